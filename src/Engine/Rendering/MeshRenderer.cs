namespace Engine.Rendering;

/// <summary>Draws a primitive or composed mesh at its transform. The mesh can be swapped at any time.</summary>
public sealed class MeshRenderer : Renderer
{
    internal int RegistryIndex = -1;

    public Mesh Mesh { get; set; } = Mesh.Primitive(PrimitiveType.Box);

    /// <summary>Drops a soft round shadow on the ground under the object.</summary>
    public bool CastShadow { get; set; } = true;

    protected override void OnEnable() => RenderRegistry.Add(this);
    protected override void OnDisable() => RenderRegistry.Remove(this);
}
