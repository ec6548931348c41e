/*
 * Converts engine colours and rectangles to raylib's; the alpha overload rounds the scaled alpha,
 * then clamps it to 0–255 before the byte cast.
 */
using Raylib_cs;

namespace Engine.RaylibBackend;

internal static class Conv
{
    public static Raylib_cs.Color C(Maths.Color c) => new(c.R8, c.G8, c.B8, c.A8);
    public static Raylib_cs.Color C(Maths.Color c, float alpha) => new(c.R8, c.G8, c.B8, (byte)Math.Clamp((int)MathF.Round(c.A * alpha * 255f), 0, 255));
    public static Rectangle R(Painting.Rect r) => new(r.X, r.Y, r.Width, r.Height);
}
