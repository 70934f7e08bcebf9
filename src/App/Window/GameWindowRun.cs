using Microsoft.Extensions.DependencyInjection;
using Tessarin.Pagodix.Core.Board.Puzzle;
using Tessarin.Pagodix.Engine.Hosting;
using Tessarin.Pagodix.Game.Presentation;

namespace Tessarin.Pagodix.App.Window;

/// <summary>The game scene of one puzzle in the window, straight from the command line.</summary>
public static class GameWindowRun
{
    /// <summary>Selects the puzzle and loads the game scene; false with a message when there is no such puzzle.</summary>
    public static bool Start(GameHost host, string puzzleName, TextWriter error)
    {
        var puzzles = host.Services.GetRequiredService<PuzzleConfigsList>();
        var puzzle = puzzles.PuzzleConfigs.FirstOrDefault(p => string.Equals(p.PuzzleName, puzzleName, StringComparison.OrdinalIgnoreCase));
        if (puzzle is null)
        {
            error.WriteLine($"pagodix: no puzzle named '{puzzleName}'; there are {string.Join(", ", puzzles.PuzzleConfigs.Select(p => p.PuzzleName))}");
            return false;
        }

        puzzles.SelectedPuzzleConfig = puzzle;
        host.Scenes.LoadScene((int)SceneId.GameScene);
        return true;
    }
}
