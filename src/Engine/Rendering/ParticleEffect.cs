using System.Numerics;
using Engine.Maths;

namespace Engine.Rendering;

/// <summary>
/// A simple particle effect: bursts and a steady rate of particles that fly out of a shape, fall, fade and
/// shrink, plus an optional trail left by the emitter itself (shot trails). It simulates in managed code on
/// scaled time, so it also runs headless; the backend only draws <see cref="Particles"/> and the trail.
/// </summary>
public sealed class ParticleEffect : Component
{
    /// <summary>Particle buffers the effects have made so far (kept and shared; more are made only when the live
    /// effects reach a new peak), so a benchmark tells that from garbage.</summary>
    public static long BuffersMade => ParticleBuffers.Made;

    public const int MaxTrailPoints = 48;

    internal int RegistryIndex = -1;
    private Particle[] _particles = Array.Empty<Particle>();
    private int _count;
    private readonly Vector3[] _trail = new Vector3[MaxTrailPoints];
    private readonly float[] _trailAge = new float[MaxTrailPoints];
    private int _trailStart, _trailCount;
    private float _time, _emitCarry;
    private int _nextBurst;
    private bool _playing, _stoppedRaised = true;
    private uint _rng;
    private ColorGradient? _startGradient;

    // Settings (authored on templates).
    public float Duration { get; set; } = 1f;
    public bool Looping { get; set; }
    public bool PlayOnEnable { get; set; } = true;
    public int MaxParticles { get; set; } = 64;
    public float RateOverTime { get; set; }
    /// <summary>Bursts as (seconds after play, particle count), each once per loop.</summary>
    public List<(float Time, int Count)> Bursts { get; set; } = new();
    public bool EmissionEnabled { get; set; } = true;

    public EmitterShape Shape { get; set; } = EmitterShape.Sphere;
    public float ShapeRadius { get; set; } = 0.1f;
    /// <summary>Half-angle of the cone in degrees.</summary>
    public float ConeAngle { get; set; } = 25f;

    public float MinLifetime { get; set; } = 0.6f;
    public float MaxLifetime { get; set; } = 1f;
    public float MinSpeed { get; set; } = 1f;
    public float MaxSpeed { get; set; } = 2f;
    public float MinSize { get; set; } = 0.15f;
    public float MaxSize { get; set; } = 0.25f;
    /// <summary>Size at death as a factor of the start size.</summary>
    public float EndSizeFactor { get; set; } = 0.2f;
    /// <summary>Downward acceleration in world units per second squared.</summary>
    public float Gravity { get; set; }
    /// <summary>Fraction of speed lost per second.</summary>
    public float Drag { get; set; }
    /// <summary>Largest spin of cube particles, in degrees per second.</summary>
    public float MaxSpin { get; set; } = 360f;

    /// <summary>Start colour; setting it clears <see cref="StartGradient"/>.</summary>
    public Color StartColor
    {
        get => _startColor;
        set { _startColor = value; _startGradient = null; }
    }
    private Color _startColor = Color.White;

    /// <summary>When set, each particle starts with a colour picked at random along this gradient.</summary>
    public ColorGradient? StartGradient
    {
        get => _startGradient;
        set => _startGradient = value;
    }

    /// <summary>Multiplies the start colour over the particle's life (fade-out by default).</summary>
    public ColorGradient? ColorOverLifetime { get; set; } = ColorGradient.FadeOut(Color.White);

    public ParticleShape Render { get; set; } = ParticleShape.Billboard;
    /// <summary>Glowing effects add light instead of covering what is behind.</summary>
    public bool Additive { get; set; }

    public bool TrailEnabled { get; set; }
    /// <summary>Seconds a trail point lives.</summary>
    public float TrailTime { get; set; } = 0.25f;
    public float TrailWidth { get; set; } = 0.15f;
    public Color TrailColor { get; set; } = Color.White;

    public ParticleStopAction StopAction { get; set; }

    /// <summary>Raised once when the effect has stopped and its last particle (and trail) is gone.</summary>
    public event Action<ParticleEffect>? Stopped;

    // State.
    public bool IsPlaying => _playing;
    public bool IsEmitting => _playing && EmissionEnabled;
    public bool IsAlive => _playing || _count > 0 || _trailCount > 0;
    public int ParticleCount => _count;
    public float Time => _time;
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);
    public int TrailPointCount => _trailCount;

    /// <summary>Trail point i, oldest first, with its age in seconds.</summary>
    public (Vector3 Position, float Age) GetTrailPoint(int i)
    {
        int k = (_trailStart + i) % MaxTrailPoints;
        return (_trail[k], _trailAge[k]);
    }

    /// <summary>Colour and size of a particle now (start values shaped by the lifetime curves).</summary>
    public (Color Color, float Size) Evaluate(in Particle p)
    {
        float t = p.NormalizedAge;
        var c = ColorOverLifetime is null ? p.StartColor : p.StartColor * ColorOverLifetime.Evaluate(t);
        return (c, p.StartSize * Mathf.LerpUnclamped(1f, EndSizeFactor, t));
    }

    public void Play()
    {
        WakeUpdate();
        EnsureBuffer();
        if (_rng == 0) _rng = (uint)(InstanceId * 2654435761u) | 1u;
        _playing = true;
        _stoppedRaised = false;
        _time = 0f;
        _emitCarry = 0f;
        _nextBurst = 0;
        _trailCount = 0;
        EmitBursts();
    }

    /// <summary>Stops emitting; live particles finish their life unless cleared.</summary>
    public void Stop(bool clear = false)
    {
        _playing = false;
        if (clear) Clear();
        CheckStopped();
    }

    public void Clear()
    {
        _count = 0;
        _trailCount = 0;
    }

    /// <summary>Emits particles now, whether or not the effect is playing.</summary>
    public void Emit(int count)
    {
        WakeUpdate();
        EnsureBuffer();
        if (_rng == 0) _rng = (uint)(InstanceId * 2654435761u) | 1u;
        var origin = Transform.Position;
        var rot = Transform.Rotation;
        for (int i = 0; i < count && _count < _particles.Length; i++) Spawn(origin, rot);
        if (count > 0) _stoppedRaised = false;
    }

    /// <summary>Advances the effect; called every frame while it is enabled (and by tests).</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f) return;
        // PERF: an idle effect (most of a battle's) has nothing to age, emit or report, and leaves the frame
        // hooks until it plays or emits again.
        if (!_playing && _count == 0 && _trailCount == 0 && _stoppedRaised)
        {
            SleepUpdate();
            return;
        }
        // PERF: the effect's place is read only to emit or draw a trail; an effect ageing what it emitted on
        // a moving unit leaves the unit's transforms as they are.
        bool placed = _playing;
        var origin = placed ? Transform.Position : default;
        if (_playing)
        {
            _time += dt;
            if (EmissionEnabled && RateOverTime > 0f)
            {
                _emitCarry += RateOverTime * dt;
                var rot = Transform.Rotation;
                while (_emitCarry >= 1f)
                {
                    _emitCarry -= 1f;
                    if (_count < _particles.Length) Spawn(origin, rot);
                }
            }
            EmitBursts();
            if (_time >= Duration)
            {
                if (Looping)
                {
                    _time -= Duration;
                    _nextBurst = 0;
                    EmitBursts();
                }
                else _playing = false;
            }
        }

        // PERF: in-place update and swap-remove; no allocation per frame.
        float drag = Drag > 0f ? MathF.Max(0f, 1f - Drag * dt) : 1f;
        for (int i = 0; i < _count;)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity.Y -= Gravity * dt;
            p.Velocity *= drag;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
            i++;
        }

        if (TrailEnabled || _trailCount > 0) UpdateTrail(placed ? origin : Transform.Position, dt);
        CheckStopped();
    }

    protected override void OnEnable()
    {
        RenderRegistry.Add(this);
        if (PlayOnEnable) Play();
    }

    protected override void OnDisable()
    {
        RenderRegistry.Remove(this);
        _playing = false;
        Clear();
        _stoppedRaised = true;
        ReleaseBuffer();
    }

    protected override void Update() => Simulate(Engine.Time.DeltaTime);

    protected override void OnCloned(Component original)
    {
        // The cloner already copied the buffers; a clone starts idle with its own generator and takes a
        // particle buffer when it first emits.
        _particles = Array.Empty<Particle>();
        _count = 0;
        _trailCount = 0;
        _playing = false;
        _stoppedRaised = true;
        _rng = 0;
        Stopped = null;
    }

    private void UpdateTrail(Vector3 origin, float dt)
    {
        for (int i = 0; i < _trailCount; i++) _trailAge[(_trailStart + i) % MaxTrailPoints] += dt;
        while (_trailCount > 0 && _trailAge[_trailStart] > TrailTime)
        {
            _trailStart = (_trailStart + 1) % MaxTrailPoints;
            _trailCount--;
        }
        if (!TrailEnabled || !IsEmitting) return;
        if (_trailCount > 0)
        {
            var last = _trail[(_trailStart + _trailCount - 1) % MaxTrailPoints];
            if (Vector3.DistanceSquared(last, origin) < 1e-4f) return;
        }
        if (_trailCount == MaxTrailPoints)
        {
            _trailStart = (_trailStart + 1) % MaxTrailPoints;
            _trailCount--;
        }
        int k = (_trailStart + _trailCount) % MaxTrailPoints;
        _trail[k] = origin;
        _trailAge[k] = 0f;
        _trailCount++;
    }

    // Keeps the particles it has when the buffer must grow (MaxParticles raised while alive).
    private void EnsureBuffer()
    {
        if (_particles.Length >= MaxParticles) return;
        var next = ParticleBuffers.Rent(MaxParticles);
        int count = _count;
        Array.Copy(_particles, next, count);
        ReleaseBuffer();
        _particles = next;
        _count = count;
    }

    private void ReleaseBuffer()
    {
        if (_particles.Length == 0) return;
        ParticleBuffers.Return(_particles);
        _particles = Array.Empty<Particle>();
        _count = 0;
    }

    private void EmitBursts()
    {
        if (!EmissionEnabled) return;
        var origin = Transform.Position;
        var rot = Transform.Rotation;
        while (_nextBurst < Bursts.Count && Bursts[_nextBurst].Time <= _time)
        {
            for (int i = 0; i < Bursts[_nextBurst].Count && _count < _particles.Length; i++) Spawn(origin, rot);
            _nextBurst++;
        }
    }

    private void CheckStopped()
    {
        if (_stoppedRaised || _playing || _count > 0 || _trailCount > 0) return;
        _stoppedRaised = true;
        ReleaseBuffer();
        Stopped?.Invoke(this);
        if (!this) return;
        switch (StopAction)
        {
            case ParticleStopAction.Disable: SceneObject.SetActive(false); break;
            case ParticleStopAction.Destroy: Destroy(SceneObject); break;
        }
    }

    private void Spawn(Vector3 origin, Quaternion rotation)
    {
        Vector3 offset, dir;
        switch (Shape)
        {
            case EmitterShape.Point:
                offset = Vector3.Zero;
                dir = RandomUnit();
                break;
            case EmitterShape.Hemisphere:
                dir = RandomUnit();
                dir.Y = MathF.Abs(dir.Y);
                offset = dir * ShapeRadius * Next01();
                break;
            case EmitterShape.Cone:
            {
                float a = ConeAngle * Mathf.Deg2Rad * MathF.Sqrt(Next01());
                float phi = Next01() * MathF.Tau;
                var local = new Vector3(MathF.Sin(a) * MathF.Cos(phi), MathF.Sin(a) * MathF.Sin(phi), MathF.Cos(a));
                dir = Vector3.Transform(local, rotation);
                offset = Vector3.Transform(new Vector3(local.X, local.Y, 0f), rotation) * ShapeRadius;
                break;
            }
            case EmitterShape.Circle:
            {
                float phi = Next01() * MathF.Tau;
                dir = new Vector3(MathF.Cos(phi), 0f, MathF.Sin(phi));
                offset = dir * ShapeRadius;
                break;
            }
            default:
                dir = RandomUnit();
                offset = dir * ShapeRadius * Next01();
                break;
        }
        var c = _startGradient is not null ? _startGradient.Evaluate(Next01()) : _startColor;
        _particles[_count++] = new Particle
        {
            Position = origin + offset,
            Velocity = dir * Mathf.LerpUnclamped(MinSpeed, MaxSpeed, Next01()),
            StartColor = c,
            StartSize = Mathf.LerpUnclamped(MinSize, MaxSize, Next01()),
            Lifetime = MathF.Max(0.01f, Mathf.LerpUnclamped(MinLifetime, MaxLifetime, Next01())),
            Rotation = Next01() * 360f,
            Spin = (Next01() * 2f - 1f) * MaxSpin,
        };
    }

    // Effects keep their own generator so visuals never shift the game's seeded random sequence.
    private float Next01()
    {
        _rng ^= _rng << 13;
        _rng ^= _rng >> 17;
        _rng ^= _rng << 5;
        return (_rng & 0xFFFFFF) / (float)0xFFFFFF;
    }

    private Vector3 RandomUnit()
    {
        float z = Next01() * 2f - 1f;
        float phi = Next01() * MathF.Tau;
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(phi), z, r * MathF.Sin(phi));
    }
}
