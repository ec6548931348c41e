using Engine;

namespace Brastel;

/// <summary>
/// A view recoloured by side colour, by colour or by material, that skips the work when the colour asked
/// for is already shown (owner changes repeat the same colour often).
/// </summary>
public abstract class CachedSubjectVisual : Component, ISubjectVisual
{
    internal EVisualChangeType _changeType;
    internal List<ColorSubjectData> _colorSubjectDatas = new();
    internal List<MaterialSubjectData> _materialSubjectDatas = new();
    private EColorType? _cachedColorType;

    public void UpdateVisual(SubjectController? side)
    {
        if (side) UpdateVisual(side.ColorType);
    }

    public void UpdateVisual(EColorType colorType)
    {
        if (_cachedColorType == colorType) return;
        _cachedColorType = colorType;
        ApplyVisual(colorType);
    }

    /// <summary>Shows the colour on every live target.</summary>
    protected abstract void ApplyVisual(EColorType colorType);
}
