/*
 * Sets a start colour, a gradient or a renderer material on each listed effect, as _changeType
 * selects; a side colour with no matching record leaves the effect as it was.
 */
using Engine.Rendering;

namespace Brastel;

/// <summary>Recolours particle effects by side colour, skipping the work when the colour is already shown.</summary>
public class ParticleSubjectVisual : CachedSubjectVisual
{
    internal List<ParticleEffect> _particleSystems = new();
    internal List<ColorGradientSubjectData> _colorGradientSubjectDatas = new();
    /// <summary>
    /// Holds failed lookups too: an effect without a renderer is stored as null and not searched
    /// again, so a renderer added later goes unseen.
    /// </summary>
    private readonly Dictionary<ParticleEffect, Renderer?> _cachedRenderer = new();

    protected override void ApplyVisual(EColorType colorType)
    {
        foreach (var effect in _particleSystems)
        {
            if (!effect) continue;
            switch (_changeType)
            {
                case EVisualChangeType.Color:
                    if (ColorSubjectData.Find(_colorSubjectDatas, colorType) is { } c) effect.StartColor = c.color;
                    break;
                case EVisualChangeType.ColorGradient:
                    foreach (var g in _colorGradientSubjectDatas)
                    {
                        if (g.colorType != colorType) continue;
                        effect.StartGradient = g.gradient;
                        // Ends the record search, not the effect loop, so the first matching
                        // gradient wins.
                        break;
                    }
                    break;
                case EVisualChangeType.Material:
                    if (MaterialSubjectData.Find(_materialSubjectDatas, colorType) is { } m && RendererOf(effect) is { } r) r.SharedMaterial = m.material;
                    break;
            }
        }
    }

    private Renderer? RendererOf(ParticleEffect effect)
    {
        if (!_cachedRenderer.TryGetValue(effect, out var r))
            _cachedRenderer[effect] = r = effect.GetComponent<Renderer>();
        // Turns a renderer that fails the engine's truth test into a real null, which the caller's
        // pattern match relies on.
        return r ? r : null;
    }
}
