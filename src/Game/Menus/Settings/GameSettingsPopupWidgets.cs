using Tessarin.Pagodix.Engine.Objects;
using Tessarin.Pagodix.Engine.UI;
using Tessarin.Pagodix.Game.Presentation.Popups;
using Tessarin.Pagodix.Game.Services.Localization;

namespace Tessarin.Pagodix.Game.Menus.Settings;

/// <summary>One tab button of the settings popup: the button, its image and its text.</summary>
public sealed record SettingsTabWidgets(Button Button, Image Image, Text Label, GameObject Body);

/// <summary>
/// The widgets of the settings popup, set by its template. The desktop has one group of the scene-dependent
/// buttons (main menu, restart, statistics), not one per phone platform.
/// </summary>
public sealed record GameSettingsPopupWidgets(
    Text Header,
    SettingsTabWidgets MenuTab,
    SettingsTabWidgets MoreTab,
    SettingsTabWidgets DisplayTab,
    ToggleBehaviour SoundToggle,
    ToggleBehaviour MusicToggle,
    ToggleBehaviour SignInToggle,
    IReadOnlyDictionary<SettingsButton, (Button Button, Text Label)> Buttons,
    IReadOnlyDictionary<LocalizationKey, Text> ToggleLabels)
{
    /// <summary>The window's fullscreen switch, on the Display tab; it follows F11 and Alt+Enter too.</summary>
    public ToggleBehaviour? FullscreenToggle { get; init; }

    /// <summary>The tabs in the order Tab walks them.</summary>
    public IReadOnlyList<(SettingsTab Tab, SettingsTabWidgets Widgets)> Tabs => [(SettingsTab.Menu, MenuTab), (SettingsTab.More, MoreTab), (SettingsTab.Display, DisplayTab)];
}
