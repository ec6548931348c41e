using Engine;
using Orvik;

namespace Brastel;

/// <summary>Sound records of the generated clips, made once per name on first use and shared.</summary>
public static class SoundRecords
{
    private static readonly Dictionary<string, SoundSO> Cache = new(StringComparer.Ordinal);

    public static SoundSO Get(string name)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(name, out var sound) && sound) return sound;
            sound = AssetRecord.Create<SoundSO>();
            sound.Name = name;
            sound.identifier = name;
            sound.clip = SoundLibrary.Create(name);
            Cache[name] = sound;
            return sound;
        }
    }
}
