using Platform.Core;

namespace Platform.Physics;

/// <summary>A physics world. Placeholder until the physics layer lands.</summary>
public sealed class PhysicsWorld
{
    internal PhysicsWorld(Runtime runtime) => Runtime = runtime;

    public Runtime Runtime { get; }

    /// <summary>When false the world is stepped only by <see cref="Step"/>.</summary>
    public bool AutoSimulate { get; set; } = true;

    public void Step(float seconds) { }

    internal void AutoStep(float seconds)
    {
        if (AutoSimulate) Step(seconds);
    }

    internal static void MoveTree(SceneObject obj, PhysicsWorld? from, PhysicsWorld? to) { }
}
