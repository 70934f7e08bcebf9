using Microsoft.Extensions.DependencyInjection;
using Tessarin.Pagodix.Platform.DependencyInjection;

namespace Tessarin.Pagodix.Game.Services.Console;

/// <summary>The in-game log console, made on first request; the settings popup switches it on or off.</summary>
internal static class ConsoleRegistrations
{
    public static IServiceCollection AddLogConsole(this IServiceCollection services) =>
        services.AddSharedFromTemplate<LogConsoleBehaviour>(LogConsoleTemplate.Template);
}
