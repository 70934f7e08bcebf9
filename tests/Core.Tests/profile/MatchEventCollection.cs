namespace Tessarin.Pagodix.Core.Tests.Profile;

/// <summary>
/// Tests that listen to the process-wide match event run alone, so that no other test's matches
/// reach their handlers.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class MatchEventCollection
{
    public const string Name = "match event";
}
