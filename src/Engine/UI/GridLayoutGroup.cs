using System.Numerics;

namespace Tessarin.Pagodix.Engine.UI;

/// <summary>Children in cells of one size, filled row by row from the top-left.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100f, 100f);

    public Vector2 Spacing { get; set; }

    public GridConstraint Constraint { get; set; }

    /// <summary>Columns (or rows) for the fixed constraints; at least 1.</summary>
    public int ConstraintCount { get; set; } = 2;

    /// <summary>The number of columns for a count of children in a rectangle of this size.</summary>
    public int ColumnCount(int childCount, Vector2 size)
    {
        var count = Math.Max(1, ConstraintCount);
        return Constraint switch
        {
            GridConstraint.FixedColumnCount => count,
            GridConstraint.FixedRowCount => Math.Max(1, (childCount + count - 1) / count),
            _ => Math.Max(1, (int)MathF.Floor((size.X - Padding.Horizontal + Spacing.X + 0.001f) / (CellSize.X + Spacing.X))),
        };
    }

    protected override void Arrange(IReadOnlyList<RectTransform> children, Vector2 size)
    {
        if (children.Count == 0)
        {
            return;
        }

        var columns = Math.Min(ColumnCount(children.Count, size), children.Count);
        var rows = (children.Count + columns - 1) / columns;
        var block = new Vector2(
            columns * CellSize.X + (columns - 1) * Spacing.X,
            rows * CellSize.Y + (rows - 1) * Spacing.Y);
        var inner = new Vector2(size.X - Padding.Horizontal, size.Y - Padding.Vertical);
        var lead = Vector2.Max(Vector2.Zero, inner - block) * AlignmentFactor;

        for (var i = 0; i < children.Count; i++)
        {
            var column = i % columns;
            var row = i / columns;
            var topLeft = new Vector2(
                Padding.Left + lead.X + column * (CellSize.X + Spacing.X),
                Padding.Top + lead.Y + row * (CellSize.Y + Spacing.Y));
            Place(children[i], topLeft, CellSize);
        }
    }
}
