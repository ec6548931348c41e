using System.Runtime.CompilerServices;
using Engine.Maths;
using Engine.Routines;

namespace Engine.Tweens;

/// <summary>
/// An animation over time: a value tween (<see cref="Tweener{T}"/>) or a <see cref="Sequence"/> of them.
/// Tweens advance once per frame after routines (frame step 4), on scaled time unless made unscaled, so
/// a time scale of 0 freezes them. A tween whose target is a destroyed engine object is dropped quietly.
/// Killing never runs the completion callback; awaiting a tween finishes on completion or kill.
/// </summary>
public abstract class Tween
{
    /// <summary>The ease of a tween that names none.</summary>
    public static Ease DefaultEase { get; set; } = Ease.OutQuad;

    private Action? _onStart, _onUpdate, _onStepComplete, _onComplete, _onKill;
    private TaskCompletionSource? _done;
    private float _delayElapsed;
    private bool _started;
    private int _completedLoops;

    internal Sequence? Parent;
    internal bool Registered;

    public object? Target { get; internal set; }
    public object? Id { get; internal set; }
    public float Duration { get; protected internal set; }
    public float Delay { get; internal set; }
    public Ease Ease { get; internal set; }
    /// <summary>Rounds to play; -1 loops for ever.</summary>
    public int Loops { get; internal set; } = 1;
    public LoopType LoopType { get; internal set; }
    /// <summary>Runs on unscaled (real) frame time, so it goes on while the time scale is 0.</summary>
    public bool IsUnscaled { get; internal set; }
    /// <summary>Killed automatically when it completes (the default); otherwise it stays and can be restarted.</summary>
    public bool AutoKill { get; internal set; } = true;

    public bool IsActive { get; private set; } = true;
    public bool IsPlaying { get; private set; } = true;
    public bool IsComplete { get; private set; }
    /// <summary>Playback seconds since the delay ran out, loops included.</summary>
    public float Elapsed { get; private set; }
    public int CompletedLoops => _completedLoops;

    /// <summary>Duration of all rounds (infinity for endless loops).</summary>
    public float TotalDuration => Loops < 0 ? float.PositiveInfinity : Duration * Math.Max(1, Loops);

    internal Ease ResolvedEase => Ease == Ease.Unset ? (this is Sequence ? Ease.Linear : DefaultEase) : Ease;

    // ---- factories ----

    public static Tweener<float> To(Func<float> getter, Action<float> setter, float endValue, float duration)
        => Tweener<float>.Create(getter, setter, endValue, duration, TweenMath.Lerp);

    public static Tweener<System.Numerics.Vector2> To(Func<System.Numerics.Vector2> getter, Action<System.Numerics.Vector2> setter,
        System.Numerics.Vector2 endValue, float duration)
        => Tweener<System.Numerics.Vector2>.Create(getter, setter, endValue, duration, TweenMath.Lerp);

    public static Tweener<System.Numerics.Vector3> To(Func<System.Numerics.Vector3> getter, Action<System.Numerics.Vector3> setter,
        System.Numerics.Vector3 endValue, float duration)
        => Tweener<System.Numerics.Vector3>.Create(getter, setter, endValue, duration, TweenMath.Lerp);

    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color endValue, float duration)
        => Tweener<Color>.Create(getter, setter, endValue, duration, TweenMath.Lerp);

    /// <summary>Any value type with its own unclamped interpolation.</summary>
    public static Tweener<T> To<T>(Func<T> getter, Action<T> setter, T endValue, float duration, Func<T, T, float, T> lerp)
        => Tweener<T>.Create(getter, setter, endValue, duration, lerp);

    /// <summary>A plain number from one value to another, handed to <paramref name="onUpdate"/> each frame.</summary>
    public static Tweener<float> Value(float from, float to, float duration, Action<float> onUpdate)
    {
        float v = from;
        var t = Tweener<float>.Create(() => v, x => { v = x; onUpdate(x); }, to, duration, TweenMath.Lerp);
        t.StartFrom(from);
        return t;
    }

    /// <summary>An empty sequence, to fill with Append, Join, Insert, intervals and callbacks.</summary>
    public static Sequence Sequence() => TweenRunner.Add(new Sequence());

    /// <summary>Runs <paramref name="callback"/> after a delay (scaled, or real seconds when unscaled).</summary>
    public static Sequence DelayedCall(float delay, Action callback, bool unscaled = false)
    {
        var s = Sequence();
        s.AppendInterval(delay).AppendCallback(callback);
        s.IsUnscaled = unscaled;
        return s;
    }

    /// <summary>Kills every running tween (not nested ones) whose target is <paramref name="target"/>; returns how many.
    /// Completion callbacks run only when <paramref name="complete"/> is true, after jumping to the end.</summary>
    public static int Kill(object target, bool complete = false) => TweenRunner.KillByTarget(target, complete);

    public static int KillById(object id, bool complete = false) => TweenRunner.KillById(id, complete);

    public static void KillAll(bool complete = false) => TweenRunner.KillAll(complete);

    /// <summary>True while a running (unpaused or paused) tween has this target.</summary>
    public static bool IsTweening(object target) => TweenRunner.HasTarget(target);

    public static int ActiveCount => TweenRunner.ActiveCount;

    // ---- control ----

    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete && !IsComplete) GotoEnd();
        if (!IsActive) return;
        Finish();
    }

    public void Pause() => IsPlaying = false;
    public void Play() { if (IsActive) IsPlaying = true; }
    public void TogglePause() { if (IsPlaying) Pause(); else Play(); }

    /// <summary>Jumps to the end, running the completion callback.</summary>
    public void Complete()
    {
        if (!IsActive || IsComplete) return;
        GotoEnd();
    }

    /// <summary>Back to the start (values too) and plays again; needs a tween that is not auto-killed or still running.</summary>
    public void Restart()
    {
        if (!IsActive) return;
        Rewind();
        _delayElapsed = 0;
        IsPlaying = true;
    }

    /// <summary>Completes when the tween completes or is killed.</summary>
    public Task AsTask()
    {
        if (!IsActive || (IsComplete && !AutoKill)) return Task.CompletedTask;
        _done ??= new TaskCompletionSource();
        return _done.Task;
    }

    public TaskAwaiter GetAwaiter() => AsTask().GetAwaiter();

    /// <summary>For routines: <c>yield return tween.WaitForCompletion();</c></summary>
    public WaitUntil WaitForCompletion() => new(() => !IsActive || IsComplete);

    // ---- callbacks (set through the fluent extensions) ----

    internal void AddOnStart(Action a) => _onStart += a;
    internal void AddOnUpdate(Action a) => _onUpdate += a;
    internal void AddOnStepComplete(Action a) => _onStepComplete += a;
    internal void AddOnComplete(Action a) => _onComplete += a;
    internal void AddOnKill(Action a) => _onKill += a;

    // ---- time ----

    /// <summary>Standalone advance by the runner.</summary>
    internal void Advance(float dt)
    {
        if (!IsActive || !IsPlaying || IsComplete) return;
        if (Target is EngineObject eo && !eo) { Finish(); return; }
        if (_delayElapsed < Delay)
        {
            _delayElapsed += dt;
            if (_delayElapsed < Delay) return;
            dt = _delayElapsed - Delay;
            _delayElapsed = Delay;
        }
        GotoElapsed(Elapsed + dt);
    }

    /// <summary>Sets the playback time (loops included) and renders it; used standalone and by sequences.</summary>
    internal void GotoElapsed(float time)
    {
        if (!IsActive) return;
        if (!_started)
        {
            _started = true;
            Startup();
            Invoke(_onStart);
            if (!IsActive) return;
        }
        float total = TotalDuration;
        if (time < 0) time = 0;
        if (Duration <= 0f)
        {
            // Nothing to animate: show the end once and complete (endless loops included, so nothing spins).
            Elapsed = 0;
            Render(0f, 0);
            Invoke(_onUpdate);
            if (IsActive) CompleteNow();
            return;
        }
        if (time >= total) time = total;

        int loop = (int)(time / Duration);
        float pos = time - loop * Duration;
        bool atEnd = Loops >= 0 && time >= total;
        if (atEnd) { loop = Math.Max(1, Loops) - 1; pos = Duration; }

        if (loop < _completedLoops)
        {
            // Going back (a sequence rewinding or playing backwards): no callbacks.
            _completedLoops = loop;
            IsComplete = false;
        }
        while (_completedLoops < loop && IsActive)
        {
            Render(Duration, _completedLoops);
            _completedLoops++;
            Invoke(_onStepComplete);
            OnLoopRestart(_completedLoops);
        }
        if (!IsActive) return;
        Elapsed = time;
        Render(pos, loop);
        Invoke(_onUpdate);
        // A tween killed by its own update callback never completes.
        if (atEnd && !IsComplete && IsActive) CompleteNow();
    }

    internal void Rewind()
    {
        if (!_started) return;
        _completedLoops = 0;
        IsComplete = false;
        Elapsed = 0;
        OnRewind();
        Render(0f, 0);
    }

    internal bool Started => _started;

    private void GotoEnd()
    {
        if (Loops < 0)
        {
            // An endless tween ends where its current round ends.
            GotoElapsed((_completedLoops + 1) * Duration);
            CompleteNow();
        }
        else GotoElapsed(TotalDuration);
    }

    private void CompleteNow()
    {
        if (IsComplete) return;
        IsComplete = true;
        if (Loops >= 0) _completedLoops = Math.Max(1, Loops);
        Invoke(_onStepComplete);
        Invoke(_onComplete);
        if (AutoKill && Parent is null) Finish();
        else _done?.TrySetResult();
    }

    private void Finish()
    {
        if (!IsActive) return;
        IsActive = false;
        IsPlaying = false;
        Invoke(_onKill);
        _done?.TrySetResult();
        OnKilled();
    }

    private void Invoke(Action? a)
    {
        if (a is null) return;
        try { a(); }
        catch (Exception e) { Log.Exception(e, Target as EngineObject); }
    }

    /// <summary>Start values are taken here, when the delay has run out.</summary>
    protected abstract void Startup();

    /// <summary>Shows round <paramref name="loop"/> (from 0) at <paramref name="position"/> seconds into it.</summary>
    internal abstract void Render(float position, int loop);

    internal virtual void OnLoopRestart(int loop) { }
    internal virtual void OnRewind() { }
    internal virtual void OnKilled() { }

    /// <summary>Progress 0..1 of a round after yoyo and ease.</summary>
    internal float EasedProgress(float position, int loop)
    {
        float t = Duration <= 0 ? 1f : position / Duration;
        if (t > 1f) t = 1f;
        if (LoopType == LoopType.Yoyo && (loop & 1) == 1) t = 1f - t;
        return Easing.Evaluate(ResolvedEase, t);
    }
}
