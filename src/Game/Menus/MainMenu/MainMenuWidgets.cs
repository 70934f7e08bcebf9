using Tessarin.Pagodix.Engine.UI;

namespace Tessarin.Pagodix.Game.Menus.MainMenu;

/// <summary>The main menu's widgets, set by its scene.</summary>
public sealed record MainMenuWidgets(
    RectTransform PuzzlesContainer,
    RectTransform PlayerLogin,
    Button SettingsButton,
    CanvasGroup HintImage,
    Image Overlay,
    Text ChoosePuzzleText);
