namespace Engine.Tweens;

/// <summary>
/// A tween of one value read through a getter and written through a setter. The start value is read
/// when the delay runs out (or given with <see cref="From"/>).
/// </summary>
public sealed class Tweener<T> : Tween
{
    private Func<T> _getter = null!;
    private Action<T> _setter = null!;
    private Func<T, T, float, T> _lerp = null!;
    private T _end = default!;
    private T _from = default!;
    private bool _hasFrom;
    private T _start = default!;

    private Tweener() { }

    internal static Tweener<T> Create(Func<T> getter, Action<T> setter, T endValue, float duration, Func<T, T, float, T> lerp)
    {
        var t = new Tweener<T>
        {
            _getter = getter,
            _setter = setter,
            _lerp = lerp,
            _end = endValue,
            Duration = Math.Max(0f, duration),
        };
        return TweenRunner.Add(t);
    }

    public T StartValue => _start;
    public T EndValue => _end;

    /// <summary>Starts from this value instead of the one the getter reads.</summary>
    public Tweener<T> From(T value)
    {
        StartFrom(value);
        return this;
    }

    /// <summary>Moves the end; a running tween goes on from where it is toward it.</summary>
    public Tweener<T> ChangeEndValue(T value)
    {
        _end = value;
        return this;
    }

    internal void StartFrom(T value)
    {
        _from = value;
        _hasFrom = true;
    }

    protected override void Startup() => _start = _hasFrom ? _from : _getter();

    internal override void Render(float position, int loop)
    {
        float e = EasedProgress(position, loop);
        // Incremental rounds continue from where the last one ended.
        if (LoopType == LoopType.Incremental) e += loop;
        _setter(_lerp(_start, _end, e));
    }
}
