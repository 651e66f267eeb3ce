using System.Collections;
using Game.Framework.Singletons;
using Game.Framework;
using Platform.Core;
using Platform.Mathematics;

namespace Game.Flow;

/// <summary>
/// Slow motions and freeze frames. The manager holds one request on the time-scale arbiter at
/// <see cref="TimeScaleOrder.Effects"/> and keeps the physics step at its scale × <see cref="fixedTimestep"/> (never
/// below the runtime's floor), so physics stays smooth while time is slowed. Every command stops the routine in
/// progress, so the newest wins. All easing runs per frame on real time. Letting go of the request (at the end of an
/// effect, or when the manager goes with its scene) leaves the scale to the other writers, 1 when there are none.
/// </summary>
public sealed class MyTimeManager : Singleton<MyTimeManager>
{
    public bool slowmo;
    public float fixedTimestep = 0.02f;

    /// <summary>The scale this manager asks for; 1 while it asks for nothing.</summary>
    public float CurrentScale => Time.Scales.ScaleOf(this);

    protected override void Awake()
    {
        Time.Scales.Release(this);
        Time.SetFixedDeltaTimeFloored(fixedTimestep);
    }

    protected override void OnDestroy() => Time.Scales.Release(this);

    public void SlowMotionInOut(float timeScaleTarget, float duration, float easeInDuration, float easeOutDuration)
    {
        slowmo = true;
        Restart(InOut(timeScaleTarget, duration, easeInDuration, easeOutDuration));
    }

    public void SlowMotionIn(float timeScaleTarget, float easeInDuration)
    {
        slowmo = true;
        Restart(EaseIn(timeScaleTarget, easeInDuration));
    }

    public void SlowMotionOut(float easeOutDuration) => Restart(EaseOut(easeOutDuration));

    /// <summary>Holds <paramref name="timeScaleTarget"/> (0 or more, not capped at 1) for real seconds; refused during a slow motion.</summary>
    public void FreezeFrame(float timeScaleTarget, float duration)
    {
        if (slowmo) return;
        Restart(Freeze(timeScaleTarget, duration));
    }

    private void Restart(IEnumerator routine)
    {
        StopAllRoutines();
        if (SceneObject.ActiveInHierarchy) StartRoutine(routine);
    }

    /// <summary>Asks for <paramref name="scale"/> clamped to 0..1 and sets the physics step to match.</summary>
    private void Apply(float scale)
    {
        scale = MathUtil.Clamp(float.IsFinite(scale) ? scale : 1f, 0f, 1f);
        Time.Scales.Request(this, TimeScaleOrder.Effects, scale);
        Time.SetFixedDeltaTimeFloored(scale * fixedTimestep);
    }

    private void Finish()
    {
        Time.Scales.Release(this);
        Time.SetFixedDeltaTimeFloored(fixedTimestep);
    }

    private IEnumerator InOut(float target, float duration, float easeIn, float easeOut)
    {
        if (!(easeIn > 0f)) Apply(target);
        for (float t = 0f; t < easeIn;)
        {
            yield return null;
            t += Time.UnscaledDeltaTime;
            float c = CurrentScale;
            Apply(c + (target - c) * MathUtil.Clamp01(t / easeIn));
        }
        if (duration > 0f) yield return new WaitRealSeconds(duration);
        slowmo = false;
        for (float t = 0f; t < easeOut;)
        {
            yield return null;
            t += Time.UnscaledDeltaTime;
            float c = CurrentScale;
            Apply(c + (1f - c) * MathUtil.Clamp01(t / easeOut));
        }
        Finish();
    }

    private IEnumerator EaseIn(float target, float easeIn)
    {
        float p = CurrentScale;
        if (!(easeIn > 0f)) Apply(target);
        for (float t = 0f; t < easeIn;)
        {
            yield return null;
            t += Time.UnscaledDeltaTime;
            Apply(p + (target - p) * MathUtil.Clamp01(t / easeIn));
        }
    }

    private IEnumerator EaseOut(float easeOut)
    {
        float p = CurrentScale;
        for (float t = 0f; t < easeOut;)
        {
            yield return null;
            t += Time.UnscaledDeltaTime;
            Apply(p + (1f - p) * MathUtil.Clamp01(t / easeOut));
        }
        Finish();
        slowmo = false;
    }

    private IEnumerator Freeze(float target, float duration)
    {
        Time.Scales.Request(this, TimeScaleOrder.Effects, float.IsFinite(target) ? Math.Max(0f, target) : 1f);
        if (duration > 0f) yield return new WaitRealSeconds(duration);
        Finish();
    }
}
