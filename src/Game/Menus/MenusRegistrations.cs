using Microsoft.Extensions.DependencyInjection;

namespace Tessarin.Pagodix.Game.Menus;

/// <summary>The main menu's factory and the program-wide popups of the menus.</summary>
public static class MenusRegistrations
{
    public static IServiceCollection AddMenus(this IServiceCollection services) => services;
}
