using Platform.Core;

namespace Platform.UI;

public static class RuntimeUIExtensions
{
    extension(Runtime runtime)
    {
        /// <summary>The runtime's canvases and UI draw list, created on first use.</summary>
        public UIRegistry UI => runtime.GetSystem<UIRegistry>() ?? Create(runtime);
    }

    private static UIRegistry Create(Runtime runtime)
    {
        var system = new UIRegistry(runtime);
        runtime.AddSystem(system);
        return system;
    }
}
