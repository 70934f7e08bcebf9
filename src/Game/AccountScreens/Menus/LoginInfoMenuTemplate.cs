/*
 * Builds the sign-in invitation and hands its widgets and the link address to LoginInfoMenu. The
 * menu fills in the texts and adds its click listeners once, at its first enabling, so parts and
 * address must be set by then; a later change to the address would not reach the hint.
 */
using System.Numerics;
using Tessarin.Pagodix.Engine.Graphics;
using Tessarin.Pagodix.Engine.Objects;
using Tessarin.Pagodix.Game.Presentation;
using Tessarin.Pagodix.Game.Services.ScreenAdaptation;

namespace Tessarin.Pagodix.Game.AccountScreens.Menus;

/// <summary>The sign-in invitation: what a profile gives, the create-profile button and the sign-in hint with its link.</summary>
public sealed class LoginInfoMenuTemplate(ArtLibrary art, ITextureSource textures, string signInPageAddress) : IObjectTemplate
{
    public string Name => "Login Info Menu";

    public GameObject Instantiate(World world, Transform? parent = null)
    {
        var (ui, account, canvas, popup, panel, header) =
            AccountPopupFrame.Create(world, art, textures, Name, parent, "Login Info", new Vector2(640f, 460f));
        var info = ui.Place("Info", panel, new Vector2(40f, 64f), new Vector2(560f, 190f));
        ui.Image(info, "card", sliced: true);
        var infoText = ui.Label(ui.Stretch("Text", info, 18f), string.Empty, 23f, Engine.Text.HorizontalTextAlignment.Center, wrap: true);
        var (signIn, signInLabel) = ui.Button("Create Profile", panel, new Vector2(160f, 280f), new Vector2(320f, 66f), "button_primary", "icon_sign_in");
        var hint = account.Paragraph("Sign In Hint", panel, new Vector2(40f, 370f), new Vector2(560f, 48f), 22f);
        hint.RaycastTarget = true;
        // LoginInfoMenu looks for this component on the hint's own object and gives it its Login
        // method; without it the link would lead nowhere.
        hint.GameObject.AddComponent<GetButtonFromRichTextLink>();
        var close = account.CloseCorner(panel);
        popup.GameObject.AddComponent<LoginInfoMenu>(m =>
        {
            m.Info = info.GameObject;
            m.SignIn = signIn;
            m.CloseBtn = close;
            m.SignInButtonText = signInLabel;
            m.Header = header;
            m.InfoPanel = infoText;
            m.SignInHint = hint;
            // Passed on raw: SignInHintText escapes it when building the tag, turning a quote into
            // %22 and a closing angle bracket into %3E.
            m.SignInPageAddress = signInPageAddress;
        });
        return canvas.GameObject;
    }
}
