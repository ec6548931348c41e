namespace Engine.Maths;

/// <summary>The drawing surface in pixels (origin top left, y down). The window backend keeps it current.</summary>
public static class Screen
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    public static int Width { get; set; } = DefaultWidth;
    public static int Height { get; set; } = DefaultHeight;
    public static float Dpi { get; set; } = 96f;
    public static float Aspect => Height == 0 ? 1f : (float)Width / Height;

    internal static void Reset() { Width = DefaultWidth; Height = DefaultHeight; Dpi = 96f; }
}
