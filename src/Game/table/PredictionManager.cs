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
/// <para>The obstacle copies are bare colliders (a bouncer's copy bounces by the ball's rule but plays nothing), made
/// when first active and again on <see cref="CopyObstacles"/>. The body's copy is made once and reused, so a
/// prediction allocates nothing.</para>
/// <para>The copy is the prediction world's only body: its free flight is stepped without the library (see
/// <see cref="PhysicsWorld.StepAlone"/>), and once it has come to rest the rest of the path is its resting point.</para>
/// </summary>
public sealed class PredictionManager : Singleton<PredictionManager>
{
    public SceneObject? obstacles;
    public int maxIterations;
    public float maxDistance = 20f;

    /// <summary>Physics steps of the main world per simulated step and line point: the path covers the same time in fewer, longer steps.</summary>
    public int stepsPerPoint = 1;

    /// <summary>Layer of the predicted bodies, or -1: colliders on layers that never meet it are not copied.</summary>
    public int subjectLayer = -1;

    /// <summary>Gravity of the prediction world (the engine's default until set).</summary>
    public Vector3 gravity = new(0f, -9.81f, 0f);

    /// <summary>The length of one simulated step, game seconds.</summary>
    public float StepSeconds => Time.FixedDeltaTime * Math.Max(stepsPerPoint, 1);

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

    /// <summary>
    /// The prediction world's layer for every obstacle copy. Copies never meet each other: two that overlap where the
    /// originals never could pair (a toy against its neighbour) would only cost time, and deep overlaps with
    /// coinciding centres make the library's contact search fail.
    /// </summary>
    public const int ObstacleLayer = Layers.Count - 1;

    private const float MinObstacleSize = 0.02f, UprightAxis = 0.99f;

    /// <summary>
    /// A body slower than this (units/s) that moved no farther than this speed allows over <see cref="RestSteps"/>
    /// steps in a row is at rest. One still step is not enough: a body stopped dead against an obstacle is thrown
    /// back or pushed out over the next steps.
    /// </summary>
    private const float RestSpeed = 0.01f;
    private const int RestSteps = 4;

    private readonly List<Collider> _found = new();
    private SceneObject? _dummySource;

    protected override void Start()
    {
        currentScene = Runtime.Scenes.ActiveScene;
        currentPhysicsScene = currentScene.Physics;
        currentPhysicsScene.AutoSimulate = false;
        predictionScene = PredictionScenes.Create(Runtime);
        predictionPhysicsScene = predictionScene.Physics;
        predictionPhysicsScene.Gravity = gravity;
        predictionPhysicsScene.IgnoreLayerCollision(ObstacleLayer, ObstacleLayer);
        lineRenderer = GetComponent<LineRenderer>();
        CopyObstacles();
    }

    /// <summary>Every physics step: steps the main world, whose automatic stepping this component switched off.</summary>
    protected override void FixedUpdate() => currentPhysicsScene?.Step(Time.FixedDeltaTime);

    /// <summary>Simulates <paramref name="subject"/> pushed by <paramref name="force"/> from <paramref name="currentPosition"/> and draws its path.</summary>
    public void predict(SceneObject subject, Vector3 currentPosition, Vector3 force)
    {
        if (currentPhysicsScene == null || predictionPhysicsScene == null || predictionScene == null) return;
        if (!IsFinite(currentPosition) || !IsFinite(force))
        {
            Runtime.Log.Warning($"[WARNING] PredictionManager: no prediction from {currentPosition} with force {force} (not finite).");
            return;
        }
        if (dummy == null || dummy.IsDestroyed || _dummySource != subject) MakeDummy(subject);
        dummy!.Transform.Position = currentPosition;
        if (predictionBallRigidbody != null)
        {
            predictionBallRigidbody.IsKinematic = false;
            predictionBallRigidbody.Velocity = Vector3.Zero;
            predictionBallRigidbody.AngularVelocity = Vector3.Zero;
            predictionBallRigidbody.AddForce(force);
        }

        currentDistance = 0f;
        currentPoint = 0;
        if (lineRenderer != null) lineRenderer.PositionCount = Math.Max(maxIterations, 0);
        float step = StepSeconds;
        int still = 0;
        for (int i = 0; i < maxIterations && currentDistance <= maxDistance; i++)
        {
            if (predictionBallRigidbody != null) predictionPhysicsScene.StepAlone(predictionBallRigidbody, step);
            else predictionPhysicsScene.Step(step);
            var position = dummy.Transform.Position;
            float moved = i > 0 ? Vector3.Distance(previousPointPos, position) : float.PositiveInfinity;
            if (i > 0) currentDistance += moved;
            lineRenderer?.SetPosition(i, position);
            previousPointPos = position;
            currentPoint++;
            still = moved < RestSpeed * step && IsResting(predictionBallRigidbody) ? still + 1 : 0;
            if (still == RestSteps)
            {
                // Among still obstacles a body at rest stays there: the rest of the path is this point.
                for (int rest = i + 1; rest < maxIterations; rest++) lineRenderer?.SetPosition(rest, position);
                currentPoint = Math.Max(maxIterations, 0);
                break;
            }
        }
        if (lineRenderer != null)
        {
            lineRenderer.PositionCount = currentPoint;
            // The line's pattern repeats once per line width.
            if (lineRenderer.Material is { } material && lineRenderer.Width > 0f) material.MainTextureScale = new Vector2(1f / lineRenderer.Width, 1f);
        }
    }

    public void CleanLineRendere()
    {
        if (lineRenderer != null) lineRenderer.PositionCount = 0;
    }

    protected override void OnDestroy()
    {
        DiscardObstacles();
        PredictionScenes.Discard(Runtime, dummy);
        dummy = null;
    }

    /// <summary>
    /// Copies, again, every solid collider under <see cref="obstacles"/> (the whole active scene when it is not set)
    /// that is not on a body (those move) and can meet the subject, as it stands now: after the board changed, before
    /// the next predictions.
    /// </summary>
    public void CopyObstacles()
    {
        if (predictionScene == null) return;
        DiscardObstacles();
        _found.Clear();
        if (obstacles != null) obstacles.GetComponentsInChildren(false, _found);
        else Runtime.FindObjectsOfType(_found);
        for (int i = 0; i < _found.Count; i++)
        {
            var collider = _found[i];
            if (collider.IsTrigger || !collider.Enabled || collider.SceneObject.Scene == predictionScene) continue;
            if (collider.AttachedRigidbody != null || !MeetsSubject(collider.SceneObject.Layer) || IsDegenerate(collider)) continue;
            var copy = CopyCollider(collider);
            Runtime.Scenes.MoveObjectToScene(copy, predictionScene);
            dummyObstacles.Add(copy);
        }
        _found.Clear();
    }

    /// <summary>A collider shrunk to (almost) nothing, such as a toy popping in from zero scale, would be no obstacle and a bad shape.</summary>
    private static bool IsDegenerate(Collider collider)
    {
        var size = collider.Bounds.Size;
        return !IsFinite(size) || MathF.Min(size.X, MathF.Min(size.Y, size.Z)) < MinObstacleSize;
    }

    private static bool IsResting(Rigidbody? body) =>
        body == null || body.Velocity.LengthSquared() < RestSpeed * RestSpeed && body.AngularVelocity.LengthSquared() < RestSpeed * RestSpeed;

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private bool MeetsSubject(int layer) =>
        subjectLayer < 0 || layer != subjectLayer && currentPhysicsScene?.GetIgnoreLayerCollision(subjectLayer, layer) != true;

    private void MakeDummy(SceneObject subject)
    {
        PredictionScenes.Discard(Runtime, dummy);
        dummy = Instantiate(subject);
        dummy.SetActive(true);
        var renderer = dummy.GetComponent<MeshRenderer>();
        if (renderer != null) renderer.Enabled = false;
        Runtime.Scenes.MoveObjectToScene(dummy, predictionScene!);
        predictionBallRigidbody = dummy.GetComponent<Rigidbody>();
        _dummySource = subject;
    }

    private void DiscardObstacles()
    {
        for (int i = 0; i < dummyObstacles.Count; i++) PredictionScenes.Discard(Runtime, dummyObstacles[i]);
        dummyObstacles.Clear();
    }

    /// <summary>A bare collider of the same world shape on <see cref="ObstacleLayer"/>, bouncing like the original when that is a bouncer.</summary>
    private static SceneObject CopyCollider(Collider original)
    {
        var shape = original.GetWorldGeometry();
        var copy = new SceneObject(original.SceneObject.Name) { Layer = ObstacleLayer };
        copy.Transform.SetPositionAndRotation(shape.Center, shape.Rotation);
        switch (shape.Kind)
        {
            case ColliderKind.Box:
                copy.AddComponent<BoxCollider>().Size = shape.HalfExtents * 2f;
                break;
            // An upright capsule meets bodies kept in the table's plane as a circle of its radius: a sphere serves, and
            // spares the library's capsule search, which fails on the deep, centred overlaps of a table's toys.
            case ColliderKind.Sphere:
            case ColliderKind.Capsule when MathF.Abs(shape.Axis.Y) > UprightAxis:
                copy.AddComponent<SphereCollider>().Radius = shape.Radius;
                break;
            default:
                var capsule = copy.AddComponent<CapsuleCollider>();
                capsule.Radius = shape.Radius;
                capsule.Height = (shape.HalfHeight + shape.Radius) * 2f;
                break;
        }
        if (original.GetComponent<BouncingElement>() is { } bouncer)
        {
            var bounce = copy.AddComponent<PredictedBounce>();
            bounce.bouncePower = bouncer.bouncePower;
            bounce.minBounceVelocity = bouncer.minBounceVelocity;
        }
        return copy;
    }
}
