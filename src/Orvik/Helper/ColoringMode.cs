/*
 * Selects how ColorHelper.Colorize combines the original colour with the target.
 */
namespace Orvik;

public enum ColoringMode
{
    Tint = 0,
    Multiply = 1,
    Replace = 2,
    ReplaceKeepAlpha = 3,
    Add = 4,
}
