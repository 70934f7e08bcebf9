using System.Numerics;
using Tessarin.Pagodix.Engine.Objects;
using Tessarin.Pagodix.Engine.Text;
using Tessarin.Pagodix.Engine.UI;
using Tessarin.Pagodix.Game.Presentation;

using Tessarin.Pagodix.Game.Presentation.Widgets;

namespace Tessarin.Pagodix.Game.Menus.MainMenu;

/// <summary>A puzzle's card: the title on top, the layout in miniature, and the Play or Continue button below.</summary>
public sealed class PuzzleButtonTemplate(ArtLibrary art) : IObjectTemplate
{
    public static readonly Vector2 CardSize = new(260f, 300f);

    public const float PlayFontSize = 27f;

    /// <summary>The room the title keeps from the card's left and right edges; a widened Play button keeps it too.</summary>
    public const float Inset = 14f;

    public string Name => "Puzzle Button";

    public GameObject Instantiate(World world, Transform? parent = null)
    {
        var ui = new MenuWidgets(world, art);
        var card = (RectTransform)world.CreateObject<RectTransform>(Name, parent).Transform;
        card.SizeDelta = CardSize;
        var background = ui.Image(card, "card", sliced: true, raycast: true);
        var button = card.GameObject.AddComponent<Button>(b => b.TargetGraphic = background);
        var title = ui.Label(ui.Place("Title", card, new Vector2(Inset, 14f), new Vector2(CardSize.X - 2f * Inset, 40f)), string.Empty, 26f, HorizontalTextAlignment.Center);
        var frame = ui.Place("Layout Frame", card, new Vector2(10f, 58f), new Vector2(240f, 160f));
        var icon = ui.Anchor("Layout Icon", frame, new Vector2(0.5f, 0.5f), new Vector2(240f, 160f));
        var layoutImage = ui.Image(icon, "layout_turtle");
        layoutImage.PreserveAspect = true;
        var (lower, play) = ui.Button("Play Button", card, new Vector2(40f, 228f), new Vector2(180f, 58f), "button_secondary");
        // The grid draws the cards smaller on a small window: the label is large enough to stay above 14 pixels there.
        play.FontSize = PlayFontSize;
        play.MinFontSize = PlayFontSize * 0.6f;
        card.GameObject.AddComponent<PuzzleButton>(p =>
        {
            p.Button = button;
            p.LowerButton = lower;
            p.LabelText = title;
            p.LayoutIcon = layoutImage;
            p.LowerButtonRegular = art.Get("button_secondary");
        });
        return card.GameObject;
    }
}
