/*
 * Arranges children in a grid of equal cells, whatever sizes the children themselves prefer. Grid
 * turns the child count and the constraint into columns and rows, and both the size query and the
 * placement build on it, so they agree. LayoutPass calls SetLayout after the fitters have run, so
 * the flexible column count sees the fitted width.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>Children in cells of <see cref="CellSize"/> (UI units), filled row by row from the upper left.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public enum EConstraint
    {
        /// <summary>As many columns as fit the width.</summary>
        Flexible,
        FixedColumnCount,
        FixedRowCount,
    }

    public Vector2 CellSize { get; set; } = new(100f, 100f);

    public Vector2 Spacing { get; set; }

    public EConstraint Constraint { get; set; }

    /// <summary>
    /// Read only by the two fixed modes; values below 1 count as 1.
    /// </summary>
    public int ConstraintCount { get; set; } = 2;

    public override float GetPreferredSize(int axis)
    {
        int count = LayoutChildren().Count;
        var (columns, rows) = Grid(count);
        return axis == 0
            ? Padding.Horizontal + columns * CellSize.X + Math.Max(0, columns - 1) * Spacing.X
            : Padding.Vertical + rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y;
    }

    public override void SetLayout()
    {
        var children = LayoutChildren();
        var (columns, rows) = Grid(children.Count);
        var rect = RectTransform.Rect;
        float blockWidth = columns * CellSize.X + Math.Max(0, columns - 1) * Spacing.X;
        float blockHeight = rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y;
        // Spare space shifts the whole block by the alignment; the clamp to 0 keeps a block that
        // is too large starting at the padding. PlaceChild measures y from the top, hence the
        // inverted vertical fraction.
        float x0 = Padding.Left + MathF.Max(0f, rect.Width - Padding.Horizontal - blockWidth) * ChildAlignment.HorizontalFraction();
        float y0 = Padding.Top + MathF.Max(0f, rect.Height - Padding.Vertical - blockHeight) * (1f - ChildAlignment.VerticalFraction());
        for (int i = 0; i < children.Count; i++)
        {
            int column = i % columns;
            int row = i / columns;
            PlaceChild(children[i], x0 + column * (CellSize.X + Spacing.X), y0 + row * (CellSize.Y + Spacing.Y), CellSize.X, CellSize.Y);
        }
    }

    /// <summary>
    /// Columns are at least 1, even without children, so the divisions here and in SetLayout are
    /// valid.
    /// </summary>
    private (int Columns, int Rows) Grid(int count)
    {
        int columns;
        if (Constraint == EConstraint.FixedColumnCount)
        {
            columns = Math.Max(1, ConstraintCount);
        }
        else if (Constraint == EConstraint.FixedRowCount)
        {
            // Division rounded up: 7 children in 3 rows give (7 + 2) / 3 = 3 columns.
            columns = Math.Max(1, (count + Math.Max(1, ConstraintCount) - 1) / Math.Max(1, ConstraintCount));
        }
        else
        {
            float width = RectTransform.Rect.Width - Padding.Horizontal;
            // n columns need n cells but only n - 1 gaps, so one spacing is added to the width:
            // 320 wide, cells of 100, spacing 10 gives 330 / 110 = 3. The 0.001 keeps rounding
            // from losing a column that fits exactly.
            columns = Math.Max(1, (int)MathF.Floor((width + Spacing.X + 0.001f) / (CellSize.X + Spacing.X)));
        }

        int rows = count == 0 ? 0 : (count + columns - 1) / columns;
        return (columns, rows);
    }
}
