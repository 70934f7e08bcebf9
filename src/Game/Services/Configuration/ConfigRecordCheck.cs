namespace Tessarin.Pagodix.Game.Services.Configuration;

/// <summary>
/// Created before any other service of the game: reads and checks every configuration record, so that a bad
/// one stops the program at start rather than when a scene first asks for it.
/// </summary>
public sealed class ConfigRecordCheck
{
    public ConfigRecordCheck(ConfigRecordLoader loader) => loader.LoadAll();
}
