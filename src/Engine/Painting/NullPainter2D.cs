/*
 * Adds one to DrawCalls for each fill, stroke, line, sprite or text call, whatever its arguments
 * or the current clip; pushes and pops change only the clip stack.
 */
using System.Numerics;
using Engine.Maths;

namespace Engine.Painting;

/// <summary>The headless painter: draws nothing, counts calls, measures with fixed metrics and keeps the clip stack.</summary>
public sealed class NullPainter2D : IPainter2D
{
    private readonly Stack<Rect> _clips = new();

    public IFontMetrics Metrics { get; set; } = FixedFontMetrics.Instance;
    public int DrawCalls { get; private set; }
    public int ClipDepth => _clips.Count;
    public Rect? CurrentClip => _clips.Count > 0 ? _clips.Peek() : null;

    public void FillRect(Rect rect, Color color) => DrawCalls++;
    public void FillRoundedRect(Rect rect, float radius, Color fill, float outlineThickness = 0f, Color outline = default) => DrawCalls++;
    public void StrokeRoundedRect(Rect rect, float radius, float thickness, Color color) => DrawCalls++;
    public void FillGradientRect(Rect rect, Color top, Color bottom) => DrawCalls++;
    public void FillCircle(Vector2 center, float radius, Color color) => DrawCalls++;
    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) => DrawCalls++;
    public void DrawSprite(Sprite sprite, Rect destination, Color tint, Rect? source = null) => DrawCalls++;
    public void DrawText(ReadOnlySpan<char> text, Vector2 position, float size, Color color, FontWeight weight = FontWeight.Regular) => DrawCalls++;

    /// <summary>
    /// Each entry is stored already intersected with the one below, so the top alone is the
    /// effective clip and a pop restores the previous one.
    /// </summary>
    public void PushClip(Rect rect) => _clips.Push(_clips.Count > 0 ? _clips.Peek().Intersect(rect) : rect);
    /// <summary>
    /// A pop without a matching push is ignored, where Stack.Pop would throw.
    /// </summary>
    public void PopClip() { if (_clips.Count > 0) _clips.Pop(); }

    /// <summary>
    /// Clips still open stay on the stack; only the count restarts.
    /// </summary>
    public void ResetCounters() => DrawCalls = 0;
}
