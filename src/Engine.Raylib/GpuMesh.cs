namespace Engine.RaylibBackend;

/// <summary>One uploaded colour group of a mesh.</summary>
internal sealed class GpuMesh
{
    public GpuMesh(int id, string? colorProperty, Raylib_cs.Mesh mesh)
    {
        Id = id;
        ColorProperty = colorProperty;
        Mesh = mesh;
    }

    public int Id { get; }
    public string? ColorProperty { get; }
    public Raylib_cs.Mesh Mesh;
    /// <summary>Window frame it was last drawn in; meshes left unused for long are unloaded.</summary>
    public int LastUsed;
    public bool Unloaded;
}
