namespace Platform.Input;

/// <summary>
/// Where input comes from: the window's mouse and keyboard, or a script. The input system asks once per frame.
/// </summary>
public interface IInputSource
{
    /// <summary>
    /// Writes the device state as of <paramref name="time"/> (real seconds since start) into <paramref name="state"/>,
    /// which still holds the previous frame's values. Called at the start of every frame.
    /// </summary>
    void Read(double time, InputState state);
}
