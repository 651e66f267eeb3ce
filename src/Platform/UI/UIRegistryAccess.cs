using Platform.Core;

namespace Platform.UI;

/// <summary>Reaches a runtime's <see cref="UIRegistry"/> from the ground floor's <see cref="RuntimeBase"/>.</summary>
public static class UIRegistryAccess
{
    extension(RuntimeBase runtime)
    {
        /// <summary>The canvases and their draw list.</summary>
        public UIRegistry UI => runtime.GetService<UIRegistry>();
    }
}
