/*
 * Drives SoundManager through its settings, effect voices, music fades and save record, and reads
 * the results from the mixer, the audio sources and a list of raised events. Fixture owns the
 * manager under test and records the four static events in the order they arrive. Time moves only
 * through fx.Frames and fx.Seconds, so clip lengths and fade times are chosen to fall before or
 * after those steps. After a restart the fixture needs a new manager, registered before the save
 * is loaded.
 */
using Engine;
using Engine.Audio;
using Orvik;

namespace Brastel.Tests.OrvikTests;

public class SoundManagerTests
{
    private sealed class Fixture : SaveFixture
    {
        public SoundManager Sound { get; private set; }
        public readonly List<string> Events = new();

        public Fixture()
        {
            // The events are static, so handlers left by an earlier test are cleared before new
            // ones are added.
            SoundManager.ResetStatics();
            SoundManager.OnMusicStatusChanged += v => Events.Add("music " + v);
            SoundManager.OnSfxStatusChanged += v => Events.Add("sfx " + v);
            SoundManager.OnMusicVolumeChanged += v => Events.Add("musicVolume " + v);
            SoundManager.OnSfxVolumeChanged += v => Events.Add("sfxVolume " + v);
            Sound = Create();
        }

        /// <summary>
        /// Replaces Sound, so Db reads the mixer of the newest manager, and registers it so that
        /// SaveManager saves and loads its record.
        /// </summary>
        public SoundManager Create()
        {
            Sound = new SceneObject("SoundManager").AddComponent<SoundManager>();
            SaveManager.RegisterSaveData(Sound);
            return Sound;
        }

        public float Db(string parameter)
        {
            Assert.True(Sound.AudioMixer!.GetFloat(parameter, out float db));
            return db;
        }

        public override void Dispose()
        {
            SoundManager.ResetStatics();
            base.Dispose();
        }
    }

    /// <summary>
    /// One channel at 1000 samples a second, so 0.5 seconds becomes 500 samples.
    /// </summary>
    private static AudioClip Clip(float seconds) => AudioClip.Create("clip", new float[(int)(seconds * 1000)], 1, 1000);

    /// <summary>
    /// Decibels are 20 times the base-10 logarithm of the volume: 0.5 gives -6.0206. Zero has no
    /// finite logarithm and maps to -80, and a switched-off channel also reads -80 whatever its
    /// volume.
    /// </summary>
    [Theory]
    [InlineData(true, 1f, 0f)]
    [InlineData(true, 0.5f, -6.0206f)]
    [InlineData(true, 0f, -80f)]
    [InlineData(false, 1f, -80f)]
    public void Settings_drive_the_mixer_in_decibels(bool status, float volume, float db)
    {
        using var fx = new Fixture();
        fx.Sound.MusicStatus = status;
        fx.Sound.MusicVolume = volume;
        fx.Sound.SFXStatus = status;
        fx.Sound.SFXVolume = volume;

        Assert.Equal(db, fx.Db(SoundManager.MUSIC_VOLUME_KEY), 3);
        Assert.Equal(db, fx.Db(SoundManager.SFX_VOLUME_KEY), 3);
    }

    [Fact]
    public void A_setting_written_with_its_value_raises_nothing_and_a_change_marks_the_record()
    {
        using var fx = new Fixture();
        // True and 1 are the values a new manager already has, so neither write counts as a
        // change.
        fx.Sound.MusicStatus = true;
        fx.Sound.SFXVolume = 1f;
        Assert.Empty(fx.Events);
        Assert.False(fx.Sound.DataChanged);

        fx.Sound.MusicStatus = false;
        fx.Sound.SFXVolume = 0.25f;
        Assert.Equal(new[] { "music False", "sfxVolume 0.25" }, fx.Events);
        Assert.True(fx.Sound.DataChanged);
    }

    [Fact]
    public void Ten_effect_voices_then_the_eleventh_is_dropped_until_one_is_free()
    {
        using var fx = new Fixture();
        var clip = Clip(0.5f);
        var used = new HashSet<AudioSource>();
        // No time passes inside the loop, so each voice is still busy when the next one is asked
        // for, and the set collects ten different sources.
        for (int i = 0; i < 10; i++) used.Add(fx.Sound.PlaySFX(clip)!);

        Assert.Equal(10, used.Count);
        Assert.Null(fx.Sound.PlaySFX(clip));
        Assert.Contains(fx.Logs.Lines, l => l == "[SoundManager] Cannot get audioSource");

        // 0.6 seconds outlasts the 0.5 second clip. All voices are free again and the first one in
        // the list is taken.
        fx.Seconds(0.6f);
        Assert.Same(fx.Sound.SfxAudioSources[0], fx.Sound.PlaySFX(clip));
    }

    [Fact]
    public void A_sound_record_scales_volume_and_draws_its_pitch_from_its_range()
    {
        using var fx = new Fixture();
        var sound = AssetRecord.Create<SoundSO>();
        sound.clip = Clip(1f);
        sound.volume = 0.5f;
        sound.randomPitch = true;
        sound.minRandomPitch = 0.8f;
        sound.maxRandomPitch = 1.2f;

        var voice = sound.PlaySFX(volumeScale: 0.5f, pitchScale: 2f)!;

        // The record's volume times the caller's scale: 0.5 * 0.5.
        Assert.Equal(0.25f, voice.Volume);
        // The drawn pitch of 0.8 to 1.2 is doubled by pitchScale.
        Assert.InRange(voice.Pitch, 1.6f, 2.4f);
        Assert.True(voice.IsPlaying);
    }

    [Fact]
    public void Music_fades_in_on_real_time_while_the_game_is_paused()
    {
        using var fx = new Fixture();
        // Scaled time stands still from here on, so the fade can only advance on real time.
        Time.TimeScale = 0f;
        fx.Sound.PlayMusic(Clip(5f), volume: 0.8f, fadeTime: 2f);
        var music = fx.Sound.MusicAudioSource;
        Assert.Equal(0f, music.Volume);

        fx.Seconds(1f);
        // Halfway through the 2 second fade the volume should be near 0.4, half of 0.8.
        Assert.InRange(music.Volume, 0.3f, 0.5f);
        fx.Seconds(1.1f);
        Assert.Equal(0.8f, music.Volume, 3);
        Assert.True(music.IsPlaying);
    }

    [Fact]
    public void Music_restarted_during_a_fade_out_keeps_playing()
    {
        using var fx = new Fixture();
        var clip = Clip(3f);
        fx.Sound.PlayMusic(clip);
        fx.Frames(2);

        fx.Sound.StopMusic(1f);
        fx.Seconds(0.5f);
        fx.Sound.PlayMusic(clip, fadeTime: 1f);
        // The interrupted fade-out would have ended 0.5 seconds into this wait. Running past that
        // point shows that it no longer stops the music.
        fx.Seconds(2f);

        var music = fx.Sound.MusicAudioSource;
        Assert.True(music.IsPlaying);
        Assert.Equal(1f, music.Volume, 3);

        fx.Sound.StopMusic(0.5f);
        fx.Seconds(0.6f);
        Assert.False(music.IsPlaying);
    }

    [Fact]
    public void The_switches_persist_through_the_save_and_load_without_events()
    {
        using var fx = new Fixture();
        fx.Manager.Load();
        fx.Sound.MusicStatus = false;
        fx.Sound.SFXVolume = 0.5f;
        string? text = null;
        SaveManager.OnSave += t => text = t;
        Assert.True(fx.Manager.Save());
        // Each record is stored as a JSON string inside the outer object, which is why its quotes
        // are escaped.
        Assert.Equal("{\"SoundManager\":\"{\\\"musicStatus\\\":false,\\\"sfxStatus\\\":true,\\\"musicVolume\\\":1,\\\"sfxVolume\\\":0.5}\"}", text);

        fx.Restart();
        var sound = fx.Create();
        // Clears what was recorded so far, so the empty list at the end speaks only for Load.
        fx.Events.Clear();
        fx.Manager.Load();

        Assert.False(sound.MusicStatus);
        Assert.Equal(0.5f, sound.SFXVolume);
        // Loaded values must reach the mixer too, even though no event announces them.
        Assert.Equal(-80f, fx.Db(SoundManager.MUSIC_VOLUME_KEY));
        Assert.Equal(-6.0206f, fx.Db(SoundManager.SFX_VOLUME_KEY), 3);
        Assert.Empty(fx.Events);
    }

    [Fact]
    public void A_wrapper_plays_its_sound_when_enabled_as_effect_or_music()
    {
        using var fx = new Fixture();
        var sound = AssetRecord.Create<SoundSO>();
        sound.clip = Clip(1f);
        var holder = SceneObject.CreateTemplate("Wrapped");
        var wrapper = holder.AddComponent<SoundWrapper>();
        wrapper.SoundSO = sound;
        wrapper.autoPlayAtEnable = true;
        wrapper.isSFX = true;

        // The template itself does not play; the copy becomes enabled on creation and that starts
        // the sound.
        EngineObject.Instantiate(holder);
        Assert.True(fx.Sound.SfxAudioSources[0].IsPlaying);

        // A copy takes the template's fields as they are when it is made, so the second copy plays
        // as looping music.
        wrapper.isSFX = false;
        wrapper.loop = true;
        EngineObject.Instantiate(holder);
        Assert.True(fx.Sound.MusicAudioSource.IsPlaying);
        Assert.True(fx.Sound.MusicAudioSource.Loop);
    }
}
