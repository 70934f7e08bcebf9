/*
 * Builds the full-window showcase that HouseVideoBehaviour plays, and starts it. Create lays out
 * the stage, has three private methods build one act each, adds the caption, countdown and close
 * button, and calls Play last. Each act method returns its root object and a function of the
 * seconds since that act began; the behaviour activates one root at a time and calls its function
 * every frame. Those functions compute positions and colours from the time and from values
 * captured at build, never from the previous frame, so an act looks the same at any frame rate.
 */
using System.Numerics;
using Tessarin.Pagodix.Engine.Graphics;
using Tessarin.Pagodix.Engine.Objects;
using Tessarin.Pagodix.Engine.Text;
using Tessarin.Pagodix.Engine.UI;
using Tessarin.Pagodix.Game.Presentation;

namespace Tessarin.Pagodix.Game.GameScene.Ads;

/// <summary>The house video's window: over everything, a dark stage, the caption, a parade of tiles, the countdown and the close button.</summary>
public static class HouseVideoTemplate
{
    public const string Name = "House Video";

    /// <summary>Drawn above every popup.</summary>
    public const int SortingOrder = 200;

    private static readonly string[] Faces = ["dragon_red", "bamboo_3", "circle_5", "wind_east", "wan_7", "flower_plum", "season_spring"];

    private static readonly string[] Layouts = ["layout_turtle", "layout_dragon", "layout_butterfly", "layout_fortress", "layout_spider", "layout_waves", "layout_ziggurat", "layout_two_hills"];

    private const int PetalCount = 24;

    /// <summary>
    /// Builds the window and starts it at once. The callback goes to Play and runs when the video
    /// ends, with true if it played through and false if it was closed early.
    /// </summary>
    public static HouseVideoBehaviour Create(World world, ArtLibrary art, RewardedCreative creative, Action<bool> hidden)
    {
        var ui = new UiBuilder(world, art);
        var canvas = ui.Canvas(Name, SortingOrder);
        // The behaviour reports its end only through End, not when its object is destroyed, so a
        // scene load that removed the canvas would leave the caller waiting for its callback.
        canvas.GameObject.SurvivesSceneLoads = true;
        var stage = ui.Stretch("Stage", canvas);
        stage.GameObject.AddComponent<Image>(i => i.Color = new Color(0.05f, 0.09f, 0.08f, 1f));
        var backdrop = ui.Stretch("Backdrop", canvas);
        ui.Image(backdrop, "background_game").Color = Color.White.WithAlpha(0.35f);

        // The duration is clamped to 5 to 30 seconds and split evenly over the acts added next, in
        // the order of adding: 15 seconds give each of the three 5 seconds.
        var video = canvas.GameObject.AddComponent<HouseVideoBehaviour>(v => v.Duration = creative.ClampedSeconds);
        video.Acts.Add(TileParade(ui, canvas));
        video.Acts.Add(LayoutCarousel(ui, canvas, art));
        video.Acts.Add(PetalRain(ui, canvas));

        // Created after the acts so that it lies over them, as do the countdown and the close
        // button. The title is cleaned before it goes between the bold tags.
        var caption = ui.Label(ui.Place("Caption", canvas, new Vector2(140f, 40f), new Vector2(1000f, 90f)), $"<b>{Plain(creative.Title)}</b>", 52f, HorizontalTextAlignment.Center, Color.White);
        caption.ShadowColor = new Color(0f, 0f, 0f, 0.6f);

        var countdownPlate = ui.Place("Countdown", canvas, new Vector2(40f, 30f), new Vector2(96f, 96f));
        ui.Image(countdownPlate, "button_round");
        video.Countdown = ui.Label(ui.Stretch("Seconds", countdownPlate), "", 44f, HorizontalTextAlignment.Center, Color.White);

        var close = ui.Place("Close Button", canvas, new Vector2(1144f, 30f), new Vector2(96f, 96f));
        var closeImage = ui.Image(close, "button_round");
        // The icon lies on top of the button's own image and must let presses through to it.
        ui.Image(ui.Place("Icon", close, new Vector2(22f, 22f), new Vector2(52f, 52f)), "icon_close").RaycastTarget = false;
        video.CloseButton = close.GameObject.AddComponent<Button>(b => b.TargetGraphic = closeImage);
        // Has to come last: Play subscribes to the close button and draws the first act and the
        // first countdown value, so parts assigned later would miss that.
        video.Play(hidden);
        return video;
    }

    /// <summary>First act: a row of tiles bobbing, pairs of them lit in turn, sparkles over the lit pair.</summary>
    private static (GameObject, Action<float>) TileParade(UiBuilder ui, RectTransform canvas)
    {
        // Everything in the act hangs under this root, because the behaviour shows and hides the
        // act by switching this one object.
        var root = ui.Stretch("Tiles", canvas);
        List<(RectTransform Tile, Image Glow, Vector2 Home)> tiles = [];
        for (var i = 0; i < Faces.Length; i++)
        {
            var tile = ui.Place($"Tile {i}", root, new Vector2(170f + (i * 140f), 290f), new Vector2(96f, 128f));
            ui.Image(tile, "tile_regular");
            ui.Image(ui.Stretch("Face", tile), Faces[i]);
            var glow = ui.Image(ui.Stretch("Glow", tile), "tile_highlight");
            // The resting position is remembered because the animation sets each tile to home plus
            // an offset; adding to the current position would make the tiles drift.
            tiles.Add((tile, glow, tile.AnchoredPosition));
        }

        var sparkles = Enumerable.Range(0, 6).Select(i => ui.Image(ui.Place($"Sparkle {i}", root, Vector2.Zero, new Vector2(48f, 48f)), "sparkle")).ToList();
        return (root.GameObject, t =>
        {
            // The lit tile moves on every 0.8 seconds, and its partner is three places further,
            // wrapping round. At t = 4.5 tile 5 is lit, with tile (5 + 3) % 7 = 1.
            var lit = (int)(t / 0.8f) % tiles.Count;
            for (var i = 0; i < tiles.Count; i++)
            {
                var (tile, glow, home) = tiles[i];
                var phase = (t * 1.6f) + (i * 0.7f);
                tile.AnchoredPosition = home + new Vector2(MathF.Sin(phase * 0.5f) * 18f, MathF.Sin(phase) * 26f);
                glow.Color = Color.White.WithAlpha(i == lit || i == (lit + 3) % tiles.Count ? 0.8f : 0f);
            }

            for (var i = 0; i < sparkles.Count; i++)
            {
                // Read after the loop above has moved the tiles, so the sparkles follow this
                // frame's bobbing. Even sparkles circle the lit tile, odd ones its partner, three
                // on each.
                var around = tiles[i % 2 == 0 ? lit : (lit + 3) % tiles.Count].Tile.AnchoredPosition;
                var angle = (t * 3f) + (i * MathF.Tau / sparkles.Count);
                sparkles[i].RectTransform.AnchoredPosition = around + new Vector2(24f + (MathF.Cos(angle) * 70f), -40f + (MathF.Sin(angle) * 80f));
                sparkles[i].Color = Color.White.WithAlpha(0.5f + (0.5f * MathF.Sin((t * 6f) + i)));
            }
        }
        );
    }

    /// <summary>Second act: the puzzles' layouts drifting across the stage.</summary>
    private static (GameObject, Action<float>) LayoutCarousel(UiBuilder ui, RectTransform canvas, ArtLibrary art)
    {
        var root = ui.Stretch("Layouts", canvas);
        List<(RectTransform Picture, Vector2 Home)> pictures = [];
        // Layouts without a picture in the art library are left out, and the position counts the
        // plates already made, so a skipped one leaves no gap.
        foreach (var layout in Layouts.Where(art.Contains))
        {
            var plate = ui.Place(layout, root, new Vector2(140f + (pictures.Count * 330f), 270f), new Vector2(300f, 220f));
            ui.Image(plate, "panel", sliced: true);
            ui.Image(ui.Place("Picture", plate, new Vector2(20f, 20f), new Vector2(260f, 180f)), layout).PreserveAspect = true;
            pictures.Add((plate, plate.AnchoredPosition));
        }

        var span = pictures.Count * 330f;
        return (root.GameObject, t =>
        {
            foreach (var (picture, home) in pictures)
            {
                // Each picture scrolls left and comes round again on the right.
                var x = home.X - (t * 140f);
                // The remainder of a negative number is negative in C#, so span is added and the
                // remainder taken again to land in 0 to span. With eight pictures span is 2640,
                // and an x of -140 becomes 2500. With no pictures span is 0, but the loop never
                // gets here.
                x = ((x % span) + span) % span;
                picture.AnchoredPosition = new Vector2(x - 190f, home.Y + (MathF.Sin((t * 2f) + home.X) * 12f));
            }
        }
        );
    }

    /// <summary>Third act: petals falling over the stage.</summary>
    private static (GameObject, Action<float>) PetalRain(UiBuilder ui, RectTransform canvas)
    {
        var root = ui.Stretch("Petals", canvas);
        // A fixed seed gives the same rain on each showing. The petal count is also the seed, so
        // changing it rearranges the petals too.
        var random = new Random(PetalCount);
        var petals = Enumerable.Range(0, PetalCount).Select(i =>
        {
            var size = 30f + (random.NextSingle() * 40f);
            var petal = ui.Image(ui.Place($"Petal {i}", root, Vector2.Zero, new Vector2(size, size)), "petal");
            // ToList matters here: the sequence is lazy, and without it each frame's loop would
            // create the petals anew.
            return (Petal: petal.RectTransform, X: random.NextSingle() * 1280f, Start: random.NextSingle() * 720f, Speed: 90f + (random.NextSingle() * 120f));
        }).ToList();
        return (root.GameObject, t =>
        {
            foreach (var (petal, x, start, speed) in petals)
            {
                // Each petal falls 800 units and starts again at the top. With start 700 and speed
                // 100, at t = 2 it has fallen 900 % 800 = 100, so it is at height 40 - 100 = -60.
                var fallen = (start + (t * speed)) % 800f;
                petal.AnchoredPosition = new Vector2(x + (MathF.Sin((t * 1.5f) + start) * 40f), 40f - fallen);
                petal.LocalRotationZ = t * speed * 0.02f;
            }
        }
        );
    }

    /// <summary>The backend's caption as plain text: no markup of its own, and short enough for one line.</summary>
    internal static string Plain(string caption)
    {
        // Only the angle brackets and control characters go, not the words between them:
        // "<i>Hi</i>" becomes "iHi/i". Line breaks are control characters, and the 48 are counted
        // after the removal.
        var plain = new string(caption.Where(c => c is not ('<' or '>') && !char.IsControl(c)).ToArray());
        return plain.Length > 48 ? plain[..48] : plain;
    }
}
