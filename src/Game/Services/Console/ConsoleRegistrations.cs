using Microsoft.Extensions.DependencyInjection;
using Tessarin.Pagodix.Engine.DependencyInjection;
using Tessarin.Pagodix.Engine.Objects;
using Tessarin.Pagodix.Game.Services.Switches;

namespace Tessarin.Pagodix.Game.Services.Console;

/// <summary>
/// The in-game log console, made at start-up because nothing else asks for it: it is there from the first
/// frame, present exactly when the console switch is on.
/// </summary>
internal static class ConsoleRegistrations
{
    public static IServiceCollection AddLogConsole(this IServiceCollection services) =>
        services.AddShared(sp =>
        {
            var copy = LogConsoleTemplate.For(sp.GetRequiredService<GameSettings>()).Instantiate(sp.GetRequiredService<World>());
            copy.SurvivesSceneLoads = true;
            return copy.GetComponent<LogConsoleBehaviour>()!;
        }, eager: true);
}
