using Engine.Rendering;

namespace Brastel;

/// <summary>The particle effect a view plays for one side colour.</summary>
public class ParticleSubjectData
{
    public EColorType colorType;
    public ParticleEffect? particleSystem;

    public ParticleSubjectData() { }

    public ParticleSubjectData(EColorType colorType, ParticleEffect particleSystem)
    {
        this.colorType = colorType;
        this.particleSystem = particleSystem;
    }

    /// <summary>The effect of the first record of the wanted colour, or none.</summary>
    public static ParticleEffect? Find(List<ParticleSubjectData> datas, EColorType colorType)
    {
        foreach (var d in datas)
            if (d.colorType == colorType) return d.particleSystem ? d.particleSystem : null;
        return null;
    }

    /// <summary>
    /// The records of a cloned view pointed at the clone's effects: the cloner copies the list but shares
    /// the records, so each record's effect is looked up in the original's effect list and replaced by the
    /// clone's effect at the same index.
    /// </summary>
    public static List<ParticleSubjectData> Remap(List<ParticleSubjectData> records, List<ParticleEffect> originalEffects, List<ParticleEffect> clonedEffects)
    {
        var result = new List<ParticleSubjectData>(records.Count);
        foreach (var r in records)
        {
            // A reference of the template mapped to its copy's by position, whatever became of it.
#pragma warning disable BR0001
            int i = r.particleSystem is null ? -1 : originalEffects.IndexOf(r.particleSystem);
#pragma warning restore BR0001
            result.Add(new ParticleSubjectData { colorType = r.colorType, particleSystem = i >= 0 && i < clonedEffects.Count ? clonedEffects[i] : r.particleSystem });
        }
        return result;
    }
}
