/*
 * Counts the laid-out children, turns that count and the group's rectangle into columns and rows,
 * and derives from these either the size needed or each child's place. `PreferredSize` and
 * `Arrange` both go through `Count` and `Grid`, so the measured size and the placement agree for
 * the same rectangle. Nothing is cached between calls.
 */
using System.Numerics;

namespace Zombrix.Platform;

/// <summary>Puts its children into cells of <see cref="cellSize"/>, row by row (or column by column), from the upper-left.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public enum Axis { Horizontal, Vertical }
    public enum Constraint { Flexible, FixedColumnCount, FixedRowCount }

    public Vector2 cellSize { get; set; } = new(100, 100);
    public Vector2 spacing { get; set; }
    /// <summary>Horizontal fills a row before the next; Vertical fills a column first.</summary>
    public Axis startAxis { get; set; } = Axis.Horizontal;
    public Constraint constraint { get; set; } = Constraint.Flexible;
    public int constraintCount { get; set; } = 2;

    int Count()
    {
        int n = 0;
        for (int i = 0; i < transform.childCount; i++) if (IsLaidOut(transform.GetChild(i), out _)) n++;
        return n;
    }

    (int cols, int rows) Grid(Rect own, int n)
    {
        // Without this exit the flexible case would clamp the columns to 0 and then divide by
        // them.
        if (n == 0) return (0, 0);
        int cols, rows;
        switch (constraint)
        {
            case Constraint.FixedColumnCount:
                // Adding cols - 1 rounds the division up: 7 children in 3 columns give 9 / 3 = 3
                // rows. The column count stays even with fewer children, so the preferred width
                // does too.
                cols = Math.Max(1, constraintCount); rows = (n + cols - 1) / cols; break;
            case Constraint.FixedRowCount:
                rows = Math.Max(1, constraintCount); cols = (n + rows - 1) / rows; break;
            default:
                // N cells have only N - 1 gaps, so one spacing is added to the room before
                // dividing: width 320, cells 100, gap 10 give 330 / 110 = 3. The 0.001 keeps an
                // exact fit from rounding down.
                if (startAxis == Axis.Horizontal)
                    cols = Math.Max(1, (int)MathF.Floor((own.width - padding.horizontal + spacing.X + 0.001f) / (cellSize.X + spacing.X)));
                else
                {
                    rows = Math.Max(1, (int)MathF.Floor((own.height - padding.vertical + spacing.Y + 0.001f) / (cellSize.Y + spacing.Y)));
                    cols = (n + rows - 1) / rows;
                    return (Math.Min(cols, n), Math.Min(rows, n));
                }
                cols = Math.Min(cols, n);
                rows = (n + cols - 1) / cols;
                break;
        }
        return (cols, rows);
    }

    internal override Vector2 PreferredSize(Rect own)
    {
        int n = Count();
        var (cols, rows) = Grid(own, n);
        float w = cols * cellSize.X + Math.Max(0, cols - 1) * spacing.X + padding.horizontal;
        float h = rows * cellSize.Y + Math.Max(0, rows - 1) * spacing.Y + padding.vertical;
        return new Vector2(w, h);
    }

    internal override void Arrange(Rect own)
    {
        int n = Count();
        if (n == 0) return;
        var (cols, rows) = Grid(own, n);
        float blockW = cols * cellSize.X + (cols - 1) * spacing.X;
        float blockH = rows * cellSize.Y + (rows - 1) * spacing.Y;
        var align = AlignFractions();
        // Spare room is not clamped: a block wider than the group gets a negative offset and, when
        // centred, overhangs both sides equally.
        float x0 = padding.left + (own.width - padding.horizontal - blockW) * align.X;
        float y0 = padding.top + (own.height - padding.vertical - blockH) * align.Y;
        int k = 0;
        for (int i = 0; i < transform.childCount; i++)
        {
            if (!IsLaidOut(transform.GetChild(i), out var rt)) continue;
            int col, row;
            if (startAxis == Axis.Horizontal) { col = k % cols; row = k / cols; }
            else { row = k % rows; col = k / rows; }
            rt.sizeDelta = cellSize;
            PlaceChild(rt, own, x0 + col * (cellSize.X + spacing.X), y0 + row * (cellSize.Y + spacing.Y), cellSize);
            k++;
        }
    }
}
