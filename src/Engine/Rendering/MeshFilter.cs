namespace Engine.Rendering;

/// <summary>Holds the mesh of the renderer on the same object; setting it swaps the renderer's mesh.</summary>
public sealed class MeshFilter : Component
{
    private Mesh? _mesh;

    public Mesh? Mesh
    {
        get => GetComponent<MeshRenderer>() is { } r && r ? r.Mesh : _mesh;
        set
        {
            _mesh = value;
            // The mesh given is passed on as given, as it is kept.
#pragma warning disable BR0001
            if (value is not null && GetComponent<MeshRenderer>() is { } r && r) r.Mesh = value;
#pragma warning restore BR0001
        }
    }
}
