using System.Numerics;
using Engine.Maths;
using Engine.Painting;

namespace Engine.UI;

/// <summary>
/// Interface particles that burst out of the emitter's position and fly into an attractor (coins into a
/// counter). Bursts are timed from <see cref="Play"/>; each particle spreads out for the first part of
/// its lifetime, then homes in and arrives exactly when its lifetime ends, wherever the attractor is
/// by then. <see cref="ParticleArrived"/> runs per arrival, <see cref="LastParticleArrived"/> once
/// after the last one of the run — also for a run with no particle at all, so whoever waits for the
/// flight to end (a result screen holding the input lock) never waits for ever. Runs on unscaled time
/// unless told otherwise, like the rest of the interface. The spread is a fixed pattern per particle
/// index, so it draws nothing from the game's random sequence.
/// </summary>
public sealed class UIParticleEmitter : Graphic
{
    private struct Particle
    {
        public Vector2 Start;
        public Vector2 Spread;
        public float Age;
    }

    private readonly record struct Burst(float Time, int Count);

    private List<Burst> _bursts = new();
    private Particle[] _particles = new Particle[16];
    private int _alive;
    private int _nextBurst;
    private float _time;
    private int _emitted;
    private bool _playing;

    public UIParticleEmitter() => RaycastTarget = false;

    public Sprite? ParticleSprite { get; set; }
    /// <summary>Particle size in canvas units.</summary>
    public Vector2 ParticleSize { get; set; } = new(44, 44);
    /// <summary>Seconds from emission to arrival.</summary>
    public float Lifetime { get; set; } = 1f;
    /// <summary>How far (canvas units) particles spread out before homing in.</summary>
    public float SpreadRadius { get; set; } = 110f;
    /// <summary>Share of the lifetime spent spreading out.</summary>
    public float SpreadPhase { get; set; } = 0.35f;
    /// <summary>The element particles fly to; when null, <see cref="AttractorPoint"/> (screen pixels).</summary>
    public RectTransform? Attractor { get; set; }
    public Vector2 AttractorPoint { get; set; }
    public bool Unscaled { get; set; } = true;

    public UIEvent ParticleArrived { get; private set; } = new();
    public UIEvent LastParticleArrived { get; private set; } = new();

    public bool IsPlaying => _playing;
    public int AliveCount => _alive;
    public int EmittedCount => _emitted;
    public int BurstCount => _bursts.Count;

    /// <summary>Adds a burst of <paramref name="count"/> particles at <paramref name="time"/> seconds after Play.</summary>
    public void AddBurst(float time, int count)
    {
        if (count <= 0) return;
        var b = new Burst(MathF.Max(0, time), count);
        int i = _bursts.Count;
        while (i > 0 && _bursts[i - 1].Time > b.Time) i--;
        _bursts.Insert(i, b);
    }

    public void ClearBursts()
    {
        _bursts.Clear();
        _nextBurst = 0;
    }

    /// <summary>Removes the particles in flight without arrivals.</summary>
    public void Clear() => _alive = 0;

    /// <summary>Starts the run from time 0 (bursts fire again).</summary>
    public void Play()
    {
        _time = 0;
        _nextBurst = 0;
        _emitted = 0;
        _playing = true;
        EmitDue();
    }

    public void Stop()
    {
        _playing = false;
        _alive = 0;
    }

    protected override void Update()
    {
        if (!_playing) return;
        float dt = Unscaled ? Time.UnscaledDeltaTime : Time.DeltaTime;
        _time += dt;
        float life = MathF.Max(0.01f, Lifetime);
        for (int i = 0; i < _alive; i++) _particles[i].Age += dt;
        EmitDue();

        // Arrivals in emission order; removal keeps the order of the rest.
        int w = 0;
        int arrived = 0;
        for (int i = 0; i < _alive; i++)
        {
            if (_particles[i].Age >= life) { arrived++; continue; }
            _particles[w++] = _particles[i];
        }
        _alive = w;
        for (int i = 0; i < arrived && _playing; i++)
        {
            ParticleArrived.Invoke();
        }
        if (_playing && _alive == 0 && _nextBurst >= _bursts.Count)
        {
            _playing = false;
            LastParticleArrived.Invoke();
        }
    }

    private void EmitDue()
    {
        while (_nextBurst < _bursts.Count && _bursts[_nextBurst].Time <= _time)
        {
            var b = _bursts[_nextBurst++];
            for (int k = 0; k < b.Count; k++) Emit(_time - b.Time);
        }
    }

    private void Emit(float age)
    {
        if (_alive == _particles.Length) Array.Resize(ref _particles, _particles.Length * 2);
        float k = RectTransform.CanvasScale;
        int n = _emitted++;
        // Golden-angle spiral: an even, lively spread without random draws.
        float angle = n * 2.39996323f + 0.6f;
        float dist = SpreadRadius * (0.45f + 0.55f * Fraction(n * 0.618034f + 0.31f));
        _particles[_alive++] = new Particle
        {
            Start = RectTransform.ScreenPosition / k,
            Spread = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * dist,
            Age = age,
        };
    }

    private static float Fraction(float v) => v - MathF.Floor(v);

    private Vector2 TargetCanvas(float k) => (Attractor is { } a && a ? a.ScreenPosition : AttractorPoint) / k;

    /// <summary>Where a particle of the given age stands, in screen pixels.</summary>
    internal Vector2 PositionOf(int index, float k)
    {
        ref var p = ref _particles[index];
        float life = MathF.Max(0.01f, Lifetime);
        float t = Mathf.Clamp01(p.Age / life);
        float spreadT = Mathf.Clamp01(t / MathF.Max(0.01f, SpreadPhase));
        var spread = p.Start + p.Spread * Tweens.Easing.Evaluate(Tweens.Ease.OutCubic, spreadT);
        float home = Tweens.Easing.Evaluate(Tweens.Ease.InCubic, t);
        var target = TargetCanvas(k);
        return (spread + (target - spread) * home) * k;
    }

    protected internal override void OnPaint(IPainter2D painter, in PaintArgs args)
    {
        if (_alive == 0) return;
        float k = RectTransform.CanvasScale;
        var size = ParticleSize * k;
        float life = MathF.Max(0.01f, Lifetime);
        for (int i = 0; i < _alive; i++)
        {
            var pos = PositionOf(i, k);
            float t = Mathf.Clamp01(_particles[i].Age / life);
            // Pops in, stays, shrinks a little into the counter.
            float s = t < 0.12f ? Tweens.Easing.Evaluate(Tweens.Ease.OutBack, t / 0.12f) : 1f - 0.25f * MathF.Max(0, (t - 0.8f) / 0.2f);
            var r = Rect.FromCenter(pos, size * s);
            var color = args.Apply(Color);
            if (ParticleSprite) painter.DrawSprite(ParticleSprite, r, color);
            else painter.FillCircle(pos, r.Width * 0.5f, color);
        }
    }

    protected override void OnCloned(Component original)
    {
        var o = (UIParticleEmitter)original;
        ParticleArrived = o.ParticleArrived.Copy();
        LastParticleArrived = o.LastParticleArrived.Copy();
        _particles = new Particle[16];
        _alive = 0;
        _playing = false;
    }
}
