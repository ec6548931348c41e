using Engine.Rendering;

namespace Brastel;

/// <summary>The colour gradient a view shows for one side colour.</summary>
public class ColorGradientSubjectData
{
    public EColorType colorType;
    public ColorGradient? gradient;
}
