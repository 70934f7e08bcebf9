using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tessarin.Pagodix.Engine.Graphics;
using Tessarin.Pagodix.Engine.Input;
using Tessarin.Pagodix.Engine.Objects;
using Tessarin.Pagodix.Engine.UI;

namespace Tessarin.Pagodix.Bench.Drawing;

/// <summary>
/// The engine's share of a frame for a board of 144 tiles built as the game builds them: layer containers
/// with drawing-order groups, one group per tile, six sprites per tile (three of them hidden), a hit area
/// per tile, and a HUD canvas with a few images and a text. The renderer keeps nothing, so the figures are
/// the engine's own work without a driver.
/// </summary>
[MemoryDiagnoser]
public class BoardDrawBenchmarks
{
    private const int Tiles = 144;

    private readonly List<Transform> _tiles = [];
    private World _world = null!;
    private DrawSystem _draw = null!;
    private PointerRouter _router = null!;
    private float _time;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        var renderer = new RecordingRenderer(1280, 720) { IsRecording = false };
        var order = new DrawOrder(SortingLayers.CreateStandard());
        var canvases = new RootCanvases();
        _draw = new DrawSystem(_world, renderer, order, canvases);
        _router = new PointerRouter(new PointerInput(), new PointerRaycaster(_world, renderer, order, canvases));
        _world.CreateObject("Camera").AddComponent<Camera>(c => c.OrthographicSize = 5f);
        BuildBoard();
        BuildHud();
        _draw.Draw();
    }

    /// <summary>Every tile moves, as during the deal-in; the drawing order stays as it is.</summary>
    [Benchmark]
    public void MovingBoardFrame()
    {
        _time += 1f / 60f;
        for (var i = 0; i < _tiles.Count; i++)
        {
            _tiles[i].LocalPosition = new Vector3(MathF.Sin(_time + i) * 0.5f + i % 12 - 6f, i / 12 - 6f, 0f);
        }

        _router.Process(new PointerState(new Vector2(640f, 360f), false));
        _draw.Draw();
    }

    /// <summary>Nothing moves: the frame an idle window would draw if it drew at all.</summary>
    [Benchmark]
    public void StillBoardFrame()
    {
        _router.Process(new PointerState(new Vector2(640f, 360f), false));
        _draw.Draw();
    }

    private void BuildBoard()
    {
        var atlas = new HeadlessTexture("tiles", 1024, 1024);
        var body = new Sprite("body", atlas, new Rect(0, 0, 138, 188), new Vector2(0.46f, 0.55f), 120f);
        var face = new Sprite("face", atlas, new Rect(200, 0, 108, 140), new Vector2(0.5f, 0.5f), 120f);
        var board = _world.CreateObject("Board").Transform;
        var layers = new Transform[5];
        for (var l = 0; l < layers.Length; l++)
        {
            var layer = _world.CreateObject($"Layer {l}", board);
            layer.AddComponent<SortingGroup>(g => g.SortingOrder = l);
            layers[l] = layer.Transform;
        }

        for (var i = 0; i < Tiles; i++)
        {
            var tile = _world.CreateObject($"Tile {i}", layers[i % layers.Length]);
            var index = i;
            tile.AddComponent<SortingGroup>(g => g.SortingOrder = index + 1);
            tile.AddComponent<HitArea2D>(h => h.Size = new Vector2(1f, 1.4f));
            AddSprite(tile.Transform, "shadow", body, 0, active: true);
            AddSprite(tile.Transform, "body", body, 1, active: true);
            AddSprite(tile.Transform, "face", face, 2, active: true);
            AddSprite(tile.Transform, "highlight", body, 3, active: false);
            AddSprite(tile.Transform, "hint", body, 4, active: false);
            AddSprite(tile.Transform, "overlay", body, 5, active: false);
            _tiles.Add(tile.Transform);
        }
    }

    private void AddSprite(Transform parent, string name, Sprite sprite, int order, bool active)
    {
        var node = _world.CreateObject(name, parent, active);
        node.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = sprite;
            r.SortingOrder = order;
        });
    }

    private void BuildHud()
    {
        var canvas = _world.CreateObject<RectTransform>("Hud");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>(s => s.MatchWidthOrHeight = 1f);
        for (var i = 0; i < 4; i++)
        {
            var button = _world.CreateObject<RectTransform>($"Button {i}", canvas.Transform);
            ((RectTransform)button.Transform).AnchoredPosition = new Vector2(-500f + i * 120f, 300f);
            button.AddComponent<Image>();
            button.AddComponent<Button>();
        }

        var score = _world.CreateObject<RectTransform>("Score", canvas.Transform);
        ((RectTransform)score.Transform).SizeDelta = new Vector2(400f, 60f);
        score.AddComponent<Text>(t => t.Content = "Score <b>12,345</b>   Time <color=#FFD54F>4:59</color>");
    }
}
