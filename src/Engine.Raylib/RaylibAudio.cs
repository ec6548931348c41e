/*
 * Turns the engine's audio sources and clips into raylib playback, keeping the native handles in
 * the BackendData of those objects. TryOpen is the only way to an instance, so the device is ready
 * before any other call. Play uploads the clip if needed, gives the source an alias and starts it;
 * Sync then carries gain, pitch, pause and looping over to that alias. Release frees one source's
 * alias, while Shutdown unloads the uploaded sounds before it closes the device.
 */
using Raylib_cs;
using Engine.Audio;

namespace Engine.RaylibBackend;

/// <summary>
/// Plays sources through raylib's audio device: each clip is uploaded once as a sound, each voice plays its
/// own alias of it so one clip can sound on several voices at once. Loops restart the alias when it ends.
/// </summary>
internal sealed unsafe class RaylibAudio : IAudioBackend
{
    private sealed class Voice
    {
        public AudioClip? Clip;
        public Sound Alias;
        public bool HasAlias;
        public bool Paused;
        /// <summary>
        /// Last values sent to raylib. Sync never sends a pitch below 0.05, so -1 makes the first
        /// Sync send one.
        /// </summary>
        public float Gain = -1f, Pitch = -1f;
    }

    private readonly List<AudioClip> _clips = new();

    private RaylibAudio() { }

    /// <summary>Opens the device (on any thread, before the engine boots too); null without one.</summary>
    public static IAudioBackend? TryOpen()
    {
        Raylib.InitAudioDevice();
        return Raylib.IsAudioDeviceReady() ? new RaylibAudio() : null;
    }

    public bool HasDevice => true;

    public void Play(AudioSource source)
    {
        var clip = source.Clip;
        if (!clip) return;
        var v = source.BackendData as Voice ?? new Voice();
        source.BackendData = v;
        if (!ReferenceEquals(v.Clip, clip) || !v.HasAlias)
        {
            ReleaseAlias(v);
            v.Alias = Raylib.LoadSoundAlias(Upload(clip));
            v.HasAlias = true;
            v.Clip = clip;
            // A new alias knows nothing of the values sent to the old one, so they are forgotten
            // and Sync sends them again.
            v.Gain = v.Pitch = -1f;
        }
        Raylib.StopSound(v.Alias);
        Raylib.PlaySound(v.Alias);
        v.Paused = false;
    }

    public void Stop(AudioSource source)
    {
        if (source.BackendData is Voice { HasAlias: true } v) Raylib.StopSound(v.Alias);
    }

    public void Sync(AudioSource source, float gain, float pitch, bool paused)
    {
        if (source.BackendData is not Voice { HasAlias: true } v) return;
        if (MathF.Abs(v.Gain - gain) > 1e-4f) { Raylib.SetSoundVolume(v.Alias, gain); v.Gain = gain; }
        // Direction is dropped and the rate kept above zero: -1.5 plays at 1.5, and 0 at 0.05.
        float p = MathF.Max(0.05f, MathF.Abs(pitch));
        if (MathF.Abs(v.Pitch - p) > 1e-4f) { Raylib.SetSoundPitch(v.Alias, p); v.Pitch = p; }
        if (paused != v.Paused)
        {
            if (paused) Raylib.PauseSound(v.Alias); else Raylib.ResumeSound(v.Alias);
            v.Paused = paused;
        }
        // A raylib sound plays once, so looping depends on Sync being called regularly. A paused
        // sound also reports that it is not playing, hence the check on paused.
        if (!paused && source.Loop && !Raylib.IsSoundPlaying(v.Alias)) Raylib.PlaySound(v.Alias);
    }

    public void Release(AudioSource source)
    {
        if (source.BackendData is Voice v) ReleaseAlias(v);
        source.BackendData = null;
    }

    public void Shutdown()
    {
        foreach (var c in _clips)
        {
            if (c.BackendData is Sound s) Raylib.UnloadSound(s);
            c.BackendData = null;
        }
        _clips.Clear();
        Raylib.CloseAudioDevice();
    }

    private static void ReleaseAlias(Voice v)
    {
        if (!v.HasAlias) return;
        Raylib.StopSound(v.Alias);
        Raylib.UnloadSoundAlias(v.Alias);
        v.HasAlias = false;
    }

    private Sound Upload(AudioClip clip)
    {
        if (clip.BackendData is Sound cached) return cached;
        var pcm = new short[clip.Samples.Length];
        // Clamping comes before the cast because a sample of 2.0 gives 65534, which would wrap to
        // -2 as a short instead of holding at 32767.
        for (int i = 0; i < pcm.Length; i++) pcm[i] = (short)Math.Clamp((int)MathF.Round(clip.Samples[i] * 32767f), -32768, 32767);
        Sound sound;
        // The pin need only last for this call, since raylib copies the samples into its own
        // buffer.
        fixed (short* p = pcm)
        {
            var wave = new Wave { SampleCount = (uint)clip.Frames, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = (uint)clip.Channels, Data = p };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        clip.BackendData = sound;
        _clips.Add(clip);
        return sound;
    }
}
