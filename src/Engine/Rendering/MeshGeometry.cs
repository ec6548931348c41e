using System.Numerics;
using Engine.Maths;

namespace Engine.Rendering;

/// <summary>
/// Builds the triangles of primitives and composed models in managed code. Every triangle gets its own
/// face normal, which gives the faceted low-poly look; parts are merged by colour source so a whole model
/// draws in one call per colour.
/// </summary>
public static class MeshGeometry
{
    public const int RoundSides = 10;
    public const int SphereRings = 6;
    public const int LowRoundSides = 6;
    public const int LowSphereRings = 4;
    public const int TinyRoundSides = 4;
    public const int TinySphereRings = 2;

    public static MeshGroup[] Build(Mesh mesh) => Build(mesh, mesh.Detail);

    /// <summary>The mesh cut at the given detail (the window draws far-away or small models at low or tiny detail).</summary>
    public static MeshGroup[] Build(Mesh mesh, MeshDetail detail)
    {
        var groups = new List<(string? Key, List<Vector3> Pos, List<Color> Col, List<bool> Smooth)>();
        foreach (var part in mesh.Parts)
        {
            int gi = groups.FindIndex(g => g.Key == part.ColorProperty);
            if (gi < 0) { groups.Add((part.ColorProperty, new List<Vector3>(), new List<Color>(), new List<bool>())); gi = groups.Count - 1; }
            var (_, pos, col, smooth) = groups[gi];
            var m = part.Matrix;
            int start = pos.Count;
            AppendPrimitive(part.Primitive, pos, detail);
            // PERF: at low detail round parts share their corners and shade smoothly: a sphere's vertices
            // drop from 84 to 20, which is what a software renderer pays for per instance.
            bool round = detail != MeshDetail.Normal && part.Primitive is PrimitiveType.Sphere or PrimitiveType.Capsule;
            for (int i = start; i < pos.Count; i++)
            {
                pos[i] = Vector3.Transform(pos[i], m);
                col.Add(part.Tint);
                smooth.Add(round);
            }
        }
        var result = new MeshGroup[groups.Count];
        for (int g = 0; g < groups.Count; g++)
        {
            var (key, pos, col, smooth) = groups[g];
            // PERF: a software renderer shades each vertex once per instance; sharing the corners of flat
            // faces (same position, normal and colour) cuts a box from 36 vertices to 24.
            var flat = new Dictionary<(Vector3, Vector3, Color), ushort>();
            var round = new Dictionary<(Vector3, Color), ushort>();
            var vp = new List<Vector3>(pos.Count);
            var vn = new List<Vector3>(pos.Count);
            var vc = new List<Color>(pos.Count);
            var idx = new ushort[pos.Count - pos.Count % 3];
            int written = 0;
            for (int t = 0; t + 2 < pos.Count; t += 3)
            {
                var a = pos[t]; var b = pos[t + 1]; var d = pos[t + 2];
                var cross = Vector3.Cross(b - a, d - a);
                var normal = cross.LengthSquared() > 1e-20f ? Vector3.Normalize(cross) : Vector3.UnitY;
                // Low-detail models stand on the ground: faces looking straight down are never seen.
                if (detail != MeshDetail.Normal && normal.Y < -0.999f) continue;
                for (int k = 0; k < 3; k++)
                {
                    int v = t + k;
                    // Corners meet where rounding left them a hair apart (the seam of a ring, the poles).
                    var q = Snap(pos[v]);
                    ushort at;
                    bool found = smooth[v] ? round.TryGetValue((q, col[v]), out at) : flat.TryGetValue((q, Snap(normal), col[v]), out at);
                    if (!found)
                    {
                        if (vp.Count == ushort.MaxValue) throw new InvalidOperationException($"Mesh {mesh.Name} has too many vertices.");
                        at = (ushort)vp.Count;
                        if (smooth[v]) round[(q, col[v])] = at; else flat[(q, Snap(normal), col[v])] = at;
                        vp.Add(pos[v]);
                        vn.Add(Vector3.Zero);
                        vc.Add(col[v]);
                    }
                    // Smooth corners sum the area-weighted normals of the faces around them.
                    vn[at] = smooth[v] ? vn[at] + cross : normal;
                    idx[written++] = at;
                }
            }
            if (written < idx.Length) Array.Resize(ref idx, written);
            var p = new float[vp.Count * 3];
            var n = new float[vp.Count * 3];
            var c = new byte[vp.Count * 4];
            for (int i = 0; i < vp.Count; i++)
            {
                var nn = vn[i].LengthSquared() > 1e-20f ? Vector3.Normalize(vn[i]) : Vector3.UnitY;
                p[i * 3] = vp[i].X; p[i * 3 + 1] = vp[i].Y; p[i * 3 + 2] = vp[i].Z;
                n[i * 3] = nn.X; n[i * 3 + 1] = nn.Y; n[i * 3 + 2] = nn.Z;
                c[i * 4] = vc[i].R8; c[i * 4 + 1] = vc[i].G8; c[i * 4 + 2] = vc[i].B8; c[i * 4 + 3] = vc[i].A8;
            }
            result[g] = new MeshGroup(key, p, n, c, idx);
        }
        return result;
    }

    private static Vector3 Snap(Vector3 v) => new(MathF.Round(v.X * 1e4f), MathF.Round(v.Y * 1e4f), MathF.Round(v.Z * 1e4f));

    /// <summary>Adds the primitive's triangles (counter-clockwise seen from outside) in unit space.</summary>
    public static void AppendPrimitive(PrimitiveType type, List<Vector3> o, MeshDetail detail = MeshDetail.Normal)
    {
        int sides = detail switch { MeshDetail.Low => LowRoundSides, MeshDetail.Tiny => TinyRoundSides, _ => RoundSides };
        int rings = detail switch { MeshDetail.Low => LowSphereRings, MeshDetail.Tiny => TinySphereRings, _ => SphereRings };
        switch (type)
        {
            case PrimitiveType.Box: Box(o); break;
            case PrimitiveType.Plane:
                Quad(o, new(-0.5f, 0, 0.5f), new(0.5f, 0, 0.5f), new(0.5f, 0, -0.5f), new(-0.5f, 0, -0.5f));
                break;
            case PrimitiveType.Sphere: Sphere(o, Vector3.Zero, 0.5f, 0f, sides, rings); break;
            case PrimitiveType.Cylinder: Cylinder(o, 0.5f, -0.5f, 0.5f, 0.5f, sides); break;
            case PrimitiveType.Cone: Cylinder(o, 0.5f, -0.5f, 0.5f, 0f, sides); break;
            case PrimitiveType.Capsule: Sphere(o, Vector3.Zero, 0.3f, 0.2f, sides, rings); break;
            case PrimitiveType.Pyramid: Pyramid(o); break;
            case PrimitiveType.Prism: Prism(o); break;
        }
    }

    private static void Tri(List<Vector3> o, Vector3 a, Vector3 b, Vector3 c) { o.Add(a); o.Add(b); o.Add(c); }

    /// <summary>a, b, c, d counter-clockwise seen from outside.</summary>
    private static void Quad(List<Vector3> o, Vector3 a, Vector3 b, Vector3 c, Vector3 d) { Tri(o, a, b, c); Tri(o, a, c, d); }

    private static void Box(List<Vector3> o)
    {
        const float h = 0.5f;
        Quad(o, new(-h, -h, h), new(h, -h, h), new(h, h, h), new(-h, h, h));     // +Z
        Quad(o, new(h, -h, -h), new(-h, -h, -h), new(-h, h, -h), new(h, h, -h)); // -Z
        Quad(o, new(h, -h, h), new(h, -h, -h), new(h, h, -h), new(h, h, h));     // +X
        Quad(o, new(-h, -h, -h), new(-h, -h, h), new(-h, h, h), new(-h, h, -h)); // -X
        Quad(o, new(-h, h, h), new(h, h, h), new(h, h, -h), new(-h, h, -h));     // +Y
        Quad(o, new(-h, -h, -h), new(h, -h, -h), new(h, -h, h), new(-h, -h, h)); // -Y
    }

    private static Vector3 Ring(float angle, float radius, float y) => new(MathF.Cos(angle) * radius, y, -MathF.Sin(angle) * radius);

    private static void Cylinder(List<Vector3> o, float r0, float y0, float y1, float r1, int n)
    {
        var bottom = new Vector3(0, y0, 0);
        var top = new Vector3(0, y1, 0);
        for (int i = 0; i < n; i++)
        {
            float a0 = MathF.Tau * i / n, a1 = MathF.Tau * (i + 1) / n;
            var b0 = Ring(a0, r0, y0); var b1 = Ring(a1, r0, y0);
            var t0 = Ring(a0, r1, y1); var t1 = Ring(a1, r1, y1);
            if (r1 > 0f) { Quad(o, b0, b1, t1, t0); Tri(o, top, t0, t1); }
            else Tri(o, b0, b1, top);
            Tri(o, bottom, b1, b0);
        }
    }

    private static void Sphere(List<Vector3> o, Vector3 center, float radius, float stretch, int n, int rings)
    {
        for (int r = 0; r < rings; r++)
        {
            float p0 = MathF.PI * r / rings - MathF.PI / 2, p1 = MathF.PI * (r + 1) / rings - MathF.PI / 2;
            float y0 = MathF.Sin(p0) * radius, y1 = MathF.Sin(p1) * radius;
            float c0 = MathF.Cos(p0) * radius, c1 = MathF.Cos(p1) * radius;
            // Capsules open the sphere at its equator by the stretch.
            float s0 = r < rings / 2 ? -stretch : stretch, s1 = r + 1 <= rings / 2 ? -stretch : stretch;
            for (int i = 0; i < n; i++)
            {
                float a0 = MathF.Tau * i / n, a1 = MathF.Tau * (i + 1) / n;
                var v00 = center + Ring(a0, c0, y0 + s0); var v01 = center + Ring(a1, c0, y0 + s0);
                var v10 = center + Ring(a0, c1, y1 + s1); var v11 = center + Ring(a1, c1, y1 + s1);
                if (r == 0) Tri(o, v00, v11, v10);
                else if (r == rings - 1) Tri(o, v00, v01, v10);
                else Quad(o, v00, v01, v11, v10);
            }
        }
        if (stretch > 0f)
        {
            // The band between the two half spheres.
            for (int i = 0; i < n; i++)
            {
                float a0 = MathF.Tau * i / n, a1 = MathF.Tau * (i + 1) / n;
                Quad(o, center + Ring(a0, radius, -stretch), center + Ring(a1, radius, -stretch), center + Ring(a1, radius, stretch), center + Ring(a0, radius, stretch));
            }
        }
    }

    private static void Pyramid(List<Vector3> o)
    {
        const float h = 0.5f;
        var apex = new Vector3(0, h, 0);
        Vector3 a = new(-h, -h, h), b = new(h, -h, h), c = new(h, -h, -h), d = new(-h, -h, -h);
        Tri(o, a, b, apex); Tri(o, b, c, apex); Tri(o, c, d, apex); Tri(o, d, a, apex);
        Quad(o, d, c, b, a);
    }

    private static void Prism(List<Vector3> o)
    {
        const float h = 0.5f;
        Vector3 fl = new(-h, -h, h), fr = new(h, -h, h), br = new(h, -h, -h), bl = new(-h, -h, -h);
        Vector3 tl = new(-h, h, 0), tr = new(h, h, 0);
        Quad(o, fl, fr, tr, tl);      // front slope
        Quad(o, br, bl, tl, tr);      // back slope
        Tri(o, fr, br, tr);           // right gable
        Tri(o, bl, fl, tl);           // left gable
        Quad(o, bl, br, fr, fl);      // bottom
    }
}
