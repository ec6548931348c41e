/*
 * Composes the test scene's house, tower, soldier, tree and rock meshes from scaled primitives.
 * Parts made by Fixed keep their own colour, while those made by Side and Roof carry white or
 * grey, so one mesh can serve several sides through different materials. Heights are stacked by
 * hand: a part's centre is the top of the part below plus half its own height.
 */
using System.Numerics;
using Engine.Maths;
using Engine.Rendering;

namespace Brastel.Desktop.TestScene;

/// <summary>Low-poly models of the test scene, composed from primitives; side-coloured parts use the material's main colour.</summary>
internal static class TestModels
{
    private static readonly Color Wall = Color.Hex("#F4EBDD");
    private static readonly Color Stone = Color.Hex("#B9B2A6");
    private static readonly Color Wood = Color.Hex("#7A5234");
    private static readonly Color Window = Color.Hex("#3D4C63");
    private static readonly Color Skin = Color.Hex("#F2C9A0");

    /// <summary>
    /// The null colour property keeps the part out of the material's tint, so walls and wood look
    /// the same on all sides.
    /// </summary>
    private static MeshPart Fixed(PrimitiveType t, Vector3 p, Vector3 s, Color c) => MeshPart.Of(t, p, s, c, colorProperty: null);
    /// <summary>
    /// Leaves the colour property at its default so the material tints the part; a shade below 1
    /// gives a darker tone of the side colour.
    /// </summary>
    private static MeshPart Side(PrimitiveType t, Vector3 p, Vector3 s, float shade = 1f) => MeshPart.Of(t, p, s, new Color(shade, shade, shade));

    // The ridge runs toward the camera, so the two slopes catch the sun differently.
    private static MeshPart Roof(Vector3 p, Vector3 s) => new(PrimitiveType.Prism, p, s, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2), Color.White);

    /// <summary>
    /// Builds a house whose walls grow with its level, counted from 1. The roof, windows and
    /// chimney are placed from the wall height, so they move up with it.
    /// </summary>
    public static Mesh House(int level)
    {
        // Level 1 gives 0.9, level 2 gives 1.25 and level 3 gives 1.6.
        float h = 0.9f + 0.35f * (level - 1);
        var parts = new List<MeshPart>
        {
            Fixed(PrimitiveType.Cylinder, new(0, 0.06f, 0), new(1.9f, 0.12f, 1.9f), Stone),
            Fixed(PrimitiveType.Box, new(0, 0.12f + h / 2, 0), new(1.3f, h, 1.1f), Wall),
            Roof(new(0, 0.12f + h + 0.32f, 0), new(1.3f, 0.64f, 1.55f)),
            Fixed(PrimitiveType.Box, new(0, 0.12f + 0.28f, 0.56f), new(0.32f, 0.56f, 0.04f), Wood),
            Fixed(PrimitiveType.Box, new(-0.38f, 0.12f + h * 0.62f, 0.56f), new(0.22f, 0.22f, 0.04f), Window),
            Fixed(PrimitiveType.Box, new(0.38f, 0.12f + h * 0.62f, 0.56f), new(0.22f, 0.22f, 0.04f), Window),
            Fixed(PrimitiveType.Box, new(0.42f, 0.12f + h + 0.45f, -0.2f), new(0.16f, 0.4f, 0.16f), Stone),
        };
        // The extras add up: level 2 gets the trim band, and level 3 gets the band and a small
        // pyramid.
        if (level >= 2) parts.Add(Side(PrimitiveType.Box, new(0, 0.12f + h * 0.98f, 0), new(1.36f, 0.08f, 1.16f), 0.8f));
        if (level >= 3) parts.Add(Side(PrimitiveType.Pyramid, new(-0.42f, 0.12f + h + 0.1f, 0.35f), new(0.3f, 0.5f, 0.3f), 0.9f));
        return Mesh.Compose("House" + level, parts);
    }

    /// <summary>
    /// The shaft spans 0.12 to 1.52, the ring starts at 1.50 and the cone at 1.72, so the pieces
    /// overlap slightly and leave no gap.
    /// </summary>
    public static Mesh Tower() => Mesh.Compose("Tower",
        Fixed(PrimitiveType.Cylinder, new(0, 0.06f, 0), new(1.5f, 0.12f, 1.5f), Stone),
        Fixed(PrimitiveType.Cylinder, new(0, 0.12f + 0.7f, 0), new(0.9f, 1.4f, 0.9f), Stone),
        Side(PrimitiveType.Cylinder, new(0, 1.62f, 0), new(1.15f, 0.24f, 1.15f)),
        Side(PrimitiveType.Cone, new(0, 2.12f, 0), new(1.2f, 0.8f, 1.2f), 0.92f),
        Fixed(PrimitiveType.Box, new(0, 1.0f, 0.44f), new(0.2f, 0.34f, 0.06f), Window));

    /// <summary>
    /// Low detail keeps the mesh light, as one soldier is drawn for every unit in the scene.
    /// </summary>
    public static Mesh Soldier() => Mesh.Compose("Soldier", MeshDetail.Low,
        Side(PrimitiveType.Cylinder, new(0, 0.24f, 0), new(0.34f, 0.48f, 0.34f)),
        Fixed(PrimitiveType.Sphere, new(0, 0.62f, 0), new(0.3f, 0.3f, 0.3f), Skin));

    public static Mesh Tree() => Mesh.Compose("Tree",
        Fixed(PrimitiveType.Cylinder, new(0, 0.25f, 0), new(0.18f, 0.5f, 0.18f), Wood),
        Fixed(PrimitiveType.Cone, new(0, 0.85f, 0), new(0.9f, 0.9f, 0.9f), Color.Hex("#3E9D4F")),
        Fixed(PrimitiveType.Cone, new(0, 1.3f, 0), new(0.65f, 0.7f, 0.65f), Color.Hex("#4DB45C")));

    public static Mesh Rock() => Mesh.Compose("Rock",
        Fixed(PrimitiveType.Sphere, new(0, 0.1f, 0), new(0.55f, 0.35f, 0.45f), Color.Hex("#A7A29A")),
        Fixed(PrimitiveType.Sphere, new(0.22f, 0.06f, 0.1f), new(0.3f, 0.22f, 0.3f), Color.Hex("#BDB8AF")));
}
