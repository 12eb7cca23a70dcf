/*
 * Times the span between BeginFrame and EndFrame, counts the bytes the calling thread allocates in
 * it, and turns both into a JSON summary. The two calls must bracket a frame in that order and on
 * one thread, because the allocation counter is per thread. ToJson only reads what EndFrame
 * gathered; with no frame measured its timings and averages are zero.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Paradrop.Desktop;

/// <summary>Frame times and managed allocation per frame, written as JSON at exit.</summary>
internal sealed class PerfReport(int expectedFrames)
{
    private readonly List<double> frameMs = new(Math.Max(16, expectedFrames));
    private readonly Stopwatch clock = new();
    private long allocatedAtStart;
    private long allocatedAtFrame;
    private long allocatedInFrames;
    private int framesMeasured;

    /// <summary>The first frames load and compile; they are left out of the figures.</summary>
    public int WarmupFrames { get; init; } = 10;

    public void BeginFrame()
    {
        if (allocatedAtStart == 0) allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
        allocatedAtFrame = GC.GetAllocatedBytesForCurrentThread();
        // Restarted last, so that reading the allocation counter is not part of the frame's time.
        clock.Restart();
    }

    public void EndFrame(int frameNumber)
    {
        double ms = clock.Elapsed.TotalMilliseconds;
        // With the default of 10, frame 11 is the first one counted.
        if (frameNumber <= WarmupFrames) return;
        frameMs.Add(ms);
        allocatedInFrames += GC.GetAllocatedBytesForCurrentThread() - allocatedAtFrame;
        framesMeasured++;
    }

    public string ToJson(int quality, int width, int height)
    {
        var sorted = frameMs.Order().ToArray();
        // Nearest-rank percentile: for 10 samples and q = 0.95, the ceiling of 9.5 is 10, so index
        // 9, the slowest frame, is returned.
        double P(double q) => sorted.Length == 0 ? 0 : sorted[Math.Clamp((int)Math.Ceiling(q * sorted.Length) - 1, 0, sorted.Length - 1)];
        var report = new Dictionary<string, object>
        {
            ["frames"] = framesMeasured,
            ["warmupFrames"] = WarmupFrames,
            ["quality"] = quality,
            ["size"] = string.Create(CultureInfo.InvariantCulture, $"{width}x{height}"),
            ["meanMs"] = Math.Round(sorted.Length == 0 ? 0 : sorted.Average(), 3),
            ["p50Ms"] = Math.Round(P(0.50), 3),
            ["p95Ms"] = Math.Round(P(0.95), 3),
            ["p99Ms"] = Math.Round(P(0.99), 3),
            ["maxMs"] = Math.Round(sorted.Length == 0 ? 0 : sorted[^1], 3),
            ["allocatedBytesPerFrame"] = framesMeasured == 0 ? 0 : allocatedInFrames / framesMeasured,
        };
        return JsonSerializer.Serialize(report, new JsonSerializerOptions { WriteIndented = true });
    }
}
