using Engine.Maths;

namespace Engine.UI;

/// <summary>A fill for generated sprites: one colour, or a vertical gradient between two design-space heights.</summary>
public readonly struct Paint(Color top, Color bottom, float fromY, float toY)
{
    public Color Top { get; } = top;
    public Color Bottom { get; } = bottom;
    public float FromY { get; } = fromY;
    public float ToY { get; } = toY;

    public static Paint Gradient(Color top, Color bottom, float fromY, float toY) => new(top, bottom, fromY, toY);

    public static implicit operator Paint(Color c) => new(c, c, 0, 1);

    public Color At(float y)
    {
        if (Top == Bottom) return Top;
        float t = ToY <= FromY ? 0 : Mathf.Clamp01((y - FromY) / (ToY - FromY));
        return Color.Lerp(Top, Bottom, t);
    }
}
