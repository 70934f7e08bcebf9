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
    /// <summary>How far, in card units, a label that shrank to fit may still run past its place: the fitting's rounding.</summary>
    private const float OverflowTolerance = 0.5f;

    private Image? _lowerButtonImage;
    private Text? _lowerButtonText;
    private PuzzleConfig? _puzzleConfig;
    private OwnSize[] _ownSizes = [];
    private float _lowerButtonWidth;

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

    /// <summary>
    /// Lays the title and the lower button's label out at least <paramref name="smallestSize"/> card units high,
    /// or at their own sizes where those are larger. The grid draws the cards scaled below their canvas, which
    /// the program's smallest text size does not see: it passes the size that keeps them readable at its scale.
    /// </summary>
    public void KeepTextsAtLeast(float smallestSize)
    {
        foreach (var own in _ownSizes)
        {
            own.Text.FontSize = MathF.Max(own.Size, smallestSize);
            own.Text.MinFontSize = own.MinSize < 0f ? own.MinSize : MathF.Max(own.MinSize, smallestSize);
        }

        FitLowerButton();
    }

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

        FitLowerButton();
    }

    protected override void Awake()
    {
        _lowerButtonImage = LowerButton?.GetComponent<Image>();
        _lowerButtonText = LowerButton?.GetComponentInChildren<Text>(includeInactive: true);
        _ownSizes = [.. new[] { LabelText, _lowerButtonText }.OfType<Text>().Select(t => new OwnSize(t, t.FontSize, t.MinFontSize))];
        _lowerButtonWidth = (LowerButton?.Transform as RectTransform)?.SizeDelta.X ?? 0f;
        LowerButton?.OnClick.AddListener(InvokePlay);
    }

    protected override void OnDestroy()
    {
        LowerButton?.OnClick.RemoveAllListeners();
        Button?.OnClick.RemoveAllListeners();
    }

    /// <summary>The lower button at its own width, or as much wider as its label runs past its place, centred on the card.</summary>
    private void FitLowerButton()
    {
        if (_lowerButtonText is null || LowerButton?.Transform is not RectTransform button || Transform is not RectTransform card)
        {
            return;
        }

        var width = _lowerButtonWidth;
        button.SizeDelta = button.SizeDelta with { X = width };
        var overflow = _lowerButtonText.Layout.ContentBounds.Width - _lowerButtonText.RectTransform.Size.X;
        if (overflow > OverflowTolerance)
        {
            width = MathF.Min(width + overflow, card.Size.X - 2f * PuzzleButtonTemplate.Inset);
            button.SizeDelta = button.SizeDelta with { X = width };
        }

        button.AnchoredPosition = button.AnchoredPosition with { X = (card.Size.X - width) / 2f };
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

    /// <summary>A text's size and smallest size as the template made them.</summary>
    private readonly record struct OwnSize(Text Text, float Size, float MinSize);

    /// <summary>Makes a new puzzle button from its template.</summary>
    public sealed class Factory(World world, IObjectTemplate template) : TemplateFactory<PuzzleButton>(world, template);
}
