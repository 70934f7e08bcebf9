using Microsoft.Extensions.DependencyInjection;

namespace Tessarin.Pagodix.Game.AccountScreens;

/// <summary>The account menus and the avatar.</summary>
public static class AccountScreensRegistrations
{
    public static IServiceCollection AddAccountScreens(this IServiceCollection services) => services;
}
