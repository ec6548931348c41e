using System.Numerics;
using Raylib_cs;
using static Engine.RaylibBackend.Conv;
using Engine.Maths;
using Engine.Painting;
using Engine.Rendering;

namespace Engine.RaylibBackend;

/// <summary>
/// The world's particle effects: trails as camera-facing ribbons, debris as small shaded cubes and the rest as
/// soft camera-facing discs, written into one vertex batch per kind and blend mode.
/// </summary>
internal sealed class ParticleDrawer : IDisposable
{
    private readonly VertexBatch _particles = new();
    private readonly TextureCache _textures;
    private readonly Sprite _disc = Sprite.Circle("Soft disc", 64, 0.55f);
    private readonly Frustum _frustum;

    /// <param name="frustum">The camera's view, updated by the world's drawing before effects are drawn.</param>
    public ParticleDrawer(TextureCache textures, Frustum frustum)
    {
        _textures = textures;
        _frustum = frustum;
    }

    /// <summary>Draws every particle effect: trails, debris cubes and billboards, blended ones before additive ones.</summary>
    public void Draw(Camera cam, LitShader shader, Raylib_cs.Material material, Raylib_cs.Material plainMaterial)
    {
        var effects = RenderRegistry.ParticleEffects;
        if (effects.Count == 0) return;
        // The camera looks along its +Z, so its own +X is the screen's left; billboards need the screen's right
        // to wind toward the viewer.
        var forward = cam.Transform.Forward;
        var up = cam.Transform.Up;
        var right = Vector3.Normalize(Vector3.Cross(forward, up));
        var camPos = cam.Transform.Position;
        var disc = _textures.Get(_disc);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        // PERF: blended effects first, then all additive ones under one blend mode; in each, the untextured
        // trails and cubes in one draw, then the textured billboards in another, each written into one vertex
        // batch: no native call per vertex, no draw per effect.
        for (int pass = 0; pass < 2; pass++)
        {
            bool additive = pass == 1;
            if (additive) Raylib.BeginBlendMode(BlendMode.Additive);
            _particles.BeginUntextured(shader, material);
            for (int e = 0; e < effects.Count; e++)
            {
                var fx = effects[e];
                if (fx.Additive != additive || fx.ParticleCount == 0 && fx.TrailPointCount < 2) continue;
                if (fx.TrailPointCount >= 2) DrawTrail(fx, camPos);
                if (fx.Render == ParticleShape.Cube) DrawCubes(fx, camPos);
            }
            _particles.End();
            _particles.BeginTextured(plainMaterial, disc);
            for (int e = 0; e < effects.Count; e++)
            {
                var fx = effects[e];
                if (fx.Additive == additive && fx.ParticleCount > 0 && fx.Render != ParticleShape.Cube) DrawBillboards(fx, forward, up, right);
            }
            _particles.End();
            if (additive) Raylib.EndBlendMode();
        }
        Rlgl.EnableDepthMask();
    }

    private void DrawCubes(ParticleEffect fx, Vector3 camPos)
    {
        var ps = fx.Particles;
        for (int i = 0; i < ps.Length; i++)
        {
            var (col, size) = fx.Evaluate(ps[i]);
            if (_frustum.Outside(ps[i].Position, size)) continue;
            Cube(ps[i].Position, size, ps[i].Rotation, C(col), camPos);
        }
    }

    private void DrawBillboards(ParticleEffect fx, Vector3 forward, Vector3 up, Vector3 right)
    {
        var ps = fx.Particles;
        for (int i = 0; i < ps.Length; i++)
        {
            var (col, size) = fx.Evaluate(ps[i]);
            // Those off screen cost vertices for nothing.
            if (_frustum.Outside(ps[i].Position, size * 1.5f)) continue;
            var c = C(col);
            float h = size * 0.5f;
            var r = right * h;
            var u = up * h;
            if (fx.Render == ParticleShape.Spark && ps[i].Velocity.LengthSquared() > 1e-4f)
            {
                // Stretched along the motion, as seen by the camera.
                var v = ps[i].Velocity;
                var along = v - Vector3.Dot(v, forward) * forward;
                if (along.LengthSquared() > 1e-6f)
                {
                    along = Vector3.Normalize(along);
                    u = along * h * 3f;
                    r = Vector3.Normalize(Vector3.Cross(forward, along)) * h * 0.5f;
                }
            }
            var p = ps[i].Position;
            _particles.Quad(p - r - u, new Vector2(0, 1), p + r - u, new Vector2(1, 1), p + r + u, new Vector2(1, 0), p - r + u, new Vector2(0, 0), c);
        }
    }

    private void DrawTrail(ParticleEffect fx, Vector3 camPos)
    {
        int n = fx.TrailPointCount;
        float life = MathF.Max(1e-3f, fx.TrailTime);
        for (int i = 0; i + 1 < n; i++)
        {
            var (p0, a0) = fx.GetTrailPoint(i);
            var (p1, a1) = fx.GetTrailPoint(i + 1);
            var seg = p1 - p0;
            if (seg.LengthSquared() < 1e-8f) continue;
            var side = Vector3.Cross(seg, camPos - p0);
            if (side.LengthSquared() < 1e-8f) continue;
            side = Vector3.Normalize(side) * (fx.TrailWidth * 0.5f);
            float k0 = 1f - Mathf.Clamp01(a0 / life), k1 = 1f - Mathf.Clamp01(a1 / life);
            var c0 = C(fx.TrailColor, k0);
            var c1 = C(fx.TrailColor, k1);
            var s0 = side * k0; var s1 = side * k1;
            // Both windings of the segment's two triangles, so the face toward the camera survives culling;
            // its four corners are shaded once.
            _particles.Reserve(4, 12);
            int a = _particles.Vertex(p0 - s0, default, c0);
            int b = _particles.Vertex(p0 + s0, default, c0);
            int c = _particles.Vertex(p1 + s1, default, c1);
            int d = _particles.Vertex(p1 - s1, default, c1);
            _particles.Triangle(a, b, c);
            _particles.Triangle(a, c, d);
            _particles.Triangle(a, c, b);
            _particles.Triangle(a, d, c);
        }
    }

    private static readonly Vector3[] CubeCorners =
    {
        new(-1, -1, -1), new(1, -1, -1), new(1, 1, -1), new(-1, 1, -1),
        new(-1, -1, 1), new(1, -1, 1), new(1, 1, 1), new(-1, 1, 1),
    };

    private static readonly int[] CubeFaces = { 4, 5, 6, 7, 1, 0, 3, 2, 5, 1, 2, 6, 0, 4, 7, 3, 7, 6, 2, 3, 0, 1, 5, 4 };
    private static readonly Vector3[] CubeNormals = { Vector3.UnitZ, -Vector3.UnitZ, Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY };
    private static readonly float[] CubeShade = { 0.85f, 0.6f, 0.75f, 0.7f, 1f, 0.5f };

    /// <summary>A small tumbling cube with fixed per-face shading (debris).</summary>
    private void Cube(Vector3 center, float size, float rotation, Raylib_cs.Color c, Vector3 camPos)
    {
        var q = Quaternion.CreateFromYawPitchRoll(rotation * Mathf.Deg2Rad, rotation * 0.7f * Mathf.Deg2Rad, 0f);
        float h = size * 0.5f;
        var view = center - camPos;
        for (int f = 0; f < 6; f++)
        {
            // PERF: faces turned away would be culled anyway; skipping them here halves the vertices sent.
            if (Vector3.Dot(Vector3.Transform(CubeNormals[f], q), view) >= 0f) continue;
            float k = CubeShade[f];
            var shaded = new Raylib_cs.Color((byte)(c.R * k), (byte)(c.G * k), (byte)(c.B * k), c.A);
            _particles.Reserve(4, 6);
            int first = _particles.Vertex(Corner(center, f, 0, h, q), default, shaded);
            _particles.Vertex(Corner(center, f, 1, h, q), default, shaded);
            _particles.Vertex(Corner(center, f, 2, h, q), default, shaded);
            _particles.Vertex(Corner(center, f, 3, h, q), default, shaded);
            _particles.Quad(first, first + 1, first + 2, first + 3);
        }
    }

    private static Vector3 Corner(Vector3 center, int face, int corner, float half, Quaternion q)
        => center + Vector3.Transform(CubeCorners[CubeFaces[face * 4 + corner]] * half, q);

    public void Dispose() => _particles.Dispose();
}
