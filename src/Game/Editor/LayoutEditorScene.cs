using System.Numerics;
using Microsoft.Extensions.DependencyInjection;
using Tessarin.Pagodix.Core.Board.Puzzle;
using Tessarin.Pagodix.Engine.Graphics;
using Tessarin.Pagodix.Engine.Objects;
using Tessarin.Pagodix.Engine.Scenes;
using Tessarin.Pagodix.Game.Presentation;
using Tessarin.Pagodix.Game.Presentation.Screens;

namespace Tessarin.Pagodix.Game.Editor;

/// <summary>
/// The layout editor, built in place of the menu scene, so that leaving a play-test's game comes
/// back to it: the felt, the drawing, and the counts and keys across the top.
/// </summary>
public sealed class LayoutEditorScene(ArtLibrary art, LayoutEditorSession session, IServiceProvider services) : ISceneBuilder
{
    public int SceneId => (int)Presentation.SceneId.IntroScene;

    public void Build(World world)
    {
        var cameraObject = world.CreateObject("Main Camera");
        var camera = cameraObject.AddComponent<Camera>(c => c.BackgroundColor = new Color(0.13f, 0.25f, 0.22f));
        var ui = new UiBuilder(world, art);
        var canvas = ui.Canvas("Editor Canvas", 10);
        var hud = ui.Label(ui.Place("Counts", canvas, new Vector2(16f, 8f), new Vector2(1248f, 150f)), "", 17f, color: Color.White);
        hud.VerticalAlignment = Engine.Text.VerticalTextAlignment.Top;
        hud.Wrap = true;

        // The felt is drawn first, so that a tile's hit area is above it.
        var felt = world.CreateObject("Felt");
        felt.AddComponent<SortingGroup>(g => g.SortingOrder = -1000);
        felt.AddComponent<HitArea2D>();
        var feltClicks = felt.AddComponent<EditorFelt>(f => f.Camera = camera);
        feltClicks.Editor = world.CreateObject("Layout").AddComponent<LayoutEditorBehaviour>(e =>
        {
            e.Camera = camera;
            e.Hud = hud;
            e.PlayTest = PlayTest();
        });
    }

    /// <summary>Selects the drawn puzzle and opens the game scene on it; null when this run has no game scene.</summary>
    private Action? PlayTest()
    {
        if (services.GetService<IGameFlow>() is not { } games || services.GetService<PuzzleConfigsList>() is not { } puzzles)
        {
            return null;
        }

        return () =>
        {
            if (session.PreparePlayTest())
            {
                puzzles.SelectedPuzzleConfig = session.PlayTestPuzzle;
                games.StartNewGame(session.PlayTestPuzzle.PuzzleName, fromIntroScreen: true);
            }
        };
    }
}
