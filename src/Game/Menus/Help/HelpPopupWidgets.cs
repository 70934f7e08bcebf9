using Tessarin.Pagodix.Engine.UI;
using Tessarin.Pagodix.Game.Presentation.Popups;

namespace Tessarin.Pagodix.Game.Menus.Help;

/// <summary>The widgets of the help popup, set by its template.</summary>
public sealed record HelpPopupWidgets(
    Text Header,
    Button HowToPlayTabButton,
    Image HowToPlayTabImage,
    Text HowToPlayTabLabel,
    Button ScoringTabButton,
    Image ScoringTabImage,
    Text ScoringTabLabel,
    HelpPages Pages,
    Button NextPageButton,
    Button PrevPageButton,
    Button BackButton,
    Text BackButtonLabel,
    ToggleBehaviour ShowHelpAtGameStartToggle,
    Text ShowHelpAtGameStartLabel,
    Text PageNumber);
