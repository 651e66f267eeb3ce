using Platform.Core;

namespace Platform.Input;

/// <summary>Reaches a runtime's <see cref="InputSystem"/> from the ground floor's <see cref="RuntimeBase"/>.</summary>
public static class InputSystemAccess
{
    extension(RuntimeBase runtime)
    {
        /// <summary>Pointer and keys, read from its source at the start of each frame.</summary>
        public InputSystem Input => runtime.GetService<InputSystem>();
    }
}
