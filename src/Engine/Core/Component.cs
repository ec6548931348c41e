using System.Collections;
using Engine.Physics;
using Engine.Routines;

namespace Engine;

// The owner link: a component keeps its scene object, destroyed or not, until both go in the end-of-frame pass,
// so this file's null tests mean the reference (BR0001).
#pragma warning disable BR0001

/// <summary>
/// A behaviour attached to a scene object. Hooks run in the frame order of EngineHost:
/// Awake when the component is created on an active object (or at first activation),
/// OnEnable/OnDisable on activation changes, Start once before the first frame it is active,
/// then FixedUpdate, Update and LateUpdate; OnDestroy in the end-of-frame destroy pass.
/// </summary>
public abstract class Component : EngineObject
{
    private bool _enabled = true;
    private SceneObject? _sceneObject;
    // PERF: the object's transform, read without going through the object (one fetch less in hot hooks).
    private Transform? _transform;

    internal bool Awoken;
    internal bool Started;
    internal bool StartQueued;
    internal bool EnableHookOn;
    // Where the component sits in the per-frame hook list (-1: not there), and whether it left it to sleep.
    internal int UpdateSlot = -1;
    internal bool UpdateAsleep;
    /// <summary>Which trigger hooks this component's type overrides (<see cref="TriggerEnterHook"/>, <see cref="TriggerExitHook"/>).</summary>
    internal byte TriggerHooks;
    /// <summary>Whether this component's type overrides <see cref="OnHookAhead"/>.</summary>
    internal bool LooksAhead;
    internal List<Routine>? Routines;

    public SceneObject SceneObject => _sceneObject ?? throw new InvalidOperationException("Component is not attached.");
    public Transform Transform => _transform ?? SceneObject.Transform;

    internal void Attach(SceneObject owner)
    {
        _sceneObject = owner;
        _transform = owner.Transform;
    }

    /// <summary>
    /// Takes this component out of the per-frame hook (<c>Update</c>) until <see cref="WakeUpdate"/>, for one with
    /// nothing to do most frames: it then costs the frame nothing. It comes back at the end of the order; being
    /// enabled again wakes it too, so its Update must tolerate a wake-up with nothing to do.
    /// </summary>
    protected void SleepUpdate() => Lifecycle.SleepUpdate(this);

    /// <summary>Brings this component's per-frame hook back (from its next pass if one is running now).</summary>
    protected void WakeUpdate() => Lifecycle.WakeUpdate(this);

    internal SceneObject? Owner => _sceneObject;

    public override string Name
    {
        get => _sceneObject?.Name ?? base.Name;
        set { if (_sceneObject is not null) _sceneObject.Name = value; else base.Name = value; }
    }

    public string Tag => SceneObject.Tag;
    public int Layer => SceneObject.Layer;

    /// <summary>Disabling a component stops its per-frame hooks but not its routines.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            Lifecycle.OnComponentEnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && _sceneObject is not null && _sceneObject.ActiveInHierarchy;

    /// <summary>Whether the component's frame hooks run now: enabled, on an object active in the hierarchy, not
    /// destroyed. PERF: read from the component itself (the activation walks keep it), where
    /// <see cref="IsActiveAndEnabled"/> walks the object and its parents.</summary>
    public bool HooksRunning => EnableHookOn && !IsDestroyed;

    // Hooks. Deriving classes override what they need; the engine only schedules overridden ones.
    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void OnDisable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void FixedUpdate() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnApplicationPause(bool paused) { }
    protected virtual void OnApplicationFocus(bool focused) { }
    protected virtual void OnApplicationQuit() { }

    /// <summary>
    /// Another collider began to overlap a collider on this object (see PhysicsWorld for when and in which
    /// order). Sent to every component of the collider's own object, enabled or not; never to a parent.
    /// </summary>
    protected virtual void OnTriggerEnter(Collider other) { }

    /// <summary>The overlap ended, or one of the two colliders was disabled or destroyed (then at once).</summary>
    protected virtual void OnTriggerExit(Collider other) { }

    /// <summary>Runs right after Destroy marks this component gone (before the end-of-frame hooks); colliders exit here.</summary>
    protected virtual void OnMarkedDestroyed() { }

    /// <summary>Runs on the clone after Instantiate copied fields; override to deep-copy private state.</summary>
    protected virtual void OnCloned(Component original) { }

    /// <summary>
    /// PERF: a hook pass calls this on the component a few places before its turn, so the other objects its hook
    /// will read (its transform, a child it moves) are fetched from memory while the components before it run:
    /// name them with <see cref="Prefetch"/>. Only a hint: read the component's own fields only, change nothing.
    /// </summary>
    protected virtual void OnHookAhead(FrameHook hook) { }

    /// <summary>Starts fetching the first cache lines of an object (see <see cref="OnHookAhead"/>).</summary>
    protected static void Prefetch(object? o, int lines = 1) => CachePrefetch.Lines(o, lines);


    internal const byte TriggerEnterHook = 1, TriggerExitHook = 2;

    // The engine calls hooks through these, so deriving classes in any assembly override them as protected.
    internal void InvokeAwake() => Awake();
    internal void InvokeOnEnable() => OnEnable();
    internal void InvokeOnDisable() => OnDisable();
    internal void InvokeStart() => Start();
    internal void InvokeUpdate() => Update();
    internal void InvokeLateUpdate() => LateUpdate();
    internal void InvokeFixedUpdate() => FixedUpdate();
    internal void InvokeOnDestroy() => OnDestroy();
    internal void InvokeOnApplicationPause(bool paused) => OnApplicationPause(paused);
    internal void InvokeOnApplicationFocus(bool focused) => OnApplicationFocus(focused);
    internal void InvokeOnApplicationQuit() => OnApplicationQuit();
    internal void InvokeOnMarkedDestroyed() => OnMarkedDestroyed();
    internal void InvokeOnCloned(Component original) => OnCloned(original);
    internal void InvokeOnTriggerEnter(Collider other) => OnTriggerEnter(other);
    internal void InvokeOnTriggerExit(Collider other) => OnTriggerExit(other);
    internal void InvokeOnHookAhead(FrameHook hook) => OnHookAhead(hook);

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T? component) where T : class => SceneObject.TryGetComponent(out component);
    public T[] GetComponents<T>() where T : class => SceneObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInParent<T>(includeInactive);

    /// <summary>
    /// Starts a routine owned by this component. Its first step runs inside this call. It stops when the
    /// scene object is deactivated or this component is destroyed; disabling the component does not stop it.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        if (IsDestroyed || _sceneObject is null || !_sceneObject.ActiveInHierarchy)
        {
            Log.Error($"Routine '{routine}' couldn't be started because the scene object '{Name}' is inactive!", this);
            return Routine.Dead;
        }
        var r = new Routine(this, routine);
        (Routines ??= new List<Routine>()).Add(r);
        RoutineRunner.Start(r);
        return r;
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine is null || routine.Host != this) return;
        routine.Stop();
    }

    public void StopAllRoutines()
    {
        if (Routines is null) return;
        // PERF: from the back, no snapshot: each Stop removes its routine from this list.
        for (int i = Routines.Count - 1; i >= 0; i--)
            if (i < Routines.Count) Routines[i].Stop();
        Routines.Clear();
    }

    internal void ForgetRoutine(Routine r) => Routines?.Remove(r);

    internal void MarkDestroyed()
    {
        if (IsDestroyed) return;
        if (this is Transform) { SceneObject.MarkDestroyed(); return; }
        IsDestroyed = true;
        InvokeOnMarkedDestroyed();
        StopAllRoutines();
        Lifecycle.QueueComponentDestroy(this);
    }

    internal Component ShallowCopy() => (Component)MemberwiseClone();

    internal void ResetEngineState()
    {
        RenewId();
        IsDestroyed = false;
        Awoken = false;
        Started = false;
        StartQueued = false;
        EnableHookOn = false;
        UpdateSlot = -1;
        UpdateAsleep = false;
        Routines = null;
        _sceneObject = null;
    }
}
