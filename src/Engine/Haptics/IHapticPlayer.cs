namespace Engine.Haptics;

/// <summary>The platform's haptics preset player; presets are numbered from 0.</summary>
public interface IHapticPlayer
{
    void PlayPreset(int preset);
}
