/*
 * Builds the signed-in profile popup as an object tree: the shared account frame, the widgets on
 * its panel, then a LogoutInfoMenu component that receives them. Only the layout is fixed here;
 * the component's OnEnable fills in the player's name and translated texts and wires the clicks.
 */
using System.Numerics;
using Tessarin.Pagodix.Engine.Graphics;
using Tessarin.Pagodix.Engine.Objects;
using Tessarin.Pagodix.Engine.UI;
using Tessarin.Pagodix.Game.Presentation;
using Tessarin.Pagodix.Game.Presentation.Avatar;
using Tessarin.Pagodix.Game.Presentation.Widgets;

namespace Tessarin.Pagodix.Game.AccountScreens.Menus;

/// <summary>The signed-in profile: the avatar, the name, the sign-out button and the underlined delete link.</summary>
public sealed class LogoutInfoMenuTemplate(ArtLibrary art, ITextureSource textures) : IObjectTemplate
{
    public string Name => "Logout Info Menu";

    public GameObject Instantiate(World world, Transform? parent = null)
    {
        var (ui, account, canvas, popup, panel, header) =
            AccountPopupFrame.Create(world, art, textures, Name, parent, "Logout Info", new Vector2(560f, 470f));
        var avatar = AvatarWidgets.AddAvatar(account.Avatars.AvatarBlock(panel, new Vector2(210f, 66f), 140f), MenuWidgets.Cream);
        // The boxes share the middle of the 560-wide panel: here 40 + 480 / 2 = 280, for the
        // button below 150 + 260 / 2 = 280.
        var name = account.Paragraph("User Name", panel, new Vector2(40f, 214f), new Vector2(480f, 50f), 30f);
        var (signOut, signOutLabel) = ui.Button("Sign Out", panel, new Vector2(150f, 284f), new Vector2(260f, 64f), "button_secondary", "icon_sign_out");
        var delete = account.Paragraph("Delete Profile", panel, new Vector2(130f, 378f), new Vector2(300f, 40f), 21f);
        // The link is a text that serves as its own button's graphic, so it has to be a raycast
        // target to receive clicks.
        delete.RaycastTarget = true;
        var deleteLink = delete.GameObject.AddComponent<Button>(b => b.TargetGraphic = delete);
        var close = account.CloseCorner(panel);
        // OnEnable skips a text that is null, so one left out here would keep its untranslated
        // content.
        popup.GameObject.AddComponent<LogoutInfoMenu>(m =>
        {
            m.Avatar = avatar;
            m.CloseButton = close;
            m.SignoutButton = signOut;
            m.DeleteLink = deleteLink;
            m.Profile = header;
            m.UserName = name;
            m.DeleteText = delete;
            m.SignoutText = signOutLabel;
        });
        return canvas.GameObject;
    }
}
