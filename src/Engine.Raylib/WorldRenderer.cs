using System.Numerics;
using Raylib_cs;
using static Engine.RaylibBackend.Conv;
using Engine.Maths;
using Engine.Painting;
using Engine.Rendering;

namespace Engine.RaylibBackend;

/// <summary>
/// Draws the 3D world through the main camera: meshes batched per mesh group and colour and drawn instanced
/// with our lighting shader, soft ground shadows, lane strips, particles and trails, then the camera-facing
/// labels and images of world canvases on top.
/// </summary>
internal sealed unsafe class WorldRenderer : IDisposable
{
    private const float HazeDensity = 0.011f;
    /// <summary>Models smaller than this on screen (their bounds' diagonal, in pixels) are drawn at low detail.</summary>
    private const float LowDetailPixels = 72f;
    /// <summary>Models smaller than this on screen draw at tiny detail (units seen across the whole field).</summary>
    private const float TinyDetailPixels = 28f;
    private LitShader _shader = null!;
    private readonly GpuMeshCache _meshes = new();
    private LineDrawer _lines = null!;
    private readonly VertexBatch _particles = new();
    private readonly ElementBatch _elementQuads = new();
    private readonly VertexBatch _elementBatch = new();
    /// <summary>raylib's default shader, for textured batches.</summary>
    private Raylib_cs.Material _plainMaterial;
    private readonly TextureCache _textures;
    private readonly RaylibPainter _painter;
    private Raylib_cs.Material _material;
    private readonly Sprite _disc = Sprite.Circle("Soft disc", 64, 0.55f);
    private readonly Dictionary<(int Mesh, uint Rgba, ShadingMode Shading), MeshBatch> _batches = new();
    private readonly List<MeshBatch> _listed = new(256);
    private readonly List<(Vector3 Center, float Radius)> _shadows = new(2048);
    private Matrix4x4[] _shadowTransforms = new Matrix4x4[256];
    private Raylib_cs.Mesh _shadowDisc;
    /// <summary>Whether the shader, materials and fixed meshes are on the GPU yet.</summary>
    private bool _ready;
    private readonly List<(WorldElement Element, float Depth, float Alpha, Vector2 Screen)> _elements = new(256);
    private static readonly Comparison<(WorldElement Element, float Depth, float Alpha, Vector2 Screen)> ElementOrder =
        (a, b) => a.Element.SortOrder != b.Element.SortOrder ? a.Element.SortOrder.CompareTo(b.Element.SortOrder) : b.Depth.CompareTo(a.Depth);

    public WorldRenderer(TextureCache textures, RaylibPainter painter)
    {
        _textures = textures;
        _painter = painter;
    }

    /// <summary>
    /// The lighting shader, materials and fixed meshes, made when a camera first looks at the world.
    /// </summary>
    private void Prepare()
    {
        // PERF: not before the first frame (the loading screen has no camera): compiling the shader and
        // uploading the meshes would hold its first frame back.
        _shader = new LitShader();
        _material = Raylib.LoadMaterialDefault();
        if (_shader.IsValid) _material.Shader = _shader.Shader;
        _plainMaterial = Raylib.LoadMaterialDefault();
        _shadowDisc = BuildShadowDisc();
        _lines = new LineDrawer();
        _ready = true;
    }

    private int _frame;
    private readonly List<(int, uint, ShadingMode)> _deadBatches = new();

    public int LastBatchCount { get; private set; }
    public int LastInstanceCount { get; private set; }
    /// <summary>Vertices of the models drawn last frame (each instance's own).</summary>
    public int LastModelVertexCount { get; private set; }
    public int LastModelTriangleCount { get; private set; }
    /// <summary>A request to record the next frame's models (the benchmark's), or null.</summary>
    public DrawnModels? Recording { get; set; }

    public void Draw(FramePhases phases)
    {
        _frame++;
        if (_frame % 300 == 0 && _meshes.Sweep(_frame)) DropDeadBatches();
        var cam = Camera.Main;
        if (!cam)
        {
            Raylib.ClearBackground(new Raylib_cs.Color(40, 44, 52, 255));
            return;
        }
        if (!_ready) Prepare();
        Raylib.ClearBackground(C(cam.BackgroundColor with { A = 1f }));
        Begin3D(cam);
        _shader.SetFrame(cam.Transform.Position, cam.BackgroundColor, HazeDensity);
        CollectMeshes(cam);
        DrawBatches(transparent: false);
        // PERF: each part of the world is handed over as soon as it is drawn, so a software renderer
        // rasterises it while the next part is gathered, not all of the frame at the swap.
        Gl.Flush();
        phases.World = phases.Lap();
        DrawShadows();
        phases.Shadows = phases.Lap();
        DrawLines();
        Gl.Flush();
        phases.Effects = phases.Lap();
        DrawBatches(transparent: true);
        phases.World += phases.Lap();
        DrawParticles(cam);
        DebugDrawer.Draw(DebugDraw.Buffer);
        Raylib.EndMode3D();
        Gl.Flush();
        phases.Effects += phases.Lap();
        DrawWorldElements(cam);
        Gl.Flush();
        phases.Labels = phases.Lap();
    }

    private static void Begin3D(Camera cam)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(Raylib_cs.MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        var proj = cam.DrawProjectionMatrix;
        Rlgl.MultMatrixf((float*)&proj);
        Rlgl.MatrixMode(Raylib_cs.MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        var view = cam.ViewMatrix;
        Rlgl.MultMatrixf((float*)&view);
        Rlgl.EnableDepthTest();
    }

    private void DropDeadBatches()
    {
        _deadBatches.Clear();
        foreach (var (key, batch) in _batches) if (batch.Mesh.Unloaded) _deadBatches.Add(key);
        foreach (var key in _deadBatches) _batches.Remove(key);
    }

    private readonly Frustum _frustum = new();

    /// <summary>Pixels a world unit spans on screen at unit depth (at any depth when orthographic).</summary>
    private static float PixelsAtOne(Camera cam) => cam.Orthographic
        ? Screen.Height / (cam.OrthographicSize * 2f)
        : Screen.Height / (2f * MathF.Tan(cam.FieldOfView * Mathf.Deg2Rad * 0.5f));

    private void CollectMeshes(Camera cam)
    {
        _frustum.Update(cam);
        var camPos = cam.Transform.Position;
        var camForward = cam.Transform.Forward;
        float pixelsAtOne = PixelsAtOne(cam);
        // PERF: batches persist across frames and are only refilled; nothing is allocated in steady state.
        foreach (var b in _listed) { b.Count = 0; b.Listed = false; }
        _listed.Clear();
        _shadows.Clear();
        bool shadows = Lighting.ShadowStrength > 0f;
        var all = RenderRegistry.MeshRenderers;
        int instances = 0, vertices = 0, triangles = 0;
        for (int i = 0; i < all.Count; i++)
        {
            var r = all[i];
            var mat = r.SharedMaterial;
            var world = r.Transform.LocalToWorld;
            // PERF: a software renderer pays per vertex, so small models (units) drop to low detail.
            var (bmin, bmax) = r.Mesh.Bounds;
            float scale = MathF.Sqrt(MathF.Max(new Vector3(world.M11, world.M12, world.M13).LengthSquared(),
                MathF.Max(new Vector3(world.M21, world.M22, world.M23).LengthSquared(), new Vector3(world.M31, world.M32, world.M33).LengthSquared())));
            float diagonal = (bmax - bmin).Length() * scale;
            var center = Vector3.Transform((bmin + bmax) * 0.5f, world);
            // PERF: models wholly outside the view cost no vertices (their ground shadow is under them, too).
            if (_frustum.Outside(center, diagonal * 0.5f)) continue;
            float depth = cam.Orthographic ? 1f : Vector3.Dot(center - camPos, camForward);
            float pixels = depth > 0f ? diagonal * pixelsAtOne / depth : float.MaxValue;
            var detail = pixels < TinyDetailPixels ? MeshDetail.Tiny : pixels < LowDetailPixels ? MeshDetail.Low : MeshDetail.Normal;
            var groups = _meshes.Get(r.Mesh, _frame, detail);
            var transposed = Matrix4x4.Transpose(world);
            // PERF: whether the renderer was given a material at all; the drawing loop reads no destroyed flag of assets.
#pragma warning disable BR0001
            var shading = mat?.Shading ?? ShadingMode.Lit;
            var record = Recording is { Done: false } rec && rec.Which(r) ? rec : null;
            for (int g = 0; g < groups.Length; g++)
            {
                var gm = groups[g];
                var color = gm.ColorProperty is null || mat is null ? Maths.Color.White : mat.GetColor(gm.ColorProperty);
#pragma warning restore BR0001
                var tint = C(color);
                uint key = (uint)(tint.R << 24 | tint.G << 16 | tint.B << 8 | tint.A);
                var s = shading == ShadingMode.Lit && tint.A < 255 ? ShadingMode.Transparent : shading;
                if (!_batches.TryGetValue((gm.Id, key, s), out var batch))
                    _batches[(gm.Id, key, s)] = batch = new MeshBatch(gm, tint, s);
                if (!batch.Listed) { batch.Listed = true; _listed.Add(batch); }
                batch.Add(transposed);
                record?.Add(r.Mesh, (MeshDetail)Math.Max((int)r.Mesh.Detail, (int)detail), g, key, s, gm.Mesh.VertexCount, gm.Mesh.TriangleCount, world);
                instances++;
                vertices += gm.Mesh.VertexCount;
                triangles += gm.Mesh.TriangleCount;
            }
            if (shadows && r.CastShadow)
            {
                float sx = new Vector3(world.M11, world.M12, world.M13).Length();
                float sz = new Vector3(world.M31, world.M32, world.M33).Length();
                float radius = MathF.Max((bmax.X - bmin.X) * sx, (bmax.Z - bmin.Z) * sz) * 0.5f;
                _shadows.Add((new Vector3(center.X, 0f, center.Z), radius));
            }
        }
        LastBatchCount = _listed.Count;
        LastInstanceCount = instances;
        LastModelVertexCount = vertices;
        LastModelTriangleCount = triangles;
        if (Recording is { Done: false } done) Finish(done, cam);
    }

    private static void Finish(DrawnModels record, Camera cam)
    {
        record.View = cam.ViewMatrix;
        record.Projection = cam.DrawProjectionMatrix;
        record.ViewPosition = cam.Transform.Position;
        record.Background = cam.BackgroundColor with { A = 1f };
        record.HazeDensity = HazeDensity;
        record.SunDirection = Vector3.Normalize(Lighting.SunDirection);
        record.SunColor = Lighting.SunColor;
        record.AmbientColor = Lighting.AmbientColor;
        record.ScreenWidth = Screen.Width;
        record.ScreenHeight = Screen.Height;
        record.Done = true;
    }

    private void DrawBatches(bool transparent)
    {
        if (transparent)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
        }
        foreach (var b in _listed)
        {
            if ((b.Shading == ShadingMode.Transparent) != transparent || b.Count == 0) continue;
            _material.Maps[(int)MaterialMapIndex.Albedo].Color = b.Tint;
            _shader.SetLit(b.Shading != ShadingMode.Unlit);
            Raylib.DrawMeshInstanced(b.Mesh.Mesh, _material, b.Transforms, b.Count);
        }
        _shader.SetLit(true);
        if (transparent) Rlgl.EnableDepthMask();
    }

    /// <summary>A flat octagon with an opaque centre fading to a third at the rim (vertex alpha).</summary>
    private static Raylib_cs.Mesh BuildShadowDisc()
    {
        var m = new Raylib_cs.Mesh(9, 8);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocColors();
        m.AllocIndices();
        var v = new Span<float>(m.Vertices, 27);
        var n = new Span<float>(m.Normals, 27);
        var c = new Span<byte>(m.Colors, 36);
        var idx = new Span<ushort>(m.Indices, 24);
        for (int i = 0; i < 9; i++)
        {
            float ang = MathF.Tau * (i - 1) / 8f;
            v[i * 3] = i == 0 ? 0f : MathF.Cos(ang);
            v[i * 3 + 1] = 0f;
            v[i * 3 + 2] = i == 0 ? 0f : -MathF.Sin(ang);
            n[i * 3 + 1] = 1f;
            c[i * 4] = c[i * 4 + 1] = c[i * 4 + 2] = 255;
            c[i * 4 + 3] = (byte)(i == 0 ? 255 : 85);
        }
        for (int i = 0; i < 8; i++)
        {
            idx[i * 3] = 0;
            idx[i * 3 + 1] = (ushort)(1 + i);
            idx[i * 3 + 2] = (ushort)(1 + (i + 1) % 8);
        }
        Raylib.UploadMesh(ref m, false);
        return m;
    }

    private void DrawShadows()
    {
        if (_shadows.Count == 0) return;
        // Shadows fall a little away from the sun.
        var sun = Vector3.Normalize(Lighting.SunDirection);
        var shift = new Vector3(sun.X, 0f, sun.Z) * 0.36f;
        // PERF: one instanced draw of small untextured discs; per-quad immediate calls and texture sampling
        // cost a software renderer far more.
        if (_shadowTransforms.Length < _shadows.Count) Array.Resize(ref _shadowTransforms, Math.Max(_shadows.Count, _shadowTransforms.Length * 2));
        for (int i = 0; i < _shadows.Count; i++)
        {
            var (c, r) = _shadows[i];
            var p = c + shift * r + new Vector3(0f, 0.012f, 0f);
            _shadowTransforms[i] = new Matrix4x4(r, 0, 0, p.X, 0, 1, 0, p.Y, 0, 0, r, p.Z, 0, 0, 0, 1);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = new Raylib_cs.Color(20, 28, 40, (int)Math.Clamp(Lighting.ShadowStrength * 255f, 0f, 255f));
        _shader.SetLit(false);
        Raylib.DrawMeshInstanced(_shadowDisc, _material, _shadowTransforms, _shadows.Count);
        _shader.SetLit(true);
        Rlgl.EnableDepthMask();
    }

    private void DrawLines()
    {
        var lines = RenderRegistry.LineRenderers;
        if (lines.Count > 0) _lines.Draw(lines, _frustum, _shader, _material);
    }

    private void DrawParticles(Camera cam)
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
            _particles.BeginUntextured(_shader, _material);
            for (int e = 0; e < effects.Count; e++)
            {
                var fx = effects[e];
                if (fx.Additive != additive || fx.ParticleCount == 0 && fx.TrailPointCount < 2) continue;
                if (fx.TrailPointCount >= 2) DrawTrail(fx, camPos);
                if (fx.Render == ParticleShape.Cube) DrawCubes(fx, camPos);
            }
            _particles.End();
            _particles.BeginTextured(_plainMaterial, disc);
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

    private void DrawWorldElements(Camera cam)
    {
        var all = RenderRegistry.WorldElements;
        if (all.Count == 0) return;
        _elements.Clear();
        for (int i = 0; i < all.Count; i++)
        {
            var e = all[i];
            if (!e.IsShown(out float alpha)) continue;
            var sp = cam.WorldToScreenPoint(e.Transform.Position);
            if (sp.Z <= cam.NearClip) continue;
            _elements.Add((e, sp.Z, alpha, new Vector2(sp.X, sp.Y)));
        }
        _elements.Sort(ElementOrder);
        float pixelsPerUnitAtOne = PixelsAtOne(cam);
        foreach (var (e, depth, alpha, center) in _elements)
        {
            float ppu = cam.Orthographic ? pixelsPerUnitAtOne : pixelsPerUnitAtOne / depth;
            var scale = e.Transform.LossyScale;
            if (e is WorldLabel label)
            {
                if (string.IsNullOrEmpty(label.Text)) continue;
                float px = label.FontSize * MathF.Abs(scale.Y) * ppu;
                if (px < 4f) continue;
                var size = Painter2D.MeasureText(_painter.Metrics, label.Text, px, label.Weight);
                var pos = center - size * 0.5f;
                if (OffScreen(pos, size, px)) continue;
                var entry = _painter.Fonts.Entry(px, label.Weight);
                var font = entry?.Font ?? Raylib.GetFontDefault();
                _elementQuads.BeginElement(font.Texture);
                if (label.OutlineColor.A > 0f)
                {
                    float o = MathF.Max(1f, px / 14f);
                    var oc = label.OutlineColor.WithAlpha(label.OutlineColor.A * alpha);
                    if (oc.A > 0f)
                    {
                        var c = C(oc);
                        _elementQuads.Text(font, entry, _painter.Metrics, label.Text, pos + new Vector2(-o, -o), px, c, label.Weight);
                        _elementQuads.Text(font, entry, _painter.Metrics, label.Text, pos + new Vector2(o, -o), px, c, label.Weight);
                        _elementQuads.Text(font, entry, _painter.Metrics, label.Text, pos + new Vector2(-o, o), px, c, label.Weight);
                        _elementQuads.Text(font, entry, _painter.Metrics, label.Text, pos + new Vector2(o, o), px, c, label.Weight);
                    }
                }
                var fill = label.Color.WithAlpha(alpha);
                if (fill.A > 0f) _elementQuads.Text(font, entry, _painter.Metrics, label.Text, pos, px, C(fill), label.Weight);
                _elementQuads.EndElement();
            }
            else if (e is WorldImage image && image.Sprite is { } sprite && sprite)
            {
                var size = new Vector2(image.Size.X * MathF.Abs(scale.X), image.Size.Y * MathF.Abs(scale.Y)) * ppu;
                if (OffScreen(center - size * 0.5f, size, 0f)) continue;
                var tint = image.Color.WithAlpha(alpha);
                if (tint.A <= 0f) continue;
                var tex = _textures.Get(sprite);
                var src = new Rectangle(0, 0, sprite.Width, sprite.Height);
                var dest = R(Painting.Rect.FromCenter(center, size));
                var b = sprite.Border;
                _elementQuads.BeginElement(tex);
                if (b.Left + b.Top + b.Right + b.Bottom > 0)
                    _elementQuads.NinePatch(tex, new NPatchInfo { Source = src, Left = b.Left, Top = b.Top, Right = b.Right, Bottom = b.Bottom, Layout = NPatchLayout.NinePatch }, dest, C(tint));
                else _elementQuads.Texture(tex, src, dest, C(tint));
                _elementQuads.EndElement();
            }
        }
        _elementQuads.Draw(_elementBatch, _plainMaterial);
    }

    /// <summary>Whether a box on screen (with room for an outline) is wholly outside the window.</summary>
    private static bool OffScreen(Vector2 min, Vector2 size, float margin)
        => min.X + size.X + margin < 0f || min.Y + size.Y + margin < 0f || min.X - margin > Screen.Width || min.Y - margin > Screen.Height;

    public void Dispose()
    {
        _meshes.Dispose();
        _particles.Dispose();
        _elementBatch.Dispose();
        if (!_ready) return;
        _lines.Dispose();
        Raylib.UnloadMesh(_shadowDisc);
        _shader.Dispose();
    }
}
