using System.Numerics;
using Raylib_cs;
using Engine.Painting;

namespace Engine.RaylibBackend;

/// <summary>
/// The world's camera-facing labels and images as textured rectangles, placed exactly where raylib's text,
/// texture and nine-patch drawing would place them, then drawn a texture at a time. An element joins the latest
/// run of its texture when it overlaps nothing drawn after that run, so every pixel is blended in the order the
/// elements came, in a few draws instead of one per texture switch.
/// </summary>
internal sealed unsafe class ElementBatch
{
    // PERF: the labels' outlines, the dots and icons alternate textures building by building; drawn in order that
    // was a draw call (and a few native calls per glyph) each time, which a software renderer pays per call.
    private struct Quad
    {
        public Vector2 A, B, C, D, Ua, Ub, Uc, Ud;
        public Raylib_cs.Color Color;
    }

    private struct Box
    {
        public float X0, Y0, X1, Y1;

        public readonly bool Overlaps(in Box o) => X0 < o.X1 && o.X0 < X1 && Y0 < o.Y1 && o.Y0 < Y1;

        public void Add(Vector2 p)
        {
            X0 = MathF.Min(X0, p.X);
            Y0 = MathF.Min(Y0, p.Y);
            X1 = MathF.Max(X1, p.X);
            Y1 = MathF.Max(Y1, p.Y);
        }

        public static Box Empty => new() { X0 = float.MaxValue, Y0 = float.MaxValue, X1 = float.MinValue, Y1 = float.MinValue };
    }

    private sealed class Run
    {
        public Texture2D Texture;
        public Quad[] Quads = new Quad[64];
        public int QuadCount;
        public Box[] Boxes = new Box[16];
        public int BoxCount;
        public Box Union;

        public bool Overlaps(in Box b)
        {
            if (!Union.Overlaps(b)) return false;
            for (int i = 0; i < BoxCount; i++) if (Boxes[i].Overlaps(b)) return true;
            return false;
        }
    }

    // Elements touching or a pixel apart count as overlapping: filtered edges reach a little past their quads.
    private const float Margin = 1f;
    private readonly List<Run> _runs = new();
    private int _runCount;
    private Quad[] _pending = new Quad[64];
    private int _pendingCount;
    private Box _pendingBox;
    private Texture2D _pendingTexture;

    /// <summary>Starts an element drawn from one texture.</summary>
    public void BeginElement(Texture2D texture)
    {
        _pendingTexture = texture;
        _pendingCount = 0;
        _pendingBox = Box.Empty;
    }

    /// <summary>Places the element's rectangles into a run.</summary>
    public void EndElement()
    {
        if (_pendingCount == 0) return;
        var box = _pendingBox;
        box.X0 -= Margin; box.Y0 -= Margin; box.X1 += Margin; box.Y1 += Margin;
        Run? target = null;
        for (int j = _runCount - 1; j >= 0; j--)
        {
            var run = _runs[j];
            if (run.Texture.Id == _pendingTexture.Id) { target = run; break; }
            if (run.Overlaps(box)) break;
        }
        target ??= NewRun(_pendingTexture);
        if (target.QuadCount + _pendingCount > target.Quads.Length)
            Array.Resize(ref target.Quads, Math.Max(target.Quads.Length * 2, target.QuadCount + _pendingCount));
        Array.Copy(_pending, 0, target.Quads, target.QuadCount, _pendingCount);
        target.QuadCount += _pendingCount;
        if (target.BoxCount == target.Boxes.Length) Array.Resize(ref target.Boxes, target.Boxes.Length * 2);
        target.Boxes[target.BoxCount++] = box;
        target.Union.Add(new Vector2(box.X0, box.Y0));
        target.Union.Add(new Vector2(box.X1, box.Y1));
        _pendingCount = 0;
    }

    private Run NewRun(Texture2D texture)
    {
        if (_runCount == _runs.Count) _runs.Add(new Run());
        var run = _runs[_runCount++];
        run.Texture = texture;
        run.QuadCount = run.BoxCount = 0;
        run.Union = Box.Empty;
        return run;
    }

    /// <summary>Draws the runs in order through the batch with raylib's default shader, and empties them.</summary>
    public void Draw(VertexBatch batch, Raylib_cs.Material plain)
    {
        for (int r = 0; r < _runCount; r++)
        {
            var run = _runs[r];
            batch.BeginTextured(plain, run.Texture);
            for (int i = 0; i < run.QuadCount; i++)
            {
                ref var q = ref run.Quads[i];
                batch.Quad(Z(q.A), q.Ua, Z(q.B), q.Ub, Z(q.C), q.Uc, Z(q.D), q.Ud, q.Color);
            }
            batch.End();
        }
        _runCount = 0;
    }

    // Within the 2D view's depth range; nothing is depth-tested over the world.
    private static Vector3 Z(Vector2 p) => new(p.X, p.Y, -0.5f);

    private void Add(Vector2 a, Vector2 ua, Vector2 b, Vector2 ub, Vector2 c, Vector2 uc, Vector2 d, Vector2 ud, Raylib_cs.Color color)
    {
        if (_pendingCount == _pending.Length) Array.Resize(ref _pending, _pending.Length * 2);
        _pending[_pendingCount++] = new Quad { A = a, B = b, C = c, D = d, Ua = ua, Ub = ub, Uc = uc, Ud = ud, Color = color };
        _pendingBox.Add(a);
        _pendingBox.Add(b);
        _pendingBox.Add(c);
        _pendingBox.Add(d);
    }

    /// <summary>A texture's source rectangle stretched over a destination rectangle (raylib's DrawTexturePro, unrotated).</summary>
    public void Texture(Texture2D texture, Rectangle source, Rectangle dest, Raylib_cs.Color tint)
    {
        float width = texture.Width, height = texture.Height;
        float x = dest.X, y = dest.Y;
        var topLeft = new Vector2(x, y);
        var topRight = new Vector2(x + dest.Width, y);
        var bottomLeft = new Vector2(x, y + dest.Height);
        var bottomRight = new Vector2(x + dest.Width, y + dest.Height);
        Add(topLeft, new Vector2(source.X / width, source.Y / height),
            bottomLeft, new Vector2(source.X / width, (source.Y + source.Height) / height),
            bottomRight, new Vector2((source.X + source.Width) / width, (source.Y + source.Height) / height),
            topRight, new Vector2((source.X + source.Width) / width, source.Y / height), tint);
    }

    /// <summary>A nine-patch: corners kept, edges and centre stretched (raylib's DrawTextureNPatch, nine-patch layout, unrotated).</summary>
    public void NinePatch(Texture2D texture, NPatchInfo info, Rectangle dest, Raylib_cs.Color tint)
    {
        float width = texture.Width, height = texture.Height;
        float patchWidth = (int)dest.Width <= 0 ? 0f : dest.Width;
        float patchHeight = (int)dest.Height <= 0 ? 0f : dest.Height;
        var src = info.Source;
        if (src.Width < 0) src.X -= src.Width;
        if (src.Height < 0) src.Y -= src.Height;
        bool drawCenter = true, drawMiddle = true;
        float left = info.Left, top = info.Top, right = info.Right, bottom = info.Bottom;
        if (patchWidth <= left + right)
        {
            drawCenter = false;
            left = left / (left + right) * patchWidth;
            right = patchWidth - left;
        }
        if (patchHeight <= top + bottom)
        {
            drawMiddle = false;
            top = top / (top + bottom) * patchHeight;
            bottom = patchHeight - top;
        }
        float ox = dest.X, oy = dest.Y;
        float ax = 0f + ox, ay = 0f + oy, bx = left + ox, by = top + oy, cx = patchWidth - right + ox, cy = patchHeight - bottom + oy, dx = patchWidth + ox, dy = patchHeight + oy;
        float uA = src.X / width, vA = src.Y / height;
        float uB = (src.X + left) / width, vB = (src.Y + top) / height;
        float uC = (src.X + src.Width - right) / width, vC = (src.Y + src.Height - bottom) / height;
        float uD = (src.X + src.Width) / width, vD = (src.Y + src.Height) / height;

        // Each patch as raylib winds it: bottom-left, bottom-right, top-right, top-left.
        void Patch(float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1)
            => Add(new Vector2(x0, y1), new Vector2(u0, v1), new Vector2(x1, y1), new Vector2(u1, v1),
                new Vector2(x1, y0), new Vector2(u1, v0), new Vector2(x0, y0), new Vector2(u0, v0), tint);

        Patch(ax, ay, bx, by, uA, vA, uB, vB);
        if (drawCenter) Patch(bx, ay, cx, by, uB, vA, uC, vB);
        Patch(cx, ay, dx, by, uC, vA, uD, vB);
        if (drawMiddle)
        {
            Patch(ax, by, bx, cy, uA, vB, uB, vC);
            if (drawCenter) Patch(bx, by, cx, cy, uB, vB, uC, vC);
            Patch(cx, by, dx, cy, uC, vB, uD, vC);
        }
        Patch(ax, cy, bx, dy, uA, vC, uB, vD);
        if (drawCenter) Patch(bx, cy, cx, dy, uB, vC, uC, vD);
        Patch(cx, cy, dx, dy, uC, vC, uD, vD);
    }

    /// <summary>
    /// A line of text as the painter draws it (whole-pixel origin, the metrics' advances), each glyph placed as
    /// raylib's DrawTextCodepoint places it, padding included.
    /// </summary>
    public void Text(Font font, FontEntry? entry, IFontMetrics metrics, ReadOnlySpan<char> text, Vector2 position, float size, Raylib_cs.Color tint, FontWeight weight)
    {
        float lineHeight = metrics.LineHeight(size);
        float x = MathF.Round(position.X), y = MathF.Round(position.Y);
        float startX = x;
        float scaleFactor = size / font.BaseSize;
        float pad = font.GlyphPadding;
        foreach (char ch in text)
        {
            if (ch == '\n') { x = startX; y += lineHeight; continue; }
            if (ch != ' ' && ch != '\t')
            {
                int index = entry?.GlyphIndex(ch) ?? Raylib.GetGlyphIndex(font, ch);
                var glyph = font.Glyphs[index];
                var rec = font.Recs[index];
                float px = MathF.Round(x);
                var dest = new Rectangle(
                    px + glyph.OffsetX * scaleFactor - pad * scaleFactor,
                    y + glyph.OffsetY * scaleFactor - pad * scaleFactor,
                    (rec.Width + 2.0f * pad) * scaleFactor,
                    (rec.Height + 2.0f * pad) * scaleFactor);
                var source = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2.0f * pad, rec.Height + 2.0f * pad);
                Texture(font.Texture, source, dest, tint);
            }
            x += metrics.Advance(ch, size, weight);
        }
    }
}
