using System.Numerics;
using Engine.Maths;

namespace Engine.Painting;

/// <summary>
/// Draws the interface in pixels (origin top left, y down) on top of the world. Colours have straight alpha.
/// Clip rectangles nest: each push intersects with the one before.
/// </summary>
public interface IPainter2D
{
    IFontMetrics Metrics { get; }

    void FillRect(Rect rect, Color color);
    /// <summary>A rectangle with round corners; an outline of the given thickness is drawn inside the edge when its colour is not clear.</summary>
    void FillRoundedRect(Rect rect, float radius, Color fill, float outlineThickness = 0f, Color outline = default);
    void StrokeRoundedRect(Rect rect, float radius, float thickness, Color color);
    /// <summary>Top colour blending to the bottom colour (buttons, panels).</summary>
    void FillGradientRect(Rect rect, Color top, Color bottom);
    void FillCircle(Vector2 center, float radius, Color color);
    void DrawLine(Vector2 from, Vector2 to, float thickness, Color color);

    /// <summary>The sprite (or its source rectangle, in sprite pixels) stretched into the destination, tinted; nine-sliced when it has borders.</summary>
    void DrawSprite(Sprite sprite, Rect destination, Color tint, Rect? source = null);

    /// <summary>Text with its top-left corner at the position; lines break at '\n'.</summary>
    void DrawText(ReadOnlySpan<char> text, Vector2 position, float size, Color color, FontWeight weight = FontWeight.Regular);

    void PushClip(Rect rect);
    void PopClip();
}
