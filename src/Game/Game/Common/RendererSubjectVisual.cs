using Engine;

namespace Brastel;

/// <summary>Recolours renderers by side colour: named colours on their own material, or a shared material.</summary>
public class RendererSubjectVisual : Component, ISubjectVisual
{
    internal List<Renderer> _renderers = new();
    internal EVisualChangeType _changeType;
    internal List<string> _matColorFieldNames = new();
    internal List<ColorSubjectData> _colorSubjectDatas = new();
    internal List<MaterialSubjectData> _materialSubjectDatas = new();
    private EColorType? _cachedColorType;

    public void UpdateVisual(SubjectController? side)
    {
        if (side) UpdateVisual(side!.ColorType);
    }

    public void UpdateVisual(EColorType colorType)
    {
        if (_cachedColorType == colorType) return;
        _cachedColorType = colorType;
        foreach (var renderer in _renderers)
        {
            if (!renderer) continue;
            switch (_changeType)
            {
                case EVisualChangeType.Color:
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
