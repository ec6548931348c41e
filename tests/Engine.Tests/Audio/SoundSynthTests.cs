/*
 * Tests the sound generator on raw sample buffers, with no engine booted. Each case chains tones
 * or noise into a short 8000 Hz buffer and checks its peak, its wrapped tail or its faded edges.
 */
using Engine.Audio;

namespace Brastel.Tests.EngineTests;

public class SoundSynthTests
{
    [Fact]
    public void Normalize_brings_the_loudest_sample_to_the_peak_and_never_past_one()
    {
        // Both the tone's level (5) and the requested peak (2) are above one, yet the result must
        // stop at 1.
        var loud = new SoundSynth(0.1f, 8000).Tone(0, 0.1f, 440, 440, Waveform.Square, 5f, 0f, 0f).Normalize(2f);
        Assert.Equal(1f, loud.Buffer.Max(MathF.Abs), 4);

        var quiet = new SoundSynth(0.1f, 8000).Tone(0, 0.1f, 440, 440, Waveform.Sine, 0.01f, 0f, 0f).Normalize(0.5f);
        Assert.Equal(0.5f, quiet.Buffer.Max(MathF.Abs), 4);

        // Silence stays silence (no division by a zero peak).
        Assert.All(new SoundSynth(0.05f, 8000).Normalize().Buffer, v => Assert.Equal(0f, v));
    }

    [Fact]
    public void A_looping_buffer_carries_a_late_note_over_to_its_start_and_a_one_shot_drops_it()
    {
        // The buffer has 800 samples; the note starts at 640 and lasts 400, so its last 240 wrap
        // into the first 300 checked below.
        float[] Late(bool wrap) => new SoundSynth(0.1f, 8000, wrap).Tone(0.08f, 0.05f, 440, 440, Waveform.Triangle, 1f, 0f, 0f).Buffer;
        Assert.Contains(Late(wrap: true)[..300], v => MathF.Abs(v) > 0.1f);
        Assert.All(Late(wrap: false)[..300], v => Assert.Equal(0f, v));
    }

    [Fact]
    public void The_same_recipe_gives_the_same_samples_and_its_edges_fade_to_silence()
    {
        float[] Make() => new SoundSynth(0.2f, 8000).Noise(0, 0.2f, 1f, 3000, 300, 0f, 0f).Tone(0, 0.2f, 300, 900, Waveform.Saw, 0.5f, 0f, 0f).FadeEdges(0.01f).Buffer;
        var a = Make();
        Assert.Equal(a, Make());
        Assert.Equal(0f, a[0]);
        Assert.Equal(0f, a[^1]);
        // Keeps an all-silent buffer from passing the checks above.
        Assert.Contains(a, v => MathF.Abs(v) > 0.1f);
    }
}
