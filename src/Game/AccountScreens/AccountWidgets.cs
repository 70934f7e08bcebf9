using System.Numerics;
using Tessarin.Pagodix.Engine.Graphics;
using Tessarin.Pagodix.Engine.Objects;
using Tessarin.Pagodix.Engine.Text;
using Tessarin.Pagodix.Engine.UI;
using Tessarin.Pagodix.Game.AccountScreens.Avatar;
using Tessarin.Pagodix.Game.Presentation.Widgets;

namespace Tessarin.Pagodix.Game.AccountScreens;

/// <summary>What the account screens' templates share: the close button in the panel's corner and the avatar block.</summary>
public sealed class AccountWidgets(MenuWidgets ui, ITextureSource textures)
{
    /// <summary>Above the settings and the statistics, below the confirmation and the rate-me popups.</summary>
    public const int SortingOrder = 35;

    private Sprite? _disc;

    public MenuWidgets Ui => ui;

    /// <summary>A round close button in the panel's top-right corner.</summary>
    public Button CloseCorner(RectTransform panel) =>
        ui.RoundButton(ui.Anchor("Close", panel, new Vector2(1f, 1f), new Vector2(56f, 56f), new Vector2(-14f, -14f)), "icon_close");

    /// <summary>A centred text that may wrap.</summary>
    public Text Paragraph(string name, RectTransform panel, Vector2 topLeft, Vector2 size, float fontSize) =>
        ui.Label(ui.Place(name, panel, topLeft, size), string.Empty, fontSize, HorizontalTextAlignment.Center, wrap: true);

    /// <summary>The avatar: a coloured disc, the picture over it, the downloaded frame and the plain frame around both.</summary>
    public (Image Background, Image Avatar, Image Frame, GameObject WhiteFrame) AvatarBlock(RectTransform parent, Vector2 topLeft, float size)
    {
        var rect = ui.Place("Avatar", parent, topLeft, new Vector2(size, size));
        var background = rect.GameObject.AddComponent<Image>(i =>
        {
            i.Sprite = Disc();
            i.RaycastTarget = false;
        });
        var avatar = ui.Image(ui.Stretch("Picture", rect, size * 0.06f), "avatar_placeholder");
        avatar.PreserveAspect = true;
        var whiteFrame = ui.Image(ui.Stretch("White Frame", rect), "avatar_frame");
        var frame = ui.Stretch("Frame", rect, -size * 0.06f).GameObject.AddComponent<Image>(i =>
        {
            i.RaycastTarget = false;
            i.PreserveAspect = true;
            i.Color = Color.White.WithAlpha(0f);
        });
        return (background, avatar, frame, whiteFrame.GameObject);
    }

    /// <summary>Puts a <see cref="KavroUserAvatar"/> on an avatar block.</summary>
    public static KavroUserAvatar AddAvatar((Image Background, Image Avatar, Image Frame, GameObject WhiteFrame) block, Color defaultBackground) =>
        block.Background.GameObject.AddComponent<KavroUserAvatar>(a =>
        {
            a.Background = block.Background;
            a.Image = block.Avatar;
            a.Frame = block.Frame;
            a.WhiteFrame = block.WhiteFrame;
            a.DefaultBackgroundColor = defaultBackground;
            a.DefaultAvatar = block.Avatar.Sprite;
            block.Background.Color = defaultBackground;
        });

    /// <summary>A white disc with a soft edge, tinted by the avatar's background colour.</summary>
    private Sprite Disc()
    {
        if (_disc is not null)
            return _disc;
        const int size = 64;
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var distance = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(size / 2f));
                var alpha = Math.Clamp(size / 2f - distance, 0f, 1f);
                var i = (y * size + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)(alpha * 255);
            }
        }
        return _disc = Sprite.FromTexture(textures.Create("avatar_disc", size, size, pixels));
    }
}
