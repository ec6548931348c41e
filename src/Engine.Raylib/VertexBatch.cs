using System.Numerics;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// Triangles written into managed arrays and handed to the GL in one upload and one draw call, in the order they
/// were added: particles, trails, debris and the world's labels. Either untextured through the lighting shader
/// (unlit, so the pixel stage is a plain copy) or textured through raylib's default shader.
/// </summary>
internal sealed unsafe class VertexBatch : IDisposable
{
    // PERF: immediate-mode rlgl calls cost a few native calls per vertex and split the work into a draw per
    // texture or mode switch (each a flush under software GL); here a frame's worth of one kind is a single
    // upload of a few arrays and a single draw.
    private const int MaxVertices = ushort.MaxValue;
    private static readonly Matrix4x4[] Identity = { Matrix4x4.Identity };
    private Vector3[] _positions = new Vector3[1024];
    private Vector2[] _uvs = new Vector2[1024];
    private Raylib_cs.Color[] _colors = new Raylib_cs.Color[1024];
    private ushort[] _indices = new ushort[3072];
    private int _vertices, _indexCount;
    private Raylib_cs.Mesh _mesh;
    private int _capacity;
    private bool _open;

    private Raylib_cs.Material _material;
    private LitShader? _lit;
    private bool _untextured;

    public int VertexCount => _vertices;

    /// <summary>Starts a run drawn untextured with the lighting shader's unlit path and this material.</summary>
    public void BeginUntextured(LitShader shader, Raylib_cs.Material material)
    {
        Flush();
        _lit = shader;
        _material = material;
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = Raylib_cs.Color.White;
        _untextured = true;
        _open = true;
    }

    /// <summary>Starts a run drawn with the texture through raylib's default shader and this (default) material.</summary>
    public void BeginTextured(Raylib_cs.Material material, Texture2D texture)
    {
        Flush();
        _material = material;
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        _untextured = false;
        _open = true;
    }

    /// <summary>Draws what the run holds.</summary>
    public void End()
    {
        Flush();
        _open = false;
    }

    /// <summary>Makes room for a primitive of this many vertices and indices, drawing what is held when it would not fit.</summary>
    public void Reserve(int vertices, int indices)
    {
        if (_vertices + vertices > MaxVertices || _indexCount + indices > MaxVertices * 3) Flush();
        if (_vertices + vertices > _positions.Length)
        {
            int n = Math.Min(MaxVertices, Math.Max(_positions.Length * 2, _vertices + vertices));
            Array.Resize(ref _positions, n);
            Array.Resize(ref _uvs, n);
            Array.Resize(ref _colors, n);
        }
        if (_indexCount + indices > _indices.Length) Array.Resize(ref _indices, Math.Max(_indices.Length * 2, _indexCount + indices));
    }

    /// <summary>Adds a vertex (room reserved) and returns its index in the run's current draw.</summary>
    public int Vertex(Vector3 position, Vector2 uv, Raylib_cs.Color color)
    {
        int i = _vertices++;
        _positions[i] = position;
        _uvs[i] = uv;
        _colors[i] = color;
        return i;
    }

    public void Triangle(int a, int b, int c)
    {
        int k = _indexCount;
        _indices[k] = (ushort)a;
        _indices[k + 1] = (ushort)b;
        _indices[k + 2] = (ushort)c;
        _indexCount = k + 3;
    }

    /// <summary>Four corners as raylib's quads are cut: (a, b, c) and (a, c, d).</summary>
    public void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>A quad of four new vertices (room for 4 vertices and 6 indices reserved first).</summary>
    public void Quad(Vector3 a, Vector2 ua, Vector3 b, Vector2 ub, Vector3 c, Vector2 uc, Vector3 d, Vector2 ud, Raylib_cs.Color color)
    {
        Reserve(4, 6);
        int i = Vertex(a, ua, color);
        Vertex(b, ub, color);
        Vertex(c, uc, color);
        Vertex(d, ud, color);
        Quad(i, i + 1, i + 2, i + 3);
    }

    private void Flush()
    {
        if (!_open || _indexCount == 0)
        {
            _vertices = _indexCount = 0;
            return;
        }
        EnsureMesh();
        fixed (Vector3* p = _positions) Raylib.UpdateMeshBuffer(_mesh, Raylib_cs.Mesh.VboIdIndexVertices, p, _vertices * sizeof(Vector3), 0);
        fixed (Raylib_cs.Color* c = _colors) Raylib.UpdateMeshBuffer(_mesh, Raylib_cs.Mesh.VboIdIndexColors, c, _vertices * sizeof(Raylib_cs.Color), 0);
        if (!_untextured)
            fixed (Vector2* t = _uvs) Raylib.UpdateMeshBuffer(_mesh, Raylib_cs.Mesh.VboIdIndexTexCoords, t, _vertices * sizeof(Vector2), 0);
        fixed (ushort* x = _indices) Raylib.UpdateMeshBuffer(_mesh, Raylib_cs.Mesh.VboIdIndexIndices, x, _indexCount * sizeof(ushort), 0);
        _mesh.VertexCount = _vertices;
        _mesh.TriangleCount = _indexCount / 3;
        // What raylib's own batch holds was drawn before this.
        Rlgl.DrawRenderBatchActive();
        if (_untextured)
        {
            _lit!.SetLit(false);
            Raylib.DrawMeshInstanced(_mesh, _material, Identity, 1);
            _lit.SetLit(true);
        }
        else Raylib.DrawMesh(_mesh, _material, Matrix4x4.Identity);
        _vertices = _indexCount = 0;
    }

    /// <summary>The GPU buffers, grown (by doubling, and kept) to hold what is to be drawn.</summary>
    private void EnsureMesh()
    {
        if (_capacity >= _vertices && _capacity * 3 >= _indexCount) return;
        if (_capacity > 0) Raylib.UnloadMesh(_mesh);
        int capacity = Math.Max(1024, _capacity);
        while (capacity < _vertices || capacity * 3 < _indexCount) capacity *= 2;
        capacity = Math.Min(MaxVertices, capacity);
        var m = new Raylib_cs.Mesh(capacity, capacity);
        m.AllocVertices();
        m.AllocTexCoords();
        m.AllocNormals();
        m.AllocColors();
        m.AllocIndices();
        // The lighting shader reads a normal even unlit; an upward one keeps its (unused) light finite.
        new Span<Vector3>(m.Normals, capacity).Fill(Vector3.UnitY);
        Raylib.UploadMesh(ref m, true);
        _mesh = m;
        _capacity = capacity;
    }

    public void Dispose()
    {
        if (_capacity > 0) Raylib.UnloadMesh(_mesh);
        _capacity = 0;
    }
}
