using System.Numerics;
using Microsoft.Extensions.Logging;
using Tessarin.Pagodix.Core.Board;
using Tessarin.Pagodix.Core.Board.Puzzle;
using Tessarin.Pagodix.Core.Board.Tiles;
using Tessarin.Pagodix.Engine.Audio;
using Tessarin.Pagodix.Engine.Graphics;
using Tessarin.Pagodix.Engine.Objects;
using Tessarin.Pagodix.Engine.Scenes;
using Tessarin.Pagodix.Game.Presentation;
using Tessarin.Pagodix.Game.Services.Content;

namespace Tessarin.Pagodix.Game.Gallery;

/// <summary>
/// A scene that shows what the engine can draw: the 42 faces on tiles, a dealt board with its layers and
/// drawing order, falling petals and a particle burst, and the widgets of the UI.
/// </summary>
public sealed class GalleryScene(ArtLibrary art, AudioLibrary clips, ContentRoot content, GalleryOptions options, IAudioDevice audioDevice, ILogger<GalleryScene> logger) : ISceneBuilder
{
    /// <summary>Far from the game's scenes (0 and 1).</summary>
    public const int Id = 100;

    private const int FaceColumns = 7;

    public int SceneId => Id;

    /// <summary>The widgets, once built (not in the benchmark).</summary>
    public GalleryWidgets? Widgets { get; private set; }

    public GalleryAudio? Audio { get; private set; }

    /// <summary>The board's tiles in drawing order, once built.</summary>
    public IReadOnlyList<GameObject> BoardTiles { get; private set; } = [];

    public void Build(World world)
    {
        var cameraObject = world.CreateObject("Main Camera");
        var camera = cameraObject.AddComponent<Camera>(c => c.BackgroundColor = new Color(0.13f, 0.25f, 0.22f));
        var background = world.CreateObject("Background").AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = art.Get("background_game");
            r.SortingOrder = -100;
        });
        cameraObject.AddComponent<GalleryCamera>(g =>
        {
            g.Camera = camera;
            g.Background = background;
        });

        BuildBoard(world);
        if (options.BoardInMotion)
        {
            return; // the benchmark measures the board alone, as the bare raylib program draws it
        }

        BuildFaces(world);
        if (options.Petals)
        {
            world.CreateObject("Petals").AddComponent<PetalFall>(p => p.Camera = camera).Spawn(art.Get("petal"), 14);
        }

        Audio = new GalleryAudio(audioDevice, clips);
        BuildBurst(world, camera, Audio);
        Audio.Music.Play();
        Widgets = new GalleryWidgets(world, art, Audio, logger);
        Widgets.Build();
    }

    /// <summary>The burst where the felt is clicked, with the collide sound.</summary>
    private void BuildBurst(World world, Camera camera, GalleryAudio audio)
    {
        var burst = MatchBurst.Create(world, art, "Burst");
        var felt = world.CreateObject("Felt");
        felt.AddComponent<HitArea2D>();
        felt.AddComponent<BurstOnClick>(b =>
        {
            b.Camera = camera;
            b.Emitter = burst;
            b.Burst = () => audio.Play("tiles_collide");
        });
    }

    private void BuildBoard(World world)
    {
        var puzzles = content.Puzzles;
        var puzzle = PuzzleLoader.LoadPuzzleConfigsList(puzzles).PuzzleConfigs
            .First(p => string.Equals(p.PuzzleName, options.PuzzleName, StringComparison.OrdinalIgnoreCase));
        var model = new BoardModel(puzzle, PuzzleLoader.LoadTilesOffsetConfig(puzzles), 3, 600, new Random(options.Seed), logger);

        var board = world.CreateObject("Board");
        BoardTiles = GalleryBoard.Build(world, art, model, board.Transform);
        FitBoard(board.Transform, model, new Rect(-8.8f, -4.6f, 11.4f, 9.2f));
        if (options.BoardInMotion)
        {
            board.AddComponent<BoardMotion>().Add(BoardTiles);
        }

        logger.LogInformation("Gallery board: {Puzzle} with {Tiles} tiles in {Layers} layers.", puzzle.PuzzleName, model.TileModels.Count, board.Transform.ChildCount - 1);
    }

    /// <summary>Scales and moves the board so that its tiles fill the region, as the game's board scales to the screen.</summary>
    private static void FitBoard(Transform board, BoardModel model, Rect region)
    {
        var positions = model.TileModels.Select(t => new Vector2(t.LocalPosition.X, t.LocalPosition.Y)).ToList();
        var min = positions.Aggregate(Vector2.Min) - new Vector2(0.6f, 0.75f);
        var max = positions.Aggregate(Vector2.Max) + new Vector2(0.6f, 0.75f);
        var scale = MathF.Min(region.Width / (max.X - min.X), region.Height / (max.Y - min.Y));
        var centre = (min + max) / 2f;
        board.LocalScale = new Vector3(scale, scale, 1f);
        board.LocalPosition = new Vector3(region.Center - centre * scale, 0f);
    }

    private void BuildFaces(World world)
    {
        var faces = world.CreateObject("Faces");
        faces.AddComponent<SortingGroup>(g => g.SortingOrder = 50);
        // Tiles 48 pixels wide at 1280x720 (72 pixels per unit).
        const float scale = 48f / 72f;
        faces.Transform.LocalScale = new Vector3(scale, scale, 1f);
        faces.Transform.LocalPosition = new Vector3(4.05f, 4.25f, 0f);
        var order = 1;
        foreach (var (face, index) in TileFaces.All.Select((face, index) => (face, index)))
        {
            var model = new TileModel
            {
                IconSprite = new TileFace(face),
                SuitType = TileFaces.SuitOf(face) ?? throw new InvalidDataException($"No suit has the face {face}."),
                LocalPosition = new Vector3(index % FaceColumns * 1.08f, -(index / FaceColumns) * 1.4f, 0f),
            };
            GalleryBoard.CreateTile(world, art, model, faces.Transform, order++);
        }
    }
}
