using Platform.Core;

namespace Platform.Dispatch;

/// <summary>Reaches a runtime's <see cref="EventSystem"/> from the ground floor's <see cref="RuntimeBase"/>.</summary>
public static class EventSystemAccess
{
    extension(RuntimeBase runtime)
    {
        /// <summary>Pointer events to UI and world objects, dispatched before Update.</summary>
        public EventSystem Events => runtime.GetService<EventSystem>();
    }
}
