using System.Net;
using System.Net.Sockets;
using System.Text;
using Microsoft.Extensions.Logging;

namespace Tessarin.Kavro;

/// <summary>
/// Receives the return link of a social sign-in: the system browser is sent back to
/// http://127.0.0.1:port/path, and this listener, bound to the loopback address on a port the system
/// chose, hands the link to the game. It is open only while a sign-in waits and answers nothing but GETs of
/// its one path; what a link carries is never logged.
/// </summary>
public sealed class KavroLoopbackListener : IDisposable
{
    private const int HeadLimit = 8 * 1024;
    private static readonly TimeSpan ReadLimit = TimeSpan.FromSeconds(10);
    private readonly TcpListener _listener;
    private readonly string _path;
    private readonly ILogger _logger;
    private readonly CancellationTokenSource _stopping = new();

    private KavroLoopbackListener(TcpListener listener, string path, ILogger logger)
    {
        _listener = listener;
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        _path = path;
        _logger = logger;
    }

    /// <summary>The address the sign-in request names as its redirect.</summary>
    public string RedirectUri => $"http://127.0.0.1:{Port}{_path}";

    /// <summary>The port the system chose; it stays known after the listener has stopped.</summary>
    public int Port { get; }

    public bool IsListening { get; private set; }

    public static KavroLoopbackListener Start(string path, ILogger logger)
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return new KavroLoopbackListener(listener, path, logger) { IsListening = true };
    }

    /// <summary>Calls <paramref name="onReturn"/> with every link that reaches the path, until stopped.</summary>
    public async Task ListenAsync(Action<string> onReturn)
    {
        while (!_stopping.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stopping.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException)
            {
                return;
            }
            using (client)
            {
                var link = await ReadReturnAsync(client);
                if (link is not null)
                    onReturn(link);
            }
        }
    }

    public void Dispose()
    {
        if (!IsListening)
            return;
        IsListening = false;
        _stopping.Cancel();
        _listener.Stop();
        _listener.Dispose();
        _stopping.Dispose();
    }

    private async Task<string?> ReadReturnAsync(TcpClient client)
    {
        try
        {
            using var timeout = CancellationTokenSource.CreateLinkedTokenSource(_stopping.Token);
            timeout.CancelAfter(ReadLimit);
            var stream = client.GetStream();
            var head = await ReadHeadAsync(stream, timeout.Token);
            var target = TargetOf(head);
            var found = target is not null && PathOf(target) == _path;
            await AnswerAsync(stream, found, timeout.Token);
            if (!found)
                _logger.LogInformation("The sign-in listener refused a request that was not its return");
            return found ? $"http://127.0.0.1:{Port}{target}" : null;
        }
        catch (Exception e) when (e is IOException or OperationCanceledException or SocketException or ObjectDisposedException)
        {
            return null;
        }
    }

    private static async Task<string> ReadHeadAsync(NetworkStream stream, CancellationToken cancellationToken)
    {
        var buffer = new byte[HeadLimit];
        var length = 0;
        while (length < buffer.Length)
        {
            var read = await stream.ReadAsync(buffer.AsMemory(length), cancellationToken);
            if (read == 0)
                break;
            length += read;
            if (buffer.AsSpan(0, length).IndexOf("\r\n\r\n"u8) >= 0)
                break;
        }
        return Encoding.ASCII.GetString(buffer, 0, length);
    }

    /// <summary>The request target of a GET, or null for anything else.</summary>
    internal static string? TargetOf(string head)
    {
        var line = head.Split("\r\n", 2)[0].Split(' ');
        return line.Length == 3 && line[0] == "GET" && line[1].StartsWith('/') && line[2].StartsWith("HTTP/1.", StringComparison.Ordinal) ? line[1] : null;
    }

    private static string PathOf(string target)
    {
        var end = target.IndexOfAny(['?', '#']);
        return end < 0 ? target : target[..end];
    }

    private static async Task AnswerAsync(NetworkStream stream, bool found, CancellationToken cancellationToken)
    {
        var body = found
            ? "<!DOCTYPE html><html lang=\"en\"><meta charset=\"utf-8\"><title>Pagodix</title><p>You can close this tab and return to Pagodix.</p></html>"
            : "Not found";
        var bytes = Encoding.UTF8.GetBytes(body);
        var head = $"HTTP/1.1 {(found ? "200 OK" : "404 Not Found")}\r\nContent-Type: {(found ? "text/html" : "text/plain")}; charset=utf-8\r\n" +
                   $"Content-Length: {bytes.Length}\r\nCache-Control: no-store\r\nReferrer-Policy: no-referrer\r\nConnection: close\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head), cancellationToken);
        await stream.WriteAsync(bytes, cancellationToken);
    }
}
