using System.Numerics;
using Game.Util;
using Platform.Animation;
using Platform.Core;
using Platform.Mathematics;
using Platform.Physics;

namespace Game.Combat;

/// <summary>
/// Feeds a character's animator every frame with its forward and side speed (from its velocity, eased with
/// rate-limited critically damped smoothing) and sets its state flags on request. A frame of no game time changes
/// nothing, so a paused game sends no NaN. Without an animator every call does nothing; that is reported once.
/// </summary>
public class CharacterAnimations : Component
{
    public const string AttackTrigger = "Attack", WinBool = "Win", DeadBool = "IsDead", DancingBool = "IsDancing",
        GroundedBool = "Grounded", EmotionInt = "Emotion";

    private static readonly int AttackId = Animator.StringToHash(AttackTrigger), WinId = Animator.StringToHash(WinBool),
        DeadId = Animator.StringToHash(DeadBool), DancingId = Animator.StringToHash(DancingBool),
        GroundedId = Animator.StringToHash(GroundedBool);

    public VelocityMode velocityMode = VelocityMode.Transform;
    public TransformVelocity? transformVelocity;
    public Rigidbody? body;
    public Vector3 customLocalVelocity;
    public Animator? animator;
    public float maxForwardSpeed = 10f;
    public float maxSideSpeed = 5f;
    public float forwardSpeedDamping = 2f;
    public float sideSpeedDamping = 2f;
    public string forwardSpeedParameter = "ForwardSpeed";
    public string sideSpeedParameter = "SideSpeed";

    private int _forwardId, _sideId;
    private bool _reportedMissing;

    public VelocityMode VelocityMode { get => velocityMode; set => velocityMode = value; }
    public float MaxForwardSpeed { get => maxForwardSpeed; set => maxForwardSpeed = value; }
    public float MaxSideSpeed { get => maxSideSpeed; set => maxSideSpeed = value; }

    protected override void Awake() => HashParameterNames();

    public void Attack()
    {
        if (Present()) animator!.SetTrigger(AttackId);
    }

    public void SetWin(bool win) => SetFlag(WinId, win);
    public void SetDead(bool isDead) => SetFlag(DeadId, isDead);
    public void SetDancing(bool dancing) => SetFlag(DancingId, dancing);
    public void SetGrounded(bool grounded) => SetFlag(GroundedId, grounded);

    /// <summary>Hands the flags, the emotion and the two speeds of the current animator over to <paramref name="next"/>.</summary>
    public void SetAnimator(Animator? next)
    {
        if (animator != null && next != null)
        {
            CopyBool(next, WinBool);
            CopyBool(next, DeadBool);
            CopyBool(next, GroundedBool);
            CopyBool(next, DancingBool);
            if (animator.HasParameter(EmotionInt) && next.HasParameter(EmotionInt)) next.SetInteger(EmotionInt, animator.GetInteger(EmotionInt));
            CopyFloat(next, forwardSpeedParameter);
            CopyFloat(next, sideSpeedParameter);
        }
        animator = next;
        _reportedMissing = false;
    }

    /// <summary>The local forward speed over <see cref="maxForwardSpeed"/>, in 0..1; 0 when the maximum is not positive.</summary>
    public float GetForwardSpeed() => Ratio(GetLocalVelocity().Z, maxForwardSpeed, 0f);

    public Vector3 GetLocalVelocity() => velocityMode switch
    {
        VelocityMode.Transform => transformVelocity?.localVelocity ?? Vector3.Zero,
        VelocityMode.Rigidbody => body?.LocalVelocity() ?? Vector3.Zero,
        VelocityMode.Custom => customLocalVelocity,
        _ => Vector3.Zero,
    };

    /// <summary>Every frame on game time: the speed parameters move towards the velocity's, at most damping × frame time.</summary>
    protected override void Update()
    {
        if (!Present()) return;
        float dt = Time.DeltaTime;
        if (!(dt > 0f)) return;
        var v = GetLocalVelocity();
        Ease(_forwardId, Ratio(v.Z, maxForwardSpeed, 0f), forwardSpeedDamping, dt);
        Ease(_sideId, Ratio(v.X, maxSideSpeed, -1f), sideSpeedDamping, dt);
    }

    private void Ease(int id, float target, float damping, float dt)
    {
        float velocity = 0f;
        animator!.SetFloat(id, MathUtil.SmoothDamp(animator.GetFloat(id), target, ref velocity, dt, damping, dt));
    }

    private static float Ratio(float speed, float max, float min) =>
        max > 0f && float.IsFinite(speed) ? MathUtil.Clamp(speed / max, min, 1f) : 0f;

    private void HashParameterNames()
    {
        _forwardId = Animator.StringToHash(forwardSpeedParameter);
        _sideId = Animator.StringToHash(sideSpeedParameter);
    }

    private void SetFlag(int id, bool value)
    {
        if (Present()) animator!.SetBool(id, value);
    }

    private bool Present()
    {
        if (animator != null) return true;
        if (!_reportedMissing)
        {
            _reportedMissing = true;
            Runtime.Log.Warning($"[WARNING] {this}: no animator to drive; its animation calls are ignored.");
        }
        return false;
    }

    private void CopyBool(Animator next, string name)
    {
        if (animator!.HasParameter(name) && next.HasParameter(name)) next.SetBool(name, animator.GetBool(name));
    }

    private void CopyFloat(Animator next, string name)
    {
        if (animator!.HasParameter(name) && next.HasParameter(name)) next.SetFloat(name, animator.GetFloat(name));
    }
}
