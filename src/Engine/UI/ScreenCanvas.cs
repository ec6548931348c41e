namespace Engine.UI;

/// <summary>
/// How every root interface canvas scales: the portrait layout always fits whole, and a wider or taller
/// window only adds room around it. Screens and overlays share it so they stay the same size on any window.
/// </summary>
public static class ScreenCanvas
{
    public const CanvasScaleMode ScaleMode = CanvasScaleMode.Expand;

    /// <summary>A new root canvas (with its rectangle) in the active scene, scaled as the screens are.</summary>
    public static Canvas Create(string name, int sortOrder = 0)
    {
        var canvas = Canvas.Create(name, sortOrder);
        canvas.ScaleMode = ScaleMode;
        return canvas;
    }
}
