/*
 * Listens on a loopback port picked by the system and serves bytes prepared at construction. The
 * constructor starts an accept loop, which hands each client to a task of its own; that task reads
 * the request head, notes the path, and writes the answer or, when it is null, leaves the
 * connection open. The lists of clients and paths are shared with the test's thread and are
 * touched only under their locks.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Tessarin.Kavro.Tests.Support;

/// <summary>
/// A loopback HTTP server that answers every request with one fixed, possibly broken, answer, or never answers.
/// It stands in for a misbehaving backend; it counts the requests by path.
/// </summary>
public sealed class ScriptedServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    /// <summary>
    /// Holds the connections until Dispose, which is what keeps an unanswered one open.
    /// </summary>
    private readonly List<TcpClient> _clients = [];
    private readonly byte[]? _answer;
    private readonly List<string> _paths = [];

    private ScriptedServer(byte[]? answer)
    {
        _answer = answer;
        _listener.Start();
        // Off the test's game thread: the server must answer while the test pumps only the client.
        _ = Task.Run(AcceptAsync);
    }

    public static ScriptedServer Answering(int status, string body, string contentType = "application/json") =>
        new(Answer(status, Encoding.UTF8.GetBytes(body), contentType));

    public static ScriptedServer AnsweringBytes(int status, byte[] body) => new(Answer(status, body, "application/octet-stream"));

    /// <summary>Answers every request with a redirect to <paramref name="location"/>.</summary>
    public static ScriptedServer Redirecting(int status, Uri location) =>
        new(Answer(status, [], "text/plain", $"Location: {location}\r\n"));

    /// <summary>Accepts connections and reads requests but never answers.</summary>
    public static ScriptedServer Hanging() => new(null);

    /// <summary>
    /// Port 0 was asked for, so the real number is known only after Start, which the constructor
    /// has called.
    /// </summary>
    public Uri BaseAddress => new($"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/");

    /// <summary>
    /// Returns a copy, so a test can walk it while further requests arrive.
    /// </summary>
    public IReadOnlyList<string> Paths
    {
        get
        {
            lock (_paths)
                return [.. _paths];
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        lock (_clients)
            _clients.ForEach(client => client.Dispose());
    }

    private static byte[] Answer(int status, byte[] body, string contentType, string extraHeaders = "")
    {
        // Content-Length counts encoded bytes, not characters, so the body arrives here already
        // encoded. Connection: close tells the client to use a new connection next time, as each
        // one is served once.
        var head = $"HTTP/1.1 {status} Scripted\r\nContent-Type: {contentType}\r\nContent-Length: {body.Length}\r\n{extraHeaders}Connection: close\r\n\r\n";
        return [.. Encoding.ASCII.GetBytes(head), .. body];
    }

    private async Task AcceptAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                // Cancelling or stopping the listener in Dispose ends the pending accept with one
                // of these.
                return;
            }
            lock (_clients)
                _clients.Add(client);
            _ = ServeAsync(client);
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        try
        {
            var stream = client.GetStream();
            var request = await ReadHeadAsync(stream);
            // The second word of a request line such as GET /data/x HTTP/1.1 is the path, with its
            // query if there is one.
            lock (_paths)
                _paths.Add(request.Split(' ')[1]);
            if (_answer is null)
                return;
            await stream.WriteAsync(_answer, _stop.Token);
            client.Client.Shutdown(SocketShutdown.Send);
        }
        catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
        {
        }
    }

    private async Task<string> ReadHeadAsync(NetworkStream stream)
    {
        var head = new StringBuilder();
        var buffer = new byte[4096];
        // The head may come in several reads, so the whole text is searched again for the blank
        // line that ends it.
        while (!head.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
        {
            var read = await stream.ReadAsync(buffer, _stop.Token);
            if (read == 0)
                break;
            head.Append(Encoding.ASCII.GetString(buffer, 0, read));
        }
        return head.ToString();
    }
}
