using Tessarin.Pagodix.Core.Board.Tiles;
namespace Tessarin.Pagodix.Core.Board.Solving;

/// <summary>The answer of a search, the boards it visited, and for a solvable board one order of matches that clears it.</summary>
public sealed record SolveOutcome(SolveResult Result, long Nodes, IReadOnlyList<(TileModel First, TileModel Second)> Solution);
