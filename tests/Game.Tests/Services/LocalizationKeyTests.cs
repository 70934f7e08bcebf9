/*
 * Loads the shipped puzzles and checks that each name, with its spaces removed, parses to a
 * LocalizationKey, so a puzzle added without a key fails here.
 */
using Tessarin.Pagodix.Core.Board.Puzzle;
using Tessarin.Pagodix.Game.Services.Localization;

namespace Tessarin.Pagodix.Game.Tests.Services;

public class LocalizationKeyTests
{
    [Fact]
    public void Every_puzzle_name_without_spaces_is_a_localization_key()
    {
        var puzzles = PuzzleLoader.LoadPuzzleConfigsList(Path.Combine(AppContext.BaseDirectory, "assets", "puzzles")).PuzzleConfigs;
        // Assert.All passes on an empty list, so an empty load has to fail here.
        Assert.NotEmpty(puzzles);

        Assert.All(puzzles, puzzle =>
        {
            var joined = puzzle.PuzzleName.Replace(" ", "", StringComparison.Ordinal);
            Assert.True(Enum.TryParse<LocalizationKey>(joined, ignoreCase: true, out var key), $"no key for \"{puzzle.PuzzleName}\"");
            // Parsing alone would also accept another key's name or a number; the range holds the
            // match to the keys from Turtle to Waves.
            Assert.InRange((int)key, (int)LocalizationKey.Turtle, (int)LocalizationKey.Waves);
        });
    }
}
