namespace Engine.Haptics;

/// <summary>The haptics service of the platform. The desktop has no vibration motor: the default plays nothing.</summary>
public static class Haptics
{
    public static IHapticPlayer Player { get; set; } = SilentHapticPlayer.Instance;
}
