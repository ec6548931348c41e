using Raylib_cs;
using Engine.Rendering;

namespace Engine.RaylibBackend;

/// <summary>Builds each engine mesh's colour groups once and keeps them on the GPU.</summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    // One cache per detail, finest first.
    private readonly Dictionary<Rendering.Mesh, GpuMesh[]>[] _caches =
    {
        new(ReferenceEqualityComparer.Instance), new(ReferenceEqualityComparer.Instance), new(ReferenceEqualityComparer.Instance),
    };
    private int _nextId;

    /// <summary>Frames a mesh may go undrawn before its GPU data is freed (levels build new models).</summary>
    public const int UnusedFrames = 600;

    /// <summary>The mesh's groups at its own detail, or cut coarser for models that are small on screen.</summary>
    public GpuMesh[] Get(Rendering.Mesh mesh, int frame, MeshDetail wanted = MeshDetail.Normal)
    {
        var detail = (MeshDetail)Math.Max((int)mesh.Detail, (int)wanted);
        var cache = _caches[(int)detail];
        if (cache.TryGetValue(mesh, out var groups))
        {
            groups[0].LastUsed = frame;
            return groups;
        }
        var built = MeshGeometry.Build(mesh, detail);
        groups = new GpuMesh[built.Length];
        for (int i = 0; i < built.Length; i++) groups[i] = new GpuMesh(_nextId++, built[i].ColorProperty, Upload(built[i]));
        groups[0].LastUsed = frame;
        cache[mesh] = groups;
        return groups;
    }

    /// <summary>Frees meshes not drawn for a while; returns whether any went.</summary>
    public bool Sweep(int frame)
    {
        bool any = false;
        foreach (var cache in _caches)
        {
            List<Rendering.Mesh>? gone = null;
            foreach (var (mesh, groups) in cache)
                if (frame - groups[0].LastUsed > UnusedFrames) (gone ??= new()).Add(mesh);
            if (gone is null) continue;
            foreach (var mesh in gone)
            {
                foreach (var g in cache[mesh]) { Raylib.UnloadMesh(g.Mesh); g.Unloaded = true; }
                cache.Remove(mesh);
            }
            any = true;
        }
        return any;
    }

    private static Raylib_cs.Mesh Upload(MeshGroup g)
    {
        var m = new Raylib_cs.Mesh(g.VertexCount, g.TriangleCount);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocColors();
        m.AllocIndices();
        g.Positions.AsSpan().CopyTo(new Span<float>(m.Vertices, g.Positions.Length));
        g.Normals.AsSpan().CopyTo(new Span<float>(m.Normals, g.Normals.Length));
        g.Colors.AsSpan().CopyTo(new Span<byte>(m.Colors, g.Colors.Length));
        g.Indices.AsSpan().CopyTo(new Span<ushort>(m.Indices, g.Indices.Length));
        Raylib.UploadMesh(ref m, false);
        return m;
    }

    public void Dispose()
    {
        foreach (var cache in _caches)
        {
            foreach (var groups in cache.Values)
                foreach (var g in groups) Raylib.UnloadMesh(g.Mesh);
            cache.Clear();
        }
    }
}
