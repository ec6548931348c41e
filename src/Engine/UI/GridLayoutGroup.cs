/*
 * Lays children out in a grid of equal cells, filling each row before the next. CalculatePreferred
 * reports the size the whole grid would take, and Arrange places each child for the size it is
 * given. Both get automatic column counts from Columns and round the row count up, so they agree
 * when they see the same width.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>Places children in equal cells, row by row; a fixed column count, or as many as fit.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100, 100);
    public Vector2 Spacing { get; set; }
    /// <summary>Columns per row; 0 fits as many as the width allows.</summary>
    public int ColumnCount { get; set; }

    private int Columns(float innerWidth, int n)
    {
        // The extra gap in the sum is there because n columns have only n - 1 gaps: width 320,
        // cells 100 and spacing 10 give 330 / 110 = 3 columns.
        if (ColumnCount > 0) return ColumnCount;
        int c = (int)MathF.Floor((innerWidth + Spacing.X) / MathF.Max(1, CellSize.X + Spacing.X));
        return Math.Clamp(c, 1, Math.Max(1, n));
    }

    internal override Vector2 CalculatePreferred(List<RectTransform> children)
    {
        int n = children.Count;
        var rt = GetComponent<RectTransform>();
        float width = rt ? rt.PassSize.X - Padding.Horizontal : 0;
        int cols = ColumnCount > 0 ? ColumnCount : Columns(width, n);
        int rows = n == 0 ? 0 : (n + cols - 1) / cols;
        // A part-filled single row is only as wide as its children: 2 children with 4 columns
        // measure 2 cells.
        int usedCols = Math.Min(cols, Math.Max(n, 1));
        return new Vector2(
            Padding.Horizontal + usedCols * CellSize.X + Math.Max(0, usedCols - 1) * Spacing.X,
            Padding.Vertical + rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y);
    }

    internal override void Arrange(Vector2 size, List<RectTransform> children)
    {
        int n = children.Count;
        if (n == 0) return;
        float innerW = size.X - Padding.Horizontal, innerH = size.Y - Padding.Vertical;
        int cols = Columns(innerW, n);
        int rows = (n + cols - 1) / cols;
        int usedCols = Math.Min(cols, n);
        float blockW = usedCols * CellSize.X + (usedCols - 1) * Spacing.X;
        float blockH = rows * CellSize.Y + (rows - 1) * Spacing.Y;
        var align = ChildAlignment.ToFraction();
        // A block larger than the inner area makes the difference negative, so centred cells
        // overflow equally on both sides.
        float x0 = Padding.Left + (innerW - blockW) * align.X;
        float y0 = Padding.Top + (innerH - blockH) * align.Y;
        for (int i = 0; i < n; i++)
        {
            int r = i / cols, c = i % cols;
            Place(children[i], new Vector2(x0 + c * (CellSize.X + Spacing.X), y0 + r * (CellSize.Y + Spacing.Y)), CellSize);
        }
    }
}
