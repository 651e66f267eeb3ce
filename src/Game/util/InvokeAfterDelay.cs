using System.Collections;
using Platform.Core;

namespace Game.Util;

/// <summary>Each time it becomes active, raises <see cref="onDelayOver"/> <see cref="delay"/> game seconds later, unless deactivated first.</summary>
public sealed class InvokeAfterDelay : Component
{
    public float delay = 1f;
    public SceneEvent onDelayOver = new();

    protected override void OnEnable() => StartRoutine(Wait());

    // The routine goes with the component when it is switched off, so the call is cancelled.
    protected override void OnDisable() => StopAllRoutines();

    private IEnumerator Wait()
    {
        yield return new WaitSeconds(delay);
        onDelayOver.Invoke();
    }
}
