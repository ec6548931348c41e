namespace Orvik;

/// <summary>A float range set on an asset or component.</summary>
[Serializable]
public struct RangedFloat
{
    public float min;
    public float max;

    public RangedFloat(float min, float max)
    {
        this.min = min;
        this.max = max;
    }
}
