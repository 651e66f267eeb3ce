using System.Numerics;
using Platform.Core;
using Platform.Mathematics;
using Platform.Physics;

namespace Game.Table;

/// <summary>
/// Frees a ball that is held in one place: a free ball that stays within <see cref="StuckRadius"/> of one point for
/// <see cref="StuckSeconds"/> of game time (wedged between a wall and a toy, or bouncing in a pocket it cannot leave)
/// is kicked away from what it touched there, at <see cref="kickSpeed"/> and a few random degrees off, so it rejoins
/// the table and can reach the hole. Held again where it was kicked, it is in a pocket it cannot leave: it is taken
/// off the table and the next ball is launched, as if the hole had taken it. A ball resting on a flipper is never
/// counted as held.
/// </summary>
public sealed class StuckBallRescue : Component, ICollisionHandler
{
    public const float StuckRadius = 1.5f, StuckSeconds = 3f;

    /// <summary>The kick's spread either side of the push away from the contacts, in degrees.</summary>
    public const int KickSpreadDegrees = 30;

    public Ball? ball;
    public Rigidbody? _rigidbody;
    public float kickSpeed = 20f;

    private Vector3 _anchor, _push, _kickedAt;
    private float _heldFor;
    private bool _anchored, _kicked, _onFlipper;

    /// <summary>Kicks given since the ball was last launched.</summary>
    public int Kicks { get; private set; }

    protected override void OnEnable()
    {
        _anchored = _kicked = false;
        Kicks = 0;
    }

    /// <summary>Every physics step of a free ball: restart the watch once it has moved away, kick it when held too long.</summary>
    protected override void FixedUpdate()
    {
        if (_rigidbody == null || _rigidbody.IsKinematic)
        {
            _anchored = false;
            return;
        }
        var position = Transform.Position;
        // A ball held on a raised flipper is the player's to keep: cradling is play, not a trap.
        bool onFlipper = _onFlipper;
        _onFlipper = false;
        if (onFlipper || !_anchored || Vector3.DistanceSquared(position, _anchor) > StuckRadius * StuckRadius)
        {
            Watch(position);
            return;
        }
        _heldFor += Time.FixedDeltaTime;
        if (_heldFor < StuckSeconds) return;
        if (_kicked && Vector3.DistanceSquared(position, _kickedAt) <= StuckRadius * StuckRadius && ball != null && ball.CanBeCollected())
        {
            _anchored = false;
            BallsManager.Instance.Replace(ball);
            return;
        }
        (_kicked, _kickedAt) = (true, position);
        _rigidbody.Velocity = KickVelocity(_push, kickSpeed, Runtime.Random.Range(-KickSpreadDegrees, KickSpreadDegrees + 1));
        Kicks++;
        Watch(position);
    }

    public void OnCollisionEnter(Collision collision) => AddPush(collision);

    public void OnCollisionStay(Collision collision) => AddPush(collision);

    /// <summary>
    /// The kick for a summed push (away from the contacts) turned by <paramref name="angleDegrees"/>: flat on the
    /// table at <paramref name="speed"/>. With no push to go by, or a non-finite one, the ball goes up the table, the
    /// way a ball comes into a pocket.
    /// </summary>
    public static Vector3 KickVelocity(Vector3 push, float speed, int angleDegrees)
    {
        var flat = new Vector3(push.X, 0f, push.Z);
        float length = flat.Length();
        var direction = length > 0.00001f && float.IsFinite(length) ? flat / length : Vector3.UnitZ;
        return Vector3.Transform(direction, Rotation.AngleAxis(angleDegrees, Vector3.UnitY)) * speed;
    }

    private void Watch(Vector3 position)
    {
        _anchor = position;
        _anchored = true;
        _heldFor = 0f;
        _push = Vector3.Zero;
    }

    /// <summary>Contact normals point from the ball to what it touches; the push is their opposite.</summary>
    private void AddPush(Collision collision)
    {
        if (collision.SceneObject.GetComponentInParent<FlipperBouncer>() != null) _onFlipper = true;
        for (int i = 0; i < collision.ContactCount; i++) _push -= collision.GetContact(i).Normal;
    }
}
