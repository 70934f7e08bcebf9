using Tessarin.Pagodix.Engine.Tweens;
using Tessarin.Pagodix.Engine.UI;
using Tessarin.Pagodix.Game.Presentation.Popups;

namespace Tessarin.Pagodix.Game.Menus.SmallPopups;

/// <summary>The credits: the project and the libraries it is built with, with their licences. Its close button hides it at once.</summary>
public sealed class CreditsPopupBehaviour(TweenManager tweens) : PopupBehaviourBase(tweens), IEscapeClosable
{
    public Button? CloseButton { get; set; }

    /// <summary>Escape closes the credits as their close button does.</summary>
    public void CloseByEscape() => ClosePopup();

    protected override void Awake()
    {
        base.Awake();
        CloseButton?.OnClick.AddListener(ClosePopup);
    }

    protected override void OnDestroy()
    {
        CloseButton?.OnClick.RemoveListener(ClosePopup);
        base.OnDestroy();
    }
}
