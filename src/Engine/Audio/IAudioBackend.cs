namespace Engine.Audio;

/// <summary>
/// Plays what the sources say. The sources keep the state (playing, position, loop); a backend mirrors it
/// on its device. Every call happens on the main thread.
/// </summary>
public interface IAudioBackend
{
    /// <summary>False for the silent backend (no device, or headless).</summary>
    bool HasDevice { get; }
    /// <summary>Starts the source's clip from the start.</summary>
    void Play(AudioSource source);
    void Stop(AudioSource source);
    /// <summary>Once per frame for each playing source: effective volume, pitch, pause and loop restarts.</summary>
    void Sync(AudioSource source, float gain, float pitch, bool paused);
    /// <summary>The source is gone; free what the backend holds for it.</summary>
    void Release(AudioSource source);
    void Shutdown();
}
