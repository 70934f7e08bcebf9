/*
 * Builds the in-game sign-in popup: a canvas, a framed panel with a message and one button, and
 * the SignInScreen component that drives them.
 */
using System.Numerics;
using Tessarin.Pagodix.Engine.Graphics;
using Tessarin.Pagodix.Engine.Objects;
using Tessarin.Pagodix.Game.Presentation;
using Tessarin.Pagodix.Game.Presentation.Widgets;

namespace Tessarin.Pagodix.Game.AccountScreens.SignIn;

/// <summary>The sign-in screen inside the game: a message about the sign-in window and a button that ends the sign-in.</summary>
public sealed class SignInScreenTemplate(ArtLibrary art, ITextureSource textures) : IObjectTemplate
{
    public string Name => "Sign In Screen";

    public GameObject Instantiate(World world, Transform? parent = null)
    {
        var ui = new MenuWidgets(world, art);
        var account = new AccountWidgets(ui, textures);
        // Two above the shared account order, so this canvas sorts after one that uses the plain
        // value.
        var canvas = ui.Canvas(Name, AccountWidgets.SortingOrder + 2, parent);
        var (popup, panel, header) = ui.PopupFrame("Sign In", canvas, new Vector2(600f, 340f));
        var message = account.Paragraph("Message", panel, new Vector2(40f, 64f), new Vector2(520f, 160f), 23f);
        var (close, closeLabel) = ui.Button("Close", panel, new Vector2(190f, 246f), new Vector2(220f, 62f), "button_primary", "icon_close");
        // SignInScreen writes through these references: the message follows the web view's state,
        // and the button's label keeps its icon while the words after it are replaced.
        popup.GameObject.AddComponent<SignInScreen>(m =>
        {
            m.Header = header;
            m.Message = message;
            m.CloseButton = close;
            m.CloseText = closeLabel;
        });
        return canvas.GameObject;
    }
}
