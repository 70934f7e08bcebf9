using System.Numerics;
using Microsoft.Extensions.DependencyInjection;
using Tessarin.Pagodix.Game.Presentation;
using Tessarin.Pagodix.Game.Services.Composition;
using Tessarin.Pagodix.Game.Services.Localization;
using Tessarin.Pagodix.Platform.Graphics;
using Tessarin.Pagodix.Platform.Objects;
using Tessarin.Pagodix.Platform.Scenes;
using Tessarin.Pagodix.Platform.Text;

namespace Tessarin.Pagodix.Game.Menus.MainMenu;

/// <summary>
/// Builds the menu scene (<see cref="SceneId.IntroScene"/>): for now the menu's background, the logo, a
/// title and a button into the game scene, in the player's language, until the main menu takes its place.
/// </summary>
public sealed class IntroSceneBuilder(ArtLibrary art, LocalizationManager texts, IServiceProvider services) : ISceneBuilder
{
    public int SceneId => (int)Services.Composition.SceneId.IntroScene;

    public void Build(World world)
    {
        world.CreateObject("Main Camera").AddComponent<Camera>(c => c.BackgroundColor = new Color(0.13f, 0.25f, 0.22f));
        var ui = new UiBuilder(world, art);
        var canvas = ui.Canvas("Canvas");
        ui.Image(ui.Stretch("Background", canvas), "background_menu");
        ui.Image(ui.Place("Logo", canvas, new Vector2(490f, 120f), new Vector2(300f, 300f)), "logo").PreserveAspect = true;
        ui.Label(ui.Place("Title", canvas, new Vector2(240f, 430f), new Vector2(800f, 70f)), $"<b>{texts.GetText(LocalizationKey.ChoosePuzzle)}</b>", 48f, HorizontalTextAlignment.Center, Color.White);
        ui.Button("Play", canvas, new Vector2(540f, 530f), new Vector2(200f, 64f), "button_primary", texts.GetText(LocalizationKey.Play), () => { }, () => services.GetRequiredService<SceneManager>().LoadScene(Services.Composition.SceneId.GameScene));
    }
}
