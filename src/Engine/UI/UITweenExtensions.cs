/*
 * Animates single properties of interface elements by handing Tween.To a getter and a setter
 * closed over the element, an end value and a duration. The returned tweener can be chained
 * further.
 */
using System.Numerics;
using Engine.Tweens;
using Engine.Maths;

namespace Engine.UI;

/// <summary>Tweens of interface elements; the element is the target, so <c>Tween.Kill(element)</c> stops them.</summary>
public static class UITweenExtensions
{
    /// <summary>
    /// The layout pass multiplies group alpha down the subtree, so children fade too, except below
    /// a group with IgnoreParentGroups. Hit-testing ignores alpha: at 0 the group still takes hits
    /// while BlocksRaycasts is set.
    /// </summary>
    public static Tweener<float> TweenFade(this CanvasGroup group, float to, float duration)
        => Tween.To(() => group.Alpha, v => group.Alpha = v, to, duration).SetTarget(group);

    /// <summary>
    /// Replaces only alpha in the current colour, so red, green and blue changed meanwhile survive.
    /// TweenColor writes alpha too, so both running on one graphic compete for it.
    /// </summary>
    public static Tweener<float> TweenFade(this Graphic graphic, float to, float duration)
        => Tween.To(() => graphic.Color.A, v => graphic.Color = graphic.Color with { A = v }, to, duration).SetTarget(graphic);

    public static Tweener<Color> TweenColor(this Graphic graphic, Color to, float duration)
        => Tween.To(() => graphic.Color, v => graphic.Color = v, to, duration).SetTarget(graphic);

    public static Tweener<Vector2> TweenAnchorPos(this RectTransform rect, Vector2 to, float duration)
        => Tween.To(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, to, duration).SetTarget(rect);

    public static Tweener<Vector2> TweenSize(this RectTransform rect, Vector2 to, float duration)
        => Tween.To(() => rect.SizeDelta, v => rect.SizeDelta = v, to, duration).SetTarget(rect);

    public static Tweener<float> TweenFillAmount(this Image image, float to, float duration)
        => Tween.To(() => image.FillAmount, v => image.FillAmount = v, to, duration).SetTarget(image);

    public static Tweener<Vector2> TweenNormalizedPosition(this ScrollRect scroll, Vector2 to, float duration)
        => Tween.To(() => scroll.NormalizedPosition, v => scroll.NormalizedPosition = v, to, duration).SetTarget(scroll);
}
