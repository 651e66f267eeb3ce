using System.Numerics;
using Platform.Input;

namespace Game.Tests.Controls;

/// <summary>An input source whose pointer sits wherever the test puts it.</summary>
public sealed class PointerAt : IInputSource
{
    public Vector2 Position;

    public void Read(double time, InputState state) => state.PointerPosition = Position;
}
