using Platform.Core;
using Platform.Physics;

namespace Game.Table;

/// <summary>The "Prediction" scene that both predictors simulate in, and the safe removal of their copies.</summary>
public static class PredictionScenes
{
    /// <summary>
    /// The "Prediction" scene with a world of its own that only hand steps move. Its obstacle copies never pair with
    /// each other, so its world holds a few pairs at most and keeps a small pair table, which each step walks whole.
    /// </summary>
    public static Scene Create(RuntimeBase runtime)
    {
        var scene = runtime.Scenes.GetSceneByName(PhysicsSimulationExample.PREDICTION_SCENE_NAME);
        if (scene == null)
        {
            scene = runtime.Scenes.CreateScene(PhysicsSimulationExample.PREDICTION_SCENE_NAME, localPhysics: true);
            scene.Physics.UseSmallPairTable();
        }
        scene.Physics.AutoSimulate = false;
        return scene;
    }

    /// <summary>
    /// Takes a copy out of its world at once and destroys it at the end of the frame, so a second prediction in
    /// the same frame does not collide with the last one's leftovers.
    /// </summary>
    public static void Discard(RuntimeBase runtime, SceneObject? copy)
    {
        if (copy == null || copy.IsDestroyed) return;
        copy.SetActive(false);
        runtime.Destroy(copy);
    }
}
