using System.Collections;
using System.Numerics;
using Game.Framework.Singletons;
using Platform.Core;

namespace Game.Tutorial;

/// <summary>
/// An invisible point in the world that the tutorial hand is drawn over: held on one target, swinging between two
/// (game time), or sliding from one to the other and jumping back (real time). A target that is destroyed or goes
/// back to its pool ends the following, leaving the hand where it was last placed.
/// </summary>
public sealed class Tutorial3DFollower : Singleton<Tutorial3DFollower>
{
    public Vector3 handOffset;
    /// <summary>Divides the speed: with power equal to the distance between the targets, one way takes one second.</summary>
    public float power = 1f;
    public FollowingBehaviour currentFollowingBehaviour;
    public bool isFollowing;
    public Hand3DTutorial? hand;

    private Routine? _routine;

    public void SetStatic(Transform transformToFollow) => Begin(Static(transformToFollow));

    public void StartPingPongFollowing(Transform transformToFollow1, Transform transformToFollow2) =>
        Begin(PingPong(transformToFollow1, transformToFollow2));

    public void StartMovement1To2Following(Transform transformToFollow1, Transform transformToFollow2) =>
        Begin(Slide(transformToFollow1, transformToFollow2));

    public void EndFollowing()
    {
        if (_routine != null) StopRoutine(_routine);
        _routine = null;
        isFollowing = false;
    }

    /// <summary>After every frame's updates the hand is placed over the point.</summary>
    protected override void LateUpdate()
    {
        if (isFollowing) hand?.UpdatePosition();
    }

    /// <summary>Seconds per unit of distance; a power of 0 (or less, or not a number) would divide by nothing, so it stands still.</summary>
    private float Rate(float distance) => power > 0f && float.IsFinite(power) ? distance / power : 0f;

    private void Begin(IEnumerator routine)
    {
        if (_routine != null) StopRoutine(_routine);
        isFollowing = true;
        _routine = StartRoutine(routine);
    }

    private static bool Gone(Transform target) => target.SceneObject.IsDestroyed || !target.SceneObject.ActiveInHierarchy;

    private IEnumerator Static(Transform target)
    {
        while (!Gone(target))
        {
            Transform.Position = target.Position + handOffset;
            yield return WaitEndOfFrame.Instance;
            hand?.UpdatePosition();
            yield return null;
        }
        EndFollowing();
    }

    private IEnumerator PingPong(Transform a, Transform b)
    {
        float rate = Rate(Vector3.Distance(a.Position, b.Position));
        double start = Time.TimeAsDouble;
        while (!Gone(a) && !Gone(b))
        {
            float s = (float)(Time.TimeAsDouble - start) * rate;
            float r = s % 2f;
            float u = 1f - MathF.Abs(r - 1f);
            Transform.Position = a.Position + (b.Position - a.Position) * u + handOffset;
            yield return null;
        }
        EndFollowing();
    }

    private IEnumerator Slide(Transform a, Transform b)
    {
        float rate = Rate(Vector3.Distance(a.Position, b.Position));
        float t = 0f;
        while (!Gone(a) && !Gone(b))
        {
            t += Time.UnscaledDeltaTime * rate;
            if (t > 1f) t = 0f;
            Transform.Position = a.Position + (b.Position - a.Position) * t + handOffset;
            yield return null;
        }
        EndFollowing();
    }
}
