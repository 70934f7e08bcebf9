/*
 * Adapts KavroService to IPlayerAccount by forwarding, keeping no state of its own, so subscribers
 * attach directly to the service's event.
 */
using Tessarin.Kavro;

namespace Tessarin.Pagodix.Game.Menus.MainMenu;

/// <summary>The account facade as the login area's account.</summary>
public sealed class KavroPlayerAccount(KavroService service) : IPlayerAccount
{
    public bool IsLoggedIn => service.IsLoggedIn;

    public string PlayerName => service.User?.name ?? string.Empty;

    public event Action<bool>? UserUpdate
    {
        add => service.UserUpdate += value;
        remove => service.UserUpdate -= value;
    }
}
