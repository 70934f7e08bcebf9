namespace Tessarin.Pagodix.Game.Services.Switches;

/// <summary>
/// Whether the cheat system is allowed (the <c>--cheats</c> switch) and whether its panel is open. The panel
/// is drawn only while both hold.
/// </summary>
public sealed class CheatsManager(bool enabled = false)
{
    /// <summary>The cheat system is allowed.</summary>
    public bool Enabled => enabled;

    /// <summary>The cheat panel is open.</summary>
    public bool Opened { get; private set; }

    public void OpenCheatPanel() => Opened = true;

    public void CloseCheatPanel() => Opened = false;
}
