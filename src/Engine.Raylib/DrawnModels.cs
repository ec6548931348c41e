using System.Numerics;
using Engine.Maths;
using Engine.Rendering;

namespace Engine.RaylibBackend;

/// <summary>
/// The models one window frame drew of those a filter picked: each mesh group at the detail it was drawn at, in
/// its tint and shading, with its instances' world matrices, and the camera and light they were drawn under. The
/// benchmark hands it to its bare drawing loop, so the peer draws just what the game's frame drew.
/// </summary>
public sealed class DrawnModels
{
    /// <summary>The instances of one mesh group drawn in one tint and shading (one instanced draw in the frame).</summary>
    public sealed class Batch
    {
        internal Batch(Mesh mesh, MeshDetail detail, int group, uint rgba, ShadingMode shading)
        {
            Mesh = mesh;
            Detail = detail;
            Group = group;
            Rgba = rgba;
            Shading = shading;
        }

        public Mesh Mesh { get; }
        /// <summary>The detail its groups were cut at (<see cref="MeshGeometry.Build(Mesh, MeshDetail)"/>).</summary>
        public MeshDetail Detail { get; }
        /// <summary>Which of the mesh's colour groups.</summary>
        public int Group { get; }
        /// <summary>The tint as drawn: red in the top byte, alpha in the lowest.</summary>
        public uint Rgba { get; }
        public ShadingMode Shading { get; }
        /// <summary>World matrices (row-vector layout, as the engine's transforms).</summary>
        public List<Matrix4x4> Transforms { get; } = new();
        /// <summary>Vertices and triangles of one instance.</summary>
        public int VerticesPerInstance { get; internal set; }
        public int TrianglesPerInstance { get; internal set; }
    }

    internal DrawnModels(Predicate<MeshRenderer> which) => Which = which;

    internal Predicate<MeshRenderer> Which { get; }
    /// <summary>Set once the frame has been recorded.</summary>
    public bool Done { get; internal set; }
    public List<Batch> Batches { get; } = new();
    public Matrix4x4 View { get; internal set; }
    public Matrix4x4 Projection { get; internal set; }
    public Vector3 ViewPosition { get; internal set; }
    /// <summary>The sky's colour: the frame's clear colour and the haze the shader fades toward.</summary>
    public Color Background { get; internal set; }
    public float HazeDensity { get; internal set; }
    public Vector3 SunDirection { get; internal set; }
    public Color SunColor { get; internal set; }
    public Color AmbientColor { get; internal set; }
    public int ScreenWidth { get; internal set; }
    public int ScreenHeight { get; internal set; }

    /// <summary>The model instances drawn in all (a model of several colour groups counts once per group).</summary>
    public int Instances => Batches.Sum(b => b.Transforms.Count);
    public int Vertices => Batches.Sum(b => b.Transforms.Count * b.VerticesPerInstance);
    public int Triangles => Batches.Sum(b => b.Transforms.Count * b.TrianglesPerInstance);

    internal void Add(Mesh mesh, MeshDetail detail, int group, uint rgba, ShadingMode shading, int vertices, int triangles, in Matrix4x4 world)
    {
        Batch? batch = null;
        foreach (var b in Batches)
            if (ReferenceEquals(b.Mesh, mesh) && b.Detail == detail && b.Group == group && b.Rgba == rgba && b.Shading == shading) { batch = b; break; }
        if (batch is null) Batches.Add(batch = new Batch(mesh, detail, group, rgba, shading) { VerticesPerInstance = vertices, TrianglesPerInstance = triangles });
        batch.Transforms.Add(world);
    }
}
