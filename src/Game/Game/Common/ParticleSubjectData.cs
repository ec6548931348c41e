using Engine;

namespace Brastel;

/// <summary>The particle effect a view plays for one side colour.</summary>
public class ParticleSubjectData
{
    public EColorType colorType;
    public ParticleEffect? particleSystem;
}
