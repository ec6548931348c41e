using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Arranges the active children of its element every layout pass (before pointer hits and before
/// drawing), so added, removed, shown or hidden children are placed again at once; switching the
/// component off leaves them where they are, switching it on rebuilds.
/// </summary>
public abstract class LayoutGroup : Component
{
    public RectOffset Padding { get; set; } = new();
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Preferred size from the last pass, padding included.</summary>
    public Vector2 PreferredSize { get; internal set; }

    internal abstract Vector2 CalculatePreferred(List<RectTransform> children);
    internal abstract void Arrange(Vector2 size, List<RectTransform> children);

    /// <summary>Puts a child's top-left corner at a point of this element, with a size (anchors at the top left).</summary>
    protected static void Place(RectTransform child, Vector2 topLeft, Vector2 size)
    {
        child.AnchorMin = Vector2.Zero;
        child.AnchorMax = Vector2.Zero;
        child.SizeDelta = size;
        child.AnchoredPosition = topLeft + size * child.Pivot;
    }
}
