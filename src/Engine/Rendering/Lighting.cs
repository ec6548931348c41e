using System.Numerics;
using Engine.Maths;

namespace Engine.Rendering;

/// <summary>The scene's one sun, ambient light and ground-shadow strength, read by the drawing backend.</summary>
public static class Lighting
{
    public static Vector3 SunDirection { get; set; } = DefaultSun;
    public static Color SunColor { get; set; } = new(1f, 0.96f, 0.88f);
    public static Color AmbientColor { get; set; } = new(0.52f, 0.58f, 0.7f);
    /// <summary>Opacity of the round shadows under objects, 0 for none.</summary>
    public static float ShadowStrength { get; set; } = 0.34f;

    private static Vector3 DefaultSun => Vector3.Normalize(new Vector3(-0.45f, -1f, -0.35f));

    internal static void Reset()
    {
        SunDirection = DefaultSun;
        SunColor = new Color(1f, 0.96f, 0.88f);
        AmbientColor = new Color(0.52f, 0.58f, 0.7f);
        ShadowStrength = 0.34f;
    }
}
