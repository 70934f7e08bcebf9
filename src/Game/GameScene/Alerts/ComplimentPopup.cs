using System.Globalization;
using Tessarin.Pagodix.Core.Board.Scoring;
using Tessarin.Pagodix.Engine.Objects;
using Tessarin.Pagodix.Engine.Tweens;
using Tessarin.Pagodix.Engine.UI;
using Tessarin.Pagodix.Game.GameScene.GameEnd;
using Tessarin.Pagodix.Game.Presentation;
using Tessarin.Pagodix.Game.Presentation.Audio;
using Tessarin.Pagodix.Game.Presentation.Popups;
using Tessarin.Pagodix.Game.Services.Localization;

namespace Tessarin.Pagodix.Game.GameScene.Alerts;

/// <summary>
/// The first screen of a lost game: an encouraging title, the completion and a percent-of-players figure,
/// and a picture, chosen by completion and time; its close button opens the lose popup.
/// </summary>
public sealed class ComplimentPopup(
    TweenManager tweens,
    AudioManager audioManager,
    LocalizationManager localizationManager,
    LosePopupBehaviour losePopup,
    ComplimentConfig complimentConfig,
    ArtLibrary art) : PopupBehaviourBase(tweens)
{
    private GameEndData _gameEndData;
    private GameObject? _icon;
    private bool _closing;

    public Text? ComplimentTitle { get; set; }

    public Text? ComplimentDescription { get; set; }

    public Button? CloseButton { get; set; }

    /// <summary>Where the picture goes.</summary>
    public RectTransform? ParentIcon { get; set; }

    /// <summary>The picture shown, or null.</summary>
    public GameObject? Icon => _icon;

    /// <summary>The texts of the compliment's description: the completion and the players' figure put in.</summary>
    public static string ReplaceText(string description, ComplimentValue compliment, int completionPercentage) =>
        description
            .Replace("[percentPlayers]", compliment.PercentPlayers(completionPercentage).ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
            .Replace("[percentCompletion]", completionPercentage.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);

    public void OpenPopup(GameEndData gameEndData)
    {
        OpenPopup();
        audioManager.PlayGameEndAppear();
        _gameEndData = gameEndData;
        _closing = false;
        ChooseCompliment(gameEndData.CompletionPercentage, gameEndData.SecondsSpent);
    }

    /// <summary>Shows the first compliment that matches, or the configuration's fallback.</summary>
    public ComplimentValue ChooseCompliment(int completionPercentage, int secondsSpent)
    {
        var compliment = complimentConfig.Choose(completionPercentage, secondsSpent);
        if (ComplimentTitle is not null)
        {
            ComplimentTitle.Content = localizationManager.GetText(compliment.TitleKey);
        }

        if (ComplimentDescription is not null)
        {
            ComplimentDescription.Content = ReplaceText(localizationManager.GetText(compliment.DescriptionKey), compliment, completionPercentage);
        }

        ShowIcon(compliment.Icon);
        return compliment;
    }

    /// <summary>Slides this popup out and the lose popup in; a second press does nothing.</summary>
    public void CloseButtonClicked()
    {
        if (_closing)
        {
            return;
        }

        _closing = true;
        MoveX(true);
        losePopup.OpenPopup(_gameEndData);
        losePopup.MoveX(false);
    }

    protected override void Awake()
    {
        base.Awake();
        CloseButton?.OnClick.AddListener(CloseButtonClicked);
    }

    protected override void OnDisable() => DestroyIcon();

    protected override void OnDestroy()
    {
        DestroyIcon();
        CloseButton?.OnClick.RemoveListener(CloseButtonClicked);
        base.OnDestroy();
    }

    private void ShowIcon(string sprite)
    {
        DestroyIcon();
        if (ParentIcon is null)
        {
            return;
        }

        var ui = new UiBuilder(World, art);
        var rect = ui.Stretch("Compliment Icon", ParentIcon);
        ui.Image(rect, sprite);
        _icon = rect.GameObject;
    }

    private void DestroyIcon()
    {
        if (_icon is not null)
        {
            _icon.Destroy();
            _icon = null;
        }
    }
}
