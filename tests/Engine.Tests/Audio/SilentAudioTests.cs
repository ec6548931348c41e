/*
 * Tests audio without a sound device, where a voice makes no sound but still has to report how
 * long it is busy. Each test boots its own engine through EngineFixture, starts sources on short
 * silent clips and steps frames to move time on. IsPlaying then shows the effect of pitch,
 * looping, pausing, stopping and deactivation, and EffectiveGain that of the mixer.
 */
using Engine;
using Engine.Audio;

namespace Brastel.Tests.EngineTests;

public class SilentAudioTests
{
    /// <summary>
    /// One channel at 8000 samples a second, so 0.5 s gives 4000 samples.
    /// </summary>
    private static AudioClip Clip(float seconds) => AudioClip.Create("c", new float[(int)(seconds * 8000)], 1, 8000);

    [Fact]
    public void A_voice_is_busy_for_its_clip_length_on_real_time()
    {
        using var fx = new EngineFixture();
        var src = new SceneObject("sfx").AddComponent<AudioSource>();
        src.Clip = Clip(0.5f);
        Time.TimeScale = 0f; // sound runs on real time
        src.Play();
        // The two waits reach 0.4 s and then 0.6 s, either side of the 0.5 s clip.
        fx.Seconds(0.4f);
        Assert.True(src.IsPlaying);
        fx.Seconds(0.2f);
        Assert.False(src.IsPlaying);
    }

    [Theory]
    [InlineData(2f, false, 0.3f, false)]   // double pitch halves the time
    [InlineData(1f, true, 2f, true)]       // a loop never ends by itself
    public void Pitch_and_loop_shape_the_busy_time(float pitch, bool loop, float after, bool playing)
    {
        using var fx = new EngineFixture();
        var src = new SceneObject("v").AddComponent<AudioSource>();
        src.Clip = Clip(0.5f);
        src.Pitch = pitch;
        src.Loop = loop;
        src.Play();
        fx.Seconds(after);
        Assert.Equal(playing, src.IsPlaying);
    }

    [Fact]
    public void Listener_pause_holds_voices_that_do_not_ignore_it()
    {
        using var fx = new EngineFixture();
        var held = new SceneObject("a").AddComponent<AudioSource>();
        var free = new SceneObject("b").AddComponent<AudioSource>();
        free.IgnoreListenerPause = true;
        held.Clip = free.Clip = Clip(0.3f);
        held.Play();
        free.Play();
        AudioListener.Pause = true;
        // Longer than the shared 0.3 s clip, so only a held voice can still be busy.
        fx.Seconds(0.5f);
        Assert.True(held.IsPlaying);
        Assert.False(free.IsPlaying);
    }

    /// <summary>
    /// Gain is 10^(dB/20): -6.0206 gives 0.5, and -80 gives 0.0001 at most, which is 0 at the three
    /// decimals compared.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-80f, 0f)]
    public void Group_volume_in_decibels_scales_the_voice(float db, float gain)
    {
        using var fx = new EngineFixture();
        var mixer = new AudioMixer();
        var sfx = mixer.AddGroup("SFX", "SFXVolume");
        Assert.True(mixer.SetFloat("SFXVolume", db));
        Assert.False(mixer.SetFloat("Nope", 0f));
        var src = new SceneObject("v").AddComponent<AudioSource>();
        src.OutputGroup = sfx;
        src.Volume = 1f;
        Assert.Equal(gain, src.EffectiveGain, 3);
    }

    [Fact]
    public void Stopping_or_disabling_frees_the_voice()
    {
        using var fx = new EngineFixture();
        var src = new SceneObject("v").AddComponent<AudioSource>();
        src.Clip = Clip(5f);
        src.Play();
        src.Stop();
        Assert.False(src.IsPlaying);
        // Played again so that the next check depends on the deactivation and not on the earlier
        // Stop; no frame runs, so the 5 s clip can't end by itself.
        src.Play();
        src.SceneObject.SetActive(false);
        Assert.False(src.IsPlaying);
        Assert.False(Audio.HasDevice);
    }
}
