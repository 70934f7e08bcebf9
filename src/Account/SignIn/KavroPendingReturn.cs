/*
 * Pairs one loopback listener with one fresh set of PKCE secrets, so that a link arriving at
 * RedirectUri can be checked against the state sent out; Start creates both, Listen then passes
 * links to its callback, and Dispose ends the listener.
 */
using Microsoft.Extensions.Logging;

namespace Tessarin.Kavro;

/// <summary>A social sign-in that waits for its return: its secrets and its loopback listener.</summary>
internal sealed class KavroPendingReturn : IDisposable
{
    private readonly KavroLoopbackListener _listener;

    private KavroPendingReturn(KavroLoopbackListener listener, KavroPkce pkce)
    {
        _listener = listener;
        Pkce = pkce;
    }

    public KavroPkce Pkce { get; }

    public string RedirectUri => _listener.RedirectUri;

    public bool IsListening => _listener.IsListening;

    public static KavroPendingReturn Start(string path, ILogger logger) => new(KavroLoopbackListener.Start(path, logger), KavroPkce.Create());

    public void Listen(Action<string> onReturn) => _ = _listener.ListenAsync(onReturn);

    public void Dispose() => _listener.Dispose();
}
