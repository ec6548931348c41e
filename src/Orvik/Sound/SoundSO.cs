using Engine;
using Engine.App;
using Engine.Audio;

namespace Orvik;

/// <summary>A sound as authored: its clip with base volume and pitch, optionally a random pitch range.</summary>
public class SoundSO : AssetRecord
{
    public string identifier = "";
    public AudioClip? clip;
    public float volume = 1f;
    public float pitch = 1f;
    public bool randomPitch;
    public float minRandomPitch = 1f;
    public float maxRandomPitch = 1f;

    /// <summary>The pitch of one play: a draw from the range when <see cref="randomPitch"/>, else <see cref="pitch"/>.</summary>
    public float GetPitch() => randomPitch ? GameRandom.Range(minRandomPitch, maxRandomPitch) : pitch;

    public void PlayMusic(bool loop = true, float volumeScale = 1f, float pitchScale = 1f,
        bool ignoreListnerPause = false, bool ignoreLisnerVolume = false, float fadeTime = 0f)
    {
        var manager = SoundManager.I;
        if (manager) manager.PlayMusic(this, loop, volumeScale, pitchScale, ignoreListnerPause, ignoreLisnerVolume, fadeTime);
    }

    public AudioSource? PlaySFX(bool loop = false, float volumeScale = 1f, float pitchScale = 1f,
        bool ignoreListnerPause = false, bool ignoreLisnerVolume = false, float fadeTime = 0f)
    {
        var manager = SoundManager.I;
        return manager ? manager.PlaySFX(this, loop, volumeScale, pitchScale, ignoreListnerPause, ignoreLisnerVolume, fadeTime) : null;
    }

    /// <summary>An authoring step (naming the record after its clip); nothing to do while playing.</summary>
    public void MatchWithClipName() { }
}
