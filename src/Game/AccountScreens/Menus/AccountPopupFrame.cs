using System.Numerics;
using Tessarin.Pagodix.Engine.Graphics;
using Tessarin.Pagodix.Engine.Objects;
using Tessarin.Pagodix.Engine.UI;
using Tessarin.Pagodix.Game.Presentation;
using Tessarin.Pagodix.Game.Presentation.Widgets;

namespace Tessarin.Pagodix.Game.AccountScreens.Menus;

/// <summary>
/// How every account menu's template starts: the widgets, a canvas at the account popups' sorting order,
/// and the popup's frame with its panel and header.
/// </summary>
internal readonly record struct AccountPopupFrame(
    MenuWidgets Ui,
    AccountWidgets Account,
    RectTransform Canvas,
    RectTransform Popup,
    RectTransform Panel,
    Text Header)
{
    public static AccountPopupFrame Create(
        World world, ArtLibrary art, ITextureSource textures, string canvasName, Transform? parent, string frameName, Vector2 panelSize)
    {
        var ui = new MenuWidgets(world, art);
        var account = new AccountWidgets(ui, textures);
        var canvas = ui.Canvas(canvasName, AccountWidgets.SortingOrder, parent);
        var (popup, panel, header) = ui.PopupFrame(frameName, canvas, panelSize);
        return new AccountPopupFrame(ui, account, canvas, popup, panel, header);
    }
}
