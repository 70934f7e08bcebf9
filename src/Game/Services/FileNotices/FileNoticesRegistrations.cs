using Microsoft.Extensions.DependencyInjection;
using Tessarin.Pagodix.Engine.DependencyInjection;

namespace Tessarin.Pagodix.Game.Services.FileNotices;

/// <summary>The notices about the player's files, listening from the start.</summary>
internal static class FileNoticesRegistrations
{
    public static IServiceCollection AddFileNotices(this IServiceCollection services) =>
        services.AddShared<FileNoticePresenter>(eager: true);
}
