using Platform.Core;

namespace Platform.Physics;

/// <summary>The physics of a scene and of a runtime, as seen from the ground floor's types.</summary>
public static class ScenePhysics
{
    extension(Scene scene)
    {
        /// <summary>The physics world this scene simulates in: the runtime's shared one, or its own.</summary>
        public PhysicsWorld Physics => (PhysicsWorld)scene.World;
    }

    extension(RuntimeBase runtime)
    {
        /// <summary>The physics world of every scene without local physics.</summary>
        public PhysicsWorld SharedPhysics => runtime.GetService<PhysicsWorld>();
    }
}
