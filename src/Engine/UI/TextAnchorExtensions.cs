using System.Numerics;

namespace Engine.UI;

public static class TextAnchorExtensions
{
    /// <summary>The anchor as fractions of the free space (0 left/top, 0.5 centre, 1 right/bottom).</summary>
    public static Vector2 ToFraction(this TextAnchor a) => new((int)a % 3 * 0.5f, (int)a / 3 * 0.5f);
}
