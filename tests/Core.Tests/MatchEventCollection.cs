using Tessarin.Pagodix.Core.Board;
namespace Tessarin.Pagodix.Core.Tests;

/// <summary>
/// Tests that make or listen to notified matches: <see cref="BoardModel.OnMatchMade"/> is shared
/// by the whole process, so these run alone and their subscribers see only their own boards' matches.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class MatchEventCollection
{
    public const string Name = "Match event";
}
