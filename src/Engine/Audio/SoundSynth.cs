namespace Engine.Audio;

/// <summary>
/// A tiny additive synthesiser writing mono float samples: tones with pitch glides, simple envelopes,
/// filtered noise, and a final peak normalisation so nothing clips. Deterministic: its noise has its own seed.
/// </summary>
public sealed class SoundSynth
{
    public const int DefaultSampleRate = 44100;

    private readonly float[] _buffer;
    private uint _noise = 0x9E3779B9u;
    private readonly bool _wrap;

    /// <summary>A buffer of the given length; with wrap, notes running past the end continue at the start (seamless loops).</summary>
    public SoundSynth(float seconds, int sampleRate = DefaultSampleRate, bool wrap = false)
    {
        SampleRate = sampleRate;
        _buffer = new float[Math.Max(1, (int)MathF.Round(seconds * sampleRate))];
        _wrap = wrap;
    }

    public int SampleRate { get; }
    public float[] Buffer => _buffer;
    public float Length => (float)_buffer.Length / SampleRate;

    public static float NoteFrequency(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>
    /// Adds one tone from <paramref name="start"/> for <paramref name="duration"/> seconds, gliding from f0 to f1 (Hz),
    /// with a linear attack and an exponential decay to silence at its end, and optional vibrato.
    /// </summary>
    public SoundSynth Tone(float start, float duration, float f0, float f1, Waveform wave, float amplitude,
        float attack = 0.005f, float decayShape = 3f, float vibratoHz = 0f, float vibratoDepth = 0f)
    {
        int s0 = (int)(start * SampleRate);
        int n = (int)(duration * SampleRate);
        if (n <= 0) return this;
        // PERF: glide and decay advance by a constant factor per sample instead of a power per sample.
        double phase = 0, f = f0, glide = Math.Pow(f1 / f0, 1.0 / n), decay = 1.0, decayStep = Math.Exp(-decayShape / n);
        double vibStep = MathF.Tau * vibratoHz / SampleRate;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / SampleRate;
            float u = (float)i / n;
            double fi = vibratoDepth > 0f ? f * (1.0 + vibratoDepth * Math.Sin(vibStep * i)) : f;
            phase += fi / SampleRate;
            if (phase >= 1.0) phase -= Math.Floor(phase);
            float u2 = u * u;
            float env = (attack > 0f && t < attack ? t / attack : 1f) * (float)decay * (1f - u2 * u2);
            Add(s0 + i, Osc(wave, (float)phase) * amplitude * env);
            f *= glide;
            decay *= decayStep;
        }
        return this;
    }

    /// <summary>Adds noise through a one-pole low-pass whose cutoff glides from c0 to c1 (Hz).</summary>
    public SoundSynth Noise(float start, float duration, float amplitude, float c0, float c1, float attack = 0.002f, float decayShape = 4f)
    {
        int s0 = (int)(start * SampleRate);
        int n = (int)(duration * SampleRate);
        if (n <= 0) return this;
        float y = 0f;
        double cutoff = c0, glide = Math.Pow(c1 / c0, 1.0 / n), decay = 1.0, decayStep = Math.Exp(-decayShape / n);
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / SampleRate;
            float u = (float)i / n;
            // One-pole coefficient, first-order approximation of 1 - exp(-w): good below a quarter of the rate.
            float w = (float)(MathF.Tau * cutoff / SampleRate);
            float a = w / (1f + w);
            y += a * (NextNoise() - y);
            float env = (attack > 0f && t < attack ? t / attack : 1f) * (float)decay * (1f - u);
            Add(s0 + i, y * amplitude * env);
            cutoff *= glide;
            decay *= decayStep;
        }
        return this;
    }

    /// <summary>Scales the whole buffer so its loudest sample reaches the peak (never above 1).</summary>
    public SoundSynth Normalize(float peak = 0.89f)
    {
        float max = 0f;
        foreach (var v in _buffer) max = MathF.Max(max, MathF.Abs(v));
        if (max < 1e-9f) return this;
        float k = Math.Min(peak, 1f) / max;
        for (int i = 0; i < _buffer.Length; i++) _buffer[i] *= k;
        return this;
    }

    /// <summary>A short fade at both ends so a one-shot starts and stops without a click.</summary>
    public SoundSynth FadeEdges(float seconds = 0.004f)
    {
        int n = Math.Min(_buffer.Length / 2, (int)(seconds * SampleRate));
        for (int i = 0; i < n; i++)
        {
            float g = (float)i / n;
            _buffer[i] *= g;
            _buffer[^(i + 1)] *= g;
        }
        return this;
    }

    public AudioClip ToClip(string name) => AudioClip.Create(name, _buffer, 1, SampleRate);

    private void Add(int index, float v)
    {
        if (index >= _buffer.Length)
        {
            if (!_wrap) return;
            index %= _buffer.Length;
        }
        if (index >= 0) _buffer[index] += v;
    }

    private float Osc(Waveform wave, float p) => wave switch
    {
        Waveform.Sine => MathF.Sin(MathF.Tau * p),
        Waveform.Triangle => 1f - 4f * MathF.Abs(p - 0.5f),
        // Softened edges keep square and saw from buzzing harshly.
        Waveform.Square => MathF.Tanh(MathF.Sin(MathF.Tau * p) * 4f) * 0.8f,
        Waveform.Saw => (2f * p - 1f) * 0.7f + 0.3f * MathF.Sin(MathF.Tau * p),
        _ => NextNoise(),
    };

    private float NextNoise()
    {
        _noise ^= _noise << 13;
        _noise ^= _noise >> 17;
        _noise ^= _noise << 5;
        return (_noise & 0xFFFFFF) / (float)0x7FFFFF - 1f;
    }
}
