using Game.Presentation;
using Platform.Audio;
using Platform.Core;
using Platform.Physics;

namespace Game.Table;

/// <summary>
/// One flipper: a hinged body whose spring pulls it to <see cref="pressedPosition"/> while flipping and back to
/// <see cref="restPosition"/> otherwise, inside the hinge's limits.
/// </summary>
public sealed class FlipperBouncer : Component
{
    public float restPosition;
    public float pressedPosition = 50f;
    public float hitStrength = 10000f;
    public float flipperDamper = 150f;
    public HingeJoint? hinge;
    public FlipperBounceBallDetector? _flipperBounceBallDetector;
    public bool isFlipping;

    protected override void Start()
    {
        if (hinge != null) hinge.UseSpring = true;
    }

    /// <summary>Every frame: the spring's strength, damper and target for the current state; limits on.</summary>
    protected override void Update()
    {
        if (hinge == null) return;
        float target = isFlipping ? pressedPosition : restPosition;
        hinge.Spring = new JointSpring(hitStrength, flipperDamper, target);
        hinge.UseLimits = true;
    }

    public void InputDownCallBack()
    {
        isFlipping = true;
        Runtime.Audio.Play(GameSounds.Flipper);
        _flipperBounceBallDetector?.ToggleHit();
    }

    public void InputUpCallBack() => isFlipping = false;

    public bool IsFlipping() => isFlipping;
}
