using Tessarin.Pagodix.Engine.Objects;
using Tessarin.Pagodix.Game.Services.Localization;

namespace Tessarin.Pagodix.Game.Menus.Help;

/// <summary>The pages of the help popup's two tabs, in order, and the texts on them by their keys.</summary>
public sealed record HelpPages(
    IReadOnlyList<GameObject> HowToPlayPages,
    IReadOnlyList<GameObject> ScoringPages,
    IReadOnlyDictionary<LocalizationKey, Engine.UI.Text> Labels);
