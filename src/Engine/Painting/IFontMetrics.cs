namespace Engine.Painting;

/// <summary>Glyph advances of the interface font, in pixels for a given font size (managed, no window needed).</summary>
public interface IFontMetrics
{
    /// <summary>Horizontal advance of one character at this size.</summary>
    float Advance(char c, float size, FontWeight weight = FontWeight.Regular);
    /// <summary>Distance between two baselines at this size.</summary>
    float LineHeight(float size);
    /// <summary>Distance from the top of a line to its baseline at this size.</summary>
    float Ascent(float size);
}
