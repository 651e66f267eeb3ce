using System.Numerics;
using Game.Framework.Singletons;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Table;

/// <summary>
/// Draws the path a body would take if pushed with a force, by running a copy of it among invisible copies of the
/// table's obstacles in the physics world of the "Prediction" scene. While it exists it steps the main physics
/// world itself, every physics step.
/// </summary>
public sealed class PredictionManager : Singleton<PredictionManager>
{
    public SceneObject? obstacles;
    public int maxIterations;
    public float maxDistance = 20f;
    public Scene? currentScene;
    public PhysicsWorld? currentPhysicsScene;
    public Scene? predictionScene;
    public PhysicsWorld? predictionPhysicsScene;
    public readonly List<SceneObject> dummyObstacles = new();
    public LineRenderer? lineRenderer;
    public SceneObject? dummy;
    public Rigidbody? predictionBallRigidbody;
    public float currentDistance;
    public Vector3 previousPointPos;
    public int currentPoint;

    protected override void Start()
    {
        currentScene = Runtime.Scenes.ActiveScene;
        currentPhysicsScene = currentScene.Physics;
        currentPhysicsScene.AutoSimulate = false;
        predictionScene = PredictionScenes.Create(Runtime);
        predictionPhysicsScene = predictionScene.Physics;
        lineRenderer = GetComponent<LineRenderer>();
        CopyObstacles();
    }

    /// <summary>Every physics step: steps the main world, whose automatic stepping this component switched off.</summary>
    protected override void FixedUpdate() => currentPhysicsScene?.Step(Time.FixedDeltaTime);

    /// <summary>Simulates <paramref name="subject"/> pushed by <paramref name="force"/> from <paramref name="currentPosition"/> and draws its path.</summary>
    public void predict(SceneObject subject, Vector3 currentPosition, Vector3 force)
    {
        if (currentPhysicsScene == null || predictionPhysicsScene == null || predictionScene == null) return;
        if (dummy == null || dummy.IsDestroyed)
        {
            dummy = Instantiate(subject);
            Runtime.Scenes.MoveObjectToScene(dummy, predictionScene);
        }
        dummy.Transform.Position = currentPosition;
        predictionBallRigidbody = dummy.GetComponent<Rigidbody>();
        if (predictionBallRigidbody != null)
        {
            predictionBallRigidbody.IsKinematic = false;
            predictionBallRigidbody.AddForce(force);
        }

        currentDistance = 0f;
        currentPoint = 0;
        if (lineRenderer != null)
        {
            lineRenderer.PositionCount = 0;
            lineRenderer.PositionCount = Math.Max(maxIterations, 0);
        }
        for (int i = 0; i < maxIterations && currentDistance <= maxDistance; i++)
        {
            predictionPhysicsScene.Step(Time.FixedDeltaTime);
            var position = dummy.Transform.Position;
            if (i > 0) currentDistance += Vector3.Distance(previousPointPos, position);
            lineRenderer?.SetPosition(i, position);
            previousPointPos = position;
            currentPoint++;
        }
        if (lineRenderer != null) lineRenderer.PositionCount = currentPoint;

        PredictionScenes.Discard(Runtime, dummy);
        dummy = null;
    }

    public void CleanLineRendere()
    {
        if (lineRenderer != null) lineRenderer.PositionCount = 0;
    }

    protected override void OnDestroy()
    {
        for (int i = 0; i < dummyObstacles.Count; i++) PredictionScenes.Discard(Runtime, dummyObstacles[i]);
        dummyObstacles.Clear();
    }

    private void CopyObstacles()
    {
        if (obstacles == null || predictionScene == null) return;
        var parent = obstacles.Transform;
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.GetComponent<Collider>() == null) continue;
            var copy = Instantiate(child.SceneObject, child.Position, child.Rotation);
            var renderer = copy.GetComponent<MeshRenderer>();
            if (renderer != null) renderer.Enabled = false;
            Runtime.Scenes.MoveObjectToScene(copy, predictionScene);
            dummyObstacles.Add(copy);
        }
    }
}
