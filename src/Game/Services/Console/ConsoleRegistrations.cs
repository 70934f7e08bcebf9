using Microsoft.Extensions.DependencyInjection;
using Tessarin.Pagodix.Engine.DependencyInjection;

namespace Tessarin.Pagodix.Game.Services.Console;

/// <summary>
/// The in-game log console, made at start-up because nothing else asks for it: it is there from the first
/// frame, present exactly when the console switch is on.
/// </summary>
internal static class ConsoleRegistrations
{
    public static IServiceCollection AddLogConsole(this IServiceCollection services) =>
        services.AddSharedFromTemplate<LogConsoleBehaviour>(LogConsoleTemplate.Template, eager: true);
}
