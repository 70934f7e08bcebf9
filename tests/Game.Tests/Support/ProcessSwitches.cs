namespace Tessarin.Pagodix.Game.Tests.Support;

/// <summary>
/// Tests that build the composition root: it writes the process-wide switch holders, so these tests never
/// run beside each other.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessSwitches
{
    public const string Name = "Process-wide switches";
}
