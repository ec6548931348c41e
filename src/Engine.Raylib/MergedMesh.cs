/*
 * Bakes placed copies of one small mesh into vertex buffers on the CPU. Draw splits the transforms
 * into runs that 16-bit indices can address, has Build make or enlarge a run's buffer, and passes
 * it to DrawBuffer, which writes the positions and draws. Normals, colours and indices are written
 * once in Build; positions are rewritten for each draw. Buffers live until outgrown or disposed.
 */
using System.Numerics;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// Copies of one tiny flat mesh placed on the CPU into shared vertex buffers and drawn in one plain call per
/// buffer: under software GL each instance of an instanced draw costs as much as a few dozen vertices.
/// </summary>
internal sealed unsafe class MergedMesh : IDisposable
{
    /// <summary>
    /// Positions are already placed by the time of the draw, so its single instance must not move
    /// them again.
    /// </summary>
    private static readonly Matrix4x4[] Identity = { Matrix4x4.Identity };
    private readonly Vector3[] _positions;
    private readonly ushort[] _indices;
    private readonly List<(Raylib_cs.Mesh Mesh, int Capacity)> _buffers = new(1);
    private readonly int _maxCopies;

    public MergedMesh(float[] positions, ushort[] indices)
    {
        _positions = new Vector3[positions.Length / 3];
        for (int i = 0; i < _positions.Length; i++) _positions[i] = new Vector3(positions[i * 3], positions[i * 3 + 1], positions[i * 3 + 2]);
        _indices = indices;
        // With 4 vertices this is 16383 copies, whose highest index is 65531. The mesh needs 1 to
        // 65535 vertices, or this divides by zero or yields 0 and Draw cannot advance.
        _maxCopies = ushort.MaxValue / _positions.Length;
    }

    /// <summary>Draws one copy per transform (transposed, raylib's column-vector layout) with the material.</summary>
    public void Draw(ReadOnlySpan<Matrix4x4> transforms, Raylib_cs.Material material)
    {
        for (int b = 0, start = 0; start < transforms.Length; b++, start += _maxCopies)
        {
            int n = Math.Min(_maxCopies, transforms.Length - start);
            // PERF: buffers grow by doubling and are kept, so steady frames only rewrite their positions.
            if (b == _buffers.Count || _buffers[b].Capacity < n)
            {
                // 100 copies get room for 128; 10000 round up to 16384, which a 4-vertex mesh caps
                // at 16383.
                int capacity = Math.Min(_maxCopies, (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(64, n)));
                var mesh = Build(capacity);
                if (b < _buffers.Count) { Raylib.UnloadMesh(_buffers[b].Mesh); _buffers[b] = (mesh, capacity); }
                else _buffers.Add((mesh, capacity));
            }
            DrawBuffer(_buffers[b].Mesh, transforms.Slice(start, n), material);
        }
    }

    private void DrawBuffer(Raylib_cs.Mesh mesh, ReadOnlySpan<Matrix4x4> transforms, Raylib_cs.Material material)
    {
        int v = _positions.Length;
        var dst = new Span<Vector3>(mesh.Vertices, v * transforms.Length);
        for (int c = 0; c < transforms.Length; c++)
        {
            var m = transforms[c];
            int o = c * v;
            for (int k = 0; k < v; k++)
            {
                var p = _positions[k];
                // Translation sits in the fourth column here; Vector3.Transform reads it from the
                // fourth row and would misplace the copy.
                dst[o + k] = new Vector3(
                    m.M11 * p.X + m.M12 * p.Y + m.M13 * p.Z + m.M14,
                    m.M21 * p.X + m.M22 * p.Y + m.M23 * p.Z + m.M24,
                    m.M31 * p.X + m.M32 * p.Y + m.M33 * p.Z + m.M34);
            }
        }
        Raylib.UpdateMeshBuffer(mesh, 0, mesh.Vertices, v * transforms.Length * sizeof(Vector3), 0);
        // The mesh struct is passed by value, so these counts limit this draw alone and the stored
        // one keeps its full capacity.
        mesh.VertexCount = v * transforms.Length;
        mesh.TriangleCount = _indices.Length / 3 * transforms.Length;
        Raylib.DrawMeshInstanced(mesh, material, Identity, 1);
    }

    private Raylib_cs.Mesh Build(int capacity)
    {
        int v = _positions.Length, i = _indices.Length;
        var m = new Raylib_cs.Mesh(v * capacity, i / 3 * capacity);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocColors();
        m.AllocIndices();
        var normals = new Span<Vector3>(m.Normals, v * capacity);
        normals.Fill(Vector3.UnitY);
        // White leaves the material's colour unchanged in a shader that multiplies the two.
        new Span<byte>(m.Colors, v * 4 * capacity).Fill(255);
        var indices = new Span<ushort>(m.Indices, i * capacity);
        // Each copy's indices shift by its first vertex: with 4 vertices, index 3 of copy 2
        // becomes 11.
        for (int c = 0; c < capacity; c++)
            for (int k = 0; k < i; k++) indices[c * i + k] = (ushort)(_indices[k] + c * v);
        Raylib.UploadMesh(ref m, true);
        return m;
    }

    public void Dispose()
    {
        foreach (var (mesh, _) in _buffers) Raylib.UnloadMesh(mesh);
        _buffers.Clear();
    }
}
