using System.Numerics;
using Tessarin.Pagodix.Engine.Graphics;
using Tessarin.Pagodix.Engine.Objects;
using Tessarin.Pagodix.Engine.Scenes;
using Tessarin.Pagodix.Engine.Text;
using Tessarin.Pagodix.Engine.UI;
using Tessarin.Pagodix.Game.Presentation;
using Tessarin.Pagodix.Game.Presentation.Avatar;
using Tessarin.Pagodix.Game.Presentation.Widgets;
using Tessarin.Pagodix.Game.Services.ScreenAdaptation;

namespace Tessarin.Pagodix.Game.Menus.MainMenu;

/// <summary>
/// Builds the main menu's scene (<see cref="Presentation.SceneId.IntroScene"/>): the sunset behind
/// everything, the login area and the settings button in the top corners, the logo, the heading, the grid
/// of puzzle buttons in the rest of the window, and the overlay that dims the menu behind popups.
/// </summary>
public sealed class IntroSceneBuilder(ArtLibrary art, ITextureSource textures) : ISceneBuilder
{
    public int SceneId => (int)Presentation.SceneId.IntroScene;

    public void Build(World world)
    {
        world.CreateObject("Main Camera").AddComponent<Camera>(c => c.BackgroundColor = new Color(0.13f, 0.1f, 0.12f));
        var ui = new MenuWidgets(world, art);
        var canvas = ui.Canvas("Main Menu", 0);
        var background = ui.Anchor("Background", canvas, new Vector2(0.5f, 0.5f), new Vector2(1280f, 720f));
        ui.Image(background, "background_menu");
        background.GameObject.AddComponent<BackgroundCover>();

        var login = LoginArea(ui, new AvatarWidgets(ui, textures), canvas);
        var settings = ui.RoundButton(ui.Anchor("Settings Button", canvas, Vector2.One, new Vector2(80f, 83f), new Vector2(-24f, -20f)), "icon_settings");

        var logo = ui.Anchor("Logo", canvas, new Vector2(0.5f, 1f), new Vector2(420f, 135f), new Vector2(0f, -14f));
        ui.Image(logo, "logo").PreserveAspect = true;
        var hint = logo.GameObject.AddComponent<CanvasGroup>();

        var heading = ui.Anchor("Choose Puzzle", canvas, new Vector2(0.5f, 1f), new Vector2(640f, 48f), new Vector2(0f, -150f));
        var choosePuzzle = ui.Label(heading, string.Empty, 32f, HorizontalTextAlignment.Center, Color.White);
        choosePuzzle.ShadowColor = new Color(0f, 0f, 0f, 0.55f);

        var area = ui.Stretch("Puzzles", canvas);
        area.Stretch(left: 24f, bottom: 18f, right: 24f, top: 206f);
        // The cards keep to the part of the screen no bar covers (on the desktop, the whole window).
        area.GameObject.AddComponent<SafeArea>();
        var container = ui.Anchor("Puzzle Buttons", area, new Vector2(0.5f, 0.5f), Vector2.One);
        area.GameObject.AddComponent<PuzzleGrid>(g =>
        {
            g.Container = container;
            g.CellSize = PuzzleButtonTemplate.CardSize;
        });

        var overlay = ui.Image(ui.Stretch("Overlay", canvas), "overlay_dim", raycast: true);
        overlay.Color = Color.White.WithAlpha(0.65f);

        var widgets = new MainMenuWidgets(container, login, settings, hint, overlay, choosePuzzle);
        canvas.GameObject.AddComponent<MainMenu>(m => m.Widgets = widgets);
    }

    /// <summary>The login area: a card with the player's avatar and its text; both are its buttons.</summary>
    private static RectTransform LoginArea(MenuWidgets ui, AvatarWidgets avatars, RectTransform canvas)
    {
        var area = ui.Anchor("Player Login", canvas, new Vector2(0f, 1f), new Vector2(380f, 84f), new Vector2(24f, -20f));
        var card = ui.Stretch("Card", area);
        var cardImage = ui.Image(card, "card", sliced: true, raycast: true);
        card.GameObject.AddComponent<Button>(b => b.TargetGraphic = cardImage);
        var text = ui.Label(ui.Place("Text", card, new Vector2(92f, 8f), new Vector2(276f, 68f)), string.Empty, 22f);
        text.Sprites = [ui.Art.Get("icon_sign_in")];
        var avatar = avatars.AvatarBlock(area, new Vector2(10f, 8f), 68f);
        avatar.Background.RaycastTarget = true;
        avatar.Background.GameObject.AddComponent<Button>(b => b.TargetGraphic = avatar.Background);
        AvatarWidgets.AddAvatar(avatar, MenuWidgets.Cream);
        return area;
    }
}
