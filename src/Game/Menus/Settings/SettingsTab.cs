namespace Tessarin.Pagodix.Game.Menus.Settings;

/// <summary>The tabs of the settings popup.</summary>
public enum SettingsTab
{
    Menu = 0,
    More = 1,

    /// <summary>How the board and the texts are drawn: the shading of blocked tiles, high-contrast tiles, the text size.</summary>
    Display = 2,
}
