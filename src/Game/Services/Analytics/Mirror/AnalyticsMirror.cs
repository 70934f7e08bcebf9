/*
 * Moves events from any thread into one sender loop. Enqueue serialises the event, adds it to the
 * held list and signals a semaphore; the first call also posts RunAsync to the game thread. The
 * loop takes batches from the front of the list, posts them, and on failure puts them back at the
 * front and waits longer each time. The lock guards the held list and the in-flight count, which
 * together must stay within the capacity; the sent and dropped totals use interlocked operations.
 * Dispose cancels the loop.
 */
using System.Buffers;
using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using Microsoft.Extensions.Logging;
using Tessarin.Pagodix.Engine.Threading;
using Tessarin.Pagodix.Game.Services.RemoteConfig;

namespace Tessarin.Pagodix.Game.Services.Analytics.Mirror;

/// <summary>
/// Sends copies of the analytics events to the backend (<c>POST analytics</c>) in batches. It holds at most
/// <see cref="AnalyticsMirrorOptions.Capacity"/> events and drops the oldest beyond that, so a slow or absent
/// backend costs a bounded amount of memory; adding an event never waits. The sender runs on the game thread
/// between frames and backs off while requests fail. The event file stays the record.
/// </summary>
public sealed class AnalyticsMirror : IDisposable
{
    public const string Endpoint = "analytics";

    private readonly ServicesBackend _backend;
    private readonly InstallationsClient _installations;
    private readonly TimeProvider _time;
    private readonly MainThreadSynchronizationContext _mainThread;
    private readonly ILogger<AnalyticsMirror> _logger;
    private readonly AnalyticsMirrorOptions _options;
    private readonly Lock _lock = new();
    private readonly LinkedList<string> _held = new();
    private readonly SemaphoreSlim _work = new(0);
    private readonly CancellationTokenSource _stopping = new();
    /// <summary>
    /// 0 until the first mirrored event, then 1 for good; the atomic exchange in Enqueue lets
    /// exactly one caller start the loop.
    /// </summary>
    private int _started;
    private long _dropped;
    private long _sent;

    public AnalyticsMirror(ServicesBackend backend, InstallationsClient installations, TimeProvider time,
        MainThreadSynchronizationContext mainThread, ILogger<AnalyticsMirror> logger, AnalyticsMirrorOptions? options = null)
    {
        _backend = backend;
        _installations = installations;
        _time = time;
        _mainThread = mainThread;
        _logger = logger;
        _options = options ?? new AnalyticsMirrorOptions();
        ArgumentOutOfRangeException.ThrowIfLessThan(_options.Capacity, 1);
        // With a batch size of 0, TakeBatch would return nothing while events are pending, and the
        // loop would spin on the game thread without ever awaiting.
        ArgumentOutOfRangeException.ThrowIfLessThan(_options.BatchSize, 1);
    }

    /// <summary>Events waiting to be sent, or being sent.</summary>
    public int HeldCount
    {
        get
        {
            lock (_lock)
                return _held.Count + InFlight;
        }
    }

    public long DroppedCount => Interlocked.Read(ref _dropped);

    public long SentCount => Interlocked.Read(ref _sent);

    /// <summary>The sender's loop, for tests that wait for it.</summary>
    internal Task Sender { get; private set; } = Task.CompletedTask;

    /// <summary>
    /// Size of the batch taken from the list but not yet settled. Read and written under the lock,
    /// so that it and the list's count always form one consistent total.
    /// </summary>
    private int InFlight { get; set; }

    /// <summary>Queues a copy of an event in the event file's form; never waits. Any thread. Without a backend nothing is mirrored.</summary>
    public void Enqueue(string eventName, IReadOnlyList<KeyValuePair<string, string>> properties)
    {
        if (!_backend.IsConfigured)
            return;
        // Serialised on the caller's thread, so the line carries the time of the event rather than
        // of the request, and later changes to the properties cannot affect it.
        var json = Serialize(_time.GetUtcNow(), eventName, properties);
        lock (_lock)
        {
            _held.AddLast(json);
            TrimToCapacity();
        }

        // Released only after the event is in the list, so a sender woken by it can find the event
        // there.
        _work.Release();
        if (Interlocked.Exchange(ref _started, 1) == 0)
            _mainThread.Post(_ => Sender = RunAsync(_stopping.Token), null);
    }

    public void Dispose()
    {
        _stopping.Cancel();
        _stopping.Dispose();
    }

    private static string Serialize(DateTimeOffset time, string eventName, IReadOnlyList<KeyValuePair<string, string>> properties)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        // The writer must be disposed before the buffer is read, because disposal flushes its last
        // bytes.
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", time.UtcDateTime.ToString("O", CultureInfo.InvariantCulture));
            json.WriteString("name", eventName);
            json.WriteStartObject("properties");
            foreach (var (name, value) in properties)
                json.WriteString(name, value);
            json.WriteEndObject();
            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    private async Task RunAsync(CancellationToken stopping)
    {
        var backoff = TimeSpan.Zero;
        try
        {
            while (!stopping.IsCancellationRequested)
            {
                if (PendingCount() == 0)
                    await _work.WaitAsync(stopping);
                // Permits pile up at one per event. An event that arrives after this drain leaves
                // a new permit, and one whose permit is taken here is already in the list. A
                // leftover permit can still wake the loop with nothing pending, hence the check
                // for an empty batch below.
                while (_work.Wait(0))
                {
                    // One wake-up is enough for every event added meanwhile.
                }

                // With the defaults, 3 pending events wait 5 seconds for company, while 50 or more
                // go out at once. This wait also follows a backoff when the batch is still not
                // full.
                if (PendingCount() < _options.BatchSize)
                    await Task.Delay(_options.Delay, _time, stopping);
                var batch = TakeBatch();
                if (batch.Count == 0)
                    continue;
                backoff = await SendAsync(batch, backoff, stopping);
                if (backoff > TimeSpan.Zero)
                    await Task.Delay(backoff, _time, stopping);
            }
        }
        catch (OperationCanceledException) when (stopping.IsCancellationRequested)
        {
            // The game is closing; what is held stays in the event file.
        }
    }

    private async Task<TimeSpan> SendAsync(List<string> batch, TimeSpan backoff, CancellationToken stopping)
    {
        try
        {
            await PostAsync(batch, stopping);
            Interlocked.Add(ref _sent, batch.Count);
            return TimeSpan.Zero;
        }
        catch (Exception exception) when (exception is HttpRequestException or InvalidDataException or JsonException or InvalidOperationException
                                              || (exception is OperationCanceledException && !stopping.IsCancellationRequested))
        {
            // Also reached when the request timed out: the linked token is then cancelled but
            // stopping is not. A cancellation through stopping is not caught here and ends the
            // loop in RunAsync.
            PutBack(batch);
            // With the defaults, successive failures give 5, 10, 20, 40, 80, 160 and then 300
            // seconds, as 320 exceeds the maximum. A success returns zero and restarts the series.
            var next = backoff == TimeSpan.Zero ? _options.Delay : TimeSpan.FromTicks(Math.Min(backoff.Ticks * 2, _options.Backoff.Ticks));
            _logger.LogDebug("Analytics not mirrored ({Reason}); trying again in {Seconds} s", exception.Message, next.TotalSeconds);
            return next;
        }
        finally
        {
            // Needed for success and for shutdown; after a failure PutBack has already reset the
            // count.
            lock (_lock)
                InFlight = 0;
        }
    }

    private async Task PostAsync(List<string> batch, CancellationToken stopping)
    {
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(stopping);
        timeout.CancelAfter(_backend.RequestTimeout);
        var token = await _installations.GetTokenAsync(forceRefresh: false, timeout.Token);
        // The batch entries are complete JSON objects and are joined as they are; serialising them
        // again would turn them into quoted strings.
        var body = $$"""{"appId":{{JsonSerializer.Serialize(_backend.AppId)}},"events":[{{string.Join(',', batch)}}]}""";
        using var request = new HttpRequestMessage(HttpMethod.Post, _backend.AddressOf(Endpoint))
        {
            Content = new StringContent(body, Encoding.UTF8, "application/json"),
        };
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        // Only the status matters: the body is never read.
        using var response = await _backend.SendAsync(request, timeout.Token);
        // The token is refreshed for the next attempt only. This one still ends in the exception
        // below, so the batch is put back and retried after the backoff.
        if (response.StatusCode == HttpStatusCode.Unauthorized)
            await _installations.GetTokenAsync(forceRefresh: true, timeout.Token);
        if (response.StatusCode != HttpStatusCode.OK)
            throw new HttpRequestException($"The analytics were refused ({(int)response.StatusCode})", null, response.StatusCode);
    }

    private int PendingCount()
    {
        lock (_lock)
            return _held.Count;
    }

    private List<string> TakeBatch()
    {
        lock (_lock)
        {
            var batch = new List<string>(Math.Min(_options.BatchSize, _held.Count));
            while (batch.Count < _options.BatchSize && _held.First is { } first)
            {
                batch.Add(first.Value);
                _held.RemoveFirst();
            }

            // Set under the same lock as the removal, so HeldCount does not dip while a batch
            // changes hands.
            InFlight = batch.Count;
            return batch;
        }
    }

    private void PutBack(List<string> batch)
    {
        lock (_lock)
        {
            // Walks backwards because each AddFirst goes in front of the last; the batch ends up
            // in its old order, ahead of newer events.
            for (var i = batch.Count - 1; i >= 0; i--)
                _held.AddFirst(batch[i]);
            // Must precede the trim, or the batch counts twice: 450 waiting plus 50 returned is
            // 500, but with 50 still in flight it would read 550 and drop 50 events.
            InFlight = 0;
            TrimToCapacity();
        }

        _work.Release();
    }

    private void TrimToCapacity()
    {
        // Call with the lock held. Events in flight use up capacity but cannot be dropped, so the
        // oldest waiting event goes instead.
        while (_held.Count + InFlight > _options.Capacity && _held.First is not null)
        {
            _held.RemoveFirst();
            Interlocked.Increment(ref _dropped);
        }
    }
}
