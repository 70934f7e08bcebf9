namespace Tessarin.Pagodix.Game.Menus.RateMe;

/// <summary>How the player left the rate-me popup.</summary>
public enum RateMeResult
{
    PopupClosed = 0,
    RateGameClicked = 1,
    ContactSupportClicked = 2,
    NoThanksClicked = 3,
    MaybeLaterClicked = 4,
}
