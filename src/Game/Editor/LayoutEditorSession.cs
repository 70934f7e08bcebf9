using System.Globalization;
using System.Numerics;
using Microsoft.Extensions.Logging;
using Tessarin.Pagodix.Core.Board.Puzzle;
using Tessarin.Pagodix.Core.Board.Solving;
using Tessarin.Pagodix.Core.Board.Tools;

namespace Tessarin.Pagodix.Game.Editor;

/// <summary>
/// The drawing in the layout editor and every edit of it: tiles placed, moved and deleted, layers
/// added and removed, undo and redo, saving, and the solvability check. It lives for the whole run,
/// so the drawing is still there when a play-test returns to the editor.
/// </summary>
public sealed class LayoutEditorSession
{
    /// <summary>Deals the solvability check makes, from seed <see cref="CheckFirstSeed"/> on.</summary>
    public const int CheckDeals = 20;

    public const int CheckFirstSeed = 1000;

    /// <summary>Boards the check searches a deal: <c>play --solve --deals 20 --nodes 100000</c> gives the same figure.</summary>
    public const int CheckNodes = 100_000;

    public static SolverLimits CheckLimits { get; } = SolverLimits.ForNodes(CheckNodes);

    private readonly Stack<IReadOnlyList<IReadOnlyList<(int Row, int Column)>>> _undo = new();
    private readonly Stack<IReadOnlyList<IReadOnlyList<(int Row, int Column)>>> _redo = new();
    private readonly List<string> _playTestLayers = [];
    private readonly TilesOffsetConfig _offsets;
    private readonly ILogger<LayoutEditorSession> _logger;

    public LayoutEditorSession(LayoutEditorOptions options, TilesOffsetConfig offsets, ILogger<LayoutEditorSession> logger)
    {
        _offsets = offsets;
        _logger = logger;
        FilePath = options.FilePath;
        var template = new Tile(new Vector2(offsets.HorizontalOffset, offsets.VerticalOffset), offsets.LayerOffset);
        Builder = new LayoutBuilder(null, options.Puzzle, template, logger);
        Status = $"Editing {options.Puzzle.PuzzleName}: {FilePath}";
        var puzzle = options.Puzzle;
        _playTestLayers.AddRange(puzzle.Layers);
        PlayTestPuzzle = new PuzzleConfig(puzzle.PuzzleName, puzzle.ShouldBuildRandom, _playTestLayers, puzzle.Suits, puzzle.LayoutIcon);
    }

    /// <summary>
    /// The puzzle the play-test deals: the drawn puzzle's name, deal and suits, whose layers are
    /// those of the drawing when the play-test began.
    /// </summary>
    public PuzzleConfig PlayTestPuzzle { get; }

    public LayoutBuilder Builder { get; }

    public string FilePath { get; }

    /// <summary>The layer being edited; the others are shown faded.</summary>
    public int CurrentLayer { get; private set; }

    /// <summary>The tile picked for deletion, on the current layer.</summary>
    public Tile? SelectedTile { get; private set; }

    /// <summary>The last save's faults; their tiles are marked until the next edit.</summary>
    public IReadOnlyList<LayoutFault> Faults { get; private set; } = [];

    /// <summary>What the last command did.</summary>
    public string Status { get; private set; }

    /// <summary>The last solvability check, or how to run one.</summary>
    public string Solvability { get; private set; } = "Solvable: press D to deal and solve";

    /// <summary>Grows with every change of the drawing's structure, so the view knows when to rebuild.</summary>
    public int Version { get; private set; }

    public LayoutBuilderLayer Layer => Builder.Layers[CurrentLayer];

    /// <summary>A new tile on the current layer at the given place within the layer.</summary>
    public Tile PlaceTile(Vector2 localPosition)
    {
        Record();
        var tile = Layer.AddTile(localPosition);
        Changed($"Tile placed on layer {CurrentLayer}.");
        return tile;
    }

    /// <summary>Notes the drawing before a tile is dragged, so that undo puts the tile back.</summary>
    public void BeginMove() => Record();

    public void EndMove() => Changed("Tile moved.");

    public void Select(Tile? tile)
    {
        SelectedTile = tile;
        Version++;
    }

    public void DeleteSelected()
    {
        if (SelectedTile is not { } tile)
        {
            Status = "Click a tile of the current layer first, then Delete.";
            return;
        }

        Record();
        Layer.RemoveTile(tile);
        SelectedTile = null;
        Changed("Tile deleted.");
    }

    public void ChooseLayer(int layer)
    {
        CurrentLayer = Math.Clamp(layer, 0, Builder.Layers.Count - 1);
        SelectedTile = null;
        Status = $"Editing layer {CurrentLayer}.";
        Version++;
    }

    public void AddLayer()
    {
        Record();
        Builder.AddLayer();
        Builder.Update();
        CurrentLayer = Builder.Layers.Count - 1;
        Changed($"Layer {CurrentLayer} added.");
    }

    /// <summary>Deletes the current layer; the bottom layer of a one-layer drawing stays.</summary>
    public void RemoveLayer()
    {
        if (Builder.Layers.Count == 1)
        {
            Status = "The only layer stays.";
            return;
        }

        Record();
        Builder.RemoveLayer(Layer);
        Builder.Update();
        CurrentLayer = Math.Min(CurrentLayer, Builder.Layers.Count - 1);
        Changed("Layer deleted.");
    }

    public void Undo() => Step(_undo, _redo, "Undone.", "Nothing to undo.");

    public void Redo() => Step(_redo, _undo, "Redone.", "Nothing to redo.");

    /// <summary>Writes the puzzle file when the drawing passes the checks; otherwise marks the faulty tiles.</summary>
    public void Save()
    {
        Builder.Update();
        Faults = LayoutFile.Save(Builder, FilePath);
        Status = Faults.Count == 0
            ? $"Saved {Builder.TilesCount} tiles to {FilePath}."
            : "Not saved: " + string.Join(" ", Faults.Select(f => f.Message));
        _logger.LogInformation("{Status}", Status);
        Version++;
    }

    /// <summary>Deals the drawing <see cref="CheckDeals"/> times with the puzzle's deal and solves each deal.</summary>
    public void CheckSolvability()
    {
        Builder.Update();
        var faults = LayoutChecker.Check(Builder);
        if (faults.Count > 0)
        {
            Solvability = "Solvable: the layout cannot be dealt yet (" + faults[0].Message + ")";
            return;
        }

        var report = new SolvabilitySurvey(_offsets, CheckLimits).Run(Builder.ToPuzzleConfig(), Enumerable.Range(CheckFirstSeed, CheckDeals));
        Solvability = string.Create(
            CultureInfo.InvariantCulture,
            $"Solvable: {report.Solvable} of {report.Deals} deals ({report.Unsolvable} lost, {report.Undecided} undecided)");
    }

    /// <summary>
    /// Readies the play-test: true when the drawing can be dealt, and then <see cref="PlayTestPuzzle"/>
    /// holds its layers; otherwise the faults are marked as by a save.
    /// </summary>
    public bool PreparePlayTest()
    {
        Builder.Update();
        Faults = LayoutChecker.Check(Builder);
        Version++;
        if (Faults.Count > 0)
        {
            Status = "No play-test: " + string.Join(" ", Faults.Select(f => f.Message));
            return false;
        }

        _playTestLayers.Clear();
        _playTestLayers.AddRange(Builder.ToLayerTexts());
        Status = "Play-test: leaving the game comes back here.";
        return true;
    }

    /// <summary>The tiles the puzzle's suits deal.</summary>
    public int TilesNeeded => PuzzleValidator.CountSuitTiles(Builder.PuzzleConfig);

    /// <summary>Whether the last save marked the tile as faulty.</summary>
    public bool IsFaulty(Tile tile) => Faults.Any(f => f.Tiles.Contains(tile));

    private void Record()
    {
        _undo.Push(Builder.Snapshot());
        _redo.Clear();
    }

    private void Changed(string status)
    {
        Builder.Update();
        Faults = [];
        Status = status;
        Version++;
    }

    private void Step(Stack<IReadOnlyList<IReadOnlyList<(int Row, int Column)>>> from, Stack<IReadOnlyList<IReadOnlyList<(int Row, int Column)>>> to, string status, string nothing)
    {
        if (from.Count == 0)
        {
            Status = nothing;
            return;
        }

        to.Push(Builder.Snapshot());
        Builder.Restore(from.Pop());
        CurrentLayer = Math.Min(CurrentLayer, Builder.Layers.Count - 1);
        SelectedTile = null;
        Changed(status);
    }
}
