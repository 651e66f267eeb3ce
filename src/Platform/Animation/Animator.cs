using Platform.Core;

namespace Platform.Animation;

/// <summary>
/// Runs an <see cref="AnimatorController"/>: holds this object's parameter values, the current state and its time,
/// and takes at most one transition per frame. Parameters are reached by name or by the id of
/// <see cref="StringToHash"/> (compute it once); setting and reading allocate nothing. Disabled, it keeps its
/// state and parameters and stops advancing.
/// </summary>
public sealed class Animator : Component
{
    private AnimatorController? _bound;
    private int _boundVersion;
    private double[] _values = [];
    private int _stateIndex = -1;
    private float _stateTime;
    private ClipPlayback _playback = new();
    private HashSet<int>? _warned;

    /// <summary>The description to run; changing it starts over in its default state (see <see cref="Rebind"/>).</summary>
    [field: SceneData]
    public AnimatorController? Controller
    {
        get;
        set
        {
            if (ReferenceEquals(field, value)) return;
            field = value;
            Rebind();
        }
    }

    /// <summary>Playback rate of every state.</summary>
    [field: SceneData] public float Speed { get; set; } = 1f;

    /// <summary>Raised with a state's name each time the animator enters it (also on rebind).</summary>
    [field: SceneData] public SceneEvent<string> StateEntered { get; private set; } = new();

    /// <summary>Raised with the event's name when the current state's clip passes one of its events.</summary>
    [field: SceneData] public SceneEvent<string> EventFired { get; private set; } = new();

    public string? CurrentStateName
    {
        get
        {
            EnsureBound();
            return _stateIndex >= 0 ? _bound!.States[_stateIndex].Name : null;
        }
    }

    /// <summary>Seconds in the current state over its length; counts past 1. A state without length reads 1.</summary>
    public float NormalizedTime
    {
        get
        {
            EnsureBound();
            if (_stateIndex < 0) return 0f;
            float length = _bound!.States[_stateIndex].Length;
            return length > 0f ? _stateTime / length : 1f;
        }
    }

    public bool IsInState(string name) => CurrentStateName == name;

    /// <summary>Stable id of a parameter name (32-bit FNV-1a of its characters), the same in every run.</summary>
    public static int StringToHash(string name)
    {
        uint hash = 2166136261;
        for (int i = 0; i < name.Length; i++)
        {
            hash ^= name[i];
            hash *= 16777619;
        }
        return (int)hash;
    }

    public bool HasParameter(string name)
    {
        EnsureBound();
        return _bound != null && _bound.ParameterIndex(StringToHash(name)) >= 0;
    }

    public void SetFloat(string name, float value) => Set(StringToHash(name), name, AnimatorParameterType.Float, value);
    public void SetFloat(int id, float value) => Set(id, null, AnimatorParameterType.Float, value);
    public float GetFloat(string name) => (float)Get(StringToHash(name), name, AnimatorParameterType.Float);
    public float GetFloat(int id) => (float)Get(id, null, AnimatorParameterType.Float);

    public void SetInteger(string name, int value) => Set(StringToHash(name), name, AnimatorParameterType.Int, value);
    public void SetInteger(int id, int value) => Set(id, null, AnimatorParameterType.Int, value);
    public int GetInteger(string name) => (int)Get(StringToHash(name), name, AnimatorParameterType.Int);
    public int GetInteger(int id) => (int)Get(id, null, AnimatorParameterType.Int);

    public void SetBool(string name, bool value) => Set(StringToHash(name), name, AnimatorParameterType.Bool, value ? 1 : 0);
    public void SetBool(int id, bool value) => Set(id, null, AnimatorParameterType.Bool, value ? 1 : 0);

    /// <summary>A bool's value, or whether a trigger is set.</summary>
    public bool GetBool(string name) => Get(StringToHash(name), name, AnimatorParameterType.Bool) != 0;
    public bool GetBool(int id) => Get(id, null, AnimatorParameterType.Bool) != 0;

    /// <summary>Sets a trigger; it stays set until a transition that tests it is taken, or <see cref="ResetTrigger(string)"/>.</summary>
    public void SetTrigger(string name) => Set(StringToHash(name), name, AnimatorParameterType.Trigger, 1);
    public void SetTrigger(int id) => Set(id, null, AnimatorParameterType.Trigger, 1);
    public void ResetTrigger(string name) => Set(StringToHash(name), name, AnimatorParameterType.Trigger, 0);
    public void ResetTrigger(int id) => Set(id, null, AnimatorParameterType.Trigger, 0);

    /// <summary>Back to the controller's defaults: every parameter, triggers cleared, the default state at time 0.</summary>
    public void Rebind()
    {
        _bound = Controller;
        _boundVersion = Controller?.Version ?? 0;
        var parameters = Controller?.Parameters;
        int count = parameters?.Count ?? 0;
        if (_values.Length != count) _values = new double[count];
        for (int i = 0; i < count; i++)
        {
            var parameter = parameters![i];
            _values[i] = parameter.Type == AnimatorParameterType.Trigger ? 0 : parameter.DefaultValue;
        }
        int initial = Controller?.StateIndex(Controller.DefaultState) ?? -1;
        if (initial < 0)
        {
            _stateIndex = -1;
            _playback.Stop(Transform);
            return;
        }
        EnterState(initial);
    }

    /// <summary>Jumps to the named state at time 0 without a transition; unknown names are ignored with a warning.</summary>
    public void Play(string stateName)
    {
        EnsureBound();
        int index = _bound?.StateIndex(stateName) ?? -1;
        if (index < 0)
        {
            ComponentLog.Warning(this, $"no state named '{stateName}'.");
            return;
        }
        EnterState(index);
    }

    protected internal override void Awake() => EnsureBound();

    /// <summary>Every frame on game time: advances the current state and takes the first transition that is due.</summary>
    protected internal override void Update()
    {
        EnsureBound();
        if (_stateIndex < 0) return;
        var state = _bound!.States[_stateIndex];
        float dt = Time.DeltaTime * Speed * state.Speed * SpeedMultiplier(state);
        _stateTime += dt;
        if (state.Clip != null) _playback.Advance(dt, Transform, EventFired);
        if (_stateIndex >= 0 && !TryTransitions(_bound.AnyStateTransitions, fromAnyState: true))
            TryTransitions(_bound.States[_stateIndex].Transitions, fromAnyState: false);
    }

    private float SpeedMultiplier(AnimatorState state)
    {
        if (state.SpeedParameter == null) return 1f;
        int index = _bound!.ParameterIndex(state.SpeedParameterId);
        if (index < 0)
        {
            WarnOnce(state.SpeedParameterId, $"state '{state.Name}' is paced by the missing parameter '{state.SpeedParameter}'.");
            return 1f;
        }
        float value = (float)_values[index];
        return float.IsFinite(value) && value > 0f ? value : 0f;
    }

    private void EnsureBound()
    {
        if (!ReferenceEquals(_bound, Controller) || (_bound != null && _boundVersion != _bound.Version)) Rebind();
    }

    private void EnterState(int index)
    {
        var state = _bound!.States[index];
        _stateIndex = index;
        _stateTime = 0f;
        if (state.Clip != null) _playback.Start(state.Clip, Transform, EventFired);
        else _playback.Stop(Transform);
        StateEntered.Invoke(state.Name);
    }

    private bool TryTransitions(IReadOnlyList<AnimatorTransition> transitions, bool fromAnyState)
    {
        for (int i = 0; i < transitions.Count; i++)
        {
            var transition = transitions[i];
            int destination = transition.DestinationIndex(_bound!);
            if (destination < 0)
            {
                WarnOnce(StringToHash(transition.Destination), $"a transition leads to the missing state '{transition.Destination}'.");
                continue;
            }
            if (fromAnyState && destination == _stateIndex && !transition.CanTransitionToSelf) continue;
            if (transition.ExitTime is float exitTime && NormalizedTime < exitTime) continue;
            if (!ConditionsHold(transition)) continue;
            ConsumeTriggers(transition);
            EnterState(destination);
            return true;
        }
        return false;
    }

    private bool ConditionsHold(AnimatorTransition transition)
    {
        var conditions = transition.Conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            var condition = conditions[i];
            int index = _bound!.ParameterIndex(condition.ParameterId);
            if (index < 0)
            {
                WarnOnce(condition.ParameterId, $"a transition tests the missing parameter '{condition.Parameter}'.");
                return false;
            }
            if (!condition.Holds((float)_values[index])) return false;
        }
        return true;
    }

    private void ConsumeTriggers(AnimatorTransition transition)
    {
        var conditions = transition.Conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            int index = _bound!.ParameterIndex(conditions[i].ParameterId);
            if (index >= 0 && _bound.ParameterType(index) == AnimatorParameterType.Trigger) _values[index] = 0;
        }
    }

    private void Set(int id, string? name, AnimatorParameterType type, double value)
    {
        int index = Find(id, name, type);
        if (index >= 0) _values[index] = value;
    }

    private double Get(int id, string? name, AnimatorParameterType type)
    {
        int index = Find(id, name, type);
        return index >= 0 ? _values[index] : 0;
    }

    private int Find(int id, string? name, AnimatorParameterType type)
    {
        EnsureBound();
        int index = _bound?.ParameterIndex(id) ?? -1;
        if (index < 0)
        {
            WarnOnce(id, $"no parameter '{name ?? "#" + id}'.");
            return -1;
        }
        var actual = _bound!.ParameterType(index);
        bool boolOfTrigger = type == AnimatorParameterType.Bool && actual == AnimatorParameterType.Trigger;
        if (actual != type && !boolOfTrigger)
        {
            WarnOnce(id, $"parameter '{_bound.Parameters[index].Name}' is a {actual}, not a {type}.");
            return -1;
        }
        return index;
    }

    // Game code may set a missing parameter every frame; one line per name is enough.
    private void WarnOnce(int id, string message)
    {
        _warned ??= new HashSet<int>();
        if (_warned.Add(id)) ComponentLog.Warning(this, message);
    }
}
