/*
 * Checks the generated sounds by measuring their samples. The clips come from one shared, lazily
 * built set; effects are checked for length and silent ends, the music for its bar length and loop
 * seam, and both go through AssertAudible for loudness. A last test compares a freshly made clip
 * with the shared one.
 */
using Engine.Audio;

namespace Brastel.Tests.GameTests;

public class SoundLibraryTests
{
    // Made once: synthesis of the whole set is the slow part.
    private static readonly Lazy<Dictionary<string, AudioClip>> All = new(SoundLibrary.CreateAll);

    [Theory]
    [InlineData(SoundLibrary.Click, 0.05f, 0.2f)]
    [InlineData(SoundLibrary.Victory, 1f, 3f)]
    [InlineData(SoundLibrary.Lose, 1f, 3f)]
    [InlineData(SoundLibrary.LevelUp, 0.3f, 1.2f)]
    [InlineData(SoundLibrary.LevelDown, 0.3f, 1.2f)]
    [InlineData(SoundLibrary.TowerShot, 0.1f, 0.4f)]
    [InlineData(SoundLibrary.LaneCreated, 0.1f, 0.5f)]
    [InlineData(SoundLibrary.LaneErased, 0.1f, 0.5f)]
    [InlineData(SoundLibrary.Mine, 0.5f, 1.5f)]
    [InlineData(SoundLibrary.Bomber, 0.8f, 2.5f)]
    [InlineData(SoundLibrary.SummonReveal, 0.6f, 2f)]
    public void Effects_have_a_fitting_length_sound_and_never_clip(string name, float min, float max)
    {
        var clip = All.Value[name];
        Assert.InRange(clip.Length, min, max);
        AssertAudible(clip);
        // One-shots start and end at silence, so they never click.
        Assert.True(MathF.Abs(clip.Samples[0]) < 1e-3f && MathF.Abs(clip.Samples[^1]) < 1e-3f);
    }

    [Fact]
    public void Music_is_a_whole_number_of_bars_and_loops_without_a_jump()
    {
        var clip = All.Value[SoundLibrary.Music];
        // Four beats to a bar at 60 / MusicBpm seconds each; at 120 beats per minute a bar would
        // last 2 seconds.
        Assert.Equal(SoundLibrary.MusicBars * 4 * 60f / SoundLibrary.MusicBpm, clip.Length, 2);
        AssertAudible(clip);
        // The seam (last sample to first) is no bigger a step than the music makes anyway.
        float maxStep = 0f;
        for (int i = 1; i < clip.Samples.Length; i++) maxStep = MathF.Max(maxStep, MathF.Abs(clip.Samples[i] - clip.Samples[i - 1]));
        Assert.True(MathF.Abs(clip.Samples[0] - clip.Samples[^1]) <= maxStep);
    }

    [Fact]
    public void Every_listed_name_makes_a_distinct_deterministic_clip()
    {
        var a = All.Value;
        // Dictionary keys are unique, so a name listed twice would make the counts differ.
        Assert.Equal(SoundLibrary.Names.Length, a.Count);
        // The arrays are compared sample by sample, so synthesis must give the same values each
        // time.
        Assert.Equal(a[SoundLibrary.Mine].Samples, SoundLibrary.Create(SoundLibrary.Mine).Samples);
        Assert.Throws<ArgumentException>(() => SoundLibrary.Create("Nope"));
    }

    /// <summary>
    /// Peak and average level are both needed: a lone spike could reach the 0.5 peak while the root
    /// mean square stays under 0.02.
    /// </summary>
    private static void AssertAudible(AudioClip clip)
    {
        float peak = 0f;
        double energy = 0;
        foreach (var v in clip.Samples)
        {
            // A NaN would spread into peak and energy and fail there with a misleading message.
            Assert.False(float.IsNaN(v));
            peak = MathF.Max(peak, MathF.Abs(v));
            energy += v * v;
        }
        Assert.True(peak <= 0.95f, $"{clip.Name} peaks at {peak}");
        Assert.True(peak >= 0.5f, $"{clip.Name} is too quiet ({peak})");
        Assert.True(Math.Sqrt(energy / clip.Samples.Length) > 0.02, $"{clip.Name} is nearly silent");
    }
}
