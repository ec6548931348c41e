using Engine;

namespace Orvik;

/// <summary>Plays one <see cref="SoundSO"/> as music or effect, on request or when enabled.</summary>
public class SoundWrapper : Component
{
    private SoundSO? _soundSO;

    public bool isSFX;
    public bool autoPlayAtEnable;
    public bool loop;
    public float volumeScale = 1f;
    public float pitchScale = 1f;
    public bool ignoreListnerPause;
    public bool ignoreLisnerVolume;
    public float fadeTime;

    /// <summary>The sound it plays (set when the scene is built).</summary>
    public SoundSO? SoundSO { get => _soundSO; set => _soundSO = value; }

    protected override void OnEnable()
    {
        if (autoPlayAtEnable) Play();
    }

    public void Play()
    {
        if (!_soundSO) return;
        if (isSFX) _soundSO.PlaySFX(loop, volumeScale, pitchScale, ignoreListnerPause, ignoreLisnerVolume, fadeTime);
        else _soundSO.PlayMusic(loop, volumeScale, pitchScale, ignoreListnerPause, ignoreLisnerVolume, fadeTime);
    }
}
