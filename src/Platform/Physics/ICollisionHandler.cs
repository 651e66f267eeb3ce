namespace Platform.Physics;

/// <summary>
/// Implemented by components that want solid contacts. Calls arrive on the main thread right after the physics
/// step, on the enabled components of the collider's object and of its body's object. The <see cref="Collision"/>
/// passed in is reused by the world: read it during the call, do not keep it. Implement only the calls you need.
/// </summary>
public interface ICollisionHandler
{
    /// <summary>Once, after the step in which the contact began; the relative velocity is the one of the impact.</summary>
    void OnCollisionEnter(Collision collision) { }

    /// <summary>After every later step while the contact lasts; velocities are those after the step.</summary>
    void OnCollisionStay(Collision collision) { }

    /// <summary>Once, after the contact ended or either collider was disabled or destroyed; it has no contact points.</summary>
    void OnCollisionExit(Collision collision) { }
}
