/*
 * Sorts colour keys by time once at construction, then evaluates by scanning for the first key at
 * or after the asked time.
 */
using Engine.Maths;

namespace Engine.Rendering;

/// <summary>Colour keys over 0..1, blended linearly; used for particle start colours and colour over lifetime.</summary>
public sealed class ColorGradient
{
    private readonly (float Time, Color Color)[] _keys;

    public ColorGradient(params (float Time, Color Color)[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A gradient needs at least one key.", nameof(keys));
        // Evaluate needs ascending times; the sort is stable, so keys sharing a time keep their
        // given order.
        _keys = keys.OrderBy(k => k.Time).ToArray();
    }

    public static ColorGradient Between(Color a, Color b) => new((0f, a), (1f, b));

    /// <summary>The colour fading from itself to fully transparent.</summary>
    public static ColorGradient FadeOut(Color c) => new((0f, c), (0.6f, c), (1f, c.WithAlpha(0f)));

    public IReadOnlyList<(float Time, Color Color)> Keys => _keys;

    public Color Evaluate(float t)
    {
        if (t <= _keys[0].Time) return _keys[0].Color;
        for (int i = 1; i < _keys.Length; i++)
        {
            if (t <= _keys[i].Time)
            {
                var (t0, c0) = _keys[i - 1];
                var (t1, c1) = _keys[i];
                // Nearly coincident keys take the later colour, avoiding a division by zero; in
                // FadeOut, t = 0.8 gives 0.2 / 0.4 = 0.5.
                return Color.Lerp(c0, c1, t1 - t0 < 1e-6f ? 1f : (t - t0) / (t1 - t0));
            }
        }
        return _keys[^1].Color;
    }
}
