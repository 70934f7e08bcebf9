namespace Tessarin.Pagodix.Game.Services.Switches;

/// <summary>
/// Whether the cheat system is allowed and whether its panel is open, for the whole process. The panel is
/// drawn only while both hold.
/// </summary>
public static class CheatsManager
{
    private static bool _enabled;
    private static bool _opened;

    /// <summary>The cheat system is allowed (the <c>--cheats</c> switch, or <see cref="EnableCheatSystem"/>).</summary>
    public static bool Enabled => _enabled;

    /// <summary>The cheat panel is open.</summary>
    public static bool Opened => _opened;

    public static void EnableCheatSystem(bool enable) => _enabled = enable;

    public static void OpenCheatPanel() => _opened = true;

    public static void CloseCheatPanel() => _opened = false;
}
