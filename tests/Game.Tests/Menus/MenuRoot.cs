/*
 * Starts a game root on the intro scene with analytics recorded instead of sent, and steps two
 * frames so that a test gets a running menu.
 */
using Microsoft.Extensions.DependencyInjection;
using Tessarin.Pagodix.Game.Composition;
using Tessarin.Pagodix.Game.Presentation;
using Tessarin.Pagodix.Game.Services.Analytics;
using Tessarin.Pagodix.Game.Tests.Support;

namespace Tessarin.Pagodix.Game.Tests.Menus;

/// <summary>The game's root for the menus' tests, with the menu scene loaded and started.</summary>
internal static class MenuRoot
{
    public static string ReferenceProfile => Path.Combine(AppContext.BaseDirectory, "Fixtures", "reference.profile");

    public static GameRoot Create(StartOptions? options = null, Action<IServiceCollection>? configure = null)
    {
        var analytics = new RecordedAnalytics();
        var root = GameRoot.Create(options, configure: services =>
        {
            // One instance under two types: the game sends through the interface, and
            // AnalyticsSent reads the same events back through the concrete type.
            services.AddSingleton<IDiagnosticsTracker>(analytics).AddSingleton(analytics);
            configure?.Invoke(services);
        });
        root.Host.Scenes.LoadScene((int)SceneId.IntroScene);
        root.Host.StepFrames(2);
        return root;
    }
}
