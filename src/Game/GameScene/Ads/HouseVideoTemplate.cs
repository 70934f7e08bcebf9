using System.Numerics;
using Tessarin.Pagodix.Game.Presentation;
using Tessarin.Pagodix.Platform.Graphics;
using Tessarin.Pagodix.Platform.Objects;
using Tessarin.Pagodix.Platform.Text;
using Tessarin.Pagodix.Platform.UI;

namespace Tessarin.Pagodix.Game.GameScene.Ads;

/// <summary>The house video's window: over everything, a dark stage, the caption, a parade of tiles, the countdown and the close button.</summary>
public static class HouseVideoTemplate
{
    public const string Name = "House Video";

    /// <summary>Drawn above every popup.</summary>
    public const int SortingOrder = 200;

    private static readonly string[] Faces = ["bamboo_1", "bamboo_3", "bamboo_5", "tile_flower", "tile_season", "bamboo_2", "bamboo_4"];

    public static HouseVideoBehaviour Create(World world, ArtLibrary art, RewardedCreative creative, Action<bool> hidden)
    {
        var ui = new UiBuilder(world, art);
        var canvas = ui.Canvas(Name, SortingOrder);
        canvas.GameObject.SurvivesSceneLoads = true;
        var stage = ui.Stretch("Stage", canvas);
        stage.GameObject.AddComponent<Image>(i => i.Color = new Color(0.05f, 0.09f, 0.08f, 1f));
        var backdrop = ui.Stretch("Backdrop", canvas);
        ui.Image(backdrop, "background_game").Color = Color.White.WithAlpha(0.35f);

        var caption = ui.Label(ui.Place("Caption", canvas, new Vector2(140f, 70f), new Vector2(1000f, 90f)), $"<b>{Plain(creative.Title)}</b>", 52f, HorizontalTextAlignment.Center, Color.White);
        caption.ShadowColor = new Color(0f, 0f, 0f, 0.6f);

        var video = canvas.GameObject.AddComponent<HouseVideoBehaviour>(v => v.Duration = creative.ClampedSeconds);
        for (var i = 0; i < Faces.Length; i++)
        {
            var home = new Vector2(170f + (i * 140f), 300f);
            var tile = ui.Place($"Tile {i}", canvas, home, new Vector2(96f, 128f));
            ui.Image(tile, "tile_regular");
            ui.Image(ui.Stretch("Face", tile), Faces[i]);
            video.Pieces.Add((tile, tile.AnchoredPosition));
        }

        var countdownPlate = ui.Place("Countdown", canvas, new Vector2(40f, 30f), new Vector2(96f, 96f));
        ui.Image(countdownPlate, "button_round");
        video.Countdown = ui.Label(ui.Stretch("Seconds", countdownPlate), "", 44f, HorizontalTextAlignment.Center, Color.White);

        var close = ui.Place("Close Button", canvas, new Vector2(1144f, 30f), new Vector2(96f, 96f));
        var closeImage = ui.Image(close, "button_round");
        ui.Image(ui.Place("Icon", close, new Vector2(22f, 22f), new Vector2(52f, 52f)), "icon_close");
        video.CloseButton = close.GameObject.AddComponent<Button>(b => b.TargetGraphic = closeImage);
        video.Play(hidden);
        return video;
    }

    /// <summary>The backend's caption as plain text: no markup of its own, and short enough for one line.</summary>
    internal static string Plain(string caption)
    {
        var plain = new string(caption.Where(c => c is not ('<' or '>') && !char.IsControl(c)).ToArray());
        return plain.Length > 48 ? plain[..48] : plain;
    }
}
