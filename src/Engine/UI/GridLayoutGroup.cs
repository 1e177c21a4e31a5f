/*
 * Fills a grid with equal cells, ignoring the children's own sizes. Columns picks the column count
 * for both PreferredSize, which reports the space the grid needs, and Arrange, which positions the
 * cells, so the two agree for a given width and child count. Property setters call SetDirty, which
 * changes the hash the base class compares before arranging again.
 */
namespace Engine;

public enum GridConstraint
{
    // As many columns as fit the width.
    Flexible,
    FixedColumnCount,
}

// Equal cells filled row by row from the top left.
public sealed class GridLayoutGroup : LayoutGroup
{
    private Vec2 cellSize = new(100, 100);
    private Vec2 spacing;
    private GridConstraint constraint;
    private int constraintCount = 2;

    public Vec2 CellSize { get => cellSize; set { cellSize = value; SetDirty(); } }
    public Vec2 Spacing { get => spacing; set { spacing = value; SetDirty(); } }
    public GridConstraint Constraint { get => constraint; set { constraint = value; SetDirty(); } }
    /// <summary>
    /// Kept at 1 or more because Columns returns it unclamped and its callers divide by it.
    /// </summary>
    public int ConstraintCount { get => constraintCount; set { constraintCount = Math.Max(1, value); SetDirty(); } }

    public int Columns(float innerWidth, int count)
    {
        if (constraint == GridConstraint.FixedColumnCount) return constraintCount;
        // n columns need only n - 1 gaps, so one spacing is added to the width: 320 wide with
        // cells of 100 and spacing 10 gives 330 / 110 = 3. The 0.001 absorbs rounding just below a
        // whole number.
        var fit = (int)MathF.Floor((innerWidth + spacing.X + 0.001f) / MathF.Max(0.001f, cellSize.X + spacing.X));
        return Math.Clamp(fit, 1, Math.Max(1, count));
    }

    public override float PreferredSize(int axis)
    {
        GatherChildren(Scratch);
        var count = Scratch.Count;
        Scratch.Clear();
        var self = Element;
        var innerWidth = (self?.Size.X ?? 0) - Padding.Horizontal;
        var columns = Columns(innerWidth, count);
        if (axis == 0)
        {
            var cols = Math.Min(columns, Math.Max(count, 1));
            return Padding.Horizontal + cols * cellSize.X + (cols - 1) * spacing.X;
        }
        // Rounds up: 7 children in 3 columns give 9 / 3 = 3 rows, while no children give 0.
        var rows = (count + columns - 1) / columns;
        return Padding.Vertical + (rows == 0 ? 0 : rows * cellSize.Y + (rows - 1) * spacing.Y);
    }

    private protected override void Arrange(UIElement self, List<UIElement> children)
    {
        var count = children.Count;
        if (count == 0) return;
        var inner = self.Size - new Vec2(Padding.Horizontal, Padding.Vertical);
        var columns = Columns(inner.X, count);
        var rows = (count + columns - 1) / columns;
        var usedColumns = Math.Min(columns, count);
        var blockW = usedColumns * cellSize.X + (usedColumns - 1) * spacing.X;
        var blockH = rows * cellSize.Y + (rows - 1) * spacing.Y;
        // A block larger than the inner area starts at the padding edge and overflows right or
        // down.
        var startX = MathF.Max(0, (inner.X - blockW) * AlignX(ChildAlignment));
        var startY = MathF.Max(0, (inner.Y - blockH) * AlignY(ChildAlignment));
        for (var i = 0; i < count; i++)
        {
            var col = i % columns;
            var row = i / columns;
            Place(children[i], Padding.Left + startX + col * (cellSize.X + spacing.X),
                Padding.Top + startY + row * (cellSize.Y + spacing.Y), cellSize.X, cellSize.Y);
        }
    }
}
