using Engine.Maths;
using Engine.Painting;

namespace Engine.UI;

/// <summary>Where and how a graphic paints this frame: its screen rectangle, opacity and pixels per unit.</summary>
public readonly struct PaintArgs(Rect rect, float alpha, float scale, Color tint)
{
    /// <summary>Screen pixels, origin top left.</summary>
    public Rect Rect { get; } = rect;
    /// <summary>Product of the canvas groups' alphas.</summary>
    public float Alpha { get; } = alpha;
    /// <summary>Screen pixels per unit of the element (canvas scale times the element's scale).</summary>
    public float Scale { get; } = scale;
    /// <summary>The control-state tint (pressed, disabled) to multiply in.</summary>
    public Color Tint { get; } = tint;

    public Color Apply(Color c) => new(c.R * Tint.R, c.G * Tint.G, c.B * Tint.B, c.A * Tint.A * Alpha);
}
