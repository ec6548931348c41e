namespace Brastel;

/// <summary>How a side-colour view changes its look.</summary>
public enum EVisualChangeType
{
    Color = 0,
    ColorGradient = 1,
    Material = 2,
}
