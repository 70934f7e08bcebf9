using System.Numerics;

namespace Tessarin.Pagodix.Game.Menus.MainMenu;

/// <summary>
/// The grid of puzzle buttons that fits a rectangle best: the column count whose grid can be drawn largest,
/// and that scale. Cards keep their shape; the grid never grows past <see cref="MaxScale"/>.
/// </summary>
public readonly record struct PuzzleGridLayout(int Columns, int Rows, float Scale, Vector2 GridSize)
{
    public const float MaxScale = 1.5f;

    public static PuzzleGridLayout Fit(int count, Vector2 area, Vector2 cell, Vector2 spacing)
    {
        if (count <= 0 || area.X <= 0f || area.Y <= 0f)
        {
            return new PuzzleGridLayout(0, 0, 1f, Vector2.Zero);
        }

        var best = new PuzzleGridLayout(1, count, 0f, Vector2.Zero);
        for (var columns = 1; columns <= count; columns++)
        {
            var rows = (count + columns - 1) / columns;
            var size = new Vector2(columns * cell.X + (columns - 1) * spacing.X, rows * cell.Y + (rows - 1) * spacing.Y);
            var scale = MathF.Min(MaxScale, MathF.Min(area.X / size.X, area.Y / size.Y));
            // Prefer fewer rows on a tie: a wide window reads best as one or two rows.
            if (scale > best.Scale + 0.0001f)
            {
                best = new PuzzleGridLayout(columns, rows, scale, size);
            }
        }

        return best;
    }
}
