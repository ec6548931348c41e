using System.Numerics;
using Engine.UI;
using Engine.Maths;

namespace Orvik;

/// <summary>Scrolls a view so a point or an item of its content sits in the middle of the viewport.</summary>
public static class ScrollRectExtension
{
    /// <summary>
    /// The normalized position (y up, as the scroll view's) that centres a point of the content measured
    /// from its lower-left corner. An axis that does not scroll, or whose content fits, keeps its value.
    /// </summary>
    public static Vector2 CalculateFocusedScrollPosition(this ScrollRect scrollView, Vector2 focusPoint)
    {
        var content = scrollView.Content;
        var current = scrollView.NormalizedPosition;
        if (!content) return current;
        var viewport = content.ParentRect;
        if (!viewport) viewport = scrollView.Viewport;
        if (!viewport) return current;
        Vector2 size = content.Size, view = viewport.Size;
        var scale = content.Transform.LocalScale;
        float nx = current.X, ny = current.Y;
        if (scrollView.Horizontal && size.X * scale.X > view.X)
            nx = Mathf.Clamp01((focusPoint.X * scale.X - view.X * 0.5f) / (size.X * scale.X - view.X));
        if (size.Y * scale.Y > view.Y && scrollView.Vertical)
            ny = Mathf.Clamp01((focusPoint.Y * scale.Y - view.Y * 0.5f) / (size.Y * scale.Y - view.Y));
        return new Vector2(nx, ny);
    }

    /// <summary>The same for the centre of an item inside the content.</summary>
    public static Vector2 CalculateFocusedScrollPosition(this ScrollRect scrollView, RectTransform item)
    {
        var content = scrollView.Content;
        if (!content) return scrollView.NormalizedPosition;
        // Content units from its top-left corner (y down), then flipped to measure from the lower-left.
        var local = content.ScreenToLocal(item.CanvasRect.Center * item.CanvasScale);
        return scrollView.CalculateFocusedScrollPosition(new Vector2(local.X, content.Size.Y - local.Y));
    }

    public static void FocusAtPoint(this ScrollRect scrollView, Vector2 focusPoint)
        => scrollView.NormalizedPosition = scrollView.CalculateFocusedScrollPosition(focusPoint);

    public static void FocusOnItem(this ScrollRect scrollView, RectTransform item)
        => scrollView.NormalizedPosition = scrollView.CalculateFocusedScrollPosition(item);
}
