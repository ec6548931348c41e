namespace Engine.UI;

/// <summary>The colour families of themed buttons.</summary>
public enum ButtonStyle
{
    Green,
    Orange,
    Blue,
    Red,
    Purple,
    Grey,
    White,
}
