namespace Platform.Physics;

/// <summary>
/// Implemented by components that want trigger contacts. Calls arrive on the main thread right after the physics
/// step in which the contact began, lasted or ended, on the enabled components of the collider's object and of its
/// body's object. Implement only the calls you need; the others do nothing.
/// </summary>
public interface ITriggerHandler
{
    /// <summary>Once, after the step in which <paramref name="other"/> started to overlap.</summary>
    void OnTriggerEnter(Collider other) { }

    /// <summary>After every later step while the overlap lasts (also while both sides sleep).</summary>
    void OnTriggerStay(Collider other) { }

    /// <summary>Once, after the step in which the overlap ended or either collider was disabled or destroyed.</summary>
    void OnTriggerExit(Collider other) { }
}
