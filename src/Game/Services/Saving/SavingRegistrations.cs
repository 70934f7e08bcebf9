using Microsoft.Extensions.DependencyInjection;
using Tessarin.Pagodix.Engine.DependencyInjection;
using Tessarin.Pagodix.Engine.Objects;

namespace Tessarin.Pagodix.Game.Services.Saving;

/// <summary>What the game adds to the file writer of the host: the flush on focus loss (the host flushes at exit).</summary>
internal static class SavingRegistrations
{
    public static IServiceCollection AddSaving(this IServiceCollection services) =>
        services.AddShared<SavingStartup>(eager: true);

    /// <summary>Puts the flush in the world at start.</summary>
    internal sealed class SavingStartup
    {
        public SavingStartup(World world) => WriterFlushOnFocusLoss.Create(world);
    }
}
