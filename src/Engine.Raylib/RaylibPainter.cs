/*
 * Draws interface shapes, sprites and text through raylib, in call order, between the window's
 * BeginDrawing and EndDrawing. Fonts and textures come from a FontSet and a TextureCache that are
 * handed in, and which the platform disposes. The state carried between calls is the clip stack,
 * whose top is the scissor area in force. PushClip and PopClip must be paired within a frame, and
 * EndFrame clears whatever is left.
 */
using System.Numerics;
using Raylib_cs;
using static Engine.RaylibBackend.Conv;
using Engine.Painting;

namespace Engine.RaylibBackend;

/// <summary>The interface painter of the window: raylib's 2D drawing with our font set, sprite textures and nested clips.</summary>
internal sealed class RaylibPainter : IPainter2D
{
    private readonly FontSet _fonts;
    private readonly TextureCache _textures;
    private readonly Stack<Painting.Rect> _clips = new();

    public RaylibPainter(FontSet fonts, TextureCache textures)
    {
        _fonts = fonts;
        _textures = textures;
    }

    public IFontMetrics Metrics => _fonts.Metrics;
    public FontSet Fonts => _fonts;

    public void FillRect(Painting.Rect rect, Maths.Color color)
    {
        if (color.A <= 0f) return;
        Raylib.DrawRectangleRec(R(rect), C(color));
    }

    public void FillRoundedRect(Painting.Rect rect, float radius, Maths.Color fill, float outlineThickness = 0f, Maths.Color outline = default)
    {
        bool hasOutline = outlineThickness > 0f && outline.A > 0f;
        if (hasOutline)
        {
            Rounded(rect, radius, outline);
            // Capped at half the shorter side so the inner shape cannot turn inside out: in a 10
            // by 4 rectangle a thickness of 5 becomes 2.
            float t = MathF.Min(outlineThickness, MathF.Min(rect.Width, rect.Height) * 0.5f);
            // The inner radius shrinks by the same amount, which keeps the two curves concentric
            // and the outline even round the corners.
            Rounded(rect.Inset(t), MathF.Max(0f, radius - t), fill);
        }
        else Rounded(rect, radius, fill);
    }

    public void StrokeRoundedRect(Painting.Rect rect, float radius, float thickness, Maths.Color color)
    {
        if (color.A <= 0f || thickness <= 0f) return;
        if (radius <= 0.5f)
        {
            Raylib.DrawRectangleLinesEx(R(rect), thickness, C(color));
            return;
        }
        Raylib.DrawRectangleRoundedLinesEx(R(rect.Inset(thickness * 0.5f)), Roundness(rect.Inset(thickness * 0.5f), radius - thickness * 0.5f), Segments(radius), thickness, C(color));
    }

    public void FillGradientRect(Painting.Rect rect, Maths.Color top, Maths.Color bottom)
        => Raylib.DrawRectangleGradientEx(R(rect), C(top), C(bottom), C(top), C(bottom));

    public void FillCircle(Vector2 center, float radius, Maths.Color color)
    {
        if (color.A <= 0f || radius <= 0f) return;
        // Larger circles get more segments: radius 10 gives 8 + 12 = 20, while radius 100 would
        // give 92 and is held at 64.
        Raylib.DrawCircleSector(center, radius, 0f, 360f, Math.Clamp((int)(radius * 0.8f) + 12, 12, 64), C(color));
    }

    public void DrawLine(Vector2 from, Vector2 to, float thickness, Maths.Color color)
    {
        if (color.A <= 0f) return;
        Raylib.DrawLineEx(from, to, thickness, C(color));
    }

    public void DrawSprite(Sprite sprite, Painting.Rect destination, Maths.Color tint, Painting.Rect? source = null)
    {
        if (tint.A <= 0f) return;
        var tex = _textures.Get(sprite);
        var src = source is { } s ? R(s) : new Rectangle(0, 0, sprite.Width, sprite.Height);
        var b = sprite.Border;
        // Any border makes this a nine-patch, whose corners keep their size while the edges and
        // middle stretch; without one the whole source is scaled.
        if (b.Left + b.Top + b.Right + b.Bottom > 0)
        {
            var info = new NPatchInfo { Source = src, Left = b.Left, Top = b.Top, Right = b.Right, Bottom = b.Bottom, Layout = NPatchLayout.NinePatch };
            Raylib.DrawTextureNPatch(tex, info, R(destination), Vector2.Zero, 0f, C(tint));
        }
        else Raylib.DrawTexturePro(tex, src, R(destination), Vector2.Zero, 0f, C(tint));
    }

    public void DrawText(ReadOnlySpan<char> text, Vector2 position, float size, Maths.Color color, FontWeight weight = FontWeight.Regular)
    {
        if (text.IsEmpty || color.A <= 0f || size <= 0f) return;
        var (font, _) = _fonts.Get(size, weight);
        var metrics = _fonts.Metrics;
        var tint = C(color);
        float lineHeight = metrics.LineHeight(size);
        // Whole-pixel origins keep glyphs rasterised at their own size sharp.
        float x = MathF.Round(position.X), y = MathF.Round(position.Y);
        float startX = x;
        foreach (char c in text)
        {
            if (c == '\n') { x = startX; y += lineHeight; continue; }
            // Only the drawn position is rounded; x keeps its fraction so errors do not build up.
            // With advances of 7.4 the glyphs land at 0, 7, 15 and 22, where rounding x itself
            // would give 0, 7, 14 and 21.
            if (c != ' ' && c != '\t') Raylib.DrawTextCodepoint(font, c, new Vector2(MathF.Round(x), y), size, tint);
            x += metrics.Advance(c, size, weight);
        }
    }

    public void PushClip(Painting.Rect rect)
    {
        // Raylib holds a single scissor rectangle and does not nest them, so the intersection with
        // the enclosing clip is worked out here. A child can therefore never draw outside its
        // parent.
        var r = _clips.Count > 0 ? _clips.Peek().Intersect(rect) : rect;
        _clips.Push(r);
        ApplyClip(r);
    }

    public void PopClip()
    {
        if (_clips.Count == 0) return;
        _clips.Pop();
        // The stored entry is already intersected with its ancestors, so applying it alone
        // restores the outer clip.
        if (_clips.Count > 0) ApplyClip(_clips.Peek());
        else Raylib.EndScissorMode();
    }

    /// <summary>Drops clips left open by a frame that failed half-way.</summary>
    public void EndFrame()
    {
        if (_clips.Count == 0) return;
        _clips.Clear();
        Raylib.EndScissorMode();
    }

    /// <summary>
    /// Scissor areas take whole pixels, so the origin rounds down and the size up. Negative sizes
    /// become 0, which hides everything drawn under that clip.
    /// </summary>
    private static void ApplyClip(Painting.Rect r)
        => Raylib.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), Math.Max(0, (int)MathF.Ceiling(r.Width)), Math.Max(0, (int)MathF.Ceiling(r.Height)));

    private static void Rounded(Painting.Rect rect, float radius, Maths.Color color)
    {
        if (color.A <= 0f || rect.Width <= 0f || rect.Height <= 0f) return;
        if (radius <= 0.5f) Raylib.DrawRectangleRec(R(rect), C(color));
        else Raylib.DrawRectangleRounded(R(rect), Roundness(rect, radius), Segments(radius), C(color));
    }

    /// <summary>
    /// Raylib wants the radius as a fraction of half the shorter side. For a 100 by 40 rectangle,
    /// radius 10 gives 20 / 40 = 0.5, and anything from 20 up gives 1. The floor of 1 on the side
    /// avoids dividing by zero.
    /// </summary>
    private static float Roundness(Painting.Rect rect, float radius)
        => Math.Clamp(2f * radius / MathF.Max(1f, MathF.Min(rect.Width, rect.Height)), 0f, 1f);

    /// <summary>
    /// Segments for each corner: radius 10 gives 9, and the cap of 24 is reached at radius 40.
    /// </summary>
    private static int Segments(float radius) => Math.Clamp((int)(radius * 0.5f) + 4, 4, 24);
}
