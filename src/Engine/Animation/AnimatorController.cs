namespace Engine.Animation;

/// <summary>
/// The shared description that animators play: typed parameters, named states with their clips, and the
/// transitions between states with the parameter conditions that take them. Built once (with a template) and
/// read by every animator that uses it; each animator keeps its own parameter values and current state.
/// </summary>
public sealed class AnimatorController : AssetRecord
{
    private readonly List<AnimatorControllerParameter> _parameters = new();
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimationClip> _clips = new();
    private readonly List<AnimatorTransition> _anyState = new();
    // Per source state, by state index.
    private readonly List<List<AnimatorTransition>> _fromState = new();
    private AnimatorState? _defaultState;

    /// <summary>Counts the changes to the states, parameters and transitions, so an animator tells when the
    /// transitions it last found none to take from its state have changed.</summary>
    internal int Version { get; private set; }

    public IReadOnlyList<AnimatorControllerParameter> Parameters => _parameters;
    public IReadOnlyList<AnimatorState> States => _states;
    /// <summary>The clips of the states, each once, in the order the states were added.</summary>
    public IReadOnlyList<AnimationClip> AnimationClips => _clips;

    /// <summary>The state an animator enters when it starts; the first state added unless set.</summary>
    public AnimatorState? DefaultState
    {
        get => _defaultState;
        set
        {
            if (value is not null && !_states.Contains(value)) throw new ArgumentException("The state belongs to another controller", nameof(value));
            _defaultState = value;
            Version++;
        }
    }

    public AnimatorControllerParameter AddParameter(string name, AnimatorControllerParameterType type)
    {
        if (IndexOfParameter(Animator.StringToHash(name)) >= 0) throw new ArgumentException("A parameter " + name + " exists already", nameof(name));
        var parameter = new AnimatorControllerParameter(name, type);
        _parameters.Add(parameter);
        Version++;
        return parameter;
    }

    public AnimatorState AddState(string name, AnimationClip? motion = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (FindState(Animator.StringToHash(name)) is not null) throw new ArgumentException("A state " + name + " exists already", nameof(name));
        var state = new AnimatorState(name, motion, _states.Count);
        _states.Add(state);
        _fromState.Add(new List<AnimatorTransition>());
        if (motion is not null && !_clips.Contains(motion)) _clips.Add(motion);
        _defaultState ??= state;
        Version++;
        return state;
    }

    /// <summary>A transition from one state, tested every frame that state plays.</summary>
    public AnimatorTransition AddTransition(AnimatorState source, AnimatorState destination, params AnimatorCondition[] conditions)
    {
        ArgumentNullException.ThrowIfNull(source);
        var t = MakeTransition(source, destination, conditions);
        _fromState[source.Index].Add(t);
        Version++;
        return t;
    }

    /// <summary>A transition from any other state, tested before the current state's own.</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState destination, params AnimatorCondition[] conditions)
    {
        var t = MakeTransition(null, destination, conditions);
        _anyState.Add(t);
        Version++;
        return t;
    }

    public AnimatorState? FindState(int nameHash)
    {
        foreach (var s in _states) if (s.NameHash == nameHash) return s;
        return null;
    }

    internal int IndexOfParameter(int nameHash)
    {
        for (int i = 0; i < _parameters.Count; i++) if (_parameters[i].NameHash == nameHash) return i;
        return -1;
    }

    internal List<AnimatorTransition> AnyStateTransitions => _anyState;
    internal List<AnimatorTransition> TransitionsFrom(AnimatorState state) => _fromState[state.Index];

    private AnimatorTransition MakeTransition(AnimatorState? source, AnimatorState destination, AnimatorCondition[] conditions)
    {
        ArgumentNullException.ThrowIfNull(destination);
        if (!_states.Contains(destination) || (source is not null && !_states.Contains(source)))
            throw new ArgumentException("The states belong to another controller");
        var resolved = new (int, AnimatorConditionMode, float)[conditions?.Length ?? 0];
        for (int i = 0; i < resolved.Length; i++)
        {
            var c = conditions![i];
            int p = IndexOfParameter(Animator.StringToHash(c.Parameter));
            if (p < 0) throw new ArgumentException("No parameter " + c.Parameter, nameof(conditions));
            var type = _parameters[p].Type;
            bool fits = c.Mode switch
            {
                AnimatorConditionMode.If => type is AnimatorControllerParameterType.Bool or AnimatorControllerParameterType.Trigger,
                AnimatorConditionMode.IfNot => type == AnimatorControllerParameterType.Bool,
                AnimatorConditionMode.Greater or AnimatorConditionMode.Less => type is AnimatorControllerParameterType.Float or AnimatorControllerParameterType.Int,
                AnimatorConditionMode.Equals or AnimatorConditionMode.NotEqual => type == AnimatorControllerParameterType.Int,
                _ => false,
            };
            if (!fits) throw new ArgumentException("The condition " + c.Mode + " does not test a " + type + " parameter (" + c.Parameter + ")", nameof(conditions));
            resolved[i] = (p, c.Mode, c.Threshold);
        }
        return new AnimatorTransition(source, destination, resolved);
    }
}
