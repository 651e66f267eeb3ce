using System.Numerics;
using Platform.Core;
using Platform.Mathematics;
using Platform.Services;

namespace Platform.Tweening;

/// <summary>
/// Runs the tweens of one runtime (reach it as <c>runtime.Tweens</c>). Tweens advance once per frame in
/// <see cref="AfterUpdate"/>, after Update and the frame's routines and before LateUpdate: by the frame's game time
/// (<see cref="GameTime.FrameDeltaTime"/>, so time scale 0 freezes them) or, after <see cref="Tween.SetUpdate"/>(true),
/// by real time (<see cref="GameTime.UnscaledDeltaTime"/>). A tween made before that point advances by the whole
/// frame it was made in; one made inside a tween callback starts on the next frame.
/// Ended tweens return to a pool when the frame's pass is over; handles to them go stale and do nothing.
/// </summary>
public sealed class TweenSystem : IFrameSystem
{
    internal const Ease DefaultEase = Ease.OutQuad;

    private readonly RuntimeBase _runtime;
    private readonly List<TweenRecord> _running = new(64);
    private readonly Stack<Tweener> _tweeners = new();
    private readonly Stack<TweenSequence> _sequences = new();
    private bool _needsSweep;

    public TweenSystem(RuntimeBase runtime) => _runtime = runtime;

    /// <summary>Tweens and sequences not yet killed, children of sequences not counted.</summary>
    public int ActiveCount
    {
        get
        {
            int count = 0;
            for (int i = 0; i < _running.Count; i++)
                if (!_running[i].Killed && _running[i].Parent == null) count++;
            return count;
        }
    }

    internal Log Log => _runtime.Log;

    /// <summary>Tweens a float read by <paramref name="getter"/> (when the tween starts) and written by <paramref name="setter"/>.</summary>
    public Tween To(Func<float> getter, Action<float> setter, float endValue, float duration)
    {
        if (getter == null || setter == null)
        {
            Log.Warning("[WARNING] tween: To needs a getter and a setter; nothing tweened");
            return default;
        }
        var tweener = Create(TweenProperty.Property, null, new Vector4(endValue, 0f, 0f, 0f), duration);
        tweener.Getter = getter;
        tweener.Setter = setter;
        return new Tween(tweener);
    }

    /// <summary>Runs a float from <paramref name="from"/> to <paramref name="to"/>, handing each value to <paramref name="onUpdate"/>.</summary>
    public Tween Value(float from, float to, float duration, Action<float> onUpdate)
    {
        if (onUpdate == null)
        {
            Log.Warning("[WARNING] tween: Value needs an update callback; nothing tweened");
            return default;
        }
        var tweener = Create(TweenProperty.Value, null, new Vector4(to, 0f, 0f, 0f), duration);
        tweener.Start = new Vector4(from, 0f, 0f, 0f);
        tweener.Setter = onUpdate;
        return new Tween(tweener);
    }

    /// <summary>An empty sequence; fill it with Append, Join, Insert and the callback methods before it starts.</summary>
    public Tween Sequence()
    {
        var sequence = _sequences.Count > 0 ? _sequences.Pop() : new TweenSequence();
        sequence.Initialize(this);
        _running.Add(sequence);
        return new Tween(sequence);
    }

    /// <summary>Kills every tween whose target is <paramref name="target"/>, completing them first if asked; returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        if (target == null) return 0;
        return KillWhere(target, complete);
    }

    /// <summary>Kills every tween, completing them first if asked; returns how many.</summary>
    public int KillAll(bool complete = false) => KillWhere(null, complete);

    /// <summary>Frame hook: advances every playing tween by its clock. See the class summary.</summary>
    public void AfterUpdate() => Advance(_runtime.Time.FrameDeltaTime, _runtime.Time.UnscaledDeltaTime);

    /// <summary>Advances every playing root tween; tweens added meanwhile wait for the next call. Allocation-free.</summary>
    internal void Advance(float gameDelta, float realDelta)
    {
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var record = _running[i];
            if (record.Killed || record.Completed || !record.Playing || record.Parent != null) continue;
            record.GoTo(record.Elapsed + (record.Unscaled ? realDelta : gameDelta));
        }
        if (_needsSweep) Sweep();
    }

    internal Tweener Create(TweenProperty property, object? target, Vector4 end, float duration)
    {
        if (!float.IsFinite(duration) || duration < 0f)
        {
            Log.Warning($"[WARNING] tween: duration {duration} is not a non-negative number; using 0");
            duration = 0f;
        }
        var tweener = _tweeners.Count > 0 ? _tweeners.Pop() : new Tweener();
        tweener.Initialize(this, property, target, end, duration);
        _running.Add(tweener);
        return tweener;
    }

    /// <summary>A tween of a component target on its runtime's system; an empty handle when there is none.</summary>
    internal static Tween CreateFor(object target, TweenProperty property, Vector4 end, float duration, out Tweener? tweener)
    {
        tweener = For(target)?.Create(property, target, end, duration);
        return tweener == null ? default : new Tween(tweener);
    }

    /// <summary>Finds the tween system that drives a component's tweens, or null (logged) when there is none.</summary>
    internal static TweenSystem? For(object? target)
    {
        if (target is not Component component)
        {
            Console.Error.WriteLine($"[WARNING] tween: target {target?.GetType().Name ?? "null"} is not a component; use runtime.Tweens.To instead");
            return null;
        }
        // A destroyed target has nothing left to tween.
        if (!component.IsAlive) return null;
        var runtime = component.SceneObject.Scene?.Runtime;
        if (runtime == null)
        {
            Console.Error.WriteLine($"[WARNING] tween: '{component.SceneObject.Name}' is in no scene (a template) and cannot be tweened");
            return null;
        }
        return runtime.Tweens;
    }

    internal void MarkForSweep() => _needsSweep = true;

    /// <summary>Runs a user callback; an exception is logged (or rethrown when the runtime asks for it) and the tween goes on.</summary>
    internal void Invoke(Action? callback)
    {
        if (callback == null) return;
        try
        {
            callback();
        }
        catch (Exception e) when (!_runtime.RethrowComponentErrors)
        {
            Log.Error($"[ERROR] tween callback: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        }
    }

    internal void Release(TweenRecord record)
    {
        record.Target = null;
        record.OnStart = record.OnUpdate = record.OnComplete = record.OnKill = null;
        if (record is TweenSequence sequence)
        {
            sequence.ReleaseChildren();
            _sequences.Push(sequence);
        }
        else
        {
            var tweener = (Tweener)record;
            tweener.Getter = null;
            tweener.Setter = null;
            tweener.Curve = null;
            _tweeners.Push(tweener);
        }
    }

    private int KillWhere(object? target, bool complete)
    {
        int killed = 0;
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var record = _running[i];
            if (record.Killed || record.Parent != null || (target != null && !ReferenceEquals(record.Target, target))) continue;
            if (complete) record.CompleteNow();
            record.Kill();
            killed++;
        }
        return killed;
    }

    /// <summary>Drops killed tweens (to the pool) and sequence children (their sequence holds them), keeping order.</summary>
    private void Sweep()
    {
        _needsSweep = false;
        int kept = 0;
        for (int i = 0; i < _running.Count; i++)
        {
            var record = _running[i];
            if (record.Parent != null) continue;
            if (record.Killed)
            {
                Release(record);
                continue;
            }
            _running[kept++] = record;
        }
        _running.RemoveRange(kept, _running.Count - kept);
    }
}
