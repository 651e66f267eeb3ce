using System.Numerics;
using Game.Framework.Singletons;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Table;

/// <summary>
/// The simpler predictor: copies the body and a given list of obstacles into the "Prediction" scene for each
/// simulation and draws the body's path. While it exists it steps the main physics world itself.
/// </summary>
public sealed class PhysicsSimulationExample : Singleton<PhysicsSimulationExample>
{
    public const string PREDICTION_SCENE_NAME = "Prediction";

    public LineRenderer? simLineRenderer;
    public int simIterations;
    public readonly List<SceneObject> objectsWithCollidersList = new();
    public PhysicsWorld? currentPhysicsScene;
    public Scene? predictionScene;
    public PhysicsWorld? predictionPhysicsScene;

    private readonly List<SceneObject> _copies = new();

    protected override void Awake() => currentPhysicsScene = Runtime.Scenes.ActiveScene.Physics;

    protected override void Start()
    {
        predictionScene = PredictionScenes.Create(Runtime);
        predictionPhysicsScene = predictionScene.Physics;
        if (currentPhysicsScene != null) currentPhysicsScene.AutoSimulate = false;
    }

    /// <summary>Every physics step: steps the main world, whose automatic stepping this component switched off.</summary>
    protected override void FixedUpdate() => currentPhysicsScene?.Step(Time.FixedDeltaTime);

    /// <summary>
    /// Simulates <paramref name="objectToPredict"/> given the impulse <paramref name="force"/> among copies of
    /// <see cref="objectsWithCollidersList"/> for <see cref="simIterations"/> steps, one line point per step. The
    /// originals are left alone: the copies live in a world of their own.
    /// </summary>
    public void BuildAndRunSimulation(SceneObject objectToPredict, Vector3 force)
    {
        if (predictionScene == null || predictionPhysicsScene == null) return;
        var body = CopyIntoPrediction(objectToPredict, objectToPredict.Transform.Position);
        var rigidbody = body.GetComponent<Rigidbody>();
        if (rigidbody != null) rigidbody.IsKinematic = false;
        _copies.Clear();
        for (int i = 0; i < objectsWithCollidersList.Count; i++)
        {
            var original = objectsWithCollidersList[i];
            if (original != null && !original.IsDestroyed) _copies.Add(CopyIntoPrediction(original, original.Transform.Position));
        }

        rigidbody?.AddForce(force, ForceMode.Impulse);
        int iterations = Math.Max(simIterations, 0);
        if (simLineRenderer != null && simLineRenderer.PositionCount < iterations) simLineRenderer.PositionCount = iterations;
        for (int i = 0; i < iterations; i++)
        {
            predictionPhysicsScene.Step(Time.FixedDeltaTime);
            simLineRenderer?.SetPosition(i, body.Transform.Position);
        }

        PredictionScenes.Discard(Runtime, body);
        for (int i = 0; i < _copies.Count; i++) PredictionScenes.Discard(Runtime, _copies[i]);
        _copies.Clear();
    }

    private SceneObject CopyIntoPrediction(SceneObject original, Vector3 position)
    {
        var copy = Instantiate(original, position, original.Transform.Rotation);
        var renderer = copy.GetComponent<MeshRenderer>();
        if (renderer != null) renderer.Enabled = false;
        Runtime.Scenes.MoveObjectToScene(copy, predictionScene!);
        return copy;
    }
}
