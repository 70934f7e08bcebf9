using System.Diagnostics;
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;

namespace Tessarin.Pagodix.Bench.DevServerLoad;

/// <summary>
/// Sends requests at a fixed rate whatever the answers take (an open loop: a slow answer never holds back the
/// next request), and times each from the moment it was due to the end of its answer.
/// </summary>
public sealed class LoadRun(Uri baseAddress, IReadOnlyList<string> tokens, LoadOptions options)
{
    private const string AppId = "com.tessarin.pagodix.load";
    // A stored record of the size the game writes: a few hundred bytes of JSON.
    private static readonly string Record = "{\"Version\":0,\"Etag\":\"\",\"Games\":[" + string.Join(",", Enumerable.Repeat("[1,2,3,4,5,6,7,8]", 20)) + "]}";
    private readonly HttpClient _http = new(new SocketsHttpHandler { PooledConnectionLifetime = TimeSpan.FromMinutes(10) })
    {
        BaseAddress = baseAddress,
        Timeout = TimeSpan.FromSeconds(30),
    };
    private long _sequence;

    /// <summary>Every player stores the value the reads ask for.</summary>
    public async Task PrepareAsync()
    {
        foreach (var token in tokens)
        {
            using var answer = await _http.SendAsync(Request(HttpMethod.Post, $"data/{AppId}/profile", token, new { value = Record, etag = "" }));
            answer.EnsureSuccessStatusCode();
        }
    }

    public async Task<LoadResults> RunAsync(TimeSpan duration)
    {
        var results = new LoadResults();
        var count = (long)(options.Rate * duration.TotalSeconds);
        var clock = Stopwatch.StartNew();
        var sent = new List<Task>((int)count);
        // One thread of its own paces the requests; the answers are handled on the pool.
        await Task.Factory.StartNew(() =>
        {
            for (long i = 0; i < count; i++)
            {
                var due = TimeSpan.FromSeconds((double)i / options.Rate);
                WaitUntil(clock, due);
                sent.Add(SendAsync(clock, due, results));
            }
        }, TaskCreationOptions.LongRunning);
        await Task.WhenAll(sent);
        results.Elapsed = clock.Elapsed;
        return results;
    }

    private async Task SendAsync(Stopwatch clock, TimeSpan due, LoadResults results)
    {
        var n = Interlocked.Increment(ref _sequence);
        var token = tokens[(int)(n % tokens.Count)];
        var (kind, request, expected) = (n % 100) < options.WritePercent
            ? ("write", Request(HttpMethod.Post, $"data/{AppId}/save-{n}", token, new { value = Record, etag = "" }), HttpStatusCode.OK)
            : n % 2 == 0
                ? ("read user", Request(HttpMethod.Get, "user", token, null), HttpStatusCode.OK)
                : ("read value", Request(HttpMethod.Get, $"data/{AppId}/profile", token, null), HttpStatusCode.OK);
        bool ok;
        try
        {
            using var answer = await _http.SendAsync(request);
            await answer.Content.ReadAsByteArrayAsync();
            ok = answer.StatusCode == expected;
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
        {
            ok = false;
        }
        results.Add(kind, (clock.Elapsed - due).TotalMilliseconds, ok);
    }

    private static HttpRequestMessage Request(HttpMethod method, string path, string token, object? body)
    {
        var request = new HttpRequestMessage(method, path) { Content = body is null ? null : JsonContent.Create(body) };
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        return request;
    }

    private static void WaitUntil(Stopwatch clock, TimeSpan due)
    {
        while (clock.Elapsed < due)
        {
            if (due - clock.Elapsed > TimeSpan.FromMilliseconds(2))
                Thread.Sleep(1);
            else
                Thread.SpinWait(64);
        }
    }
}
