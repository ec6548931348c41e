namespace Engine.Haptics;

/// <summary>Plays nothing (desktop and headless runs).</summary>
public sealed class SilentHapticPlayer : IHapticPlayer
{
    public static readonly SilentHapticPlayer Instance = new();

    public void PlayPreset(int preset) { }
}
