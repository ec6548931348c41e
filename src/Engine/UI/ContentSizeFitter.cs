namespace Engine.UI;

/// <summary>Sizes its element to the preferred size of its layout group or label (scroll contents, chips).</summary>
public sealed class ContentSizeFitter : Component
{
    public FitMode HorizontalFit { get; set; }
    public FitMode VerticalFit { get; set; } = FitMode.PreferredSize;
}
