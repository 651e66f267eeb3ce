using System.Collections;
using Platform.Animation;
using Platform.Core;

namespace Game.Util;

/// <summary>
/// Turns the named events of the animator's (or clip player's) clips on this object into <see cref="onEventPlayed"/>
/// and into calls of the code listeners registered under each name. A listener may add or remove listeners, itself
/// included, while an event plays: the change counts from the next event.
/// </summary>
public sealed class AnimationEvents : Component
{
    public SceneEvent<string> onEventPlayed = new();
    public bool debug;

    private Animator? _animator;
    private ClipPlayer? _clips;
    private readonly Dictionary<string, ListenerList<Action>> _actions = new();
    private Action<string>? _play;

    protected override void Awake()
    {
        _animator = GetComponent<Animator>();
        _clips = GetComponent<ClipPlayer>();
        _play = PlayEvent;
        _animator?.EventFired.AddListener(_play);
        _clips?.EventFired.AddListener(_play);
    }

    protected override void OnDestroy()
    {
        if (_play == null) return;
        _animator?.EventFired.RemoveListener(_play);
        _clips?.EventFired.RemoveListener(_play);
    }

    public void PlayEvent(string eventName)
    {
        onEventPlayed.Invoke(eventName);
        if (!_actions.TryGetValue(eventName, out var list)) return;
        var listeners = list.Snapshot(out int count);
        for (int i = 0; i < count; i++) listeners[i]();
    }

    /// <summary>Adds <paramref name="listener"/> under <paramref name="eventName"/>; a listener already there is kept once.</summary>
    public void AddListener(string eventName, Action listener)
    {
        if (!_actions.TryGetValue(eventName, out var list)) _actions.Add(eventName, list = new ListenerList<Action>());
        list.Add(listener);
    }

    public void RemoveListener(string eventName, Action listener)
    {
        if (_actions.TryGetValue(eventName, out var list)) list.Remove(listener);
    }

    /// <summary>
    /// Sets the animator's <paramref name="trigger"/> and waits for <paramref name="eventName"/>, at most
    /// <paramref name="timeout"/> real seconds when it is above 0, without limit otherwise.
    /// </summary>
    public IEnumerator SetTriggerAndWaitEvent(string trigger, string eventName, float timeout)
    {
        bool received = false;
        void Received() => received = true;
        _animator?.SetTrigger(trigger);
        AddListener(eventName, Received);
        float clock = 0f;
        while (!received && (timeout <= 0f || clock < timeout))
        {
            yield return null;
            clock += Time.UnscaledDeltaTime;
        }
        RemoveListener(eventName, Received);
    }
}
