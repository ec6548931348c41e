/*
 * Sizes an interface image from one given side by its sprite's proportions, and changes its
 * opacity while red, green and blue stay as they are.
 */
using System.Numerics;
using Engine.UI;

namespace Orvik;

public static class ImageExtension
{
    /// <summary>Width as given, height from the sprite's proportions; nothing without a sprite.</summary>
    public static void SetSizeByWidth(this Image image, float width)
    {
        // A sprite of zero width is refused too, since the next line divides by it; the image then
        // keeps its size.
        if (image.Sprite is not { Width: > 0 } sprite) return;
        // Multiplying by the float first keeps fractions even with integer sprite sides: a 200 by
        // 100 sprite at width 50 gets height 25.
        image.RectTransform.SizeDelta = new Vector2(width, width * sprite.Height / sprite.Width);
    }

    public static void SetSizeByHeight(this Image image, float height)
    {
        if (image.Sprite is not { Height: > 0 } sprite) return;
        image.RectTransform.SizeDelta = new Vector2(height * sprite.Width / sprite.Height, height);
    }

    public static void SetAlpha(this Image image, float alpha) => image.Color = image.Color with { A = alpha };
}
