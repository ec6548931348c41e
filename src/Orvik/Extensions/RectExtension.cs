using Engine.Painting;

namespace Orvik;

public static class RectExtension
{
    /// <summary>Overlap test in which touching edges count as meeting.</summary>
    public static bool Intersects(this Rect a, Rect b)
        => !(a.Y > b.Y + b.Height || a.X + a.Width < b.X || a.X > b.X + b.Width || a.Y + a.Height < b.Y);
}
