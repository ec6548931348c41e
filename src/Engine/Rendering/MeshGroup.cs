namespace Engine;

/// <summary>
/// Flat-shaded triangles of a mesh that share one colour source: 3 floats per vertex for positions and
/// normals, 4 bytes per vertex for colours (the parts' tints). Drawn tinted by the material colour named
/// <see cref="ColorProperty"/>, or untinted when it is null.
/// </summary>
public sealed class MeshGroup
{
    public MeshGroup(string? colorProperty, float[] positions, float[] normals, byte[] colors)
    {
        ColorProperty = colorProperty;
        Positions = positions;
        Normals = normals;
        Colors = colors;
    }

    public string? ColorProperty { get; }
    public float[] Positions { get; }
    public float[] Normals { get; }
    public byte[] Colors { get; }
    public int VertexCount => Positions.Length / 3;
    public int TriangleCount => VertexCount / 3;
}
