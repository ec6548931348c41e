using System.Numerics;
using Engine;
using Engine.Maths;
using Engine.Painting;
using Engine.Rendering;

namespace Orvik;

/// <summary>
/// Debug drawing of arrows, crosses, rectangles, points, rays and cubes through the engine's debug lines and
/// gizmos. Where a colour defaults to none (all zero), none draws in opaque white.
/// </summary>
public static class GizmosDrawer
{
    // Some calls draw nothing or leave an argument unread; each keeps its full signature.
#pragma warning disable IDE0060
    // The engine's colour equality, within the tolerance a vector comparison allows.
    private const float ColorTolerance = 1e-5f;

    /// <summary>The arrow's shaft only; the head length is accepted and not drawn.</summary>
    public static void DrawArrow(Vector3 origin, Vector3 direction, float arrowLength = 1f, float arrowHeadLength = 0.2f, Color color = default)
    {
        if (direction == Vector3.Zero) return;
        DebugDraw.Ray(origin, Vector3.Normalize(direction) * arrowLength, OrWhite(color));
    }

    public static void DrawCross(Vector3 spot, float crossSize = 1f, Color color = default)
    {
        var c = OrWhite(color);
        float h = crossSize / 2f;
        DebugDraw.Ray(spot + new Vector3(-h, -h, 0f), new Vector3(crossSize, crossSize, 0f), c);
        DebugDraw.Ray(spot + new Vector3(-h, h, 0f), new Vector3(crossSize, -crossSize, 0f), c);
    }

    public static void DrawRectangle(Vector3 position, Vector3 size, Color color = default) => Face(position, size, OrWhite(color));

    /// <summary>Draws nothing.</summary>
    public static void DrawRectangle(Rect rectangle, Color color) { }

    public static void DrawPoint(Vector3 position, float size = 1f, Color color = default)
    {
        var c = OrWhite(color);
        Span<Vector3> axes = [Vector3.UnitY * size, Vector3.UnitX * size, Vector3.UnitZ * size];
        foreach (var axis in axes) DebugDraw.Line(position + axis, position - axis, c);
        // The octahedron's edges: each end of an axis to the four ends of the later axes.
        for (int a = 0; a < 3; a++)
            for (int b = a + 1; b < 3; b++)
                for (int sa = 1; sa >= -1; sa -= 2)
                    for (int sb = 1; sb >= -1; sb -= 2)
                        DebugDraw.Line(position + axes[a] * sa, position + axes[b] * sb, c);
    }

    public static void DrawRay(Ray ray, float length = 1f, Color color = default, float duration = 0f, bool depthTest = true)
        => DebugDraw.Ray(ray.Origin, ray.Direction * length, OrWhite(color), duration, depthTest);

    public static void DrawGizmoPoint(Vector3 position, float size, Color color)
    {
        DebugDraw.GizmoColor = color;
        DebugDraw.WireSphere(position, size);
    }

    /// <summary>Draws nothing.</summary>
    public static void DrawHandlesBounds((Vector3 Min, Vector3 Max) bounds, Color color) { }

    /// <summary>Draws nothing.</summary>
    public static void DrawSolidRectangle(Vector3 position, Vector3 size, Color borderColor, Color solidColor) { }

    /// <summary>The box's near face only (at z + size.z / 2), in the colour as given.</summary>
    public static void DrawCube(Vector3 position, Color color, Vector3 size) => Face(position, size, color);

    /// <summary>A cube in the transform's space; the gizmo matrix is left set to that space.</summary>
    public static void DrawGizmoCube(Transform transform, Vector3 offset, Vector3 cubeSize, bool wireOnly)
    {
        DebugDraw.GizmoMatrix = transform.LocalToWorld;
        if (wireOnly) DebugDraw.WireCube(offset, cubeSize);
        else DebugDraw.Cube(offset, cubeSize);
    }

    private static void Face(Vector3 p, Vector3 size, Color c)
    {
        float hx = size.X / 2f, hy = size.Y / 2f, z = p.Z + size.Z / 2f;
        var a = new Vector3(p.X + hx, p.Y + hy, z);
        var b = new Vector3(p.X - hx, p.Y + hy, z);
        var d = new Vector3(p.X - hx, p.Y - hy, z);
        var e = new Vector3(p.X + hx, p.Y - hy, z);
        DebugDraw.Line(a, b, c);
        DebugDraw.Line(b, d, c);
        DebugDraw.Line(d, e, c);
        DebugDraw.Line(e, a, c);
    }

    private static Color OrWhite(Color color)
    {
        float sq = color.R * color.R + color.G * color.G + color.B * color.B + color.A * color.A;
        return sq < ColorTolerance * ColorTolerance ? Color.White : color;
    }
#pragma warning restore IDE0060
}
