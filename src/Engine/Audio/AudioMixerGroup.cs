namespace Engine.Audio;

/// <summary>A mixer output that sources route to; its volume in decibels (0 dB full, -80 dB silent) multiplies with its parent's.</summary>
public sealed class AudioMixerGroup
{
    public const float SilentDb = -80f;

    internal AudioMixerGroup(AudioMixer mixer, string name, string? volumeParameter, AudioMixerGroup? parent)
    {
        Mixer = mixer;
        Name = name;
        VolumeParameter = volumeParameter;
        Parent = parent;
    }

    public AudioMixer Mixer { get; }
    public string Name { get; }
    /// <summary>Name under which the mixer exposes this group's volume, or null.</summary>
    public string? VolumeParameter { get; }
    public AudioMixerGroup? Parent { get; }
    public float VolumeDb { get; set; }

    /// <summary>Linear gain of this group and its parents; -80 dB or less is silence.</summary>
    public float Gain
    {
        get
        {
            float g = 1f;
            for (var x = this; x is not null; x = x.Parent) g *= DbToGain(x.VolumeDb);
            return g;
        }
    }

    public static float DbToGain(float db) => db <= SilentDb ? 0f : MathF.Pow(10f, db / 20f);
    public static float GainToDb(float gain) => gain <= 0.0001f ? SilentDb : 20f * MathF.Log10(gain);

    public override string ToString() => Name;
}
