using Platform.Core;

namespace Platform.Rendering;

/// <summary>Reaches a runtime's <see cref="RenderRegistry"/> from the ground floor's <see cref="RuntimeBase"/>.</summary>
public static class RenderRegistryAccess
{
    extension(RuntimeBase runtime)
    {
        /// <summary>The enabled renderers, lines, particles, texts and lights the host draws.</summary>
        public RenderRegistry Rendering => runtime.GetService<RenderRegistry>();
    }
}
