using BenchmarkDotNet.Attributes;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;
using Tessarin.Pagodix.Common.Profile;
using Tessarin.Pagodix.Core.Board;
using Tessarin.Pagodix.Core.Board.Play;
using Tessarin.Pagodix.Core.Board.Puzzle;
using Tessarin.Pagodix.Core.Board.Tiles;
using Tessarin.Pagodix.Engine.Audio;
using Tessarin.Pagodix.Engine.Graphics;
using Tessarin.Pagodix.Engine.Hosting;
using Tessarin.Pagodix.Engine.Input;
using Tessarin.Pagodix.Game.Composition;
using Tessarin.Pagodix.Game.GameScene.Board;
using Tessarin.Pagodix.Game.GameScene.Hud;
using Tessarin.Pagodix.Game.GameScene.Tiles;
using Tessarin.Pagodix.Game.Presentation;
using Tessarin.Pagodix.Game.Services.Configuration;
using Tessarin.Pagodix.Game.Services.Content;

namespace Tessarin.Pagodix.Bench.Rules;

/// <summary>
/// A match as the game makes it on the frame thread, with every listener the game has: the game scene
/// built as the program builds it (headless backend, a renderer that keeps nothing, no sound), the Turtle
/// (144 tiles) or the Turtle tiled two by two (576 tiles, from a content folder made for the run) dealt and
/// landed, then the player's two taps on the first open pair. The taps run the board's selection, the
/// match and its rules, the saved game's match history, the HUD model and its labels, the blocked shades
/// and the start of the match animation. The save itself is only requested: each iteration writes it just
/// before its matches, so the game's coalescing of saves (one a second) keeps it out of them; it goes to a
/// writer thread once saves move behind the frame.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
[MedianColumn]
public class GameMatchBenchmarks
{
    private const int MatchesPerIteration = 32;
    private const int MaxDealInFrames = 2000;

    private readonly PointerEventData _tap = new();
    private string _content = "";
    private string? _temporaryContent;
    private string _data = "";
    private int _seed;
    private GameHost? _host;
    private BoardBehaviour _board = null!;
    private Dictionary<TileModel, TileBehaviour> _views = [];
    private int _savesBefore;

    /// <summary>Tiles of the board: the Turtle (144) or four Turtles side by side (576).</summary>
    [Params(144, 576)]
    public int Tiles { get; set; }

    private void MakeContent()
    {
        var repository = RulesBenchmarks.ContentAboveProgram();
        var copiesPerSide = (int)Math.Round(Math.Sqrt(Tiles / 144.0));
        _temporaryContent = copiesPerSide == 1 ? null : TiledContent.CreateTemporary(repository, "Turtle", copiesPerSide);
        _content = _temporaryContent ?? repository;
        _seed = SeedLastingAnIteration();
    }

    private void DeleteContent()
    {
        if (_temporaryContent is not null)
        {
            Directory.Delete(_temporaryContent, recursive: true);
        }
    }

    /// <summary>The game built once: the account service it starts may start once a process.</summary>
    [GlobalSetup(Targets = [nameof(ApplySuccessfulMatchWithListeners), nameof(Match), nameof(MatchAndNextFrame), nameof(FrameWithoutMatch)])]
    public void BuildGame()
    {
        MakeContent();
        _data = Directory.CreateTempSubdirectory("pagodix-bench-match-").FullName;
        File.WriteAllText(Path.Combine(_data, "settings.json"), "{\"ConsentAccepted\": 1}");
        var installer = new ProjectContextInstaller(new StartOptions { Seed = _seed, DataDirectory = _data }, ContentRoot.At(_content));
        _host = GameHost.Create(new HeadlessBackend(), services =>
        {
            installer.InstallBindings(services);
            services.Replace(ServiceDescriptor.Singleton<IRenderer>(new RecordingRenderer { IsRecording = false }));
            services.Replace(ServiceDescriptor.Singleton<ITextureSource, HeadlessTextureSource>());
            services.Replace(ServiceDescriptor.Singleton<IAudioDevice, SilentAudioDevice>());
        }, installer.HostOptions());
        var puzzles = _host.Services.GetRequiredService<PuzzleConfigsList>();
        puzzles.SelectedPuzzleConfig = puzzles.PuzzleConfigs.First(p => p.PuzzleName == "Turtle");

        // A returning player: the help that opens at the start of the first game of a run stays shut.
        _host.Services.GetRequiredService<HelpAtGameStart>().WasShown = true;
    }

    /// <summary>A new game of the same deal for each iteration, dealt in and waiting for the player's taps.</summary>
    [IterationSetup(Targets = [nameof(ApplySuccessfulMatchWithListeners), nameof(Match), nameof(MatchAndNextFrame), nameof(FrameWithoutMatch)])]
    public void StartGame()
    {
        var host = _host!;

        // The last iteration's game is left in progress; ending it makes the scene deal anew.
        if (host.Services.GetRequiredService<IProfileManager>().Profile.GetPuzzleData("Turtle").PuzzleInProgressData is { } saved)
        {
            saved.Finished = true;
        }

        // The load happens in the next frame; until then the last game's board is still there.
        host.Scenes.LoadScene((int)SceneId.GameScene);
        host.RunFrame();
        for (var frame = 0; frame < MaxDealInFrames && host.World.FindComponents<BoardBehaviour>().FirstOrDefault() is not { IsDealt: true }; frame++)
        {
            host.RunFrame();
        }

        _board = host.World.FindComponents<BoardBehaviour>().FirstOrDefault() is { IsDealt: true } board
            ? board
            : throw new InvalidOperationException($"The board was not dealt in after {MaxDealInFrames} frames.");
        if (_board.Model.TileModels.Count != Tiles)
        {
            throw new InvalidOperationException($"The game dealt {_board.Model.TileModels.Count} tiles, not {Tiles}.");
        }

        _views = _board.TileBehaviours.ToDictionary(view => view.Model);

        // A few frames past the landing, so that the first invocation meets a settled board.
        for (var frame = 0; frame < 10; frame++)
        {
            host.RunFrame();
        }

        // The save is left out: written here, it is a second from due through the iteration's matches
        // (their frames last half a second in all), so the matches only ask for it, as they ask a writer
        // thread once saves move behind the frame.
        _board.Saver.SaveNow(host.Time.UnscaledTimeSinceStart);
        _savesBefore = _board.Saver.SavesWritten;
    }

    /// <summary>Fails the run if a save was written inside the measured matches after all.</summary>
    [IterationCleanup(Targets = [nameof(ApplySuccessfulMatchWithListeners), nameof(Match), nameof(MatchAndNextFrame), nameof(FrameWithoutMatch)])]
    public void CheckNoSave()
    {
        if (_board.Saver.SavesWritten != _savesBefore)
        {
            throw new InvalidOperationException("A save was written during the measured matches.");
        }
    }

    [GlobalCleanup(Targets = [nameof(ApplySuccessfulMatchWithListeners), nameof(Match), nameof(MatchAndNextFrame), nameof(FrameWithoutMatch)])]
    public void EndGame()
    {
        _host?.Dispose();
        _host = null;
        Directory.Delete(_data, recursive: true);
        DeleteContent();
    }

    /// <summary>
    /// The board model's match of the first open pair with the game's listeners on it (the saved game's
    /// match history, the HUD's labels following the HUD model, the save request): the rules benchmark's
    /// match as the game pays it, without the tile views' part (selection, animation, shades).
    /// </summary>
    [Benchmark]
    [InvocationCount(MatchesPerIteration)]
    public int ApplySuccessfulMatchWithListeners()
    {
        var model = _board.Model;
        var (first, second) = model.AvailableMatches[0];
        model.ApplySuccessfulMatch(first, second, notify: true);
        return model.GameUiModel.Score;
    }

    /// <summary>The two taps on the first open pair: the match with all its listeners, without a frame.</summary>
    [Benchmark]
    [InvocationCount(MatchesPerIteration)]
    public int Match()
    {
        TapFirstOpenPair();
        return _board.Model.GameUiModel.Score;
    }

    /// <summary>The two taps and the frame that follows them, in which the pair starts to fly off.</summary>
    [Benchmark]
    [InvocationCount(MatchesPerIteration)]
    public int MatchAndNextFrame()
    {
        TapFirstOpenPair();
        _host!.RunFrame();
        return _board.Model.GameUiModel.Score;
    }

    /// <summary>A frame of the same board with no match, to set beside the one above.</summary>
    [Benchmark]
    [InvocationCount(MatchesPerIteration)]
    public void FrameWithoutMatch() => _host!.RunFrame();

    private void TapFirstOpenPair()
    {
        var (first, second) = _board.Model.AvailableMatches[0];
        _views[first].OnPointerDown(_tap);
        _views[second].OnPointerDown(_tap);
    }

    /// <summary>The first seed from 1 on whose deal the first-open-match player makes at least an iteration's matches.</summary>
    private int SeedLastingAnIteration()
    {
        var puzzles = ContentRoot.At(_content).Puzzles;
        var turtle = PuzzleLoader.LoadPuzzleConfigsList(puzzles).PuzzleConfigs.First(p => p.PuzzleName == "Turtle");
        var offsets = PuzzleLoader.LoadTilesOffsetConfig(puzzles);
        var board = new ConfigRecordLoader(ContentRoot.At(_content), [new ConfigRecordFile(typeof(BoardConfig), BoardConfig.FileName)]).Get<BoardConfig>();
        for (var seed = 1; ; seed++)
        {
            var game = new HeadlessGame(
                new BoardModel(turtle, offsets, board.MinNumberOfAvailableMatches, board.InitialTimeLeftSeconds, new Random(seed)),
                board.InitialTimeLeftSeconds,
                TextWriter.Null);
            game.Play(MatchesPerIteration);
            if (game.MatchesMade >= MatchesPerIteration)
            {
                return seed;
            }
        }
    }
}
