namespace Platform.Physics;

/// <summary>
/// The one place where a hinge spring's numbers become motion. Strength is a torque per radian of angle error and
/// the damper a torque per radian per second, acting on the hinge's moment of inertia about its axis (taken about the
/// anchor), so scene values such as strength 10000 and damper 150 swing a 1 kg, 2 m flipper from 0° to 50° in
/// under 0.1 s, with little overshoot, and hold it there.
/// <para>An explicit torque of that stiffness explodes at a 0.02 s step, so the spring is integrated implicitly once
/// per sub-step: the new hinge speed ω' solves ω' = ω + h·(k·(θt − θ − h·ω') − c·ω')/I, which is stable for any
/// strength and step.</para>
/// </summary>
internal static class HingeSpringDrive
{
    /// <summary>Hinge speed (rad/s) after a sub-step of <paramref name="h"/> seconds.</summary>
    /// <param name="speed">Hinge speed now, rad/s.</param>
    /// <param name="angle">Hinge angle now, radians.</param>
    /// <param name="target">Target angle, radians.</param>
    /// <param name="strength">N·m per radian.</param>
    /// <param name="damper">N·m per rad/s.</param>
    /// <param name="inverseInertia">1 / moment of inertia about the hinge axis.</param>
    public static float Integrate(float speed, float angle, float target, float strength, float damper, float inverseInertia, float h)
    {
        float gain = h * inverseInertia;
        return (speed + gain * strength * (target - angle)) / (1f + gain * damper + gain * h * strength);
    }
}
