using Microsoft.Extensions.Logging;
using Tessarin.Pagodix.Common.Profile;
using Tessarin.Pagodix.Core.Board.Puzzle;
using Tessarin.Pagodix.Engine.DependencyInjection;
using Tessarin.Pagodix.Engine.Graphics;
using Tessarin.Pagodix.Engine.Objects;
using Tessarin.Pagodix.Engine.UI;
using Tessarin.Pagodix.Game.Presentation;
using Tessarin.Pagodix.Game.Services.Localization;

namespace Tessarin.Pagodix.Game.Menus.MainMenu;

/// <summary>
/// The button of one puzzle in the main menu: its title, the layout in miniature, and a lower button that
/// reads Play, or Continue while the puzzle has an unfinished game.
/// </summary>
public sealed class PuzzleButton(IProfileManager profileManager, LocalizationManager localization, ArtLibrary art, ILogger<PuzzleButton> logger) : Behaviour
{
    private Image? _lowerButtonImage;
    private Text? _lowerButtonText;
    private PuzzleConfig? _puzzleConfig;

    /// <summary>The puzzle's title.</summary>
    public Text? LabelText { get; set; }

    /// <summary>The main button: the whole card.</summary>
    public Button? Button { get; set; }

    /// <summary>The button under the picture; it plays as the main button does.</summary>
    public Button? LowerButton { get; set; }

    public Image? LayoutIcon { get; set; }

    public Sprite? LowerButtonRegular { get; set; }

    public PuzzleConfig? PuzzleConfig => _puzzleConfig;

    /// <summary>The lower button's text as last shown.</summary>
    public string LowerButtonLabel => _lowerButtonText?.Content ?? string.Empty;

    public void Init(PuzzleConfig puzzleConfig) => _puzzleConfig = puzzleConfig;

    /// <summary>Fires the main button's click as if it had been clicked.</summary>
    public void InvokePlay() => Button?.OnClick.Invoke();

    /// <summary>Shows the puzzle's title, its layout icon and Play or Continue from the profile.</summary>
    public void UpdateLabel()
    {
        if (_puzzleConfig is not { } config)
        {
            return;
        }

        if (LabelText is not null)
        {
            LabelText.Content = "<b>" + Title(config.PuzzleName) + "</b>";
        }

        if (LayoutIcon is not null && config.LayoutIcon is { } icon && art.Contains(icon))
        {
            LayoutIcon.Sprite = art.Get(icon);
            LayoutIcon.SetNativeSize();
        }

        if (_lowerButtonImage is not null && LowerButtonRegular is not null)
        {
            _lowerButtonImage.Sprite = LowerButtonRegular;
        }

        if (_lowerButtonText is not null)
        {
            var inProgress = profileManager.Profile.GetPuzzleData(config.PuzzleName).PuzzleInProgressData is { Finished: false };
            _lowerButtonText.Content = localization.GetText(inProgress ? LocalizationKey.Continue : LocalizationKey.Play);
        }
    }

    protected override void Awake()
    {
        _lowerButtonImage = LowerButton?.GetComponent<Image>();
        _lowerButtonText = LowerButton?.GetComponentInChildren<Text>(includeInactive: true);
        LowerButton?.OnClick.AddListener(InvokePlay);
    }

    protected override void OnDestroy()
    {
        LowerButton?.OnClick.RemoveAllListeners();
        Button?.OnClick.RemoveAllListeners();
    }

    private string Title(string puzzleName)
    {
        if (localization.GetPuzzleTitle(puzzleName) is { } title)
        {
            return title;
        }

        logger.LogError("An error occurred while converting the puzzle name to localization name enum.");
        return Engine.Text.RichTextParser.Escape(puzzleName);
    }

    /// <summary>Makes a new puzzle button from its template.</summary>
    public sealed class Factory(World world, IObjectTemplate template) : TemplateFactory<PuzzleButton>(world, template);
}
