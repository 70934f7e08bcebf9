using Tessarin.Pagodix.Common.Profile;
using Tessarin.Pagodix.Core.Board.Puzzle;
using Tessarin.Pagodix.Engine.Tweens;
using Tessarin.Pagodix.Game.Presentation.Audio;
using Tessarin.Pagodix.Game.Presentation.Popups;
using Tessarin.Pagodix.Game.Presentation.Screens;
using Tessarin.Pagodix.Game.Services.Localization;

namespace Tessarin.Pagodix.Game.Menus.Statistics;

/// <summary>
/// The statistics of the selected puzzle: eight figures filled anew on every opening, so a game finished in
/// between is counted. The back button slides it out; its opener's closed callback takes over from there.
/// </summary>
public sealed class StatisticsPopupBehaviour(
    TweenManager tweens,
    AudioManager audioManager,
    IProfileManager profileManager,
    PuzzleConfigsList puzzleConfigsList,
    LocalizationManager localizationManager) : PopupBehaviourBase(tweens), IEscapeClosable, IStatisticsScreen
{
    private bool _subscribed;

    /// <summary>The texts of the popup, set by its template.</summary>
    public StatisticsPopupWidgets? Widgets { get; set; }

    /// <summary>The figures last shown.</summary>
    public StatisticsFigures? Figures { get; private set; }

    /// <summary>Slides the popup in with the selected puzzle's figures.</summary>
    public new void OpenPopup()
    {
        MoveX(false);
        FillValues();
    }

    public void Open(Action onEachClose)
    {
        OpenPopup();
        SetPopupClosedCallback(onEachClose, closeCallbackOnce: false);
    }

    /// <summary>Escape leaves the popup as its back button does.</summary>
    public void CloseByEscape() => OnBack();

    protected override void Awake()
    {
        base.Awake();
        if (Widgets is not { } w)
        {
            return;
        }

        w.Header.Content = localizationManager.GetText(LocalizationKey.Statistics);
        w.BackButtonLabel.Content = localizationManager.GetText(LocalizationKey.Back);
        foreach (var (key, row) in w.Rows)
        {
            row.Label.Content = localizationManager.GetText(key);
        }
    }

    protected override void OnEnable()
    {
        if (_subscribed || Widgets is null)
        {
            return;
        }

        _subscribed = true;
        Widgets.BackButton.OnClick.AddListener(OnBack);
    }

    protected override void OnDestroy()
    {
        Widgets?.BackButton.OnClick.RemoveAllListeners();
        base.OnDestroy();
    }

    private void OnBack()
    {
        audioManager.PlayButtonClick();
        MoveX(true);
    }

    private void FillValues()
    {
        var puzzleName = puzzleConfigsList.SelectedPuzzleConfig.PuzzleName;
        var statistics = profileManager.Profile.GetPuzzleData(puzzleName).PuzzleStatisticsData ?? new PuzzleStatisticsData();
        var figures = StatisticsFigures.From(statistics, localizationManager.CurrentCulture);
        Figures = figures;
        if (Widgets is not { } w)
        {
            return;
        }

        // Opened from the main menu the figures are those of the puzzle last chosen: the title says which.
        w.PuzzleTitle.Content = "<b>" + (localizationManager.GetPuzzleTitle(puzzleName) ?? Engine.Text.RichTextParser.Escape(puzzleName)) + "</b>";
        Set(w, LocalizationKey.HighestScore, figures.HighestScore);
        Set(w, LocalizationKey.FastestSolveTime, figures.FastestSolveTime);
        Set(w, LocalizationKey.PuzzlesPlayed, figures.PuzzlesPlayed);
        Set(w, LocalizationKey.PuzzlesSolved, figures.PuzzlesSolved);
        Set(w, LocalizationKey.WinPercentage, figures.WinPercentage);
        Set(w, LocalizationKey.AvgTimeToSolve, figures.AverageSolveTime);
        Set(w, LocalizationKey.AvgClearance, figures.AverageClearance);
        Set(w, LocalizationKey.AvgScore, figures.AverageScore);
    }

    private static void Set(StatisticsPopupWidgets widgets, LocalizationKey key, string value)
    {
        if (widgets.Rows.TryGetValue(key, out var row))
        {
            row.Value.Content = value;
        }
    }
}
