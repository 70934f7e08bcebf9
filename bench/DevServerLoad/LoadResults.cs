/*
 * Gathers request timings from many concurrent tasks and prints them as a table by kind. Add and
 * the readers take the same lock, so the two dictionaries stay in step. Elapsed stands outside the
 * lock and must be set before Print, which divides by it.
 */
namespace Tessarin.Pagodix.Bench.DevServerLoad;

/// <summary>The latencies of one run, by kind of request, and how many answers were not the expected ones.</summary>
public sealed class LoadResults
{
    private readonly Dictionary<string, List<double>> _latencies = [];
    private readonly Dictionary<string, int> _errors = [];
    private readonly Lock _lock = new();

    public TimeSpan Elapsed { get; set; }

    public int Errors
    {
        get
        {
            lock (_lock)
                return _errors.Values.Sum();
        }
    }

    public void Add(string kind, double milliseconds, bool ok)
    {
        lock (_lock)
        {
            if (!_latencies.TryGetValue(kind, out var list))
                _latencies[kind] = list = [];
            list.Add(milliseconds);
            if (!ok)
                _errors[kind] = _errors.GetValueOrDefault(kind) + 1;
        }
    }

    public void Print(TextWriter output)
    {
        lock (_lock)
        {
            var total = _latencies.Values.Sum(list => list.Count);
            // Errors takes the lock again here, which works because Lock may be re-entered by the
            // thread that holds it.
            output.WriteLine($"{total} requests in {Elapsed.TotalSeconds:F1} s ({total / Elapsed.TotalSeconds:F0}/s), {Errors} errors");
            output.WriteLine($"{"kind",-12}{"count",8}{"errors",8}{"p50 ms",9}{"p90 ms",9}{"p99 ms",9}{"max ms",9}");
            foreach (var (kind, list) in _latencies.OrderBy(pair => pair.Key, StringComparer.Ordinal))
            {
                // Sorts the stored list in place, as At and the maximum at list[^1] need ascending
                // order.
                list.Sort();
                output.WriteLine($"{kind,-12}{list.Count,8}{_errors.GetValueOrDefault(kind),8}{At(list, 0.50),9:F1}{At(list, 0.90),9:F1}{At(list, 0.99),9:F1}{list[^1],9:F1}");
            }
        }
    }

    /// <summary>
    /// Needs a non-empty list, which Add ensures. Four samples at 0.50 give index 2, the upper
    /// middle one.
    /// </summary>
    private static double At(List<double> sorted, double quantile) => sorted[Math.Min(sorted.Count - 1, (int)(quantile * sorted.Count))];
}
