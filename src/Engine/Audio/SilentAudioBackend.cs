namespace Engine.Audio;

/// <summary>Plays nothing; the sources' own state still runs, so sound rules behave as with a device.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public static readonly SilentAudioBackend Instance = new();

    public bool HasDevice => false;
    public int PlayCount { get; private set; }
    public void Play(AudioSource source) => PlayCount++;
    public void Stop(AudioSource source) { }
    public void Sync(AudioSource source, float gain, float pitch, bool paused) { }
    public void Release(AudioSource source) { }
    public void Shutdown() { }
}
