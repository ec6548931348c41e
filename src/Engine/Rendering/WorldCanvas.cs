namespace Engine.Rendering;

/// <summary>
/// Groups the world-space labels and images under it; disabling it (or its object) hides them all at once.
/// </summary>
public sealed class WorldCanvas : Component
{
    /// <summary>Multiplies the alpha of everything on the canvas.</summary>
    public float Alpha { get; set; } = 1f;
}
