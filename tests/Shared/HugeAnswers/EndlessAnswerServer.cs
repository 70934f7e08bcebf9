using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Tessarin.Pagodix.Testing;

/// <summary>
/// A loopback HTTP server that answers every request with 200 and a 2 GB body streamed in chunks without a
/// declared length, as a hostile or broken backend would. It counts the bytes the clients took off the wire:
/// a client that stops at its limit leaves it at the limit plus what the sockets buffer, a few megabytes.
/// </summary>
public sealed class EndlessAnswerServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly long _length;
    private long _sent;
    private int _requests;
    private int _finished;

    public EndlessAnswerServer(long length = HugeAnswerStream.TwoGigabytes)
    {
        _length = length;
        _listener.Start();
        _ = Task.Run(AcceptAsync);
    }

    public Uri BaseAddress => new($"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/");

    /// <summary>Body bytes the clients accepted so far, over every request.</summary>
    public long Sent => Interlocked.Read(ref _sent);

    /// <summary>Requests whose answer ended: the client closed the connection, or the whole body went out.</summary>
    public int Finished => Volatile.Read(ref _finished);

    public int Requests => Volatile.Read(ref _requests);

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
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
                return;
            }
            _ = Task.Run(() => ServeAsync(client));
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                await ReadHeadAsync(stream);
                Interlocked.Increment(ref _requests);
                await stream.WriteAsync(Encoding.ASCII.GetBytes(
                    "HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nTransfer-Encoding: chunked\r\nConnection: close\r\n\r\n"), _stop.Token);
                var body = new HugeAnswerStream(_length);
                var chunk = new byte[64 * 1024];
                int read;
                while ((read = body.Read(chunk)) > 0)
                {
                    await stream.WriteAsync(Encoding.ASCII.GetBytes($"{read:x}\r\n"), _stop.Token);
                    await stream.WriteAsync(chunk.AsMemory(0, read), _stop.Token);
                    await stream.WriteAsync("\r\n"u8.ToArray(), _stop.Token);
                    Interlocked.Add(ref _sent, read);
                }
                await stream.WriteAsync("0\r\n\r\n"u8.ToArray(), _stop.Token);
            }
            catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
            {
                // The client hung up, as it should.
            }
            finally
            {
                Interlocked.Increment(ref _finished);
            }
        }
    }

    private async Task ReadHeadAsync(NetworkStream stream)
    {
        var head = new StringBuilder();
        var buffer = new byte[4096];
        while (!head.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
        {
            var read = await stream.ReadAsync(buffer, _stop.Token);
            if (read == 0)
                throw new IOException("the client left before its request was complete");
            head.Append(Encoding.ASCII.GetString(buffer, 0, read));
        }
        // A request body (a refresh, a write) is small and ignored; its bytes stay in the socket unread.
    }
}
