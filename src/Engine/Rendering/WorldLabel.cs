using Engine.Maths;
using Engine.Painting;

namespace Engine.Rendering;

/// <summary>Camera-facing text at the transform's position (HP numbers over buildings), centred.</summary>
public sealed class WorldLabel : WorldElement
{
    public string Text { get; set; } = "";
    /// <summary>Height of the text in world units (times the transform's scale).</summary>
    public float FontSize { get; set; } = 0.6f;
    public FontWeight Weight { get; set; } = FontWeight.Bold;
    /// <summary>Outline drawn around the glyphs for contrast; clear for none.</summary>
    public Color OutlineColor { get; set; } = new(0f, 0f, 0f, 0.55f);
}
