/*
 * Looks the registry up among the runtime's systems and, on a miss, adds a new one there, so later
 * reads share that instance.
 */
using Platform.Core;

namespace Platform.Rendering;

public static class RuntimeRenderingExtensions
{
    extension(Runtime runtime)
    {
        /// <summary>The runtime's <see cref="RenderRegistry"/>, created on first use.</summary>
        public RenderRegistry Rendering => runtime.GetSystem<RenderRegistry>() ?? Create(runtime);
    }

    private static RenderRegistry Create(Runtime runtime)
    {
        var registry = new RenderRegistry();
        runtime.AddSystem(registry);
        return registry;
    }
}
