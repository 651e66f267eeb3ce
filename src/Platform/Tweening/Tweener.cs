/*
 * Tweens one property of a target, or a float handed through delegates, from a start value to an
 * end value. TweenSystem.Create takes an instance from its pool and Initialize resets it; Capture
 * or CaptureFrom then settles Start, End and, for speed-based tweens, Duration. After that, Apply
 * turns the time within a loop into eased progress and writes the value in between. Read and Write
 * choose the target's member by Property, so Target must be of the type that property casts to.
 */
using System.Numerics;
using Platform.Core;
using Platform.Mathematics;

namespace Platform.Tweening;

/// <summary>
/// A single tween of one property. Every value is carried as a Vector4 (floats in X, vectors in XYZ, colours and
/// quaternions in XYZW) so one pooled type serves every property without boxing.
/// </summary>
internal sealed class Tweener : TweenRecord
{
    private const float TwoPi = MathF.PI * 2f;

    internal TweenProperty Property;
    internal Func<float>? Getter;
    internal Action<float>? Setter;
    /// <summary>
    /// What End holds depends on the tween: a destination, an amount to add while Relative is set,
    /// or the peak offset of a punch. For PunchRotation, Start is a quaternion while End is Euler
    /// degrees.
    /// </summary>
    internal Vector4 Start, End;
    internal Ease Ease;

    /// <summary>Back overshoot or Elastic amplitude; NaN picks the ease's default.</summary>
    internal float OvershootOrAmplitude;

    /// <summary>
    /// Reaches the easing only when OvershootOrAmplitude is a number; with NaN, Apply calls the
    /// overload that takes neither.
    /// </summary>
    internal float Period;
    internal AnimationCurve? Curve;
    /// <summary>
    /// While SpeedBased is set and the start is not yet captured, Duration holds a speed in units
    /// per second, not seconds.
    /// </summary>
    internal bool Relative, SpeedBased;
    internal int Vibrato, Jumps;
    internal float Elasticity, JumpHeight;

    /// <summary>
    /// A pooled instance still carries its last tween's settings, so each one is reset here.
    /// Callers set Getter, Setter and Start only after this, as it would wipe them.
    /// </summary>
    internal void Initialize(TweenSystem system, TweenProperty property, object? target, Vector4 end, float duration)
    {
        InitializeCommon(system, target, duration);
        Property = property;
        Getter = null;
        Setter = null;
        Start = Vector4.Zero;
        End = end;
        Ease = TweenSystem.DefaultEase;
        OvershootOrAmplitude = float.NaN;
        Period = 0f;
        Curve = null;
        Relative = false;
        SpeedBased = false;
        Vibrato = 10;
        Jumps = 1;
        Elasticity = 1f;
        JumpHeight = 0f;
    }

    internal bool IsPunch => Property is TweenProperty.PunchPosition or TweenProperty.PunchScale or TweenProperty.PunchRotation;

    /// <summary>Swaps ends now: the current value becomes the end and the given value the start, written at once.</summary>
    internal void CaptureFrom()
    {
        if (IsPunch || Property is TweenProperty.Jump or TweenProperty.Value)
        {
            System.Log.Warning($"[WARNING] tween: From does not apply to a {Property} tween; ignored");
            return;
        }
        // Read before anything is overwritten. With a current value of 2 and a given value of 5,
        // the tween runs from 5 to 2, or from 7 to 2 when relative.
        Vector4 current = Read();
        Start = Relative ? Offset(current, End) : End;
        End = current;
        // Both ends are absolute from here on, so the offset must not be added again.
        Relative = false;
        Captured = true;
        if (SpeedBased) Duration = SpeedToDuration();
        if (IsTargetAlive) Write(Start);
    }

    protected override bool Capture()
    {
        if (Property != TweenProperty.Value) Start = Read();
        // Relative is tested first, so a relative turn of 720 degrees makes two full turns instead
        // of being wrapped to none.
        if (Relative) End = Offset(Start, End);
        else if (Property == TweenProperty.LocalEulerAngles) End = Start + ShortestTurn(End - Start);
        // Needs the final Start and End, so it comes last.
        if (SpeedBased) Duration = SpeedToDuration();
        return true;
    }

    protected override void RewindTarget() => Write(Start);

    protected override void Apply(int loop, float time, bool finished)
    {
        // A zero duration counts as finished, which avoids dividing zero by zero. On odd yoyo
        // loops progress runs backwards, so such a loop ends at the start value.
        float progress = Duration > 0f ? time / Duration : 1f;
        if (LoopType == LoopType.Yoyo && (loop & 1) == 1) progress = 1f - progress;
        // A curve takes precedence over the ease and is evaluated even at progress 1, so it may
        // finish away from 1. Without a curve, the end is exactly 1 whatever the ease would
        // return.
        float eased = Curve != null ? Curve.Evaluate(progress)
            : progress >= 1f ? 1f
            : float.IsNaN(OvershootOrAmplitude) ? Easing.Evaluate(Ease, progress)
            : Easing.Evaluate(Ease, progress, OvershootOrAmplitude, Period);

        switch (Property)
        {
            case TweenProperty.PunchPosition:
            case TweenProperty.PunchScale:
                Write(progress >= 1f ? Start : Start + End * PunchWave(eased));
                break;
            case TweenProperty.PunchRotation:
                // The offset is Euler degrees about the local axes, applied on top of the start rotation.
                ((Transform)Target!).LocalRotation = progress >= 1f ? AsQuaternion(Start)
                    : AsQuaternion(Start) * Rotation.Euler(AsVector3(End * PunchWave(eased)));
                break;
            case TweenProperty.Jump:
                // The arc uses uneased progress, so jumps take equal time while the ease shapes
                // only the path beneath them.
                Write(progress >= 1f ? End : Lerp(Start, End, eased) + new Vector4(0f, JumpArc(progress), 0f, 0f));
                break;
            // Slerp keeps the rotation at unit length, which blending the four components
            // separately would not.
            case TweenProperty.LocalRotation:
                ((Transform)Target!).LocalRotation = progress >= 1f ? AsQuaternion(End)
                    : Quaternion.Slerp(AsQuaternion(Start), AsQuaternion(End), eased);
                break;
            default:
                Write(Lerp(Start, End, eased));
                break;
        }
    }

    /// <summary>A decaying oscillation: vibrato swings, the backward halves scaled by elasticity, zero at both ends.</summary>
    private float PunchWave(float t)
    {
        // With Vibrato 10, t = 0.025 is the first forward peak, 1 * 0.975; t = 0.075 is the first
        // backward one, -Elasticity * 0.925.
        float swing = MathF.Sin(TwoPi * Vibrato * t);
        if (swing < 0f) swing *= Elasticity;
        return swing * (1f - t);
    }

    /// <summary>Height above the straight path: one parabola per jump, zero at every landing.</summary>
    private float JumpArc(float t)
    {
        float u = t * Jumps;
        // Keeps the fraction within the current jump. With two jumps, t = 0.25 gives u = 0.5 and
        // the full JumpHeight, and t = 0.5 gives u = 0, a landing.
        u -= MathF.Floor(u);
        return JumpHeight * 4f * u * (1f - u);
    }

    /// <summary>
    /// Returns b itself at 1, since a + (b - a) can miss it by rounding. Values of t outside 0 to 1
    /// are not clamped, so overshooting eases pass the end.
    /// </summary>
    private static Vector4 Lerp(Vector4 a, Vector4 b, float t) => t == 1f ? b : a + (b - a) * t;

    /// <summary>
    /// Rotations are combined by multiplication, which turns about the start's local axes; adding
    /// quaternion components would not give a rotation.
    /// </summary>
    private Vector4 Offset(Vector4 start, Vector4 by) => Property == TweenProperty.LocalRotation
        ? AsVector(AsQuaternion(start) * AsQuaternion(by))
        : start + by;

    /// <summary>Absolute Euler targets turn the short way on each axis; relative ones turn exactly the given degrees.</summary>
    private static Vector4 ShortestTurn(Vector4 change) =>
        new(WrapHalfTurn(change.X), WrapHalfTurn(change.Y), WrapHalfTurn(change.Z), 0f);

    private static float WrapHalfTurn(float degrees)
    {
        // The remainder keeps its sign, so one correction is enough to land within -180 to 180. A
        // change of 340 becomes -20, and exactly 180 or -180 stays as it is.
        degrees %= 360f;
        if (degrees > 180f) degrees -= 360f;
        else if (degrees < -180f) degrees += 360f;
        return degrees;
    }

    /// <summary>
    /// Reads Duration as a speed and returns seconds: a distance of 10 at speed 4 gives 2.5. Once
    /// the caller stores the result, a second call would mistake seconds for a speed.
    /// </summary>
    private float SpeedToDuration()
    {
        float speed = Duration;
        if (!(speed > 0f) || !float.IsFinite(speed))
        {
            System.Log.Warning($"[WARNING] tween: speed {speed} must be positive; the tween ends at once");
            return 0f;
        }
        // A punch ends where it began, so its distance is the length of its offset. Colours are
        // measured across all four channels, alpha included.
        float distance = Property switch
        {
            TweenProperty.LocalRotation => Rotation.Angle(AsQuaternion(Start), AsQuaternion(End)),
            _ when IsPunch => End.Length(),
            _ => Vector4.Distance(Start, End),
        };
        return distance / speed;
    }

    private Vector4 Read()
    {
        switch (Property)
        {
            case TweenProperty.Position:
            case TweenProperty.Jump:
                return AsVector(((Transform)Target!).Position);
            case TweenProperty.LocalPosition:
            case TweenProperty.PunchPosition:
                return AsVector(((Transform)Target!).LocalPosition);
            case TweenProperty.LocalScale:
            case TweenProperty.PunchScale:
                return AsVector(((Transform)Target!).LocalScale);
            case TweenProperty.LocalEulerAngles:
                return AsVector(((Transform)Target!).LocalEulerAngles);
            case TweenProperty.LocalRotation:
            case TweenProperty.PunchRotation:
                return AsVector(((Transform)Target!).LocalRotation);
            case TweenProperty.Color:
                var c = ((IColorTarget)Target!).Color;
                return new Vector4(c.R, c.G, c.B, c.A);
            case TweenProperty.ColorAlpha:
                return new Vector4(((IColorTarget)Target!).Color.A, 0f, 0f, 0f);
            case TweenProperty.Alpha:
                return new Vector4(((IAlphaTarget)Target!).Alpha, 0f, 0f, 0f);
            case TweenProperty.FillAmount:
                return new Vector4(((IFillTarget)Target!).FillAmount, 0f, 0f, 0f);
            case TweenProperty.AnchoredPosition:
                var p = ((IAnchoredTarget)Target!).AnchoredPosition;
                return new Vector4(p.X, p.Y, 0f, 0f);
            case TweenProperty.Property:
                return new Vector4(Getter!(), 0f, 0f, 0f);
            default:
                // Reached by Value tweens, which have no target to read and keep the start they
                // were given.
                return Start;
        }
    }

    /// <summary>
    /// A new property needs a case both here and in Read, because neither switch reports a missing
    /// one: Read returns Start and this writes nothing.
    /// </summary>
    private void Write(Vector4 v)
    {
        switch (Property)
        {
            case TweenProperty.Position:
            case TweenProperty.Jump:
                ((Transform)Target!).Position = AsVector3(v);
                break;
            case TweenProperty.LocalPosition:
            case TweenProperty.PunchPosition:
                ((Transform)Target!).LocalPosition = AsVector3(v);
                break;
            case TweenProperty.LocalScale:
            case TweenProperty.PunchScale:
                ((Transform)Target!).LocalScale = AsVector3(v);
                break;
            case TweenProperty.LocalEulerAngles:
                ((Transform)Target!).LocalEulerAngles = AsVector3(v);
                break;
            case TweenProperty.LocalRotation:
            case TweenProperty.PunchRotation:
                ((Transform)Target!).LocalRotation = AsQuaternion(v);
                break;
            case TweenProperty.Color:
                ((IColorTarget)Target!).Color = new Color(v.X, v.Y, v.Z, v.W);
                break;
            case TweenProperty.ColorAlpha:
                // Takes the colour afresh on each write, so red, green and blue changed elsewhere
                // during the tween are kept.
                var target = (IColorTarget)Target!;
                target.Color = target.Color.WithAlpha(v.X);
                break;
            case TweenProperty.Alpha:
                ((IAlphaTarget)Target!).Alpha = v.X;
                break;
            case TweenProperty.FillAmount:
                ((IFillTarget)Target!).FillAmount = v.X;
                break;
            case TweenProperty.AnchoredPosition:
                ((IAnchoredTarget)Target!).AnchoredPosition = new Vector2(v.X, v.Y);
                break;
            case TweenProperty.Property:
            case TweenProperty.Value:
                Setter!(v.X);
                break;
        }
    }

    /// <summary>
    /// W stays 0, so it adds nothing to the distances measured for speed-based tweens.
    /// </summary>
    internal static Vector4 AsVector(Vector3 v) => new(v, 0f);

    internal static Vector4 AsVector(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    private static Vector3 AsVector3(Vector4 v) => new(v.X, v.Y, v.Z);

    private static Quaternion AsQuaternion(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
}
