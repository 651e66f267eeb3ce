using System.Numerics;
using Game.Framework.Pools;
using Platform.Core;
using Platform.Tweening;

namespace Game.MergeGrid;

/// <summary>
/// A pooled bulge that travels along a path of points, shrinks for its last leg and returns to its pool at the end.
/// </summary>
public sealed class PipeBulge : PoolableObject
{
    private const float ArrivalDistance = 0.01f;
    private const float ScaleSeconds = 0.1f;

    /// <summary>Travel speed in world units per second.</summary>
    public float speed = 1f;

    public List<Transform> path = new();
    public int currentPathIndex;
    public Vector3 baseScale;
    public bool scalingDown;
    public bool isInitialized;

    protected override void Awake() => baseScale = Transform.LocalScale;

    /// <summary>Starts the bulge at the first point of <paramref name="newPath"/>, growing in from half size.</summary>
    public void Init(List<Transform>? newPath)
    {
        if (newPath is not { Count: > 0 })
        {
            Runtime.Log.Warning($"[WARNING] {Name}: a bulge needs a path of at least one point; it goes back to its pool");
            ZarnPool.Release(SceneObject);
            return;
        }
        path = newPath;
        currentPathIndex = 0;
        Transform.Position = path[0].Position;
        currentPathIndex = 1;
        Transform.LocalScale = baseScale * 0.5f;
        Transform.TweenScale(baseScale, ScaleSeconds);
        scalingDown = false;
        isInitialized = true;
    }

    /// <summary>Every frame (game clock) while travelling: moves toward the next point and handles arrival.</summary>
    protected override void Update()
    {
        if (!isInitialized) return;
        if (currentPathIndex >= path.Count)
        {
            Finish();
            return;
        }
        var target = path[currentPathIndex].Position;
        var position = Transform.Position;
        var toTarget = target - position;
        float distance = toTarget.Length();
        float step = speed * Time.FrameDeltaTime;
        Transform.Position = distance <= step ? target : position + toTarget / distance * step;
        if (distance > 0f) Transform.LookAt(target);
        if (Vector3.Distance(Transform.Position, target) >= ArrivalDistance) return;

        currentPathIndex += 1;
        // Paths shorter than three points end before a last leg exists; they finish on arrival.
        if (currentPathIndex >= path.Count)
        {
            Finish();
        }
        else if (currentPathIndex >= path.Count - 1 && !scalingDown)
        {
            var half = Transform.LocalScale * 0.5f;
            Transform.LocalScale = half;
            Transform.TweenScale(half, ScaleSeconds);
            scalingDown = true;
        }
    }

    private void Finish()
    {
        scalingDown = false;
        isInitialized = false;
        ZarnPool.Release(SceneObject);
    }
}
