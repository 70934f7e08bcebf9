namespace Tessarin.Pagodix.Game.Composition;

/// <summary>The data folder another copy of the game holds, for the notice that says so.</summary>
public sealed record AlreadyRunningOptions(string DataFolder);
