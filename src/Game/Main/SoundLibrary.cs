/*
 * Turns a sound's name into a freshly synthesised audio clip. Create picks the recipe for the
 * name: short effects are written out in its switch, runs of notes share Arpeggio, and the longer
 * pieces have a Make method each. A recipe opens a SoundSynth of a fixed length in seconds, layers
 * tones and noise at chosen start times, sets the level of the mix and converts it to a clip.
 * Nothing is kept between calls, so asking twice does the work twice. LoadingWarmUp walks Names to
 * request the sounds one a frame through SoundRecords.
 */
using Engine.Audio;

namespace Brastel;

/// <summary>
/// The game's sounds, made at start from tones and noise (no recorded audio): one music loop and the effects
/// of buttons, results, building levels, towers, lanes, mines, the bomber and summons.
/// </summary>
public static class SoundLibrary
{
    public const string Music = "Music";
    public const string Click = "Click";
    public const string Victory = "Victory";
    public const string Lose = "Lose";
    public const string LevelUp = "LevelUp";
    public const string LevelDown = "LevelDown";
    public const string TowerShot = "TowerShot";
    public const string LaneCreated = "LaneCreated";
    public const string LaneErased = "LaneErased";
    public const string Mine = "Mine";
    public const string Bomber = "Bomber";
    public const string SummonReveal = "SummonReveal";

    /// <summary>
    /// Each entry needs a case in Create, or CreateAll throws on it. A name left out here is
    /// skipped by both CreateAll and the loading warm-up.
    /// </summary>
    public static readonly string[] Names =
    {
        Music, Click, Victory, Lose, LevelUp, LevelDown, TowerShot, LaneCreated, LaneErased, Mine, Bomber, SummonReveal,
    };

    /// <summary>Beats per minute and bars of the music loop; its length is bars x 4 beats.</summary>
    public const float MusicBpm = 112f;
    /// <summary>
    /// Keep this a multiple of 4: MakeMusic takes its chord from bar % 4, so any other count would
    /// jump back to the first chord in mid-progression when the loop restarts.
    /// </summary>
    public const int MusicBars = 8;
    /// <summary>
    /// 8 bars x 4 beats x 60 / 112 is about 17.14 s. MakeMusic sizes its buffer from this, so a
    /// change of tempo or bars keeps the loop and its notes in step.
    /// </summary>
    public static float MusicLength => MusicBars * 4 * 60f / MusicBpm;

    /// <summary>
    /// Names match exactly, case included, and an unknown one throws ArgumentException. Layers must
    /// end within the length given to SoundSynth: LaneCreated's second tone starts at 0.09 s and
    /// lasts 0.16 s, ending at 0.25 s of 0.26 s.
    /// </summary>
    public static AudioClip Create(string name) => name switch
    {
        Music => MakeMusic(),
        Click => new SoundSynth(0.09f)
            .Tone(0, 0.08f, 1400, 900, Waveform.Sine, 0.8f, 0.001f, 6f)
            .Noise(0, 0.02f, 0.25f, 6000, 3000).Normalize(0.7f).FadeEdges(0.001f).ToClip(name),
        Victory => Arpeggio(name, new[] { 72, 76, 79, 84 }, 0.12f, 1.1f, Waveform.Square, chordEnd: true),
        Lose => MakeLose(),
        LevelUp => Arpeggio(name, new[] { 67, 71, 74, 79, 83 }, 0.06f, 0.35f, Waveform.Triangle),
        LevelDown => Arpeggio(name, new[] { 74, 70, 65 }, 0.09f, 0.3f, Waveform.Triangle),
        TowerShot => new SoundSynth(0.22f)
            .Tone(0, 0.18f, 900, 180, Waveform.Square, 0.45f, 0.001f, 4f)
            .Noise(0, 0.12f, 0.6f, 5000, 600).Normalize(0.8f).FadeEdges().ToClip(name),
        LaneCreated => new SoundSynth(0.26f)
            .Tone(0, 0.12f, 420, 840, Waveform.Sine, 0.7f, 0.003f, 1.5f)
            .Tone(0.09f, 0.16f, 840, 1260, Waveform.Triangle, 0.4f, 0.003f, 3f).Normalize(0.75f).FadeEdges().ToClip(name),
        LaneErased => new SoundSynth(0.3f)
            .Noise(0, 0.28f, 0.7f, 5000, 400, 0.02f, 2f)
            .Tone(0, 0.22f, 700, 220, Waveform.Sine, 0.35f, 0.004f, 2f).Normalize(0.75f).FadeEdges().ToClip(name),
        Mine => new SoundSynth(1.0f)
            .Noise(0, 0.95f, 1f, 3000, 120, 0.001f, 3f)
            .Tone(0, 0.6f, 110, 38, Waveform.Sine, 0.9f, 0.002f, 2.5f)
            .Noise(0, 0.05f, 0.5f, 9000, 4000).Normalize(0.9f).FadeEdges().ToClip(name),
        Bomber => MakeBomber(),
        SummonReveal => MakeSummon(),
        _ => throw new ArgumentException($"No sound named {name}.", nameof(name)),
    };

    public static Dictionary<string, AudioClip> CreateAll()
    {
        var all = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        foreach (var n in Names) all[n] = Create(n);
        return all;
    }

    private static AudioClip Arpeggio(string name, int[] notes, float step, float tail, Waveform wave, bool chordEnd = false)
    {
        // Leaves room for the last note to ring out. Victory: 0.12 x 4 + 1.1 + 0.6 = 2.18 s, while
        // its last note starts at 0.36 s and ends at 2.06 s.
        float length = step * notes.Length + tail + (chordEnd ? 0.6f : 0f);
        var s = new SoundSynth(length);
        for (int i = 0; i < notes.Length; i++)
        {
            float f = SoundSynth.NoteFrequency(notes[i]);
            bool last = i == notes.Length - 1;
            // Earlier notes last 2.2 steps, so each still sounds as the next two begin and the run
            // flows together.
            float dur = last ? tail + (chordEnd ? 0.6f : 0f) : step * 2.2f;
            s.Tone(i * step, dur, f, f, wave, 0.35f, 0.004f, last ? 2.5f : 4f, last ? 5.5f : 0f, last ? 0.006f : 0f);
            s.Tone(i * step, dur, f * 2f, f * 2f, Waveform.Sine, 0.15f, 0.004f, 5f);
        }
        if (chordEnd)
        {
            float at = step * (notes.Length - 1);
            // The last note is already sounding, so only the earlier ones are struck again, with
            // the same start and duration. For Victory, 72, 76 and 79 join 84 at 0.36 s.
            foreach (var n in notes[..^1]) s.Tone(at, tail + 0.6f, SoundSynth.NoteFrequency(n), SoundSynth.NoteFrequency(n), Waveform.Triangle, 0.22f, 0.01f, 2.5f);
        }
        return s.Normalize(0.85f).FadeEdges().ToClip(name);
    }

    /// <summary>
    /// Four notes fall a semitone at a time, 0.28 s apart. The last starts at 0.84 s and lasts 0.85
    /// s, ending at 1.69 s, so a longer note or wider spacing needs a longer buffer than 1.7 s.
    /// </summary>
    private static AudioClip MakeLose()
    {
        var s = new SoundSynth(1.7f);
        int[] notes = { 67, 66, 65, 64 };
        for (int i = 0; i < notes.Length; i++)
        {
            float f = SoundSynth.NoteFrequency(notes[i]);
            bool last = i == notes.Length - 1;
            s.Tone(i * 0.28f, last ? 0.85f : 0.3f, f, last ? f * 0.97f : f, Waveform.Triangle, 0.5f, 0.01f, last ? 2f : 1.5f, 5f, last ? 0.012f : 0.004f);
            s.Tone(i * 0.28f, last ? 0.85f : 0.3f, f / 2f, f / 2f, Waveform.Sine, 0.3f, 0.01f, 2f);
        }
        return s.Normalize(0.8f).FadeEdges().ToClip(Lose);
    }

    private static AudioClip MakeBomber()
    {
        var s = new SoundSynth(1.6f);
        // An engine drone that swells and passes, with a falling whistle at the end.
        s.Tone(0, 1.5f, 95, 80, Waveform.Saw, 0.4f, 0.5f, 0.8f, 18f, 0.03f);
        // Exactly twice the frequencies of the drone above, with the same timing, so the two glide
        // down together an octave apart.
        s.Tone(0, 1.5f, 190, 160, Waveform.Square, 0.15f, 0.5f, 0.8f, 18f, 0.03f);
        s.Noise(0, 1.5f, 0.35f, 900, 500, 0.5f, 0.8f);
        s.Tone(0.7f, 0.8f, 1800, 500, Waveform.Sine, 0.25f, 0.05f, 0.5f);
        return s.Normalize(0.8f).FadeEdges().ToClip(Bomber);
    }

    private static AudioClip MakeSummon()
    {
        var s = new SoundSynth(1.4f);
        int[] notes = { 84, 88, 91, 96, 91, 96, 100 };
        for (int i = 0; i < notes.Length; i++)
        {
            float f = SoundSynth.NoteFrequency(notes[i]);
            s.Tone(i * 0.05f, 0.5f, f, f, Waveform.Sine, 0.25f, 0.002f, 4f);
            // A copy 0.4% sharp beats slowly against the first tone, which gives the shimmer.
            s.Tone(i * 0.05f, 0.5f, f * 1.004f, f * 1.004f, Waveform.Triangle, 0.12f, 0.002f, 4f);
        }
        // A soft bell chord under the sparkle.
        foreach (var n in new[] { 72, 76, 79 })
            s.Tone(0.3f, 1.05f, SoundSynth.NoteFrequency(n), SoundSynth.NoteFrequency(n), Waveform.Sine, 0.3f, 0.01f, 3f, 4f, 0.003f);
        // The noise starts just before 0.3 s, where the seventh sparkle note and the bell chord
        // come in together.
        s.Noise(0.28f, 0.3f, 0.25f, 9000, 3000);
        return s.Normalize(0.8f).FadeEdges().ToClip(SummonReveal);
    }

    private static AudioClip MakeMusic()
    {
        float beat = 60f / MusicBpm;
        // Half rate is plenty for soft pads and bass and halves the start-up synthesis.
        var s = new SoundSynth(MusicLength, SoundSynth.DefaultSampleRate / 2, wrap: true);
        // C, A minor, F, G: two beats of each chord's notes per half bar, bass on the beat.
        int[][] chords = { new[] { 60, 64, 67 }, new[] { 57, 60, 64 }, new[] { 53, 57, 60 }, new[] { 55, 59, 62 } };
        int[] melody = { 0, 2, 4, 2, 4, 5, 4, 2 };
        int[] scale = { 72, 74, 76, 79, 81, 84 };
        for (int bar = 0; bar < MusicBars; bar++)
        {
            // One chord lasts a whole bar, so the eight bars play the progression twice.
            var chord = chords[bar % 4];
            float t0 = bar * 4 * beat;
            // Pad: the chord held through the bar.
            foreach (var n in chord)
            {
                float f = SoundSynth.NoteFrequency(n);
                s.Tone(t0, 4 * beat, f, f, Waveform.Triangle, 0.07f, 0.25f, 0.6f, 4f, 0.003f);
            }
            for (int b = 0; b < 4; b++)
            {
                float t = t0 + b * beat;
                // The bass is the chord's first note two octaves down, raised a fifth on the third
                // beat: bar 0 plays 36, 36, 43, 36.
                float bass = SoundSynth.NoteFrequency(chord[0] - 24 + (b == 2 ? 7 : 0));
                s.Tone(t, beat * 0.9f, bass, bass, Waveform.Triangle, 0.32f, 0.005f, 2.5f);
                // Kick on 1 and 3, hat on every off-beat.
                if (b % 2 == 0) s.Tone(t, 0.16f, 130, 45, Waveform.Sine, 0.5f, 0.001f, 4f);
                s.Noise(t + beat * 0.5f, 0.05f, 0.09f, 9000, 7000, 0.001f, 6f);
                if (b == 3) s.Noise(t, 0.12f, 0.12f, 4000, 1500, 0.001f, 5f);
            }
            // Pluck melody in eighths from a pentatonic pattern shifted per bar.
            for (int e = 0; e < 8; e++)
            {
                // Odd bars rest for their last two eighths, and as bar 7 is odd, the melody also
                // pauses before the loop restarts.
                if ((bar % 2 == 1) && e >= 6) continue;
                // The bar number shifts the pattern up the scale and the remainder wraps it to the
                // bottom. At e = 5, bar 0 gives index 5, note 84, while bar 1 gives 6 % 6 = 0,
                // note 72.
                int note = scale[(melody[e] + bar) % scale.Length];
                float f = SoundSynth.NoteFrequency(note);
                s.Tone(t0 + e * beat * 0.5f, beat * 0.45f, f, f, Waveform.Square, 0.05f, 0.003f, 5f);
                s.Tone(t0 + e * beat * 0.5f, beat * 0.45f, f * 2f, f * 2f, Waveform.Sine, 0.03f, 0.003f, 6f);
            }
        }
        // No FadeEdges here, unlike the effects: the clip is played looping, and faded ends would
        // be heard as a dip at every repeat.
        return s.Normalize(0.8f).ToClip(Music);
    }
}
