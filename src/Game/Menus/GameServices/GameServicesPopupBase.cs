using Tessarin.Pagodix.Engine.Tweens;
using Tessarin.Pagodix.Game.Presentation.Audio;
using Tessarin.Pagodix.Game.Presentation.Popups;
using Tessarin.Pagodix.Game.Services.GameServices;

namespace Tessarin.Pagodix.Game.Menus.GameServices;

/// <summary>
/// What the achievements and the leaderboard screens share: they slide in, show the store anew whenever it
/// changes or they open, and slide out by their close button or Escape.
/// </summary>
public abstract class GameServicesPopupBase(TweenManager tweens, GameServicesStore store, AudioManager audio)
    : PopupBehaviourBase(tweens), IEscapeClosable
{
    protected GameServicesStore Store => store;

    /// <summary>Slides the popup in.</summary>
    public void Show() => MoveX(false);

    /// <summary>Escape closes the screen as its close button does.</summary>
    public void CloseByEscape() => CloseClicked();

    protected override void Awake()
    {
        base.Awake();
        store.Changed += Refresh;
    }

    protected override void OnEnable() => Refresh();

    protected override void OnDestroy()
    {
        store.Changed -= Refresh;
        base.OnDestroy();
    }

    protected void CloseClicked()
    {
        audio.PlayButtonClick();
        MoveX(true);
    }

    /// <summary>Shows what the store holds now.</summary>
    protected abstract void Refresh();
}
