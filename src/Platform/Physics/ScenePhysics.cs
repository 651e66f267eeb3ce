using Platform.Core;

namespace Platform.Physics;

/// <summary>The physics world of a scene, reached from the ground floor's <see cref="Scene"/>.</summary>
public static class ScenePhysics
{
    extension(Scene scene)
    {
        /// <summary>The physics world this scene simulates in: the runtime's shared one, or its own.</summary>
        public PhysicsWorld Physics => (PhysicsWorld)scene.World;
    }
}
