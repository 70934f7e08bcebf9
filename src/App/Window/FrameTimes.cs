using System.Globalization;

namespace Tessarin.Pagodix.App.Window;

/// <summary>Frame times of a measured run and the figures printed from them.</summary>
public sealed class FrameTimes
{
    private readonly List<double> _frameMs = [];
    private readonly List<double> _engineMs = [];

    public int Count => _frameMs.Count;

    public void Add(TimeSpan frame, TimeSpan engine)
    {
        _frameMs.Add(frame.TotalMilliseconds);
        _engineMs.Add(engine.TotalMilliseconds);
    }

    /// <summary>The value below which <paramref name="fraction"/> of the samples lie (nearest rank).</summary>
    public static double Percentile(IReadOnlyList<double> samples, double fraction)
    {
        if (samples.Count == 0)
        {
            return 0;
        }

        var sorted = samples.Order().ToArray();
        var rank = (int)Math.Ceiling(fraction * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    public void Print(TextWriter output, TimeSpan processCpu)
    {
        var inv = CultureInfo.InvariantCulture;
        output.WriteLine(string.Create(inv, $"frames: {Count}"));
        output.WriteLine(string.Create(inv, $"frame median ms: {Percentile(_frameMs, 0.5):F3}"));
        output.WriteLine(string.Create(inv, $"frame p99 ms: {Percentile(_frameMs, 0.99):F3}"));
        output.WriteLine(string.Create(inv, $"engine median ms: {Percentile(_engineMs, 0.5):F3}"));
        output.WriteLine(string.Create(inv, $"engine p99 ms: {Percentile(_engineMs, 0.99):F3}"));
        output.WriteLine(string.Create(inv, $"process cpu ms: {processCpu.TotalMilliseconds:F1}"));
        output.WriteLine(string.Create(inv, $"process cpu ms per frame: {processCpu.TotalMilliseconds / Math.Max(Count, 1):F3}"));
    }
}
