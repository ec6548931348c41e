namespace Engine.Audio;

/// <summary>The audio backend in use; silent until the window installs its device (and after it fails to open one).</summary>
public static class Audio
{
    private static IAudioBackend _backend = SilentAudioBackend.Instance;

    public static IAudioBackend Backend
    {
        get => _backend;
        set => _backend = value ?? SilentAudioBackend.Instance;
    }

    public static bool HasDevice => _backend.HasDevice;

    internal static void Reset()
    {
        _backend = SilentAudioBackend.Instance;
        AudioListener.Reset();
    }
}
