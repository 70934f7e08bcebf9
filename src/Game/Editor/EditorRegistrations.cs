using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;
using Tessarin.Pagodix.Core.Board.Puzzle;
using Tessarin.Pagodix.Engine.DependencyInjection;
using Tessarin.Pagodix.Engine.Input;
using Tessarin.Pagodix.Engine.Scenes;
using Tessarin.Pagodix.Game.Services.Content;

namespace Tessarin.Pagodix.Game.Editor;

public static class EditorRegistrations
{
    /// <summary>
    /// Makes the run the layout editor: its scene takes the menu's number, and the puzzle list holds
    /// the drawn puzzle (in place of the puzzle of its name) for the play-test. Call after the game's
    /// own registrations.
    /// </summary>
    public static IServiceCollection AddLayoutEditor(this IServiceCollection services, LayoutEditorOptions options)
    {
        services.AddSingleton(options);
        services.AddShared<LayoutEditorSession>();
        services.AddShared(PlayTestPuzzles);
        services.TryAddSingleton<KeyboardInput>();
        services.AddSingleton<LayoutEditorScene>();
        services.AddSingleton<ISceneBuilder>(sp => sp.GetRequiredService<LayoutEditorScene>());
        return services;
    }

    private static PuzzleConfigsList PlayTestPuzzles(IServiceProvider services)
    {
        var drawn = services.GetRequiredService<LayoutEditorSession>().PlayTestPuzzle;
        var shipped = PuzzleLoader.LoadPuzzleConfigsList(services.GetRequiredService<ContentRoot>().Puzzles).PuzzleConfigs;
        var puzzles = shipped.Select(p => p.PuzzleName == drawn.PuzzleName ? drawn : p).ToList();
        if (!puzzles.Contains(drawn))
        {
            puzzles.Add(drawn);
        }

        return new PuzzleConfigsList(puzzles);
    }
}
