namespace Tessarin.Pagodix.Game.Menus.Settings;

/// <summary>The tabs of the settings popup.</summary>
public enum SettingsTab
{
    Menu = 0,
    More = 1,
}
