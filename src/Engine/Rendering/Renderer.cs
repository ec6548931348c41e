namespace Engine.Rendering;

// The renderer's own copy of its material is made once and kept: this file's null tests ask whether it was made
// or a shared one was set, not whether an asset was destroyed (BR0001).
#pragma warning disable BR0001

/// <summary>
/// Base of the components that draw a mesh with a material. <see cref="SharedMaterial"/> may be shared by
/// many renderers; reading <see cref="Material"/> gives this renderer its own copy on first use, so colour
/// changes made through it never reach the shared one.
/// </summary>
public abstract class Renderer : Component
{
    private Material? _shared;
    private Material? _instance;

    /// <summary>The material drawn: the renderer's own copy once one exists, else the shared one.</summary>
    public Material? SharedMaterial
    {
        get => _instance ?? _shared;
        set { _shared = value; _instance = null; }
    }

    /// <summary>This renderer's own material (copied from the shared one the first time it is read).</summary>
    public Material Material
    {
        get => _instance ??= _shared is null ? new Material(Name + " (Instance)") : new Material(_shared) { Name = _shared.Name + " (Instance)" };
        set { _instance = value; }
    }

    public bool HasMaterialInstance => _instance is not null;

    /// <summary>Drawn only while enabled in an active object.</summary>
    public bool IsVisible => IsActiveAndEnabled;

    protected override void OnCloned(Component original)
    {
        // A clone gets its own copy of an instance material, never the original's object.
        if (original is Renderer r && r._instance is not null) _instance = new Material(r._instance);
    }
}
