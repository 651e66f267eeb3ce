/*
 * Looks up a runtime's input system, and builds and registers one when the lookup returns null.
 */
using Platform.Core;

namespace Platform.Input;

public static class RuntimeInputExtensions
{
    extension(Runtime runtime)
    {
        /// <summary>The runtime's input, created on first use.</summary>
        public InputSystem Input => runtime.GetSystem<InputSystem>() ?? Create(runtime);
    }

    private static InputSystem Create(Runtime runtime)
    {
        var system = new InputSystem(runtime);
        // Without this, the next lookup would miss and build a second instance.
        runtime.AddSystem(system);
        return system;
    }
}
