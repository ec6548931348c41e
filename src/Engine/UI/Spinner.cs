using System.Numerics;
using Engine.Maths;
using Engine.Painting;

namespace Engine.UI;

/// <summary>A busy indicator: a ring of dots chasing round, on unscaled time (it turns while the game is paused).</summary>
public sealed class Spinner : Graphic
{
    public Spinner() => RaycastTarget = false;

    public int Dots { get; set; } = 10;
    /// <summary>Turns per second.</summary>
    public float Speed { get; set; } = 1.1f;
    /// <summary>Dot radius as a share of the spinner's radius.</summary>
    public float DotSize { get; set; } = 0.16f;

    protected internal override void OnPaint(IPainter2D painter, in PaintArgs args)
    {
        var r = args.Rect;
        float radius = MathF.Min(r.Width, r.Height) * 0.5f;
        float dot = radius * DotSize;
        float ring = radius - dot;
        int n = Math.Max(3, Dots);
        float head = (float)(Time.UnscaledTime * Speed % 1.0) * n;
        for (int i = 0; i < n; i++)
        {
            float a = -MathF.PI / 2 + i * MathF.Tau / n;
            // Dots behind the head fade out along the tail.
            float behind = (head - i + n) % n;
            float k = 1f - behind / n;
            var c = args.Apply(Color with { A = Color.A * (0.2f + 0.8f * k * k) });
            painter.FillCircle(r.Center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * ring, dot * (0.7f + 0.3f * k), c);
        }
    }
}
