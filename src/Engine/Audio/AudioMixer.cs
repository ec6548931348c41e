/*
 * Keeps a flat list of groups whose parent links form a tree under Master, which the constructor
 * adds first. Settings read and write a group's decibels by its exposed name through GetFloat and
 * SetFloat, while each group works out its own linear gain from its parents.
 */
namespace Engine.Audio;

/// <summary>Groups with volumes in decibels, some exposed under a parameter name for settings to drive.</summary>
public sealed class AudioMixer : EngineObject
{
    private readonly List<AudioMixerGroup> _groups = new();

    public AudioMixer(string name = "Mixer")
    {
        Name = name;
        Master = new AudioMixerGroup(this, "Master", null, null);
        _groups.Add(Master);
    }

    public AudioMixerGroup Master { get; }
    public IReadOnlyList<AudioMixerGroup> Groups => _groups;

    public AudioMixerGroup AddGroup(string name, string? exposedVolumeParameter = null, AudioMixerGroup? parent = null)
    {
        var g = new AudioMixerGroup(this, name, exposedVolumeParameter, parent ?? Master);
        _groups.Add(g);
        return g;
    }

    public AudioMixerGroup? FindGroup(string name) => _groups.Find(g => g.Name == name);

    /// <summary>Sets an exposed volume in decibels; false when no group exposes that name.</summary>
    public bool SetFloat(string parameter, float db)
    {
        bool found = false;
        foreach (var g in _groups)
        {
            if (g.VolumeParameter != parameter) continue;
            // Held to -80..20 dB, so 30 is stored as 20. The loop then goes on, since several
            // groups may expose one name.
            g.VolumeDb = Math.Clamp(db, AudioMixerGroup.SilentDb, 20f);
            found = true;
        }
        return found;
    }

    public bool GetFloat(string parameter, out float db)
    {
        // The earliest added group with that name answers, even when several share it.
        foreach (var g in _groups)
        {
            if (g.VolumeParameter != parameter) continue;
            db = g.VolumeDb;
            return true;
        }
        db = 0f;
        return false;
    }
}
