using System.Numerics;
using Tessarin.Pagodix.Engine.Graphics;
using Tessarin.Pagodix.Engine.Text;
using Tessarin.Pagodix.Engine.UI;
using Tessarin.Pagodix.Game.Presentation.Avatar;
using Tessarin.Pagodix.Game.Presentation.Widgets;

namespace Tessarin.Pagodix.Game.AccountScreens;

/// <summary>What the account screens' templates share: the close button in the panel's corner, the paragraphs and the avatar block.</summary>
public sealed class AccountWidgets(MenuWidgets ui, ITextureSource textures)
{
    /// <summary>Above the settings and the statistics, below the confirmation and the rate-me popups.</summary>
    public const int SortingOrder = 35;

    public MenuWidgets Ui => ui;

    /// <summary>The avatar block of the screen.</summary>
    public AvatarWidgets Avatars { get; } = new(ui, textures);

    /// <summary>A round close button in the panel's top-right corner.</summary>
    public Button CloseCorner(RectTransform panel) =>
        ui.RoundButton(ui.Anchor("Close", panel, new Vector2(1f, 1f), new Vector2(56f, 56f), new Vector2(-14f, -14f)), "icon_close");

    /// <summary>A centred text that may wrap.</summary>
    public Text Paragraph(string name, RectTransform panel, Vector2 topLeft, Vector2 size, float fontSize) =>
        ui.Label(ui.Place(name, panel, topLeft, size), string.Empty, fontSize, HorizontalTextAlignment.Center, wrap: true);
}
