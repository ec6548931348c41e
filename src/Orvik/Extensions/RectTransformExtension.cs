using System.Numerics;
using Engine.UI;

namespace Orvik;

/// <summary>
/// Size and edge helpers for interface rectangles. Our rectangles are y down (the minimum offset is the
/// top-left corner), so the top inset lives in the minimum offset and the bottom one in the maximum.
/// </summary>
public static class RectTransformExtension
{
    public static void SetSizeByWidth(this RectTransform rect, float width, float aspect) => rect.SizeDelta = new Vector2(width, width * aspect);

    public static void SetSizeByHeight(this RectTransform rect, float height, float aspect) => rect.SizeDelta = new Vector2(height / aspect, height);

    public static void SetLeft(this RectTransform rect, float left) => rect.OffsetMin = rect.OffsetMin with { X = left };

    public static void SetRight(this RectTransform rect, float right) => rect.OffsetMax = rect.OffsetMax with { X = -right };

    public static void SetTop(this RectTransform rect, float top) => rect.OffsetMin = rect.OffsetMin with { Y = top };

    public static void SetBottom(this RectTransform rect, float bottom) => rect.OffsetMax = rect.OffsetMax with { Y = -bottom };

    /// <summary>Fills the parent exactly: anchors at its corners, no offsets, unit scale, no local shift.</summary>
    public static void StretchFullParent(this RectTransform rect)
    {
        rect.Transform.LocalPosition = Vector3.Zero;
        rect.Transform.LocalScale = Vector3.One;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.OffsetMin = Vector2.Zero;
        rect.OffsetMax = Vector2.Zero;
    }
}
