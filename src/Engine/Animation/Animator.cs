namespace Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: holds this object's own parameter values, the state it
/// is in and the time played there; each frame it takes the first transition whose conditions hold (any-state
/// transitions first; a trigger is cleared by the transition it fires) and poses the object with the state's
/// clip. Being enabled starts it over: default values, default state (a pooled object comes back fresh). A state
/// that has nothing more to play leaves the frame hook until a parameter changes.
/// </summary>
public sealed class Animator : Component
{
    private static readonly AnimatorControllerParameter[] NoParameters = [];

    private AnimatorController? _controller;
    // PERF: values by parameter index in one array, sized when the controller is bound (clones copy it), so setting
    // and testing parameters never allocates and a frame's conditions read one small block.
    private ParameterValue[] _values = [];
    private AnimatorState? _state;
    private float _stateTime;
    private bool _asleep;
    // PERF: transitions test parameter values only, so once none could be taken from the state, none can until a
    // value, the state or the controller changes: a crowd marching in one state skips the tests.
    private bool _noTransition;
    private int _noTransitionVersion;

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            Rebind();
        }
    }

    public IReadOnlyList<AnimatorControllerParameter> Parameters => _controller ? _controller.Parameters : NoParameters;
    public int ParameterCount => Parameters.Count;

    /// <summary>Playback speed of every state.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Where a looping clip starts, as a fraction of its length (spreads a crowd playing the same clip).</summary>
    public float CycleOffset { get; set; }

    public AnimatorState? CurrentState => _state;

    /// <summary>Seconds played in the current state (scaled by the speeds).</summary>
    public float StateTime => _stateTime;

    public bool IsInState(string stateName) => _state is not null && _state.Name == stateName;

    /// <summary>The id of a parameter or state name (the same text gives the same id in every run).</summary>
    public static int StringToHash(string name)
    {
        // FNV-1a over the UTF-16 code units.
        uint h = 2166136261;
        foreach (char c in name ?? "")
        {
            h = (h ^ (c & 0xFFu)) * 16777619;
            h = (h ^ (uint)(c >> 8)) * 16777619;
        }
        return unchecked((int)h);
    }

    public bool GetBool(int id) => Find(id, AnimatorControllerParameterType.Bool, out int i) && _values[i].Bool;
    public bool GetBool(string name) => GetBool(StringToHash(name));
    public int GetInteger(int id) => Find(id, AnimatorControllerParameterType.Int, out int i) ? _values[i].Int : 0;
    public int GetInteger(string name) => GetInteger(StringToHash(name));
    public float GetFloat(int id) => Find(id, AnimatorControllerParameterType.Float, out int i) ? _values[i].Float : 0f;
    public float GetFloat(string name) => GetFloat(StringToHash(name));

    public void SetBool(int id, bool value)
    {
        if (!Find(id, AnimatorControllerParameterType.Bool, out int i) || _values[i].Bool == value) return;
        _values[i].Bool = value;
        Changed();
    }

    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value);

    public void SetInteger(int id, int value)
    {
        if (!Find(id, AnimatorControllerParameterType.Int, out int i) || _values[i].Int == value) return;
        _values[i].Int = value;
        Changed();
    }

    public void SetInteger(string name, int value) => SetInteger(StringToHash(name), value);

    public void SetFloat(int id, float value)
    {
        if (!Find(id, AnimatorControllerParameterType.Float, out int i) || _values[i].Float == value) return;
        _values[i].Float = value;
        Changed();
    }

    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value);

    /// <summary>Sets the trigger; it stays set until a transition it takes part in fires.</summary>
    public void SetTrigger(int id)
    {
        if (!Find(id, AnimatorControllerParameterType.Trigger, out int i) || _values[i].Bool) return;
        _values[i].Bool = true;
        Changed();
    }

    public void SetTrigger(string name) => SetTrigger(StringToHash(name));

    public void ResetTrigger(int id)
    {
        if (!Find(id, AnimatorControllerParameterType.Trigger, out int i)) return;
        _values[i].Bool = false;
        _noTransition = false;
    }

    public void ResetTrigger(string name) => ResetTrigger(StringToHash(name));

    /// <summary>Whether a trigger is set and waiting for its transition.</summary>
    public bool IsTriggerSet(int id) => Find(id, AnimatorControllerParameterType.Trigger, out int i) && _values[i].Bool;

    /// <summary>Switches to a state at once, from its start; an unknown name is logged and changes nothing.</summary>
    public void Play(string stateName)
    {
        var state = _controller ? _controller.FindState(StringToHash(stateName)) : null;
        if (state is null)
        {
            Log.Warning("Animator " + Name + ": no state " + stateName, this);
            return;
        }
        Enter(state);
        Wake();
    }

    /// <summary>Starts over: every parameter at its default, the default state from its start.</summary>
    public void Rebind()
    {
        var parameters = Parameters;
        int n = parameters.Count;
        if (_values.Length != n) _values = new ParameterValue[n];
        for (int i = 0; i < n; i++)
        {
            var p = parameters[i];
            _values[i].Float = p.DefaultFloat;
            _values[i].Int = p.DefaultInt;
            _values[i].Bool = p.Type == AnimatorControllerParameterType.Bool && p.DefaultBool;
        }
        _state = null;
        _stateTime = 0f;
        Changed();
    }

    /// <summary>Runs one frame of the animator: its transitions, then its clip advanced by <paramref name="deltaTime"/>.</summary>
    public void Step(float deltaTime)
    {
        var controller = _controller;
        if (!controller)
        {
            Settle();
            return;
        }
        if (_values.Length != controller.Parameters.Count) Rebind();
        bool entered = false;
        if (_state is null)
        {
            if (controller.DefaultState is not { } first)
            {
                Settle();
                return;
            }
            Enter(first);
            entered = true;
        }
        // At most one transition a frame; a state just entered starts from its first pose.
        AnimatorTransition? next = null;
        if (!_noTransition || _noTransitionVersion != controller.Version)
        {
            next = Ready(controller.AnyStateTransitions, anyState: true) ?? Ready(controller.TransitionsFrom(_state!), anyState: false);
            if (next is null)
            {
                _noTransition = true;
                _noTransitionVersion = controller.Version;
            }
        }
        if (next is not null)
        {
            Consume(next);
            Enter(next.Destination);
        }
        else if (!entered)
        {
            _stateTime += deltaTime * Speed * _state!.Speed;
        }

        var clip = _state!.Motion;
        if (clip is null)
        {
            Settle();
            return;
        }
        if (clip.IsLooping)
        {
            float t = (_stateTime + CycleOffset * clip.Length) % clip.Length;
            if (t < 0f) t += clip.Length;
            clip.SampleAnimation(Transform, t);
        }
        else
        {
            clip.SampleAnimation(Transform, _stateTime);
            // The last pose is held: nothing to do until a parameter changes.
            if (_stateTime >= clip.Length) Settle();
        }
    }

    protected override void OnEnable() => Rebind();

    // PERF: a crowd's animators pose their models one after another; each model and value block is fetched while
    // the animators before it run.
    protected override void OnHookAhead(FrameHook hook)
    {
        Prefetch(Transform, 4);
        Prefetch(_values);
    }

    protected override void Update()
    {
        if (_asleep)
        {
            SleepUpdate();
            return;
        }
        Step(Time.DeltaTime);
    }

    private void Enter(AnimatorState state)
    {
        _state = state;
        _stateTime = 0f;
        _noTransition = false;
    }

    private AnimatorTransition? Ready(List<AnimatorTransition> transitions, bool anyState)
    {
        for (int t = 0; t < transitions.Count; t++)
        {
            var transition = transitions[t];
            if (anyState && ReferenceEquals(transition.Destination, _state)) continue;
            if (Holds(transition)) return transition;
        }
        return null;
    }

    private bool Holds(AnimatorTransition transition)
    {
        var parameters = _controller!.Parameters;
        foreach (var (p, mode, threshold) in transition.Conditions)
        {
            ref var value = ref _values[p];
            bool holds = mode switch
            {
                AnimatorConditionMode.If => value.Bool,
                AnimatorConditionMode.IfNot => !value.Bool,
                AnimatorConditionMode.Greater => Number(parameters[p], value) > threshold,
                AnimatorConditionMode.Less => Number(parameters[p], value) < threshold,
                AnimatorConditionMode.Equals => value.Int == (int)threshold,
                AnimatorConditionMode.NotEqual => value.Int != (int)threshold,
                _ => false,
            };
            if (!holds) return false;
        }
        return true;
    }

    private static float Number(AnimatorControllerParameter parameter, in ParameterValue value) =>
        parameter.Type == AnimatorControllerParameterType.Float ? value.Float : value.Int;

    private void Consume(AnimatorTransition transition)
    {
        var parameters = _controller!.Parameters;
        foreach (var (p, _, _) in transition.Conditions)
            if (parameters[p].Type == AnimatorControllerParameterType.Trigger) _values[p].Bool = false;
    }

    private bool Find(int id, AnimatorControllerParameterType type, out int index)
    {
        var controller = _controller;
        index = controller ? controller.IndexOfParameter(id) : -1;
        if (index >= 0 && controller!.Parameters[index].Type == type)
        {
            if (_values.Length != controller.Parameters.Count) Rebind();
            return true;
        }
        Log.Warning("Animator " + Name + ": no " + type + " parameter with the id " + id, this);
        index = -1;
        return false;
    }

    private void Settle() => _asleep = true;

    /// <summary>A parameter's value: a float's, an int's, or a bool's or trigger's.</summary>
    private struct ParameterValue
    {
        public float Float;
        public int Int;
        public bool Bool;
    }

    /// <summary>A value changed: the transitions are tested again, and a settled animator plays on.</summary>
    private void Changed()
    {
        _noTransition = false;
        Wake();
    }

    private void Wake()
    {
        if (!_asleep) return;
        _asleep = false;
        WakeUpdate();
    }
}
