/*
 * Collects per-frame measurements in memory and prints medians, 99th percentiles and totals. Add
 * appends one sample to each overall list and files the frame time again under its phase and part;
 * Print then derives the figures through Percentile. Nothing is discarded or aggregated on the
 * way, so memory grows with the number of frames. The class has no locking, so adding and printing
 * must not overlap.
 */
using System.Globalization;

namespace Tessarin.Pagodix.App.Window;

/// <summary>Frame times of a measured run, each under the name of the phase it belongs to, and the figures printed from them.</summary>
public sealed class FrameTimes
{
    /// <summary>
    /// The five sample lists grow together in Add, so the same index in each belongs to the same
    /// call.
    /// </summary>
    private readonly List<double> _frameMs = [];
    private readonly List<double> _engineMs = [];
    private readonly List<double> _draws = [];
    private readonly List<double> _engineCpuMs = [];
    private readonly List<double> _rendererMs = [];
    /// <summary>
    /// Phases and parts share this one dictionary, so a part needs a name that no phase uses, or
    /// their samples would mix.
    /// </summary>
    private readonly Dictionary<string, List<double>> _framesByPhase = [];
    /// <summary>
    /// Keeps the names in the order first seen, which sets the order of the printed sections; a
    /// Dictionary does not promise one.
    /// </summary>
    private readonly List<string> _phases = [];

    public int Count => _frameMs.Count;

    /// <summary>Frames measured under <paramref name="phase"/>.</summary>
    public int CountOf(string phase) => _framesByPhase.TryGetValue(phase, out var frames) ? frames.Count : 0;

    /// <summary>Adds a frame, under its phase and, when given, also under a part of that phase (the frames of play that saved, say).</summary>
    public void Add(TimeSpan frame, TimeSpan engine, TimeSpan engineCpu = default, int draws = 0, string? phase = null, TimeSpan renderer = default, string? part = null)
    {
        _rendererMs.Add(renderer.TotalMilliseconds);
        _engineCpuMs.Add(engineCpu.TotalMilliseconds);
        _frameMs.Add(frame.TotalMilliseconds);
        _engineMs.Add(engine.TotalMilliseconds);
        _draws.Add(draws);
        File(phase, frame);
        // A frame with both names is filed twice, so the section counts can add up to more than
        // Count.
        File(part, frame);
    }

    private void File(string? phase, TimeSpan frame)
    {
        // A frame without a phase or part still counts in the overall figures.
        if (phase is null)
        {
            return;
        }

        if (!_framesByPhase.TryGetValue(phase, out var frames))
        {
            // The name is recorded only when its list is created, and a sample follows at once. So
            // names in _phases are unique and their lists are never empty, which the maximum in
            // Print relies on.
            _framesByPhase[phase] = frames = [];
            _phases.Add(phase);
        }

        frames.Add(frame.TotalMilliseconds);
    }

    /// <summary>The value below which <paramref name="fraction"/> of the samples lie (nearest rank).</summary>
    public static double Percentile(IReadOnlyList<double> samples, double fraction)
    {
        // Lets Print run with no frames measured, giving zeros instead of an index error.
        if (samples.Count == 0)
        {
            return 0;
        }

        // Sorting makes a new array, so the caller's samples keep their order.
        var sorted = samples.Order().ToArray();
        // For 4 samples, 0.5 gives rank 2, the second smallest and not a mean of the middle two;
        // 0.99 gives ceiling(3.96) = 4, the largest. Clamping covers a fraction of 0, whose rank
        // of 0 would otherwise give index -1.
        var rank = (int)Math.Ceiling(fraction * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    public void Print(TextWriter output, TimeSpan processCpu)
    {
        // The invariant culture prints a decimal point on any system, so the figures can be
        // compared and parsed alike.
        var inv = CultureInfo.InvariantCulture;
        output.WriteLine(string.Create(inv, $"frames: {Count}"));
        output.WriteLine(string.Create(inv, $"frame median ms: {Percentile(_frameMs, 0.5):F3}"));
        output.WriteLine(string.Create(inv, $"frame p99 ms: {Percentile(_frameMs, 0.99):F3}"));
        foreach (var phase in _phases)
        {
            var frames = _framesByPhase[phase];
            output.WriteLine(string.Create(inv, $"frame {phase} frames: {frames.Count}"));
            output.WriteLine(string.Create(inv, $"frame {phase} median ms: {Percentile(frames, 0.5):F3}"));
            output.WriteLine(string.Create(inv, $"frame {phase} p99 ms: {Percentile(frames, 0.99):F3}"));
            output.WriteLine(string.Create(inv, $"frame {phase} max ms: {frames.Max():F3}"));
        }

        output.WriteLine(string.Create(inv, $"engine median ms: {Percentile(_engineMs, 0.5):F3}"));
        output.WriteLine(string.Create(inv, $"engine p99 ms: {Percentile(_engineMs, 0.99):F3}"));
        output.WriteLine(string.Create(inv, $"engine thread cpu median ms: {Percentile(_engineCpuMs, 0.5):F3}"));
        output.WriteLine(string.Create(inv, $"engine thread cpu p99 ms: {Percentile(_engineCpuMs, 0.99):F3}"));
        // This is the time passed to Add as renderer, while the next line is the number of draws.
        output.WriteLine(string.Create(inv, $"draw calls median ms: {Percentile(_rendererMs, 0.5):F3}"));
        output.WriteLine(string.Create(inv, $"draws per frame median: {Percentile(_draws, 0.5):F0}"));
        output.WriteLine(string.Create(inv, $"process cpu ms: {processCpu.TotalMilliseconds:F1}"));
        // The divisor is at least 1, so a run without frames does not divide by zero. Process time
        // sums over threads, so this can exceed the frame time.
        output.WriteLine(string.Create(inv, $"process cpu ms per frame: {processCpu.TotalMilliseconds / Math.Max(Count, 1):F3}"));
    }
}
