using Platform.Core;

namespace Platform.Events;

public static class RuntimeEventExtensions
{
    extension(Runtime runtime)
    {
        /// <summary>The runtime's pointer event dispatch, created on first use.</summary>
        public EventSystem Events => runtime.GetSystem<EventSystem>() ?? Create(runtime);
    }

    private static EventSystem Create(Runtime runtime)
    {
        var system = new EventSystem(runtime);
        runtime.AddSystem(system);
        return system;
    }
}
