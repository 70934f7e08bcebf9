/*
 * Checks the arithmetic that picks the number of columns and the scale for the puzzle cards, with
 * no game running. Fit() is compared with fixed expectations and with ScaleFor(), which works out
 * the scale of any given column count independently.
 */
using System.Numerics;
using Tessarin.Pagodix.Game.Menus.MainMenu;

namespace Tessarin.Pagodix.Game.Tests.Menus.MainMenu;

public class PuzzleGridLayoutTests
{
    private static readonly Vector2 Cell = new(260f, 300f);
    private static readonly Vector2 Gap = new(24f, 24f);

    [Theory]
    [InlineData(10, 1200f, 440f, 5)]
    [InlineData(10, 700f, 1000f, 3)]
    [InlineData(10, 3000f, 400f, 10)]
    [InlineData(10, 300f, 3000f, 1)]
    [InlineData(3, 1200f, 440f, 3)]
    public void Picks_the_column_count_that_draws_the_grid_largest_and_keeps_it_inside(int count, float width, float height, int columns)
    {
        var area = new Vector2(width, height);

        var layout = PuzzleGridLayout.Fit(count, area, Cell, Gap);

        // For 10 cards in 1200 by 440, five columns need 1396 by 624 and scale to about 0.705. Six
        // columns are limited by the same height and tie, so the expected answer is the smaller
        // count.
        Assert.Equal(columns, layout.Columns);
        Assert.True(layout.GridSize.X * layout.Scale <= width + 0.01f && layout.GridSize.Y * layout.Scale <= height + 0.01f, $"{layout} overflows {area}");
        for (var other = 1; other <= count; other++)
        {
            // Tries each column count from 1 to count, so no alternative may beat the chosen scale
            // by more than rounding.
            Assert.True(PuzzleGridLayout.Fit(count, area, Cell, Gap).Scale >= ScaleFor(count, other, area) - 0.0001f);
        }
    }

    [Fact]
    public void A_huge_window_does_not_blow_the_cards_up_past_the_cap() =>
        Assert.Equal(PuzzleGridLayout.MaxScale, PuzzleGridLayout.Fit(10, new Vector2(10000f, 10000f), Cell, Gap).Scale);

    [Theory]
    [InlineData(0, 800f, 600f)]
    [InlineData(10, 0f, 600f)]
    public void No_buttons_or_no_room_gives_an_empty_grid(int count, float width, float height) =>
        Assert.Equal(0, PuzzleGridLayout.Fit(count, new Vector2(width, height), Cell, Gap).Columns);

    private static float ScaleFor(int count, int columns, Vector2 area)
    {
        // Rounds up, so a part-filled row counts: 10 cards in 3 columns take (10 + 2) / 3 = 4
        // rows. Gaps lie between cards, one fewer than the cards in that direction.
        var rows = (count + columns - 1) / columns;
        var size = new Vector2(columns * Cell.X + (columns - 1) * Gap.X, rows * Cell.Y + (rows - 1) * Gap.Y);
        return MathF.Min(PuzzleGridLayout.MaxScale, MathF.Min(area.X / size.X, area.Y / size.Y));
    }
}
