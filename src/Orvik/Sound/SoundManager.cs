/*
 * Turns requests for music and effects, given as clips, SoundSO records or resource paths, into
 * playback on audio sources that Awake adds to the manager's own object. The play overloads narrow
 * down to a clip and end in PlaySound, which sets up one source and starts it. Settings take a
 * separate path: a property setter or SetData changes _saveData, and the two mixer updates turn it
 * into decibels, so a sound's own volume and the player's volume stay apart. Awake has to run
 * before a play call, because the sources do not exist until then.
 */
using System.Collections;
using System.Text.Json;
using Engine;
using Engine.Tweens;
using Engine.Audio;
using Engine.Resources;

namespace Orvik;

/// <summary>
/// Music on one voice and effects on a fixed set of voices, through a mixer whose two exposed volumes follow
/// the player's settings. The settings are saved under "SoundManager". Fades run on real time.
/// </summary>
public class SoundManager : SingletonMono<SoundManager>, ISaveable
{
    /// <summary>
    /// These two names are exposed on a mixer made in Awake and written to by UpdateMusicMixer and
    /// UpdateSfxMixer, so a mixer supplied from outside must expose the same names.
    /// </summary>
    public const string MUSIC_VOLUME_KEY = "MusicVolume";
    public const string SFX_VOLUME_KEY = "SFXVolume";

    /// <summary>
    /// Raised by the property setters when a value really changes; SetData replaces the settings
    /// without raising them.
    /// </summary>
    public static event Action<float>? OnMusicVolumeChanged;
    public static event Action<float>? OnSfxVolumeChanged;
    public static event Action<bool>? OnMusicStatusChanged;
    public static event Action<bool>? OnSfxStatusChanged;

    /// <summary>The saved settings.</summary>
    public sealed class SaveData
    {
        /// <summary>
        /// A stored record that lacks a member keeps the initial value given here. These are public
        /// fields, which System.Text.Json handles only when its options include fields.
        /// </summary>
        public bool musicStatus = true;
        public bool sfxStatus = true;
        public float musicVolume = 1f;
        public float sfxVolume = 1f;
    }

    /// <summary>
    /// Keeps the logarithm in ToDecibels away from 0, where it would be negative infinity.
    /// </summary>
    private const float MinVolume = 0.0001f;

    private SaveData _saveData = new();
    private AudioMixer? _audioMixer;
    private AudioMixerGroup? _musicMixerGroup;
    private AudioMixerGroup? _sfxMixerGroup;
    /// <summary>
    /// Read once, in Awake: a later change adds no voices, and a count of 0 leaves PlaySFX nothing
    /// to play on.
    /// </summary>
    private int _sfxAudioSourceCount = 10;
    private AudioSource _musicAudioSource = null!;
    private readonly List<AudioSource> _sfxAudioSources = new();

    public bool DataChanged { get; set; }
    public string SaveKey => "SoundManager";

    // Scene set-up: set on a template before it is instantiated; a missing mixer is made with both exposed groups.
    public AudioMixer? AudioMixer { get => _audioMixer; set => _audioMixer = value; }
    public AudioMixerGroup? MusicMixerGroup { get => _musicMixerGroup; set => _musicMixerGroup = value; }
    public AudioMixerGroup? SfxMixerGroup { get => _sfxMixerGroup; set => _sfxMixerGroup = value; }
    public int SfxAudioSourceCount { get => _sfxAudioSourceCount; set => _sfxAudioSourceCount = value; }

    /// <summary>
    /// Null until Awake has run on the registered instance.
    /// </summary>
    public AudioSource MusicAudioSource => _musicAudioSource;
    public IReadOnlyList<AudioSource> SfxAudioSources => _sfxAudioSources;

    public bool MusicStatus
    {
        get => _saveData.musicStatus;
        set
        {
            // An equal value ends here, with no event and no save flag. Otherwise the mixer is
            // updated before the event, so listeners run with the new state already in force.
            if (_saveData.musicStatus == value) return;
            _saveData.musicStatus = value;
            UpdateMusicMixer();
            OnMusicStatusChanged?.Invoke(value);
            DataChanged = true;
        }
    }

    public bool SFXStatus
    {
        get => _saveData.sfxStatus;
        set
        {
            if (_saveData.sfxStatus == value) return;
            _saveData.sfxStatus = value;
            UpdateSfxMixer();
            OnSfxStatusChanged?.Invoke(value);
            DataChanged = true;
        }
    }

    public float MusicVolume
    {
        get => _saveData.musicVolume;
        set
        {
            if (_saveData.musicVolume == value) return;
            // Stored as given, without clamping: 1.5 is saved and reported as 1.5, while
            // ToDecibels holds the mixer at 0 dB.
            _saveData.musicVolume = value;
            UpdateMusicMixer();
            OnMusicVolumeChanged?.Invoke(value);
            DataChanged = true;
        }
    }

    public float SFXVolume
    {
        get => _saveData.sfxVolume;
        set
        {
            if (_saveData.sfxVolume == value) return;
            _saveData.sfxVolume = value;
            UpdateSfxMixer();
            OnSfxVolumeChanged?.Invoke(value);
            DataChanged = true;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        // base.Awake has either registered this object or asked for its destruction as a
        // duplicate; a duplicate must not build voices.
        if (!ReferenceEquals(I, this)) return;
        if (!_audioMixer)
        {
            _audioMixer = new AudioMixer("SoundMixer");
            // Groups are made only along with the mixer, so whoever supplies a mixer supplies its
            // groups too; otherwise the sources are given a null group.
            _musicMixerGroup = _audioMixer.AddGroup("Music", MUSIC_VOLUME_KEY);
            _sfxMixerGroup = _audioMixer.AddGroup("SFX", SFX_VOLUME_KEY);
        }
        _musicAudioSource = CreateSource(_musicMixerGroup);
        for (int i = 0; i < _sfxAudioSourceCount; i++) _sfxAudioSources.Add(CreateSource(_sfxMixerGroup));
    }

    private AudioSource CreateSource(AudioMixerGroup? group)
    {
        var source = SceneObject.AddComponent<AudioSource>();
        source.OutputGroup = group;
        return source;
    }

    protected override void Start() => StartRoutine(CRApplyMixerNextFrame());

    /// <summary>
    /// Waits one frame, then applies whatever _saveData holds at that moment, so a SetData call
    /// made in between is included.
    /// </summary>
    private IEnumerator CRApplyMixerNextFrame()
    {
        yield return null;
        UpdateMixer();
    }

    public void PlayMusic(SoundSO soundSO, bool loop = true, float volumeScale = 1f, float pitchScale = 1f,
        bool ignoreListnerPause = false, bool ignoreLisnerVolume = false, float fadeTime = 0f)
    {
        // A record without a clip leaves the current music playing.
        if (!soundSO.clip) return;
        // The record's volume and the caller's scale multiply: 0.8 with a scale of 0.5 plays at
        // 0.4. GetPitch runs once per play, so a record with random pitch gets a new draw each
        // time.
        PlayMusic(soundSO.clip, loop, soundSO.volume * volumeScale, soundSO.GetPitch() * pitchScale,
            ignoreListnerPause, ignoreLisnerVolume, fadeTime);
    }

    /// <summary>
    /// There is one music voice, so new music replaces the old at once; fadeTime only fades the new
    /// clip in.
    /// </summary>
    public void PlayMusic(AudioClip clip, bool loop = true, float volume = 1f, float pitch = 1f,
        bool ignoreListnerPause = false, bool ignoreLisnerVolume = false, float fadeTime = 0f)
        => PlaySound(_musicAudioSource, clip, loop, volume, pitch, ignoreListnerPause, ignoreLisnerVolume, fadeTime);

    public void StopMusic(float fadeTime = 0f)
    {
        var source = _musicAudioSource;
        // One fade per voice: a new one replaces the old, so a stop fade can never silence music started after it.
        Tween.Kill(source);
        if (fadeTime <= 0f)
        {
            source.Stop();
            return;
        }
        // Starts from the present volume, which may be mid-fade: stopped halfway through a fade-in
        // to 0.8, it falls from 0.4. The volume is left at 0 afterwards, and PlaySound sets it
        // again for the next clip.
        Tween.Value(source.Volume, 0f, fadeTime, v => source.Volume = v)
            .SetEase(Ease.Linear).SetUnscaled().SetTarget(source)
            .OnComplete(source.Stop);
    }

    /// <summary>
    /// Null means that nothing was played: the record has no clip, or no voice was idle.
    /// </summary>
    public AudioSource? PlaySFX(SoundSO soundSO, bool loop = false, float volumeScale = 1f, float pitchScale = 1f,
        bool ignoreListnerPause = false, bool ignoreLisnerVolume = false, float fadeTime = 0f)
    {
        if (!soundSO.clip) return null;
        return PlaySFX(soundSO.clip, loop, soundSO.volume * volumeScale, soundSO.GetPitch() * pitchScale,
            ignoreListnerPause, ignoreLisnerVolume, fadeTime);
    }

    /// <summary>Plays on the first idle effect voice; a playing sound is never cut off, so with all busy it is dropped.</summary>
    public AudioSource? PlaySFX(AudioClip clip, bool loop = false, float volume = 1f, float pitch = 1f,
        bool ignoreListnerPause = false, bool ignoreLisnerVolume = false, float fadeTime = 0f)
    {
        // PERF: a plain scan of the fixed voice list, no allocation per effect.
        foreach (var source in _sfxAudioSources)
        {
            if (source.IsPlaying) continue;
            PlaySound(source, clip, loop, volume, pitch, ignoreListnerPause, ignoreLisnerVolume, fadeTime);
            // The caller gets the voice, not a handle on this one sound: once the sound ends, a
            // later effect may take the same source.
            return source;
        }
        Logger.Log("Cannot get audioSource", this);
        return null;
    }

    /// <summary>
    /// A path that yields no record is passed over without a log line here, and the current music
    /// goes on.
    /// </summary>
    public void PlayMusicResourceSO(string soundSOPath, bool loop = true, float volumeScale = 1f, float pitchScale = 1f,
        bool ignoreListnerPause = false, bool ignoreLisnerVolume = false, float fadeTime = 0f)
    {
        var sound = Resources.Load<SoundSO>(soundSOPath);
        if (sound) PlayMusic(sound, loop, volumeScale, pitchScale, ignoreListnerPause, ignoreLisnerVolume, fadeTime);
    }

    public AudioSource? PlaySFXResourceSO(string soundSOPath, bool loop = false, float volumeScale = 1f, float pitchScale = 1f,
        bool ignoreListnerPause = false, bool ignoreLisnerVolume = false, float fadeTime = 0f)
    {
        var sound = Resources.Load<SoundSO>(soundSOPath);
        return sound ? PlaySFX(sound, loop, volumeScale, pitchScale, ignoreListnerPause, ignoreLisnerVolume, fadeTime) : null;
    }

    /// <summary>
    /// Loads a bare clip, so volume and pitch are the final values here and not scales on a
    /// record's own.
    /// </summary>
    public void PlayMusicResource(string audioClipPath, bool loop = true, float volume = 1f, float pitch = 1f,
        bool ignoreListnerPause = false, bool ignoreLisnerVolume = false, float fadeTime = 0f)
    {
        var clip = Resources.Load<AudioClip>(audioClipPath);
        if (clip) PlayMusic(clip, loop, volume, pitch, ignoreListnerPause, ignoreLisnerVolume, fadeTime);
    }

    public AudioSource? PlaySFXResource(string audioClipPath, bool loop = false, float volume = 1f, float pitch = 1f,
        bool ignoreListnerPause = false, bool ignoreLisnerVolume = false, float fadeTime = 0f)
    {
        var clip = Resources.Load<AudioClip>(audioClipPath);
        return clip ? PlaySFX(clip, loop, volume, pitch, ignoreListnerPause, ignoreLisnerVolume, fadeTime) : null;
    }

    /// <summary>Lets go of the clips of the music voice and of every idle effect voice.</summary>
    public void ClearStoppedSound()
    {
        _musicAudioSource.Clip = null;
        foreach (var source in _sfxAudioSources)
            if (!source.IsPlaying) source.Clip = null;
    }

    private static void PlaySound(AudioSource source, AudioClip clip, bool loop, float volume, float pitch,
        bool ignoreListnerPause, bool ignoreLisnerVolume, float fadeTime)
    {
        // Must come before the volume is set. A fade can outlast its clip: a 2 second fade on a
        // 0.5 second effect would otherwise go on writing the volume of a voice that already plays
        // something else.
        Tween.Kill(source);
        source.Clip = clip;
        source.Loop = loop;
        source.Pitch = pitch;
        source.IgnoreListenerPause = ignoreListnerPause;
        source.IgnoreListenerVolume = ignoreLisnerVolume;
        if (fadeTime <= 0f) source.Volume = volume;
        else
        {
            // Set before Play, so the clip does not start at the volume the voice had last.
            source.Volume = 0f;
            Tween.Value(0f, volume, fadeTime, v => source.Volume = v).SetEase(Ease.Linear).SetUnscaled().SetTarget(source);
        }
        source.Play();
    }

    /// <summary>
    /// Hands out the live object, so later setter changes show through the returned reference until
    /// SetData replaces it.
    /// </summary>
    public object GetData() => _saveData;

    public void SetData(string data)
    {
        // An empty string yields the defaults. Malformed JSON or a literal null throws before the
        // assignment, so the previous settings stay in force.
        _saveData = data.Length == 0 ? new SaveData()
            : JsonSerializer.Deserialize<SaveData>(data, SaveManager.RecordJsonOptions) ?? throw new JsonException("the record is null");
        UpdateMixer();
    }

    public void OnAllDataLoaded() { }

    /// <summary>The mixer value of a switch and volume: 20·log10 of the volume kept in 0.0001..1, so off is -80 dB.</summary>
    public static float ToDecibels(bool status, float volume)
        => 20f * MathF.Log10(status ? Math.Clamp(volume, MinVolume, 1f) : MinVolume);

    private void UpdateMixer()
    {
        UpdateMusicMixer();
        UpdateSfxMixer();
    }

    /// <summary>
    /// Switching off ignores the saved volume but keeps it: 0.5 gives about -6 dB when on, -80 dB
    /// when off, and -6 dB again once switched back on.
    /// </summary>
    private void UpdateMusicMixer()
    {
        if (_audioMixer) _audioMixer.SetFloat(MUSIC_VOLUME_KEY, ToDecibels(_saveData.musicStatus, _saveData.musicVolume));
    }

    private void UpdateSfxMixer()
    {
        if (_audioMixer) _audioMixer.SetFloat(SFX_VOLUME_KEY, ToDecibels(_saveData.sfxStatus, _saveData.sfxVolume));
    }

    /// <summary>
    /// The events are static and outlive a manager, so subscribers that never detach are held until
    /// this drops them.
    /// </summary>
    internal static void ResetStatics()
    {
        OnMusicVolumeChanged = null;
        OnSfxVolumeChanged = null;
        OnMusicStatusChanged = null;
        OnSfxStatusChanged = null;
    }
}
