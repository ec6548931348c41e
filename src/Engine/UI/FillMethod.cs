namespace Engine.UI;

/// <summary>Which part of an image a fill amount below 1 keeps.</summary>
public enum FillMethod
{
    None,
    /// <summary>From the left (bars).</summary>
    Horizontal,
    /// <summary>From the bottom.</summary>
    Vertical,
}
