using System.Numerics;
using Engine.Maths;
using Engine.Rendering;

namespace Orvik;

public static class RendererExtension
{
    /// <summary>
    /// Whether the renderer's world bounding box lies inside or across all six planes of the camera's view
    /// volume. A mesh renderer uses its mesh's bounds; other renderers are taken as a point at their position.
    /// </summary>
    public static bool IsVisibleFromCamera(this Renderer renderer, Camera camera)
    {
        var (min, max) = WorldBounds(renderer);
        var m = camera.ViewProjection;
        // Planes of a row-vector view-projection with depth 0..1: w +- x, w +- y, z (near), w - z (far).
        Span<Vector4> planes =
        [
            new(m.M14 + m.M11, m.M24 + m.M21, m.M34 + m.M31, m.M44 + m.M41),
            new(m.M14 - m.M11, m.M24 - m.M21, m.M34 - m.M31, m.M44 - m.M41),
            new(m.M14 + m.M12, m.M24 + m.M22, m.M34 + m.M32, m.M44 + m.M42),
            new(m.M14 - m.M12, m.M24 - m.M22, m.M34 - m.M32, m.M44 - m.M42),
            new(m.M13, m.M23, m.M33, m.M43),
            new(m.M14 - m.M13, m.M24 - m.M23, m.M34 - m.M33, m.M44 - m.M43),
        ];
        foreach (var p in planes)
        {
            // The box corner furthest along the plane's normal decides.
            var far = new Vector3(p.X >= 0 ? max.X : min.X, p.Y >= 0 ? max.Y : min.Y, p.Z >= 0 ? max.Z : min.Z);
            if (p.X * far.X + p.Y * far.Y + p.Z * far.Z + p.W < 0f) return false;
        }
        return true;
    }

    private static (Vector3 Min, Vector3 Max) WorldBounds(Renderer renderer)
    {
        var t = renderer.Transform;
        if (renderer is not MeshRenderer { Mesh: { } mesh }) return (t.Position, t.Position);
        var (lo, hi) = mesh.Bounds;
        var world = t.LocalToWorld;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? lo.X : hi.X, (i & 2) == 0 ? lo.Y : hi.Y, (i & 4) == 0 ? lo.Z : hi.Z);
            var w = Vector3.Transform(corner, world);
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
        }
        return (min, max);
    }
}
