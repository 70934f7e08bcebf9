using System.Numerics;
using Tessarin.Pagodix.Engine.Graphics;
using Tessarin.Pagodix.Engine.Objects;
using Tessarin.Pagodix.Engine.UI;
using Tessarin.Pagodix.Game.Presentation.Widgets;

namespace Tessarin.Pagodix.Game.Presentation.Avatar;

/// <summary>The player's avatar as the main menu's login area and the account screens draw it.</summary>
public sealed class AvatarWidgets(MenuWidgets ui, ITextureSource textures)
{
    private Sprite? _disc;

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
