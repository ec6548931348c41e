namespace Engine.Tweens;

/// <summary>
/// A timeline of tweens, intervals and callbacks. <see cref="Append"/> places a tween after everything so
/// far, <see cref="Join"/> starts it together with the last appended or inserted one, <see cref="Insert"/>
/// puts it at a time. A nested tween is driven only by its sequence (its own delay becomes an offset).
/// Callbacks fire when the playhead reaches them, in timeline order, also within one long frame.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Item> _items = new();
    private float _lastStart;
    private float _prevPos = -1f;

    private readonly struct Item(float start, Tween? tween, Action? callback)
    {
        public readonly float Start = start;
        public readonly Tween? Tween = tween;
        public readonly Action? Callback = callback;
    }

    internal Sequence() { }

    public Sequence Append(Tween tween)
    {
        float at = Duration;
        Insert(at, tween);
        return this;
    }

    /// <summary>Runs the tween together with the last appended or inserted one.</summary>
    public Sequence Join(Tween tween)
    {
        float at = _lastStart;
        Insert(at, tween);
        return this;
    }

    public Sequence Insert(float atPosition, Tween tween)
    {
        if (!Adopt(tween)) return this;
        atPosition = Math.Max(0f, atPosition);
        AddItem(new Item(atPosition, tween, null));
        _lastStart = atPosition;
        float length = tween.Loops < 0 ? tween.Duration : tween.TotalDuration;
        Duration = Math.Max(Duration, atPosition + tween.Delay + length);
        return this;
    }

    /// <summary>A pause of <paramref name="seconds"/> at the end of the timeline.</summary>
    public Sequence AppendInterval(float seconds)
    {
        _lastStart = Duration;
        Duration += Math.Max(0f, seconds);
        return this;
    }

    /// <summary>Shifts everything later by <paramref name="seconds"/>.</summary>
    public Sequence PrependInterval(float seconds)
    {
        seconds = Math.Max(0f, seconds);
        for (int i = 0; i < _items.Count; i++)
        {
            var it = _items[i];
            _items[i] = new Item(it.Start + seconds, it.Tween, it.Callback);
        }
        _lastStart += seconds;
        Duration += seconds;
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(Duration, callback);

    /// <summary>A callback at the start time of the last appended or inserted tween.</summary>
    public Sequence JoinCallback(Action callback) => InsertCallback(_lastStart, callback);

    public Sequence InsertCallback(float atPosition, Action callback)
    {
        AddItem(new Item(Math.Max(0f, atPosition), null, callback));
        Duration = Math.Max(Duration, atPosition);
        return this;
    }

    private bool Adopt(Tween tween)
    {
        if (tween.Parent is not null || !tween.IsActive || tween.Started || ReferenceEquals(tween, this))
        {
            Log.Error("A tween can join one sequence only, before it has started.");
            return false;
        }
        if (tween.Loops < 0) Log.Warning("An endless tween inside a sequence plays one round.");
        tween.Parent = this;
        TweenRunner.Adopted();
        return true;
    }

    // Sorted by start time; equal starts keep their insertion order.
    private void AddItem(Item item)
    {
        int i = _items.Count;
        while (i > 0 && _items[i - 1].Start > item.Start) i--;
        _items.Insert(i, item);
    }

    protected override void Startup() { }

    internal override void Render(float position, int loop)
    {
        float t = EasedProgress(position, loop) * Duration;
        if (t >= _prevPos)
        {
            for (int i = 0; i < _items.Count && IsActive; i++)
            {
                var it = _items[i];
                if (it.Start > t) break;
                if (it.Callback is not null)
                {
                    if (_prevPos < it.Start || (_prevPos < 0 && it.Start <= 0)) RunCallback(it.Callback);
                    continue;
                }
                var tw = it.Tween!;
                float local = t - it.Start - tw.Delay;
                if (local < 0 || !tw.IsActive || (tw.IsComplete && local >= TotalOf(tw))) continue;
                if (tw.Target is EngineObject eo && !eo) continue;
                tw.GotoElapsed(Math.Min(local, TotalOf(tw)));
            }
        }
        else
        {
            for (int i = _items.Count - 1; i >= 0 && IsActive; i--)
            {
                var it = _items[i];
                var tw = it.Tween;
                if (tw is null || !tw.Started || !tw.IsActive) continue;
                if (tw.Target is EngineObject eo && !eo) continue;
                float local = Math.Clamp(t - it.Start - tw.Delay, 0f, TotalOf(tw));
                tw.GotoElapsed(local);
            }
        }
        _prevPos = t;
    }

    internal override void OnLoopRestart(int loop)
    {
        if (LoopType == LoopType.Yoyo) return;
        RewindChildren();
    }

    internal override void OnRewind() => RewindChildren();

    internal override void OnKilled()
    {
        foreach (var it in _items) it.Tween?.Kill();
    }

    private void RewindChildren()
    {
        for (int i = _items.Count - 1; i >= 0; i--) _items[i].Tween?.Rewind();
        _prevPos = -1f;
    }

    private void RunCallback(Action a)
    {
        try { a(); }
        catch (Exception e) { Log.Exception(e, Target as EngineObject); }
    }

    private static float TotalOf(Tween tw) => tw.Loops < 0 ? tw.Duration : tw.TotalDuration;
}
