using System.Numerics;
using Raylib_cs;
using static Engine.RaylibBackend.Conv;
using Engine.Maths;
using Engine.Rendering;

namespace Engine.RaylibBackend;

/// <summary>
/// Draws the ground lines (lanes): each line's soft bed, then its scrolling pattern. Without multisampling each
/// is one quad whose pattern a shader cuts out (<see cref="PatternStrips"/>); with it (a GPU, where vertices are
/// cheap and edges are smoothed per sample) the marks are instances of three tiny flat meshes (a strip, an
/// arrow head, a dot) batched per shape and colour.
/// </summary>
internal sealed unsafe class LineDrawer : IDisposable
{
    // PERF: hundreds of lanes with a dozen or more arrow heads each, drawn vertex by vertex through
    // immediate calls, cost more than the whole world; now each mark is one transform in an instanced draw
    // of a 6-vertex mesh, drawn once with culling off instead of twice in both windings.
    private const int Strip = 0, Chevron = 1, Dot = 2;
    private readonly GpuMesh[] _shapes;
    private readonly float[][] _shapePositions;
    private readonly ushort[][] _shapeIndices;
    private readonly Dictionary<(int Shape, uint Rgba), MeshBatch> _batches = new();
    private readonly List<MeshBatch> _beds = new(16), _marks = new(16);
    private readonly PatternStrips? _strips;

    /// <param name="multisampled">Whether the window is multisampled: a shader's cut-out edges are not smoothed.</param>
    public LineDrawer(bool multisampled)
    {
        if (!multisampled)
        {
            var strips = new PatternStrips();
            if (strips.IsValid) _strips = strips;
            else strips.Dispose();
        }
        _shapePositions = new[]
        {
            new[] { -1f, 0f, 0f, 1f, 0f, 0f, 1f, 0f, 1f, -1f, 0f, 1f },
            // An arrow head pointing along +z with its tip at the origin, in units of the pattern's period
            // (along) and half its width (across): two bars meeting at the tip.
            new[] { 1f, 0f, -0.52f, 1f, 0f, -0.32f, 0f, 0f, 0f, 0f, 0f, -0.2f, -1f, 0f, -0.32f, -1f, 0f, -0.52f },
            DiscVertices(12),
        };
        _shapeIndices = new[]
        {
            new ushort[] { 0, 1, 2, 0, 2, 3 },
            new ushort[] { 0, 1, 2, 0, 2, 3, 3, 2, 4, 3, 4, 5 },
            DiscIndices(12),
        };
        _shapes = new GpuMesh[_shapePositions.Length];
        for (int i = 0; i < _shapes.Length; i++) _shapes[i] = new GpuMesh(i, null, Upload(_shapePositions[i], _shapeIndices[i]));
    }

    public void Draw(IReadOnlyList<LineRenderer> lines, Frustum frustum, LitShader shader, Raylib_cs.Material material)
    {
        if (_strips is not null)
        {
            _strips.Clear();
            for (int i = 0; i < lines.Count; i++) Collect(lines[i], frustum, _strips);
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            Rlgl.DisableBackfaceCulling();
            _strips.Draw();
            Rlgl.EnableBackfaceCulling();
            Rlgl.EnableDepthMask();
            return;
        }
        foreach (var b in _beds) { b.Count = 0; b.Listed = false; }
        foreach (var b in _marks) { b.Count = 0; b.Listed = false; }
        _beds.Clear();
        _marks.Clear();
        for (int i = 0; i < lines.Count; i++) Collect(lines[i], frustum);
        if (_beds.Count == 0 && _marks.Count == 0) return;

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        shader.SetLit(false);
        foreach (var b in _beds) DrawBatch(b, material);
        foreach (var b in _marks) DrawBatch(b, material);
        shader.SetLit(true);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private static void DrawBatch(MeshBatch b, Raylib_cs.Material material)
    {
        material.Maps[(int)MaterialMapIndex.Albedo].Color = b.Tint;
        if (b.Merged is { } merged) merged.Draw(b.Transforms.AsSpan(0, b.Count), material);
        else Raylib.DrawMeshInstanced(b.Mesh.Mesh, material, b.Transforms, b.Count);
    }

    private void Collect(LineRenderer line, Frustum frustum)
    {
        if (!Frame(line, frustum, out var origin, out var d, out float length)) return;
        var side = new Vector3(-d.Z, 0f, d.X) * (line.Width * 0.5f);
        Add(_beds, Strip, BedColor(line), Place(origin, side, d * length));
        if (line.Pattern == LinePattern.Solid) return;

        var c = C(line.Color);
        float period = MathF.Max(0.05f, line.PatternLength);
        float offset = Mathf.Repeat(line.PatternOffset, period);
        for (float s = offset - period; s < length; s += period)
        {
            if (!MarkDrawn(line.Pattern, s, period, length)) continue;
            switch (line.Pattern)
            {
                case LinePattern.Dashes:
                {
                    float s0 = MathF.Max(0f, s), s1 = MathF.Min(length, s + period * 0.5f);
                    var p = origin + d * s0;
                    if (!frustum.Outside(p, period)) Add(_marks, Strip, c, Place(p, side * 0.7f, d * (s1 - s0)));
                    break;
                }
                case LinePattern.Dots:
                {
                    var p = origin + d * (s + period * 0.5f);
                    float r = line.Width * 0.32f;
                    if (!frustum.Outside(p, r)) Add(_marks, Dot, c, Place(p, new Vector3(r, 0f, 0f), new Vector3(0f, 0f, r)));
                    break;
                }
                default:
                {
                    var p = origin + d * (s + period * 0.66f);
                    if (!frustum.Outside(p, period)) Add(_marks, Chevron, c, Place(p, side * 0.78f, d * period));
                    break;
                }
            }
        }
    }

    /// <summary>A line's start on the ground at its height, its direction and length; false when there is nothing to
    /// draw (too short, clear, or out of view).</summary>
    private static bool Frame(LineRenderer line, Frustum frustum, out Vector3 origin, out Vector3 along, out float length)
    {
        var a = line.StartPosition;
        var b = line.EndPosition;
        along = new Vector3(b.X - a.X, 0f, b.Z - a.Z);
        length = along.Length();
        origin = new Vector3(a.X, line.HeightOffset, a.Z);
        if (length < 1e-4f || line.Color.A <= 0f) return false;
        along /= length;
        return !frustum.Outside(origin + along * (length * 0.5f), length * 0.5f + line.Width);
    }

    /// <summary>A soft bed under the pattern, so the lane reads as one path.</summary>
    private static Raylib_cs.Color BedColor(LineRenderer line) => C(line.Color, line.Pattern == LinePattern.Solid ? 1f : 0.28f);

    /// <summary>Whether the mark whose period starts at <paramref name="s"/> is drawn: a dash with some length inside
    /// the line, a dot whose centre is on it, only whole arrow heads inside the line's ends.</summary>
    private static bool MarkDrawn(LinePattern pattern, float s, float period, float length) => pattern switch
    {
        LinePattern.Dashes => MathF.Min(length, s + period * 0.5f) > MathF.Max(0f, s),
        LinePattern.Dots => s + period * 0.5f >= 0f && s + period * 0.5f <= length,
        _ => s + period * 0.66f - period * 0.52f >= 0f && s + period * 0.66f <= length,
    };

    /// <summary>A line's bed and pattern as two quads, the marks those <see cref="MarkDrawn"/> picks, as for the meshes.</summary>
    private static void Collect(LineRenderer line, Frustum frustum, PatternStrips strips)
    {
        if (!Frame(line, frustum, out var origin, out var d, out float length)) return;
        var across = new Vector3(-d.Z, 0f, d.X);
        var side = across * (line.Width * 0.5f);
        strips.Add(PatternStrips.Bed, BedColor(line), origin, side, d, 0f, length);
        if (line.Pattern == LinePattern.Solid) return;

        float period = MathF.Max(0.05f, line.PatternLength);
        float offset = Mathf.Repeat(line.PatternOffset, period);
        // Mark k starts its period at offset - period + k * period.
        int first = int.MaxValue, last = -1, k = 0;
        for (float s = offset - period; s < length; s += period, k++)
        {
            if (!MarkDrawn(line.Pattern, s, period, length)) continue;
            first = Math.Min(first, k);
            last = k;
        }
        if (last < 0) return;
        var c = C(line.Color);
        // The pattern's place along is in periods, mark k at k: a dash's start, a dot's centre, an arrow's tip.
        float At(float along, float markAt) => (along - offset) / period + 1f - markAt;
        switch (line.Pattern)
        {
            case LinePattern.Dashes:
                strips.Add(PatternStrips.Dashes, c, origin, side * 0.7f, d, 0f, length, At(0f, 0f), At(length, 0f), first, last);
                break;
            case LinePattern.Dots:
            {
                float r = line.Width * 0.32f;
                if (r <= 0f) break;
                strips.Add(PatternStrips.Dots, c, origin, across * r, d, -r, length + r, At(-r, 0.5f), At(length + r, 0.5f), first, last, period / r);
                break;
            }
            default:
                strips.Add(PatternStrips.Chevrons, c, origin, side * 0.78f, d, 0f, length, At(0f, 0.66f), At(length, 0.66f), first, last);
                break;
        }
    }

    /// <summary>The transposed (raylib column-vector) transform taking a shape's x to across, z to along, y up.</summary>
    internal static Matrix4x4 Place(Vector3 origin, Vector3 across, Vector3 along)
        => new(across.X, 0f, along.X, origin.X,
               across.Y, 1f, along.Y, origin.Y,
               across.Z, 0f, along.Z, origin.Z,
               0f, 0f, 0f, 1f);

    private void Add(List<MeshBatch> list, int shape, Raylib_cs.Color tint, in Matrix4x4 transform)
    {
        uint key = (uint)(tint.R << 24 | tint.G << 16 | tint.B << 8 | tint.A);
        if (!_batches.TryGetValue((shape, key), out var batch))
            _batches[(shape, key)] = batch = new MeshBatch(_shapes[shape], tint, ShadingMode.Unlit)
            {
                // Marks come by the thousand; a lane's bed is one quad per lane.
                Merged = shape == Strip && list == _beds ? null : new MergedMesh(_shapePositions[shape], _shapeIndices[shape]),
            };
        if (!batch.Listed) { batch.Listed = true; list.Add(batch); }
        batch.Add(transform);
    }

    private static float[] DiscVertices(int sides)
    {
        var v = new float[(sides + 1) * 3];
        for (int i = 0; i < sides; i++)
        {
            float ang = MathF.Tau * i / sides;
            v[(i + 1) * 3] = MathF.Cos(ang);
            v[(i + 1) * 3 + 2] = MathF.Sin(ang);
        }
        return v;
    }

    private static ushort[] DiscIndices(int sides)
    {
        var idx = new ushort[sides * 3];
        for (int i = 0; i < sides; i++)
        {
            idx[i * 3 + 1] = (ushort)(1 + i);
            idx[i * 3 + 2] = (ushort)(1 + (i + 1) % sides);
        }
        return idx;
    }

    private static Raylib_cs.Mesh Upload(float[] positions, ushort[] indices)
    {
        int vertices = positions.Length / 3;
        var m = new Raylib_cs.Mesh(vertices, indices.Length / 3);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocColors();
        m.AllocIndices();
        positions.AsSpan().CopyTo(new Span<float>(m.Vertices, positions.Length));
        var n = new Span<float>(m.Normals, vertices * 3);
        var c = new Span<byte>(m.Colors, vertices * 4);
        for (int i = 0; i < vertices; i++) n[i * 3 + 1] = 1f;
        c.Fill(255);
        indices.AsSpan().CopyTo(new Span<ushort>(m.Indices, indices.Length));
        Raylib.UploadMesh(ref m, false);
        return m;
    }

    public void Dispose()
    {
        _strips?.Dispose();
        foreach (var s in _shapes) Raylib.UnloadMesh(s.Mesh);
        foreach (var b in _batches.Values) b.Merged?.Dispose();
    }
}
