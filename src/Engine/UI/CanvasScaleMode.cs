namespace Engine.UI;

/// <summary>How a canvas turns its units into screen pixels.</summary>
public enum CanvasScaleMode
{
    /// <summary>One unit is one pixel times <see cref="Canvas.ConstantScale"/>.</summary>
    ConstantPixelSize,
    /// <summary>Scaled so the reference resolution fits, blending width and height matching.</summary>
    ScaleWithScreenSize,
    /// <summary>Scaled so the whole reference resolution fits on screen: the canvas is at least that size on both axes.</summary>
    Expand,
}
