using Tessarin.Pagodix.Engine.UI;
using Tessarin.Pagodix.Game.Services.Localization;

namespace Tessarin.Pagodix.Game.Menus.Statistics;

/// <summary>One figure's row: its label and its value.</summary>
public sealed record StatisticsRow(Text Label, Text Value);

/// <summary>The widgets of the statistics popup: the header, the puzzle's title, a row per figure (by its label's key) and the back button.</summary>
public sealed record StatisticsPopupWidgets(
    Text Header,
    Text PuzzleTitle,
    IReadOnlyDictionary<LocalizationKey, StatisticsRow> Rows,
    Button BackButton,
    Text BackButtonLabel);
