namespace Engine.UI;

/// <summary>What an image without a sprite draws.</summary>
public enum ImageShape
{
    Rectangle,
    RoundedRectangle,
    /// <summary>Fully rounded ends (a pill or, when square, a circle).</summary>
    Pill,
}
