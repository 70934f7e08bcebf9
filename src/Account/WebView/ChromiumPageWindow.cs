/*
 * Drives one browser page through a DevTools session and turns protocol events into the window's
 * own events. AttachAsync subscribes to the session before it enables the runtime domain, so
 * context reports fill _contexts. That map then tells which origin a binding call came from and in
 * which context a script may run. DisposeAsync ends the browser first and deletes its profile
 * folder afterwards.
 */
using System.Collections.Concurrent;
using System.Text.Json;
using Microsoft.Extensions.Logging;
using PuppeteerSharp;

namespace Tessarin.Kavro;

/// <summary>
/// One sign-in window over the DevTools protocol. The bridge is a protocol binding, and every call of it
/// arrives with the execution context it came from; the window keeps the origin of each context it has been
/// told about, so the origin a message is reported with is the browser's, not the page's word.
/// </summary>
internal sealed class ChromiumPageWindow : IKavroPageWindow
{
    private const string Binding = "__kavroBridge";
    private readonly IBrowser _browser;
    private readonly IPage _page;
    private readonly CDPSession _session;
    private readonly string _profile;
    private readonly ILogger _logger;
    /// <summary>
    /// Keyed by execution context id. OnProtocolMessage changes it while scripts and load events
    /// read it, possibly on other threads, hence the concurrent map.
    /// </summary>
    private readonly ConcurrentDictionary<int, PageContext> _contexts = new();
    /// <summary>
    /// 0 while open, 1 once closed or being disposed. It is an int so that Interlocked.Exchange can
    /// set it and report the old value in one step.
    /// </summary>
    private int _closed;

    private ChromiumPageWindow(IBrowser browser, IPage page, CDPSession session, string profile, ILogger logger)
    {
        _browser = browser;
        _page = page;
        _session = session;
        _profile = profile;
        _logger = logger;
    }

    public event Action<string>? PageLoaded;

    public event Action<string, string>? MessageReceived;

    public event Action? Closed;

    public string BridgeName => Binding;

    public static async Task<ChromiumPageWindow> AttachAsync(IBrowser browser, string profile, ILogger logger)
    {
        var pages = await browser.PagesAsync();
        var page = pages.Length > 0 ? pages[0] : await browser.NewPageAsync();
        var session = (CDPSession)await page.CreateCDPSessionAsync();
        var window = new ChromiumPageWindow(browser, page, session, profile, logger);
        // Must come before Runtime.enable: the browser answers that command by reporting the
        // contexts that already exist, and a later handler would miss them.
        session.MessageReceived += (_, e) => window.OnProtocolMessage(e.MessageID, e.MessageData);
        await session.SendAsync("Runtime.enable");
        // No context is named, so the binding appears in the contexts of all frames and survives
        // reloads. A call can therefore come from any document, which is why its origin is looked
        // up each time.
        await session.SendAsync("Runtime.addBinding", new Dictionary<string, object> { ["name"] = Binding });
        page.Load += (_, _) => window.OnLoad();
        page.Close += (_, _) => window.OnClosed();
        browser.Disconnected += (_, _) => window.OnClosed();
        return window;
    }

    public Task NavigateAsync(string url) => _page.GoToAsync(url, new NavigationOptions { Timeout = 0, WaitUntil = [WaitUntilNavigation.DOMContentLoaded] });

    public async Task<bool> RunScriptAsync(string origin, string script)
    {
        // The script is bound to the id of the context whose origin was just compared, not to
        // whatever document is current when the command arrives.
        if (MainContext() is not { } context || context.Origin != origin)
            return false;
        try
        {
            // The reply is not read, so true means that the browser took the command, even if the
            // script itself threw.
            await _session.SendAsync("Runtime.evaluate", new Dictionary<string, object> { ["expression"] = script, ["contextId"] = context.Id });
            return true;
        }
        catch (PuppeteerException e)
        {
            _logger.LogWarning("A script could not run in the sign-in window: {Error}", e.Message);
            return false;
        }
    }

    public Task BringToFrontAsync() => _page.BringToFrontAsync();

    /// <summary>Closes the page as the player's click on the window's close button does.</summary>
    internal Task ClosePageAsync() => _page.CloseAsync();

    public async ValueTask DisposeAsync()
    {
        // Set before the browser closes, because closing raises the page and browser events;
        // OnClosed then finds 1 and does not raise Closed for an ending the owner asked for.
        Interlocked.Exchange(ref _closed, 1);
        try
        {
            await _browser.CloseAsync();
        }
        catch (Exception e) when (e is PuppeteerException or IOException or ObjectDisposedException or InvalidOperationException)
        {
            _logger.LogDebug("The sign-in browser was already gone: {Error}", e.Message);
        }
        _browser.Dispose();
        DeleteProfile(_profile);
    }

    /// <summary>
    /// Best effort: a missing, locked or protected folder is left as it is, so cleanup does not
    /// hide the caller's own result.
    /// </summary>
    internal static void DeleteProfile(string profile)
    {
        try
        {
            Directory.Delete(profile, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    /// <summary>
    /// Skips contexts of iframes and non-default contexts. The result is null while no such context
    /// is known, for example between a clear and the next creation.
    /// </summary>
    private PageContext? MainContext()
    {
        var frame = _page.MainFrame?.Id;
        return _contexts.Values.FirstOrDefault(context => context.IsDefault && context.FrameId == frame);
    }

    private void OnLoad()
    {
        if (MainContext() is { } context)
            PageLoaded?.Invoke(context.Origin);
    }

    private void OnClosed()
    {
        // Page close and browser disconnect can both follow one click: the first call gets 0 back
        // and raises Closed, the second gets 1 and does nothing.
        if (Interlocked.Exchange(ref _closed, 1) == 0)
            Closed?.Invoke();
    }

    private void OnProtocolMessage(string method, JsonElement data)
    {
        switch (method)
        {
            case "Runtime.executionContextCreated":
                var context = data.GetProperty("context");
                // Without auxData the default element has the kind Undefined, so the context is
                // stored as not default and MainContext does not pick it.
                var aux = context.TryGetProperty("auxData", out var auxData) ? auxData : default;
                _contexts[context.GetProperty("id").GetInt32()] = new PageContext(
                    context.GetProperty("id").GetInt32(),
                    context.TryGetProperty("origin", out var origin) ? origin.GetString() ?? "" : "",
                    aux.ValueKind == JsonValueKind.Object && aux.TryGetProperty("frameId", out var frame) ? frame.GetString() : null,
                    aux.ValueKind == JsonValueKind.Object && aux.TryGetProperty("isDefault", out var isDefault) && isDefault.GetBoolean());
                break;
            case "Runtime.executionContextDestroyed":
                _contexts.TryRemove(data.GetProperty("executionContextId").GetInt32(), out _);
                break;
            case "Runtime.executionContextsCleared":
                _contexts.Clear();
                break;
            case "Runtime.bindingCalled" when data.GetProperty("name").GetString() == Binding:
                // A call from a context no longer in the map is dropped, since no origin could be
                // given for it.
                if (_contexts.TryGetValue(data.GetProperty("executionContextId").GetInt32(), out var caller))
                    MessageReceived?.Invoke(caller.Origin, data.GetProperty("payload").GetString() ?? "");
                break;
        }
    }

    private sealed record PageContext(int Id, string Origin, string? FrameId, bool IsDefault);
}
