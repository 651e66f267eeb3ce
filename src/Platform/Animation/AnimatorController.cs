using System.Diagnostics;

namespace Platform.Animation;

/// <summary>
/// The description an <see cref="Animator"/> runs: parameters with defaults, states and the transitions between
/// them. Shared by every animator that uses it; adding parameters makes those animators start over (rebind).
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorParameter> _parameters = new();
    // Parameters are few: a scan of their ids is quicker than hashing, and the types sit beside them.
    private int[] _parameterIds = [];
    private AnimatorParameterType[] _parameterTypes = [];
    private readonly List<AnimatorState> _states = new();
    private readonly Dictionary<string, int> _stateIndex = new(StringComparer.Ordinal);
    private readonly List<AnimatorTransition> _anyStateTransitions = new();
    private string? _defaultState;

    public AnimatorController(string name = "Controller") => Name = name;

    public string Name { get; }

    /// <summary>Changes when parameters are added, so animators resize their values.</summary>
    internal int Version { get; private set; }

    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;
    public IReadOnlyList<AnimatorState> States => _states;

    /// <summary>Tried before the current state's own transitions, from whatever state the animator is in.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyStateTransitions;

    /// <summary>The state an animator starts in and returns to on rebind; the first added state unless set.</summary>
    public string? DefaultState
    {
        get => _defaultState ?? (_states.Count > 0 ? _states[0].Name : null);
        set => _defaultState = value;
    }

    /// <summary>Adds a parameter; a second parameter of the same name is refused with a warning and the first returned.</summary>
    public AnimatorParameter AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        var parameter = new AnimatorParameter(name, type, defaultValue);
        int existing = ParameterIndex(parameter.Id);
        if (existing >= 0)
        {
            Trace.TraceWarning($"AnimatorController '{Name}': parameter '{name}' clashes with '{_parameters[existing].Name}'; kept the first.");
            return _parameters[existing];
        }
        _parameters.Add(parameter);
        _parameterIds = [.. _parameterIds, parameter.Id];
        _parameterTypes = [.. _parameterTypes, parameter.Type];
        Version++;
        return parameter;
    }

    /// <summary>Adds a state; a second state of the same name is refused with a warning and the first returned.</summary>
    public AnimatorState AddState(string name, float length, AnimationClip? clip = null)
    {
        if (_stateIndex.TryGetValue(name, out int existing))
        {
            Trace.TraceWarning($"AnimatorController '{Name}': state '{name}' already exists; kept the first.");
            return _states[existing];
        }
        if (!(length >= 0f) || !float.IsFinite(length))
        {
            Trace.TraceWarning($"AnimatorController '{Name}': state '{name}' length {length} is not a non-negative number; using 0.");
            length = 0f;
        }
        var state = new AnimatorState(name, length, clip);
        _stateIndex[name] = _states.Count;
        _states.Add(state);
        return state;
    }

    /// <summary>A state that lasts as long as its clip and plays it.</summary>
    public AnimatorState AddState(string name, AnimationClip clip) => AddState(name, clip.Length, clip);

    public AnimatorTransition AddAnyStateTransition(string destination)
    {
        var transition = new AnimatorTransition(destination);
        _anyStateTransitions.Add(transition);
        return transition;
    }

    internal int ParameterIndex(int id)
    {
        var ids = _parameterIds;
        for (int i = 0; i < ids.Length; i++)
            if (ids[i] == id) return i;
        return -1;
    }

    internal AnimatorParameterType ParameterType(int index) => _parameterTypes[index];

    internal int StateIndex(string? name) => name != null && _stateIndex.TryGetValue(name, out int index) ? index : -1;
}
