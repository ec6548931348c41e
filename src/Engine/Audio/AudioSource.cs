using Engine.Maths;

namespace Engine.Audio;

/// <summary>
/// A voice: plays one clip at a time with loop, pitch and volume, routed to a mixer group. Its state is kept
/// here and advances on real (unscaled) time, so a voice is busy for its clip's length even with no device.
/// </summary>
public sealed class AudioSource : Component
{
    private bool _playing;
    private float _position;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public float Pitch { get; set; } = 1f;
    public float Volume { get; set; } = 1f;
    public bool Mute { get; set; }
    public AudioMixerGroup? OutputGroup { get; set; }
    public bool IgnoreListenerPause { get; set; }
    public bool IgnoreListenerVolume { get; set; }
    public bool PlayOnEnable { get; set; }

    /// <summary>Native voice data of the backend.</summary>
    internal object? BackendData;

    public bool IsPlaying => _playing;
    /// <summary>Playback position in seconds of the clip.</summary>
    public float Time => _position;

    /// <summary>What the device hears: volume times group gain times listener volume (unless ignored).</summary>
    public float EffectiveGain
    {
        get
        {
            if (Mute) return 0f;
            float g = Mathf.Clamp01(Volume);
            if (OutputGroup is not null) g *= OutputGroup.Gain;
            if (!IgnoreListenerVolume) g *= Mathf.Clamp01(AudioListener.Volume);
            return g;
        }
    }

    public bool IsPausedByListener => AudioListener.Pause && !IgnoreListenerPause;

    public void Play()
    {
        if (!Clip || Clip.Frames == 0) { Stop(); return; }
        _position = 0f;
        _playing = true;
        if (!IsActiveAndEnabled) { _playing = false; return; }
        Audio.Backend.Play(this);
        Audio.Backend.Sync(this, EffectiveGain, Pitch, IsPausedByListener);
    }

    public void Stop()
    {
        if (!_playing) return;
        _playing = false;
        _position = 0f;
        Audio.Backend.Stop(this);
    }

    /// <summary>Advances the voice by real seconds; called each frame (and by tests through frames).</summary>
    internal void Advance(float realSeconds)
    {
        if (!_playing || !Clip) return;
        if (!IsPausedByListener) _position += realSeconds * MathF.Abs(Pitch);
        float length = Clip.Length;
        if (_position >= length)
        {
            if (Loop && length > 0f) _position %= length;
            else
            {
                _playing = false;
                _position = 0f;
                Audio.Backend.Stop(this);
                return;
            }
        }
        Audio.Backend.Sync(this, EffectiveGain, Pitch, IsPausedByListener);
    }

    protected override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    protected override void OnDisable() => Stop();

    // After the per-frame hooks and tweens, so a fade written this frame is heard this frame.
    protected override void LateUpdate() => Advance(Engine.Time.UnscaledDeltaTime);

    protected override void OnDestroy()
    {
        Stop();
        Audio.Backend.Release(this);
    }

    protected override void OnCloned(Component original)
    {
        _playing = false;
        _position = 0f;
        BackendData = null;
    }
}
