using Microsoft.Extensions.DependencyInjection;
using Tessarin.Pagodix.Engine.DependencyInjection;
using Tessarin.Pagodix.Engine.Graphics;
using Tessarin.Pagodix.Engine.Services;
using Tessarin.Pagodix.Game.Presentation;
using Tessarin.Pagodix.Game.Services.Content;
using Tessarin.Pagodix.Game.Services.Localization;

namespace Tessarin.Pagodix.Game.Composition;

/// <summary>The run of a second copy of the game on a held data folder: the notice alone, in the player's language.</summary>
public static class AlreadyRunningRegistrations
{
    /// <summary>
    /// Registers the notice's scene (<see cref="SceneId.AlreadyRunning"/>) and the texts, instead of the game.
    /// Nothing of the game is made and nothing is written: the settings live in memory, and no file of the
    /// data folder is opened.
    /// </summary>
    public static IServiceCollection AddAlreadyRunningNotice(this IServiceCollection services, ContentRoot content, DataFolderHold folder)
    {
        services.AddSingleton<IKeyValueSettings, MemoryKeyValueSettings>();
        services.AddDrawingAndPointer();
        services.AddSharedInstance(content);
        services.AddSharedInstance(new AlreadyRunningOptions(folder.Path));
        services.AddLocalization();
        return services.AddScene<AlreadyRunningScene>();
    }
}
