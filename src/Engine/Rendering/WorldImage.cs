using System.Numerics;
using Engine.Painting;

namespace Engine.Rendering;

/// <summary>A camera-facing picture at the transform's position (lane slot dots, unit icons), centred.</summary>
public sealed class WorldImage : WorldElement
{
    public Sprite? Sprite { get; set; }
    /// <summary>Width and height in world units (times the transform's scale).</summary>
    public Vector2 Size { get; set; } = new(0.5f, 0.5f);
}
