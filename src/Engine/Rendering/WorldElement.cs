using Engine.Maths;

namespace Engine.Rendering;

/// <summary>
/// Base of the camera-facing labels and images drawn at a world position. They show only while their nearest
/// <see cref="WorldCanvas"/> (if any) is enabled; size is in world units, so they shrink with distance.
/// </summary>
public abstract class WorldElement : Component
{
    internal int RegistryIndex = -1;

    public Color Color { get; set; } = Color.White;
    /// <summary>Higher draws later (on top) among world elements.</summary>
    public int SortOrder { get; set; }

    /// <summary>The canvas it belongs to, or null when it stands alone.</summary>
    public WorldCanvas? Canvas => GetComponentInParent<WorldCanvas>(includeInactive: true);

    /// <summary>Whether the element shows now, with the alpha its canvas multiplies in.</summary>
    public bool IsShown(out float alpha)
    {
        alpha = Color.A;
        if (!IsActiveAndEnabled || alpha <= 0f) return false;
        var canvas = Canvas;
        if (!canvas) return true;
        if (!canvas.IsActiveAndEnabled) return false;
        alpha *= canvas.Alpha;
        return alpha > 0f;
    }

    protected override void OnEnable() => RenderRegistry.Add(this);
    protected override void OnDisable() => RenderRegistry.Remove(this);
}
