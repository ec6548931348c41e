namespace Engine.UI;

/// <summary>What happens when content is pulled past its ends.</summary>
public enum ScrollMovementType
{
    Unrestricted,
    /// <summary>It stretches with resistance and springs back on release.</summary>
    Elastic,
    /// <summary>It stops at the ends.</summary>
    Clamped,
}
