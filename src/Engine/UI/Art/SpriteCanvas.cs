using System.Numerics;
using Engine.Maths;
using Engine.Painting;

namespace Engine.UI;

/// <summary>
/// Draws anti-aliased shapes into a pixel buffer by signed distance, in design units (the canvas width is
/// <see cref="DesignWidth"/> units whatever its pixel size), and turns it into a <see cref="Sprite"/>.
/// Every shape takes a <c>grow</c> that widens it, which is how the dark outlines of the icon style are
/// drawn: the same shape grown in the outline colour first, then the fill.
/// </summary>
public sealed class SpriteCanvas
{
    private readonly float[] _px; // premultiplied RGBA
    private readonly float _k;    // pixels per design unit

    public SpriteCanvas(int width, int height, float designWidth = 100f)
    {
        Width = width;
        Height = height;
        DesignWidth = designWidth;
        _k = width / designWidth;
        _px = new float[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }
    /// <summary>Where design point (0,0) of the shapes drawn next lands, and how much they are scaled.</summary>
    public Vector2 Offset { get; set; }
    public float Scale { get; set; } = 1f;
    public float DesignWidth { get; }
    public float DesignHeight => Height / _k;

    public void Circle(Vector2 c, float r, Paint paint, float grow = 0)
        => Fill(c.X - r - grow, c.Y - r - grow, c.X + r + grow, c.Y + r + grow, p => Vector2.Distance(p, c) - r - grow, paint);

    public void Ellipse(Vector2 c, Vector2 radii, Paint paint, float grow = 0)
    {
        float m = MathF.Min(radii.X, radii.Y);
        Fill(c.X - radii.X - grow, c.Y - radii.Y - grow, c.X + radii.X + grow, c.Y + radii.Y + grow, p =>
        {
            var q = (p - c) / radii;
            return (q.Length() - 1f) * m - grow;
        }, paint);
    }

    public void Ring(Vector2 c, float r, float thickness, Paint paint)
        => Fill(c.X - r - thickness, c.Y - r - thickness, c.X + r + thickness, c.Y + r + thickness,
            p => MathF.Abs(Vector2.Distance(p, c) - r) - thickness * 0.5f, paint);

    /// <summary>A rectangle from (x, y) with a size, corners rounded by <paramref name="radius"/>.</summary>
    public void RoundedRect(float x, float y, float w, float h, float radius, Paint paint, float grow = 0)
    {
        var c = new Vector2(x + w / 2, y + h / 2);
        var half = new Vector2(w / 2, h / 2);
        radius = MathF.Min(radius, MathF.Min(half.X, half.Y));
        Fill(x - grow, y - grow, x + w + grow, y + h + grow, p =>
        {
            var q = Vector2.Abs(p - c) - half + new Vector2(radius);
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius - grow;
        }, paint);
    }

    /// <summary>A thick line with round ends.</summary>
    public void Line(Vector2 a, Vector2 b, float width, Paint paint, float grow = 0)
    {
        float r = width / 2 + grow;
        Fill(MathF.Min(a.X, b.X) - r, MathF.Min(a.Y, b.Y) - r, MathF.Max(a.X, b.X) + r, MathF.Max(a.Y, b.Y) + r, p =>
        {
            var ab = b - a;
            float t = ab.LengthSquared() < 1e-9f ? 0 : Mathf.Clamp01(Vector2.Dot(p - a, ab) / ab.LengthSquared());
            return Vector2.Distance(p, a + ab * t) - r;
        }, paint);
    }

    /// <summary>Any simple polygon (points in order); <paramref name="round"/> softens its corners.</summary>
    public void Polygon(Vector2[] pts, Paint paint, float grow = 0, float round = 0)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var p in pts)
        {
            minX = MathF.Min(minX, p.X); minY = MathF.Min(minY, p.Y);
            maxX = MathF.Max(maxX, p.X); maxY = MathF.Max(maxY, p.Y);
        }
        float g = grow + round;
        Fill(minX - g, minY - g, maxX + g, maxY + g, p => PolygonDistance(pts, p) - grow, paint, round);
    }

    /// <summary>A star with <paramref name="points"/> tips.</summary>
    public void Star(Vector2 c, float outer, float inner, int points, Paint paint, float grow = 0, float round = 0)
    {
        var pts = new Vector2[points * 2];
        for (int i = 0; i < pts.Length; i++)
        {
            float a = -MathF.PI / 2 + i * MathF.PI / points;
            float r = (i & 1) == 0 ? outer : inner;
            pts[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        Polygon(pts, paint, grow, round);
    }

    /// <summary>
    /// Shape of a custom distance function (negative inside), over a design-space box. The function must not
    /// change faster than the distance it stands for (a true signed distance, or one that underestimates it).
    /// </summary>
    public void Fill(float x0, float y0, float x1, float y1, Func<Vector2, float> distance, Paint paint, float round = 0)
    {
        var off = Offset;
        float sc = Scale;
        x0 = off.X + x0 * sc; x1 = off.X + x1 * sc;
        y0 = off.Y + y0 * sc; y1 = off.Y + y1 * sc;
        int px0 = Math.Max(0, (int)MathF.Floor(x0 * _k) - 1), py0 = Math.Max(0, (int)MathF.Floor(y0 * _k) - 1);
        int px1 = Math.Min(Width - 1, (int)MathF.Ceiling(x1 * _k) + 1), py1 = Math.Min(Height - 1, (int)MathF.Ceiling(y1 * _k) + 1);
        for (int y = py0; y <= py1; y++)
        {
            float dy = ((y + 0.5f) / _k - off.Y) / sc;
            var c = paint.At(dy);
            for (int x = px0; x <= px1; x++)
            {
                var p = new Vector2(((x + 0.5f) / _k - off.X) / sc, dy);
                float d = (distance(p) - round) * sc * _k;
                // PERF: a pixel's distance (in pixels) bounds its neighbours' along the row, so the pixels that
                // are surely outside are skipped and those surely inside are covered whole without asking the
                // shape again: the same pixels as asking each one, for a fraction of the calls on big shapes.
                if (d > 0.5f + SkipMargin && !ShadeEveryPixel)
                {
                    x += (int)(d - 0.5f - SkipMargin);
                    continue;
                }
                if (d < -0.5f - SkipMargin && !ShadeEveryPixel)
                {
                    int last = Math.Min(px1, x + (int)(-0.5f - SkipMargin - d));
                    for (; x < last; x++) Blend(x, y, c, 1f);
                    Blend(x, y, c, 1f);
                    continue;
                }
                float cover = Mathf.Clamp01(0.5f - d);
                if (cover <= 0) continue;
                Blend(x, y, c, cover);
            }
        }
    }

    /// <summary>Asks the shape at every pixel (the slow reference the skipping is checked against).</summary>
    internal bool ShadeEveryPixel { get; set; }

    /// <summary>Slack kept for rounding when a distance is used to skip the pixels beside it.</summary>
    private const float SkipMargin = 0.01f;

    private void Blend(int x, int y, Color c, float cover)
    {
        int i = (y * Width + x) * 4;
        float a = c.A * cover;
        float inv = 1f - a;
        _px[i] = c.R * a + _px[i] * inv;
        _px[i + 1] = c.G * a + _px[i + 1] * inv;
        _px[i + 2] = c.B * a + _px[i + 2] * inv;
        _px[i + 3] = a + _px[i + 3] * inv;
    }

    public Sprite ToSprite(string name)
    {
        var s = new Sprite(name, Width, Height);
        var dst = s.Pixels;
        for (int i = 0; i < _px.Length; i += 4)
        {
            float a = _px[i + 3];
            if (a <= 0) continue;
            dst[i] = ToByte(_px[i] / a);
            dst[i + 1] = ToByte(_px[i + 1] / a);
            dst[i + 2] = ToByte(_px[i + 2] / a);
            dst[i + 3] = ToByte(a);
        }
        s.Apply();
        return s;
    }

    private static byte ToByte(float v) => (byte)MathF.Round(Mathf.Clamp01(v) * 255f);

    private static float PolygonDistance(Vector2[] v, Vector2 p)
    {
        float d = Vector2.DistanceSquared(p, v[0]);
        float s = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Mathf.Clamp01(Vector2.Dot(w, e) / MathF.Max(1e-9f, e.LengthSquared()));
            d = MathF.Min(d, b.LengthSquared());
            bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
        }
        return s * MathF.Sqrt(d);
    }
}
