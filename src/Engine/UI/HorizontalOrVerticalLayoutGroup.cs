/*
 * Stacks children in a row or a column with one set of code, in which Vertical picks the axis that
 * counts as "along" and the one that counts as "across". CalculatePreferred adds the sizes along
 * and takes the largest across. Arrange first totals the sizes and flexible weights, then settles
 * shrinking, spare room and the starting position, and last walks the children in order, placing
 * each in its slot.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>Stacks children along one axis with spacing, padding and alignment.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float Spacing { get; set; }
    /// <summary>The group sets the children's size along that axis to their preferred size.</summary>
    public bool ChildControlWidth { get; set; }
    public bool ChildControlHeight { get; set; }
    /// <summary>Spare room is shared among the children along that axis (or across, filling the width).</summary>
    public bool ChildForceExpandWidth { get; set; }
    public bool ChildForceExpandHeight { get; set; }

    protected abstract bool Vertical { get; }

    internal override Vector2 CalculatePreferred(List<RectTransform> children)
    {
        float along = 0, across = 0;
        for (int i = 0; i < children.Count; i++)
        {
            var s = UILayout.ChildSize(children[i], ChildControlWidth, ChildControlHeight);
            along += Vertical ? s.Y : s.X;
            across = MathF.Max(across, Vertical ? s.X : s.Y);
        }
        if (children.Count > 1) along += Spacing * (children.Count - 1);
        return Vertical
            ? new Vector2(across + Padding.Horizontal, along + Padding.Vertical)
            : new Vector2(along + Padding.Horizontal, across + Padding.Vertical);
    }

    internal override void Arrange(Vector2 size, List<RectTransform> children)
    {
        int n = children.Count;
        if (n == 0) return;
        var inner = new Vector2(size.X - Padding.Horizontal, size.Y - Padding.Vertical);
        var align = ChildAlignment.ToFraction();
        bool controlAlong = Vertical ? ChildControlHeight : ChildControlWidth;
        bool controlAcross = Vertical ? ChildControlWidth : ChildControlHeight;
        bool expandAlong = Vertical ? ChildForceExpandHeight : ChildForceExpandWidth;
        bool expandAcross = Vertical ? ChildForceExpandWidth : ChildForceExpandHeight;
        float innerAlong = Vertical ? inner.Y : inner.X;
        float innerAcross = Vertical ? inner.X : inner.Y;

        float total = Spacing * (n - 1), flexTotal = 0;
        for (int i = 0; i < n; i++)
        {
            // Both passes must ask for sizes with the same flags, or the total would not match the
            // slots placed below.
            var s = UILayout.ChildSize(children[i], ChildControlWidth, ChildControlHeight);
            total += Vertical ? s.Y : s.X;
            var le = children[i].GetComponent<LayoutElement>();
            if (le) flexTotal += Vertical ? le.FlexibleHeight : le.FlexibleWidth;
        }
        // Children the group sizes shrink together when they would overflow.
        float shrink = 1f;
        // Spacing keeps its size and only the children shrink: two of 150 with spacing 20 in 200
        // give (200 - 20) / 300 = 0.6, so each gets 90 and 90 + 20 + 90 fills the 200.
        float spacingTotal = Spacing * (n - 1);
        if (controlAlong && total > innerAlong && total - spacingTotal > 0)
        {
            shrink = MathF.Max(0, innerAlong - spacingTotal) / (total - spacingTotal);
            total = innerAlong;
        }
        float spare = MathF.Max(0, innerAlong - total);
        float pos = Vertical ? Padding.Top : Padding.Left;
        // Alignment moves the whole stack only when no slot will absorb the spare room.
        // Uncontrolled children that overflow make the difference negative, so the stack can start
        // before the padding edge.
        if (!expandAlong && flexTotal <= 0) pos += (innerAlong - total) * (Vertical ? align.Y : align.X);

        for (int i = 0; i < n; i++)
        {
            var c = children[i];
            var s = UILayout.ChildSize(c, ChildControlWidth, ChildControlHeight);
            float a = (Vertical ? s.Y : s.X) * shrink, b = Vertical ? s.X : s.Y;
            float slot = a;
            var le = c.GetComponent<LayoutElement>();
            float flex = !le ? 0 : Vertical ? le.FlexibleHeight : le.FlexibleWidth;
            // Flexible weights win over force-expand, and a child without weight then gets nothing
            // extra. With 140 spare and weights 1 and 3, the slots grow by 35 and 105.
            if (flexTotal > 0) slot += spare * flex / flexTotal;
            else if (expandAlong) slot += spare / n;
            // A child the group does not control keeps its size, and alignment places it inside
            // the grown slot.
            float childAlong = controlAlong ? slot : a;
            float offsetInSlot = (slot - childAlong) * (Vertical ? align.Y : align.X);
            // Filling the width across needs both flags; control alone only caps the child at the
            // inner size, and without control it may overflow.
            float childAcross = controlAcross && expandAcross ? innerAcross : controlAcross ? MathF.Min(b, innerAcross) : b;
            float acrossPos = (Vertical ? Padding.Left : Padding.Top) + (innerAcross - childAcross) * (Vertical ? align.X : align.Y);
            if (Vertical) Place(c, new Vector2(acrossPos, pos + offsetInSlot), new Vector2(childAcross, childAlong));
            else Place(c, new Vector2(pos + offsetInSlot, acrossPos), new Vector2(childAlong, childAcross));
            pos += slot + Spacing;
        }
    }
}
