using System.Numerics;
using Engine.Rendering;

namespace Engine.RaylibBackend;

/// <summary>Instances of one mesh group in one colour and shading, drawn in a single instanced call.</summary>
internal sealed class MeshBatch
{
    public MeshBatch(GpuMesh mesh, Raylib_cs.Color tint, ShadingMode shading)
    {
        Mesh = mesh;
        Tint = tint;
        Shading = shading;
    }

    public GpuMesh Mesh { get; }
    public Raylib_cs.Color Tint { get; }
    public ShadingMode Shading { get; }
    /// <summary>Transposed world matrices (raylib's column-vector layout).</summary>
    public Matrix4x4[] Transforms = new Matrix4x4[16];
    public int Count;
    public bool Listed;
    /// <summary>When set, the instances are placed into merged buffers instead of drawn instanced.</summary>
    public MergedMesh? Merged { get; init; }

    public void Add(in Matrix4x4 transposed)
    {
        if (Count == Transforms.Length) Array.Resize(ref Transforms, Count * 2);
        Transforms[Count++] = transposed;
    }
}
