using System.Numerics;
using Tessarin.Pagodix.Engine.Effects;
using Tessarin.Pagodix.Engine.Graphics;
using Tessarin.Pagodix.Engine.Objects;
using Tessarin.Pagodix.Engine.UI;
using Tessarin.Pagodix.Game.GameScene.Board;
using Tessarin.Pagodix.Game.GameScene.Cheats;
using Tessarin.Pagodix.Game.GameScene.Hud;
using Tessarin.Pagodix.Game.GameScene.Petals;
using Tessarin.Pagodix.Game.Presentation;

namespace Tessarin.Pagodix.Game.GameScene.Flow;

/// <summary>
/// The game scene's own registrations, made each time the scene loads: the background, the HUD, the
/// board and the petal dropper, each one instance for the scene, under its type and its interfaces.
/// </summary>
/// <remarks>
/// The HUD is made before the board: the board takes it through its constructor, so it has to exist
/// first. Neither draws over the other because of it (the HUD is a screen canvas).
/// </remarks>
public sealed class GameContextInstaller(ArtLibrary art, HudTemplate hudTemplate)
{
    public void InstallBindings(World world)
    {
        var services = world.SceneServices ?? throw new InvalidOperationException("The game scene is built outside a scene load.");
        services.Add(BuildBackground(world));
        services.AddFromTemplate<GameUiBehaviour>(world, hudTemplate);
        services.Add(BuildBoard(world));
        services.Add(BuildPetals(world));
        var hud = (GameUiBehaviour)services.GetService(typeof(GameUiBehaviour))!;
        hud.WorldToScreen = point => Camera.FindMain(world)?.WorldToScreenPoint(point) ?? default;
        hud.GameObject.AddComponent<GameKeys>();
        BuildBoardFocus(world);
        world.CreateObject("Autoplay").AddComponent<AutoplayBehaviour>();
        BuildCheats(world);
    }

    /// <summary>The board's keyboard focus and its frame, drawn over the tiles (the matched pairs among them).</summary>
    private static void BuildBoardFocus(World world)
    {
        var focus = world.CreateObject("Board Focus").AddComponent<BoardFocus>();
        world.SceneServices!.Add(focus);
        focus.GameObject.AddComponent<TileFocusFrame>(f =>
        {
            f.Focus = focus;
            f.SortingLayerName = SortingLayers.Match;
            f.SortingOrder = 30;
        });
    }

    /// <summary>The cheat panel's own small canvas, in screen pixels, over everything else.</summary>
    private void BuildCheats(World world)
    {
        var canvasObject = world.CreateObject<RectTransform>("Cheats");
        canvasObject.AddComponent<Canvas>(c =>
        {
            c.RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
            c.SortingOrder = 100;
        });
        var canvas = (RectTransform)canvasObject.Transform;
        var ui = new UiBuilder(world, art);
        canvasObject.AddComponent<CheatsGameEnd>(c => c.BuildPanel = (buttons, fontSize) =>
        {
            var panel = world.CreateObject<RectTransform>("Cheat Buttons", canvas);
            var rect = (RectTransform)panel.Transform;
            rect.Stretch();
            foreach (var (area, caption, action) in buttons)
            {
                // The rectangles are in screen pixels from the top-left, as the button builder places them.
                var button = ui.Button(caption, rect, new Vector2(area.X, area.Y), area.Size, "button_neutral", caption, () => { }, action);
                var label = button.GetComponentInChildren<Text>()!;
                label.FontSize = fontSize * 0.6f;
            }

            return panel;
        });
    }

    private GameBackground BuildBackground(World world)
    {
        var cameraObject = world.CreateObject("Main Camera");
        var camera = cameraObject.AddComponent<Camera>(c => c.BackgroundColor = new Color(0.13f, 0.25f, 0.22f));
        var background = world.CreateObject("Background").AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = art.Get("background_game");
            r.SortingOrder = -100;
        });
        return cameraObject.AddComponent<GameBackground>(b =>
        {
            b.Camera = camera;
            b.Background = background;
        });
    }

    private BoardBehaviour BuildBoard(World world)
    {
        var particles = MatchBurst.Create(world, art, "Match Particles", sortingOrder: 10);
        return world.CreateObject("Board").AddComponent<BoardBehaviour>(b => b.TileMatchParticles = particles);
    }

    private PetalDropperBehaviour BuildPetals(World world)
    {
        var petal = art.Get("petal");
        return world.CreateObject("Petals").AddComponent<PetalDropperBehaviour>(d => d.PetalTemplate = parent =>
        {
            var petalObject = world.CreateObject("Petal", parent);
            petalObject.AddComponent<SpriteRenderer>(r =>
            {
                r.Sprite = petal;
                r.SortingLayerName = SortingLayers.Match;
                r.SortingOrder = 20;
                r.Color = Color.White.WithAlpha(0.85f);
            });
            petalObject.AddComponent<PhysicsBody2D>(b =>
            {
                // Drifts down at about two and a half units a second: across the view in a few seconds.
                b.Gravity = new Vector2(0f, -3f);
                b.Body.Drag = 1.2f;
                b.Body.AngularDrag = 0.2f;
            });
            return petalObject.AddComponent<PetalBehaviour>();
        });
    }
}
