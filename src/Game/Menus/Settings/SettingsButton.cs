namespace Tessarin.Pagodix.Game.Menus.Settings;

/// <summary>The buttons of the settings popup.</summary>
public enum SettingsButton
{
    Continue,
    HowToPlay,
    Statistics,
    Credits,
    Support,
    Achievements,
    Leaderboards,
    MainMenu,
    Restart,
}
