
namespace Platform.Physics;

/// <summary>Stepping: a checked step that pulls transforms in, simulates, pushes them back and delivers contacts.</summary>
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Advances this world by <paramref name="seconds"/> (game seconds, typically the fixed step) and delivers its
    /// contact calls before returning. Runs on the caller's thread; a step asked for from inside this world's own
    /// contact calls is refused.
    /// </summary>
    public void Step(float seconds) => Advance(seconds, alone: null);

    private void Advance(float seconds, Rigidbody? alone)
    {
        if (!(seconds > 0) || !float.IsFinite(seconds))
        {
            Runtime.Log.Warning($"[WARNING] physics: step of {seconds} s refused; a step must be positive and finite.");
            return;
        }
        if (_stepping)
        {
            Runtime.Log.Error("[ERROR] physics: a world was asked to step from inside its own step; ignored.");
            return;
        }
        _stepping = true;
        try
        {
            PullTransforms(seconds);
            _contacts.BeginStep();
            // The library's step costs tens of microseconds even with nothing in it; an empty world skips it, and so
            // does a lone body's step in free flight.
            bool coasted = alone != null && TryCoast(alone, seconds);
            if (!coasted && (_bodies.Count > 0 || _colliders.Count > 0))
            {
                MeetBodilessTriggers();
                Jitter.Step(seconds, multiThread: false);
                _bodiless.Advance(seconds, SubstepCount);
            }
            PushTransforms();
            _contacts.EndStep();
        }
        finally
        {
            _stepping = false;
        }
    }

    internal void AutoStep(float seconds)
    {
        if (AutoSimulate) Step(seconds);
    }
}
