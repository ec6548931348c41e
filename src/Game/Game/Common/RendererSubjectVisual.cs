/*
 * Walks the listed renderers and sets either named colour fields or a whole material, as
 * _changeType selects; any other change type leaves them untouched.
 */
using Engine.Rendering;

namespace Brastel;

/// <summary>Recolours renderers by side colour: named colours on their own material, or a shared material.</summary>
public class RendererSubjectVisual : CachedSubjectVisual
{
    internal List<Renderer> _renderers = new();
    internal List<string> _matColorFieldNames = new();

    protected override void ApplyVisual(EColorType colorType)
    {
        foreach (var renderer in _renderers)
        {
            if (!renderer) continue;
            switch (_changeType)
            {
                case EVisualChangeType.Color:
                    // This break leaves the switch, not the loop; with no record for the colour
                    // the renderer keeps its look.
                    if (ColorSubjectData.Find(_colorSubjectDatas, colorType) is not { } c) break;
                    foreach (var field in _matColorFieldNames) renderer.Material.SetColor(field, c.color);
                    break;
                case EVisualChangeType.Material:
                    if (MaterialSubjectData.Find(_materialSubjectDatas, colorType) is { } m) renderer.SharedMaterial = m.material;
                    break;
            }
        }
    }
}
