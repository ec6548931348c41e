using System.Numerics;
using Raylib_cs;
using static Engine.RaylibBackend.Conv;
using Engine.Maths;
using Engine.Physics;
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
    private readonly ParticleDrawer _particles;
    private readonly WorldElementDrawer _elements;
    /// <summary>raylib's default shader, for textured batches.</summary>
    private Raylib_cs.Material _plainMaterial;
    private Raylib_cs.Material _material;
    private readonly Dictionary<(int Mesh, uint Rgba, ShadingMode Shading), MeshBatch> _batches = new();
    private readonly List<MeshBatch> _listed = new(256);
    private readonly List<(Vector3 Center, float Radius)> _shadows = new(2048);
    private Matrix4x4[] _shadowTransforms = new Matrix4x4[256];
    private Raylib_cs.Mesh _shadowDisc;
    /// <summary>Whether the shader, materials and fixed meshes are on the GPU yet.</summary>
    private bool _ready;

    /// <summary>Whether the window is multisampled (ground lines are then drawn as meshes).</summary>
    private readonly bool _multisampled;

    public WorldRenderer(TextureCache textures, RaylibPainter painter, bool multisampled)
    {
        _multisampled = multisampled;
        _particles = new ParticleDrawer(textures, _frustum);
        _elements = new WorldElementDrawer(textures, painter);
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
        _lines = new LineDrawer(_multisampled);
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
        // PERF: the gathering below runs in parts on the physics' worker threads; waking them now lets them be up by then.
        if (RenderRegistry.MeshRenderers.Count >= ParallelPlaceFrom) WorkerGang.Shared.Prewake();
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
        _particles.Draw(cam, _shader, _material, _plainMaterial);
        DebugDrawer.Draw(DebugDraw.Buffer);
        Raylib.EndMode3D();
        Gl.Flush();
        phases.Effects += phases.Lap();
        _elements.Draw(cam, _plainMaterial);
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
    internal static float PixelsAtOne(Camera cam) => cam.Orthographic
        ? Screen.Height / (cam.OrthographicSize * 2f)
        : Screen.Height / (2f * MathF.Tan(cam.FieldOfView * Mathf.Deg2Rad * 0.5f));

    // Each renderer's world matrix, bounding-sphere centre and the detail it is drawn at this frame (none when
    // outside the view), found for all renderers before any is batched.
    private Matrix4x4[] _placedWorld = new Matrix4x4[256];
    private Vector3[] _placedCenter = new Vector3[256];
    private sbyte[] _placedDetail = new sbyte[256];
    private const sbyte Culled = -1;
    private IReadOnlyList<MeshRenderer> _placing = Array.Empty<MeshRenderer>();
    private Vector3 _camPos, _camForward;
    private float _pixelsAtOne;
    private bool _orthographic;
    private int _placeParts;
    private Action<int>? _placePart;
    /// <summary>Renderers below this many are placed on the calling thread alone.</summary>
    private const int ParallelPlaceFrom = 1024;

    private void CollectMeshes(Camera cam)
    {
        _frustum.Update(cam);
        _camPos = cam.Transform.Position;
        _camForward = cam.Transform.Forward;
        _orthographic = cam.Orthographic;
        _pixelsAtOne = PixelsAtOne(cam);
        // PERF: batches persist across frames and are only refilled; nothing is allocated in steady state.
        foreach (var b in _listed) { b.Count = 0; b.Listed = false; }
        _listed.Clear();
        _shadows.Clear();
        bool shadows = Lighting.ShadowStrength > 0f;
        var all = RenderRegistry.MeshRenderers;
        int n = all.Count;
        if (_placedWorld.Length < n)
        {
            int size = Math.Max(n, _placedWorld.Length * 2);
            Array.Resize(ref _placedWorld, size);
            Array.Resize(ref _placedCenter, size);
            Array.Resize(ref _placedDetail, size);
        }
        // PERF: most of the gathering is bringing moved transforms' world matrices up to date and testing them
        // against the view, so that runs in parts on the physics' worker threads (idle while the world is drawn),
        // each transform telling its parent atomically as the physics' shape reads do. Batching then goes in
        // renderer order on this thread, so the batches, their order and their instances are as before.
        _placing = all;
        int parts = n < ParallelPlaceFrom ? 1 : Math.Min(4 * (WorkerGang.Shared.Workers + 1), n / 256);
        _placeParts = parts;
        if (parts <= 1) PlaceRange(0, n);
        else
        {
            Transform.ConcurrentReads = true;
            try { WorkerGang.Shared.Run(_placePart ??= PlacePart, parts); }
            finally { Transform.ConcurrentReads = false; }
        }
        _placing = Array.Empty<MeshRenderer>();
        int instances = 0, vertices = 0, triangles = 0;
        for (int i = 0; i < n; i++)
        {
            int placed = _placedDetail[i];
            if (placed == Culled) continue;
            var detail = (MeshDetail)placed;
            var r = all[i];
            var mat = r.SharedMaterial;
            ref readonly var world = ref _placedWorld[i];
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
                var (bmin, bmax) = r.Mesh.Bounds;
                var center = _placedCenter[i];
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

    private void PlacePart(int part)
    {
        int n = _placing.Count;
        PlaceRange((int)((long)n * part / _placeParts), (int)((long)n * (part + 1) / _placeParts));
    }

    /// <summary>World matrix, view test and detail of the renderers in [from, to): what may run on any thread.</summary>
    private void PlaceRange(int from, int to)
    {
        var all = _placing;
        for (int i = from; i < to; i++)
        {
            var r = all[i];
            var world = r.Transform.LocalToWorld;
            _placedWorld[i] = world;
            // PERF: a software renderer pays per vertex, so small models (units) drop to low detail.
            var (bmin, bmax) = r.Mesh.Bounds;
            float scale = MathF.Sqrt(MathF.Max(new Vector3(world.M11, world.M12, world.M13).LengthSquared(),
                MathF.Max(new Vector3(world.M21, world.M22, world.M23).LengthSquared(), new Vector3(world.M31, world.M32, world.M33).LengthSquared())));
            float diagonal = (bmax - bmin).Length() * scale;
            var center = Vector3.Transform((bmin + bmax) * 0.5f, world);
            _placedCenter[i] = center;
            // PERF: models wholly outside the view cost no vertices (their ground shadow is under them, too).
            if (_frustum.Outside(center, diagonal * 0.5f)) { _placedDetail[i] = Culled; continue; }
            float depth = _orthographic ? 1f : Vector3.Dot(center - _camPos, _camForward);
            float pixels = depth > 0f ? diagonal * _pixelsAtOne / depth : float.MaxValue;
            _placedDetail[i] = (sbyte)(pixels < TinyDetailPixels ? MeshDetail.Tiny : pixels < LowDetailPixels ? MeshDetail.Low : MeshDetail.Normal);
        }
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

    public void Dispose()
    {
        _meshes.Dispose();
        _particles.Dispose();
        _elements.Dispose();
        if (!_ready) return;
        _lines.Dispose();
        Raylib.UnloadMesh(_shadowDisc);
        _shader.Dispose();
    }
}
