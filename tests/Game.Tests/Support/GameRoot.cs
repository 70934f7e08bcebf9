using System.Net;
using Microsoft.Extensions.DependencyInjection;
using Tessarin.Kavro;
using Tessarin.Pagodix.Engine.Hosting;
using Tessarin.Pagodix.Engine.Input;
using Tessarin.Pagodix.Game.AccountScreens.Menus;
using Tessarin.Pagodix.Game.Composition;
using Tessarin.Pagodix.Game.GameScene.Ads;
using Tessarin.Pagodix.Game.Menus.MainMenu;
using Tessarin.Pagodix.Game.Presentation.Screens;
using Tessarin.Pagodix.Game.Services.Content;
using Tessarin.Pagodix.Game.Services.RemoteConfig;

namespace Tessarin.Pagodix.Game.Tests.Support;

/// <summary>
/// The game's composition root on the headless host, as the program builds it, with an account facade of its
/// own (a key file in the data folder, a backend that answers every request with 503) so that tests share
/// nothing with the process's facade, the player's keyring or the network.
/// </summary>
public sealed class GameRoot : IDisposable
{
    private GameRoot(HeadlessHost host, KavroService account, IReadOnlyList<ServiceDescriptor> registrations)
    {
        Host = host;
        Account = account;
        Registrations = registrations;
    }

    public HeadlessHost Host { get; }

    public KavroService Account { get; }

    /// <summary>Every registration the root and the engine made.</summary>
    public IReadOnlyList<ServiceDescriptor> Registrations { get; }

    /// <summary>The committed content, copied beside the tests.</summary>
    public static ContentRoot Content => ContentRoot.At(Path.Combine(AppContext.BaseDirectory, ContentRoot.FolderName));

    /// <summary>
    /// The root on the headless host; <paramref name="acceptTerms"/> accepts the first launch's terms screen, as a
    /// returning player has (false for a fresh install); <paramref name="accountMenus"/> keeps the account menus (a
    /// signed-out player entering the main menu then gets the sign-in invitation over the dimmed menu; without
    /// them, for the tests of everything else, the menu is free at once); <paramref name="backend"/> replaces the
    /// backend that answers 503, and <paramref name="adjustAccount"/> changes the account facade's platform further.
    /// </summary>
    public static GameRoot Create(StartOptions? options = null, ContentRoot? content = null, Action<IServiceCollection>? configure = null,
        double step = HeadlessBackend.DefaultStep, bool acceptTerms = true, bool accountMenus = false, HttpMessageHandler? backend = null,
        Func<KavroPlatform, KavroPlatform>? adjustAccount = null)
    {
        var account = new KavroService();
        var installer = new ProjectContextInstaller(options ?? new StartOptions(), content ?? Content, new AccountStartOptions
        {
            Service = account,
            AdjustPlatform = platform =>
            {
                var adjusted = platform with
                {
                    KeyStore = new KavroKeyFileStore(Path.Combine(platform.DataDirectory, "test.key")),
                    ConfigDirectory = platform.DataDirectory,
                    HttpHandler = backend ?? new UnavailableBackend(),
                };
                return adjustAccount?.Invoke(adjusted) ?? adjusted;
            },
        });
        List<ServiceDescriptor> registrations = [];
        var host = HeadlessHost.Create(
            services =>
            {
                installer.InstallBindings(services);
                services.AddSingleton(new ServicesHttpHandler(backend ?? new UnavailableBackend()));
                services.AddSingleton(Services.Support.ServicesHost.QuietCrashReporting);
                if (!accountMenus)
                    services.AddSingleton<IAccountMenus, NoAccountMenus>();
                configure?.Invoke(services);
                registrations.AddRange(services);
            },
            installer.HostOptions(),
            step);
        if (acceptTerms && host.World.FindComponents<ConsentScreen>(includeInactive: true).FirstOrDefault() is { IsDestroyed: false } terms)
        {
            terms.Accept();
        }

        return new GameRoot(host, account, registrations);
    }

    /// <summary>Closes the sign-in invitation that the main menu shows a signed-out player, as the player would.</summary>
    public void DismissLoginHint()
    {
        if (Host.World.FindComponents<LoginInfoMenu>(includeInactive: true).FirstOrDefault() is { IsShown: true, CloseBtn: { } close })
        {
            Host.Get<PointerDriver>().Click(close.GameObject);
            Host.StepSeconds(1);
        }
    }

    public void Dispose() => Host.Dispose();

    private sealed class UnavailableBackend : HttpMessageHandler
    {
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) =>
            Task.FromResult(new HttpResponseMessage(HttpStatusCode.ServiceUnavailable));
    }
}
