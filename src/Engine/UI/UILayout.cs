/*
 * Computes interface sizes in two steps. ComputePreferred works from the deepest children up,
 * storing what each enabled group would like and letting fitters write SizeDelta; Arrange then
 * gives a group its actual size and the children to place. Both measure against the parent's
 * PassSize, and both borrow child lists from one static pool, so a rented list must be returned
 * and not kept.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>The layout pass: preferred sizes bottom-up (groups, fitters), then groups arrange top-down.</summary>
public static class UILayout
{
    // PERF: child lists are pooled; nested groups take one each.
    private static readonly Stack<List<RectTransform>> Pool = new();

    /// <summary>Runs the whole pass for the canvas holding <paramref name="rect"/> now instead of at the next frame point.</summary>
    public static void ForceRebuild(RectTransform rect)
    {
        var canvas = rect.RootCanvas;
        if (canvas) UISystem.RunPass(canvas, collect: false);
    }

    internal static void ComputePreferred(RectTransform rt)
    {
        var so = rt.SceneObject;
        // Children come first, because the group below reads their stored preferred sizes and
        // fitted deltas.
        ComputeChildren(so.Transform);
        var group = so.GetComponent<LayoutGroup>();
        if (group && group.Enabled)
        {
            var list = Rent();
            Gather(rt, list);
            group.PreferredSize = group.CalculatePreferred(list);
            Return(list);
        }
        var fitter = so.GetComponent<ContentSizeFitter>();
        if (fitter && fitter.Enabled && (fitter.HorizontalFit != FitMode.Unconstrained || fitter.VerticalFit != FitMode.Unconstrained))
        {
            var pref = Preferred(rt);
            var parentRect = rt.ParentRect;
            var parentSize = parentRect ? parentRect.PassSize : Vector2.Zero;
            var sd = rt.SizeDelta;
            // A rectangle's size is the parent's size times the anchor span, plus SizeDelta, so
            // the delta is solved from that. For a preferred width of 300 in a parent of 400,
            // anchors 0 to 1 give -100 and equal anchors give 300.
            if (fitter.HorizontalFit == FitMode.PreferredSize) sd.X = pref.X - parentSize.X * (rt.AnchorMax.X - rt.AnchorMin.X);
            if (fitter.VerticalFit == FitMode.PreferredSize) sd.Y = pref.Y - parentSize.Y * (rt.AnchorMax.Y - rt.AnchorMin.Y);
            rt.SizeDelta = sd;
        }
    }

    private static void ComputeChildren(Transform parent)
    {
        var children = parent.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (!child.ActiveSelf || child.IsDestroyed) continue;
            var crt = child.GetComponent<RectTransform>();
            if (crt) ComputePreferred(crt);
            else ComputeChildren(child.Transform);
        }
    }

    internal static void Arrange(RectTransform rt, Vector2 size)
    {
        var group = rt.SceneObject.GetComponent<LayoutGroup>();
        if (!group || !group.Enabled) return;
        var list = Rent();
        Gather(rt, list);
        group.Arrange(size, list);
        Return(list);
    }

    /// <summary>What a layout reads of a child: its preferred size, or its present size on axes the group does not control.</summary>
    internal static Vector2 ChildSize(RectTransform child, bool controlWidth, bool controlHeight)
    {
        var current = CurrentSize(child);
        if (!controlWidth && !controlHeight) return current;
        // The present width is the limit, so a label's height is measured for the width it has
        // now.
        var pref = Preferred(child, current.X);
        return new Vector2(controlWidth ? pref.X : current.X, controlHeight ? pref.Y : current.Y);
    }

    internal static Vector2 Preferred(RectTransform rt, float widthLimit = -1f)
    {
        var so = rt.SceneObject;
        var current = CurrentSize(rt);
        // A negative limit stands for the present width.
        if (widthLimit < 0) widthLimit = current.X;
        // A plain element (no group, label or sprite) asks for nothing: a group that sizes it shares the room out.
        Vector2 pref = Vector2.Zero;
        var group = so.GetComponent<LayoutGroup>();
        // An enabled group wins over a label, and a label over an image. The group's value is the
        // one stored by ComputePreferred, which must have run before.
        if (group && group.Enabled) pref = group.PreferredSize;
        else
        {
            var text = so.GetComponent<Label>();
            var image = so.GetComponent<Image>();
            if (text && text.Enabled) pref = text.GetPreferredSize(widthLimit);
            else if (image && image.Enabled && image.Sprite) pref = image.GetPreferredSize(widthLimit);
        }
        var le = so.GetComponent<LayoutElement>();
        if (le && le.Enabled)
        {
            // A LayoutElement overrides each axis separately; a negative value leaves that axis as
            // measured.
            if (le.PreferredWidth >= 0) pref.X = le.PreferredWidth;
            if (le.PreferredHeight >= 0) pref.Y = le.PreferredHeight;
        }
        return pref;
    }

    private static Vector2 CurrentSize(RectTransform rt)
    {
        var parent = rt.ParentRect;
        // Without a parent rectangle the size is computed against zero, so stretched anchors add
        // nothing.
        rt.Compute(parent ? parent.PassSize : Vector2.Zero, out _, out var size, out _);
        return size;
    }

    /// <summary>
    /// Collects direct children only, in sibling order; those ignoring layout are left out here but
    /// still get their own preferred size.
    /// </summary>
    private static void Gather(RectTransform rt, List<RectTransform> list)
    {
        var children = rt.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (!child.ActiveSelf || child.IsDestroyed) continue;
            var crt = child.GetComponent<RectTransform>();
            if (!crt) continue;
            var le = child.GetComponent<LayoutElement>();
            if (le && le.Enabled && le.IgnoreLayout) continue;
            list.Add(crt);
        }
    }

    private static List<RectTransform> Rent() => Pool.Count > 0 ? Pool.Pop() : new List<RectTransform>(16);

    private static void Return(List<RectTransform> list)
    {
        // Cleared before pooling, so the next renter starts empty and the pool keeps no elements
        // alive.
        list.Clear();
        Pool.Push(list);
    }
}
