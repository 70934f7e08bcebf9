/*
 * Builds the no-connection popup on its own canvas and hands the header, message and close button
 * to a NoInternetConnectionPopupStandIn, which supplies the texts and the close action when
 * enabled.
 */
using System.Numerics;
using Tessarin.Pagodix.Game.Menus;
using Tessarin.Pagodix.Game.Presentation;
using Tessarin.Pagodix.Platform.Graphics;
using Tessarin.Pagodix.Platform.Objects;

namespace Tessarin.Pagodix.Game.AccountScreens.Menus;

/// <summary>The no-connection message with its close button.</summary>
public sealed class NoInternetConnectionPopupTemplate(ArtLibrary art, ITextureSource textures) : IObjectTemplate
{
    public string Name => "No Internet Connection Popup";

    public GameObject Instantiate(World world, Transform? parent = null)
    {
        var ui = new MenuWidgets(world, art);
        var account = new AccountWidgets(ui, textures);
        // Five above the account screens' base order, so this message is drawn over the sign-in
        // screen, which sits at base plus two.
        var canvas = ui.Canvas(Name, AccountWidgets.SortingOrder + 5, parent);
        var (popup, panel, header) = ui.PopupFrame("No Internet Connection", canvas, new Vector2(560f, 280f));
        var message = account.Paragraph("Message", panel, new Vector2(40f, 60f), new Vector2(480f, 150f), 24f);
        var close = account.CloseCorner(panel);
        popup.GameObject.AddComponent<NoInternetConnectionPopupStandIn>(m =>
        {
            m.Header = header;
            m.Message = message;
            m.CloseButton = close;
        });
        return canvas.GameObject;
    }
}
