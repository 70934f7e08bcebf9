using Tessarin.Pagodix.Engine.Objects;
using Tessarin.Pagodix.Engine.UI;
using Tessarin.Pagodix.Game.Services.Localization;

namespace Tessarin.Pagodix.Game.Menus.RateMe;

/// <summary>The rate-me popup's three screens and their controls, set by its template.</summary>
public sealed record RateMePopupWidgets(
    GameObject FirstScreen,
    Button CloseButton,
    Slider RatingSlider,
    Button RatingGivenButton,
    Text RatingValue,
    GameObject SendRatingScreen,
    Button SendRatingButton,
    Button SendRatingNoThanksButton,
    Button MaybeLaterButton,
    GameObject ContactSupportScreen,
    Button ContactSupportButton,
    Button ContactSupportNoThanksButton,
    IReadOnlyList<(Text Text, LocalizationKey Key)> Texts);
