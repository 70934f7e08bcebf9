using System.Collections;
using System.Numerics;
using Microsoft.Extensions.Logging;
using Tessarin.Pagodix.Common.Profile;
using Tessarin.Pagodix.Core.Board;
using Tessarin.Pagodix.Core.Board.Puzzle;
using Tessarin.Pagodix.Core.Board.Scoring;
using Tessarin.Pagodix.Core.Board.Tiles;
using Tessarin.Pagodix.Engine.Coroutines;
using Tessarin.Pagodix.Engine.Effects;
using Tessarin.Pagodix.Engine.Graphics;
using Tessarin.Pagodix.Engine.Objects;
using Tessarin.Pagodix.Engine.Tweens;
using Tessarin.Pagodix.Game.GameScene.Alerts;
using Tessarin.Pagodix.Game.GameScene.Flow;
using Tessarin.Pagodix.Game.GameScene.Hud;
using Tessarin.Pagodix.Game.GameScene.Tiles;
using Tessarin.Pagodix.Game.Presentation;
using Tessarin.Pagodix.Game.Presentation.Audio;
using Tessarin.Pagodix.Game.Presentation.Screens;
using Tessarin.Pagodix.Game.Services.Analytics;

namespace Tessarin.Pagodix.Game.GameScene.Board;

/// <summary>
/// The controller of the game scene's board: builds or restores the game of the selected puzzle, creates
/// one tile view per tile in drawing order, fits the board to the screen, deals the tiles in, turns taps
/// into selections and matches, runs the countdown, offers hints, pauses under popups and decides when
/// the game is over. The rules are the model's; this only calls them.
/// </summary>
public sealed class BoardBehaviour(
    TileBehaviour.Factory tileFactory,
    PuzzleConfigsList puzzleConfigsList,
    AudioManager audioManager,
    AnalyticsManager analyticsManager,
    IProfileManager profileManager,
    GameUiBehaviour gameUiBehaviour,
    IGameSettingsScreen gameSettings,
    ITimeAlertPopup timeAlertPopupBehaviour,
    BoardConfig settings,
    DisplaySettings display,
    AssemblyAnimationConfig assemblyAnimationConfig,
    TilesOffsetConfig tilesOffsetConfig,
    GameSceneOptions options,
    TweenManager tweens,
    ILoggerFactory loggers) : Behaviour
{
    /// <summary>The drawing layer of a matched pair, above every board tile.</summary>
    public const string MatchLayer = SortingLayers.Match;

    /// <summary>The share of the view's height kept free at the top for the HUD before it has been laid out.</summary>
    public const float HudBandShare = 0.13f;

    private readonly ILogger _logger = loggers.CreateLogger<BoardBehaviour>();
    private readonly GameSaver _saver = new(profileManager, loggers.CreateLogger<GameSaver>());
    private readonly Random _random = options.Seed is { } seed ? new Random(seed) : Random.Shared;
    private List<TileBehaviour> _tileBehaviours = [];
    private Camera? _mainCamera;
    private BoardModel? _model;
    private PuzzleSession? _session;
    private PuzzleInProgressData? _puzzleData;
    private Coroutine? _timer;
    private GameEndData? _timeUpResult;
    private Vector2 _fittedPixelSize;
    private float _fittedHudBottom;
    private bool _focusLost;
    private bool _resumeTimerWhenDealt;

    /// <summary>The burst where a matched pair collides; set by the scene.</summary>
    public ParticleEmitter? TileMatchParticles { get; set; }

    public BoardModel Model => _model ?? throw new InvalidOperationException("The board has not started yet.");

    /// <summary>True before the board has started and while its game is paused (under a popup).</summary>
    public bool IsPaused => _model?.GamePaused ?? true;

    /// <summary>The live (unmatched) tile views in creation order.</summary>
    public IReadOnlyList<TileBehaviour> TileBehaviours => _tileBehaviours;

    /// <summary>The saved-game record of the puzzle, owned by the profile.</summary>
    public PuzzleInProgressData? PuzzleData => _puzzleData;

    /// <summary>True when the game was restored from its saved record.</summary>
    public bool Resumed => _session?.Resumed ?? false;

    /// <summary>Whether a countdown is running.</summary>
    public bool IsTimerRunning => _timer is { IsRunning: true };

    /// <summary>Whether the tiles' deal-in has ended and they take input.</summary>
    public bool IsDealt { get; private set; }

    /// <summary>Saves the game in progress; coalesced to one a second after matches, at once otherwise.</summary>
    public GameSaver Saver => _saver;

    public string PuzzleName => puzzleConfigsList.SelectedPuzzleConfig.PuzzleName;

    private int InitialTimeLeftSeconds => settings.InitialTimeLeftSeconds;

    /// <summary>Deals the tiles in: each flies from a random edge of the screen; input comes back when the last lands.</summary>
    public void PlayAssemblyAnimation()
    {
        var tiles = Model.TileModels.OrderBy(t => t.Layer).ToList();
        EnableInputOnTiles(false);
        IsDealt = false;
        if (tiles.Count == 0)
        {
            OnAssemblyAnimationComplete();
            return;
        }

        var h = _mainCamera?.OrthographicSize ?? 5f;
        var w = h * (_mainCamera?.Aspect ?? 16f / 9f);
        var scale = Transform.LocalScale;
        var origin = Transform.Position;
        var delay = assemblyAnimationConfig.InitialDelay;
        for (var i = 0; i < tiles.Count; i++)
        {
            var tile = tiles[i];
            var target = tile.LocalPosition;
            var start = RandomStart(w, h);
            tile.LocalPosition = new Vector3((start.X - origin.X) / scale.X, (start.Y - origin.Y) / scale.Y, target.Z);
            var flight = tweens.To(() => tile.LocalPosition, p => tile.LocalPosition = p, target, assemblyAnimationConfig.FlightDuration)
                .SetDelay(delay)
                .SetLink(GameObject);
            if (i == tiles.Count - 1)
            {
                flight.OnComplete(OnAssemblyAnimationComplete);
            }

            delay += assemblyAnimationConfig.DelayBetweenFlights;
        }
    }

    /// <summary>Writes <see cref="TileModel.IsInputEnabled"/> of every tile still on the board.</summary>
    public void EnableInputOnTiles(bool enable)
    {
        foreach (var tile in Model.TileModels)
        {
            tile.IsInputEnabled = enable;
        }
    }

    public void OnAssemblyAnimationComplete()
    {
        EnableInputOnTiles(true);
        IsDealt = true;
        if (_resumeTimerWhenDealt)
        {
            // A resumed game's clock goes on when the board can be played, not while its tiles fly in.
            _resumeTimerWhenDealt = false;
            StartTimer();
        }
    }

    /// <summary>After a tap changed a tile's selection: two selected tiles either match or leave only the tapped one selected.</summary>
    public void OnTileSelected(TileBehaviour lastSelectedTile)
    {
        var selected = _tileBehaviours.Where(view => view.Model.IsSelected).ToList();
        if (selected.Count != 2)
        {
            return;
        }

        var (first, second) = (selected[0], selected[1]);
        if (!BoardModel.CheckIfTilesMatchable(first.Model, second.Model) && !settings.GodModeEnabled)
        {
            first.Model.IsSelected = false;
            second.Model.IsSelected = false;
            lastSelectedTile.Model.IsSelected = true;
            return;
        }

        MatchPair(first, second);
    }

    /// <summary>Starts the countdown at the first match.</summary>
    public void OnMatchMade()
    {
        if (!Model.FirstMatchMade)
        {
            StartTimer();
            Model.FirstMatchMade = true;
        }
    }

    /// <summary>The matched pair has met: the burst, the collide sound and the chain text.</summary>
    public void OnTilesCollide(Vector3 collisionPosition)
    {
        if (TileMatchParticles is { } particles)
        {
            particles.Transform.Position = collisionPosition;
            particles.Play();
        }

        audioManager.PlayTilesCollide();
        gameUiBehaviour.OnTilesCollide(collisionPosition);
    }

    /// <summary>The matched pair has dropped: the fly-off sound, the HUD's analytics info, the end-of-game test.</summary>
    public void OnTilesShiftedDown()
    {
        audioManager.PlayTilesFlyOff();
        RefreshAnalyticInfo();
        CheckForGameEnd();
    }

    /// <summary>Raised with the first tile of the pair a hint shows.</summary>
    public event Action<TileBehaviour>? HintShown;

    /// <summary>Takes the selection off every selected tile; false when none was selected.</summary>
    public bool DeselectAll()
    {
        var any = false;
        foreach (var tile in _model?.TileModels ?? [])
        {
            if (tile.IsSelected)
            {
                tile.IsSelected = false;
                any = true;
            }
        }

        return any;
    }

    /// <summary>Blinks the first open pair, unless it is still blinking.</summary>
    public void OnHintButtonClicked()
    {
        if (_model is null || _model.AvailableMatches.Count == 0)
        {
            return;
        }

        var (first, second) = _model.AvailableMatches[0];
        if (first.IsHintActivated)
        {
            return;
        }

        audioManager.PlayHint();
        analyticsManager.HintUsed();
        first.IsHintActivated = true;
        second.IsHintActivated = true;
        if (_tileBehaviours.Find(view => view.Model == first) is { } shown)
        {
            HintShown?.Invoke(shown);
        }
    }

    public void OnSomePopupOpened() => Model.GamePaused = true;

    public void OnOpenPopupClosed() => Model.GamePaused = false;

    /// <summary>The end-of-game test: win, then no open match, then time up.</summary>
    public void CheckForGameEnd()
    {
        if (_model is null || _model.GameOver)
        {
            return;
        }

        if (GameEndRule.Evaluate(_model.GameUiModel) is { } reason)
        {
            InitiateGameEnd(reason);
        }
    }

    /// <summary>
    /// Ends the game. A win or a board without moves is recorded at once; a game whose time ran out stays
    /// in progress with no time left until the player takes the lose path or buys more time, so that
    /// one game makes one record.
    /// </summary>
    public void InitiateGameEnd(GameEndReason reason)
    {
        var model = Model;
        model.GameOver = true;
        var data = model.BuildGameEndData(reason, InitialTimeLeftSeconds);
        if (reason == GameEndReason.TimeIsUp)
        {
            _timeUpResult = data;
            _puzzleData?.RecordTimeLeft(0);
            _saver.SaveNow(Now);
        }
        else
        {
            RecordResult(data);
        }

        gameUiBehaviour.ShowGameEnd(data, model.InitialNumberOfTiles, MatchedTilesCount);
    }

    /// <summary>The rewarded continue after time up: more seconds, the game on, one countdown.</summary>
    public void ContinueGameAfterRewardAd(int rewardTime)
    {
        if (_timeUpResult is null)
        {
            // A second reward for the same offer (a double click) buys nothing more.
            return;
        }

        _timeUpResult = null;
        var model = Model;
        model.GameUiModel.TimeLeftSeconds = rewardTime;
        model.GameOver = false;
        _puzzleData?.RecordTimeLeft(rewardTime);
        _saver.SaveNow(Now);
        gameUiBehaviour.ShowOverlay(false);
        StartTimer();
    }

    /// <summary>The lose path after time up: the game is recorded as lost on time.</summary>
    public void AcceptTimeUp()
    {
        if (_timeUpResult is { } data)
        {
            _timeUpResult = null;
            RecordResult(data);
        }
    }

    /// <summary>Debug: the next end-of-game test finds the board cleared.</summary>
    public void ForceWin() => Model.GameUiModel.TilesLeft = 0;

    /// <summary>Debug: the clock runs out at once.</summary>
    public void ForceLoseTimeLeft() => Model.GameUiModel.TimeLeftSeconds = -1;

    /// <summary>Debug: a minute off the clock, while more than a minute is left.</summary>
    public void ForceDecreaseTime()
    {
        var ui = Model.GameUiModel;
        if (ui.TimeLeftSeconds > 60)
        {
            ui.TimeLeftSeconds -= 60;
        }
    }

    /// <summary>Debug: the next end-of-game test finds no open match.</summary>
    public void ForceLoseNoMoves() => Model.GameUiModel.OpenMatches = 0;

    /// <summary>Scales the board as large as the window allows below the HUD, and centres it there.</summary>
    public void ResizeBoard()
    {
        if (_model is null)
        {
            return;
        }

        var h = _mainCamera?.OrthographicSize ?? 5f;
        var a = _mainCamera?.Aspect ?? 16f / 9f;
        _fittedPixelSize = _mainCamera?.PixelSize ?? Vector2.Zero;
        _fittedHudBottom = gameUiBehaviour.BottomPixels;
        var band = _fittedHudBottom > 0f && _fittedPixelSize.Y > 0f ? Math.Clamp(_fittedHudBottom / _fittedPixelSize.Y, 0f, 0.5f) : HudBandShare;
        var fit = BoardFit.For(LayoutBounds(), h, a, settings.MaxHorizontalBoardSize, settings.MaxVerticalBoardSize, band);
        Transform.LocalScale = new Vector3(fit.Scale, fit.Scale, 1f);
        Transform.LocalPosition = new Vector3(fit.Offset, 0f);
    }

    protected override void Awake()
    {
        // Child 0 of the board; the layer containers follow it.
        World.CreateObject("Board Anchor", Transform);
    }

    protected override void Start()
    {
        _mainCamera = Camera.FindMain(World);
        var puzzle = puzzleConfigsList.SelectedPuzzleConfig;

        // The request is consumed at every start: one left over from an ended game must not throw away
        // the next saved game of this puzzle.
        var restart = gameSettings.ShouldRestart();
        var saved = profileManager.Profile.GetPuzzleData(puzzle.PuzzleName).PuzzleInProgressData;
        if (restart && saved is not null)
        {
            saved.Finished = true;
        }

        _session = new PuzzleSession(profileManager.Profile, puzzle, () => Deal(puzzle), InitialTimeLeftSeconds, _logger);
        _model = _session.Board;
        _puzzleData = profileManager.Profile.GetPuzzleData(puzzle.PuzzleName).PuzzleInProgressData;
        _model.MatchMade += OnBoardMatchMade;
        _resumeTimerWhenDealt = _session.Resumed && _puzzleData?.ShouldStartTimerImmediately == true;

        _model.GameUiModel.WatchProperties((nameof(GameUiModel.TimeLeftSeconds), CheckForGameEnd));
        InstantiateTiles();
        display.Changed += OnDisplayChanged;
        ResizeBoard();
        audioManager.MuteMusic(!profileManager.Profile.MusicOn);
        audioManager.MuteSound(!profileManager.Profile.SoundOn);
        gameUiBehaviour.Initialize(_model.GameUiModel);
        gameUiBehaviour.AddHintButtonClickedListener(OnHintButtonClicked);
        OnSomePopupOpened();
        gameUiBehaviour.AddHelpPopupClosedCallback(PlayAssemblyAnimation, OnOpenPopupClosed);
        gameUiBehaviour.AddGameSettingsOpenedCallback(OnSomePopupOpened);
        gameUiBehaviour.AddGameSettingsClosedCallback(OnOpenPopupClosed);
        RefreshAnalyticInfo();
        timeAlertPopupBehaviour.RewardCallback = ContinueGameAfterRewardAd;
        timeAlertPopupBehaviour.LoseCallback = AcceptTimeUp;
        _logger.LogInformation("{Puzzle}: {How} with {Tiles} tiles.", puzzle.PuzzleName, _session.Resumed ? "resumed" : "new deal", _model.TileModels.Count);
    }

    protected override void Update()
    {
        _saver.Tick(Now);
        if (_mainCamera is not null && (_mainCamera.PixelSize != _fittedPixelSize || gameUiBehaviour.BottomPixels != _fittedHudBottom))
        {
            ResizeBoard();
        }
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        // The clock stops while the window is in the background, as the phone's engine stops there.
        _focusLost = !hasFocus;
        if (!hasFocus)
        {
            _saver.SaveAndWait(Now);
        }
    }

    protected override void OnDestroy()
    {
        display.Changed -= OnDisplayChanged;
        if (_model is not null)
        {
            _model.MatchMade -= OnBoardMatchMade;
        }

        _session?.Dispose();
        _saver.Flush(Now);
    }

    private double Now => Time.UnscaledTimeSinceStart;

    private int MatchedTilesCount => Model.InitialNumberOfTiles - Model.TileModels.Count;

    private BoardModel Deal(PuzzleConfig puzzle) =>
        new(puzzle, tilesOffsetConfig, settings.MinNumberOfAvailableMatches, InitialTimeLeftSeconds, options.Seed is { } seed ? new Random(seed) : null, _logger);

    /// <summary>One container per layer, then the views diagonal by diagonal, so that covering tiles draw later.</summary>
    private void InstantiateTiles()
    {
        var model = Model;
        _tileBehaviours = [];
        var layers = model.TileModels.Select(t => t.Layer).Distinct().Order().ToList();
        foreach (var layer in layers)
        {
            World.CreateObject($"Layer {layer}", Transform).AddComponent<SortingGroup>(g => g.SortingOrder = layer);
        }

        var sortingIndex = 1;
        for (var layerTransformIndex = 1; layerTransformIndex <= layers.Count; layerTransformIndex++)
        {
            var container = Transform.GetChild(layerTransformIndex);
            foreach (var (row, column) in DiagonalOrder.Cells(model.NumOfRows, model.NumOfColumns))
            {
                var tile = FindTile(layerTransformIndex - 1, row, column);
                if (tile is null)
                {
                    continue;
                }

                var view = tileFactory.Create(container);
                view.GameObject.Name = $"Tile {tile}";
                view.Initialize(tile, OnTileSelected);
                view.SortingGroup!.SortingOrder = sortingIndex++;
                _tileBehaviours.Add(view);
            }
        }

        RefreshBlockedShades();
    }

    private TileModel? FindTile(int layer, int row, int column)
    {
        foreach (var tile in Model.TileModels)
        {
            if (tile.Layer == layer && tile.Row == row && tile.Col == column)
            {
                return tile;
            }
        }

        return null;
    }

    private void MatchPair(TileBehaviour first, TileBehaviour second)
    {
        var h = _mainCamera?.OrthographicSize ?? 5f;
        var a = _mainCamera?.Aspect ?? 16f / 9f;
        var targets = MatchTargets.For(first.Transform.Position, second.Transform.Position, h, a, tilesOffsetConfig.HorizontalOffset);
        var (left, right) = targets.FirstIsLeft ? (first, second) : (second, first);

        // The right tile is the nearer one: detached last, it draws over the left one on the match layer.
        MoveToMatchLayer(left);
        MoveToMatchLayer(right);
        var collision = targets.CollisionPoint;
        first.PlayMatchAnimation(first == left ? targets.LeftTarget : targets.RightTarget, first == right, () => { }, () => { });
        second.PlayMatchAnimation(second == left ? targets.LeftTarget : targets.RightTarget, second == right, () => OnTilesCollide(collision), OnTilesShiftedDown);
        _tileBehaviours.Remove(first);
        _tileBehaviours.Remove(second);
        Model.ApplySuccessfulMatch(first.Model, second.Model, notify: true);
        OnMatchMade();
        RefreshBlockedShades();
    }

    private static void MoveToMatchLayer(TileBehaviour view)
    {
        view.SortingGroup!.SortingLayerName = MatchLayer;
        view.SortingGroup.SortingOrder = 0;
        view.Transform.SetParent(null, worldPositionStays: true);
    }

    private void OnBoardMatchMade(OnTilesMatchedArgs args) => _saver.RequestSave(Now);

    private void RecordResult(GameEndData data)
    {
        if (_session is null)
        {
            return;
        }

        _session.Finish(data);
        _saver.Flush(Now);
    }

    private void RefreshAnalyticInfo() =>
        gameUiBehaviour.SetAnalyticInfo(PuzzleName, Model.InitialNumberOfTiles, MatchedTilesCount);

    private void RefreshBlockedShades()
    {
        foreach (var view in _tileBehaviours)
        {
            view.UpdateBlockedShade(display.ShadeBlockedTiles);
        }
    }

    /// <summary>The player switched the shading or the high-contrast faces: every tile shows it at once.</summary>
    private void OnDisplayChanged()
    {
        RefreshBlockedShades();
        foreach (var view in _tileBehaviours)
        {
            view.RefreshFace();
        }
    }

    /// <summary>Starts the one countdown; a countdown already running is stopped first.</summary>
    private void StartTimer()
    {
        StopCoroutine(_timer);
        _timer = StartCoroutine(TimerRoutine());
    }

    private IEnumerator TimerRoutine()
    {
        while (!Model.GameOver)
        {
            yield return new WaitForSeconds(1f);
            if (!Model.GamePaused && !_focusLost && !Model.GameOver)
            {
                Model.GameUiModel.TimeLeftSeconds--;
            }
        }
    }

    private Vector2 RandomStart(float w, float h)
    {
        var r1 = _random.NextSingle();
        var r2 = _random.NextSingle();
        if (r1 > 0.5f)
        {
            var x = r2 > 0.5f ? -1f - w : w + 1f;
            return new Vector2(x, (_random.NextSingle() * 2f - 1f) * h);
        }

        var y = r2 > 0.5f ? -1f - h : h + 1f;
        return new Vector2((_random.NextSingle() * 2f - 1f) * w, y);
    }

    /// <summary>The tiles' extent in board space at their places on the layout, with a tile's own size around each.</summary>
    private Rect LayoutBounds()
    {
        var tiles = _puzzleData?.InitBoard is { Count: > 0 } dealt
            ? dealt.Select(t => new Vector2(t.Position.X, t.Position.Y))
            : Model.TileModels.Select(t => new Vector2(t.LocalPosition.X, t.LocalPosition.Y));
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in tiles)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        if (min.X > max.X)
        {
            return new Rect(-0.5f, -0.7f, 1f, 1.4f);
        }

        var half = TileTemplate.SurfaceSize / 2f + new Vector2(0.13f, 0.16f);
        return new Rect(min.X - half.X, min.Y - half.Y, max.X - min.X + 2f * half.X, max.Y - min.Y + 2f * half.Y);
    }
}
