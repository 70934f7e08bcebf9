using Tessarin.Pagodix.Core.Board.Puzzle;

namespace Tessarin.Pagodix.Game.Editor;

/// <summary>What the layout editor opens: the puzzle to draw and the file its drawing is saved to.</summary>
/// <param name="Puzzle">The puzzle as read from its file, or a new empty one.</param>
/// <param name="FilePath">Where Save writes the puzzle file.</param>
public sealed record LayoutEditorOptions(PuzzleConfig Puzzle, string FilePath);
