using Microsoft.Extensions.DependencyInjection;
using Tessarin.Pagodix.Engine.DependencyInjection;

namespace Tessarin.Pagodix.Game.Services.Crash;

/// <summary>The crash reporter and the notice about an earlier crash, both started with the container.</summary>
internal static class CrashRegistrations
{
    public static IServiceCollection AddCrashReporting(this IServiceCollection services)
    {
        services.AddShared<CrashReporter>();
        services.AddShared<CrashNotice>();
        return services.AddShared<CrashStartup>(eager: true);
    }
}
