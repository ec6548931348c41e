namespace Orvik;

/// <summary>One screen-shape class of <see cref="AdaptiveResolution"/>: it applies to aspects above <see cref="minAspect"/>.</summary>
public sealed class AdaptiveInfo
{
    public string name = "";
    public float minAspect;
    public bool manualSetSize;
    public float manualOrthoSize = 10f;
    public float manualPerspectiveSize = 60f;

    public AdaptiveInfo() { }

    public AdaptiveInfo(string name, float minAspect)
    {
        this.name = name;
        this.minAspect = minAspect;
    }
}
