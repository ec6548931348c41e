namespace Engine.Audio;

/// <summary>What every source hears through: a global pause and a global volume (sources may ignore either).</summary>
public static class AudioListener
{
    public static bool Pause { get; set; }
    public static float Volume { get; set; } = 1f;

    internal static void Reset() { Pause = false; Volume = 1f; }
}
