using Microsoft.Extensions.DependencyInjection;
using Tessarin.Pagodix.App.Commands;
using Tessarin.Pagodix.Core.Board.Puzzle;
using Tessarin.Pagodix.Engine.Hosting;
using Tessarin.Pagodix.Game.Presentation;

namespace Tessarin.Pagodix.App.Window;

/// <summary>The game scene of one puzzle in the window, straight from the command line.</summary>
public static class GameWindowRun
{
    /// <summary>Selects the puzzle, which <see cref="PuzzleChoice"/> has found before the window opened, and loads the game scene.</summary>
    public static void Start(GameHost host, string puzzleName)
    {
        var puzzles = host.Services.GetRequiredService<PuzzleConfigsList>();
        puzzles.SelectedPuzzleConfig = puzzles.PuzzleConfigs.First(p => PuzzleChoice.SameName(p.PuzzleName, puzzleName));
        host.Scenes.LoadScene((int)SceneId.GameScene);
    }
}
