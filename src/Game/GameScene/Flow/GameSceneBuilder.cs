using System.Numerics;
using Microsoft.Extensions.DependencyInjection;
using Tessarin.Pagodix.Game.Presentation;
using Tessarin.Pagodix.Game.Services.Composition;
using Tessarin.Pagodix.Platform.Graphics;
using Tessarin.Pagodix.Platform.Objects;
using Tessarin.Pagodix.Platform.Scenes;
using Tessarin.Pagodix.Platform.Text;

namespace Tessarin.Pagodix.Game.GameScene.Flow;

/// <summary>
/// Builds the game scene (<see cref="SceneId.GameScene"/>): for now the table's background, the selected
/// puzzle's name and a button back to the menu, until the board, the HUD and the flow take its place.
/// </summary>
public sealed class GameSceneBuilder(ArtLibrary art, IServiceProvider services) : ISceneBuilder
{
    public int SceneId => (int)Services.Composition.SceneId.GameScene;

    public void Build(World world)
    {
        world.CreateObject("Main Camera").AddComponent<Camera>(c => c.BackgroundColor = new Color(0.13f, 0.25f, 0.22f));
        var ui = new UiBuilder(world, art);
        var canvas = ui.Canvas("Canvas");
        ui.Image(ui.Stretch("Background", canvas), "background_game");
        ui.Label(ui.Place("Title", canvas, new Vector2(240f, 40f), new Vector2(800f, 60f)), "<b>Game</b>", 44f, HorizontalTextAlignment.Center, Color.White);
        ui.Button("Menu", canvas, new Vector2(540f, 620f), new Vector2(200f, 64f), "button_secondary", "Menu", () => { }, () => services.GetRequiredService<SceneManager>().LoadScene(Services.Composition.SceneId.IntroScene));
    }
}
