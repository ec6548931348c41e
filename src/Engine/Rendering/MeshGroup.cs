namespace Engine.Rendering;

/// <summary>
/// Flat-shaded indexed triangles of a mesh that share one colour source: 3 floats per vertex for positions
/// and normals, 4 bytes per vertex for colours (the parts' tints). Drawn tinted by the material colour named
/// <see cref="ColorProperty"/>, or untinted when it is null.
/// </summary>
public sealed class MeshGroup
{
    public MeshGroup(string? colorProperty, float[] positions, float[] normals, byte[] colors, ushort[] indices)
    {
        Indices = indices;
        ColorProperty = colorProperty;
        Positions = positions;
        Normals = normals;
        Colors = colors;
    }

    public string? ColorProperty { get; }
    public float[] Positions { get; }
    public float[] Normals { get; }
    public byte[] Colors { get; }
    /// <summary>Three per triangle; vertices shared inside a flat face are stored once.</summary>
    public ushort[] Indices { get; }
    public int VertexCount => Positions.Length / 3;
    public int TriangleCount => Indices.Length / 3;
}
