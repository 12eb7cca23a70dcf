using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Paradrop.Engine.Hosting;

/// <summary>
/// Per frame: the whole frame's time, the simulation's share of it (the engine's step), the processor
/// time the process spent on it (every thread's user and system time: the software rasteriser's
/// workers included), and the managed bytes allocated on the frame's thread. Written as JSON at exit.
/// </summary>
public sealed class FramePerf(int expectedFrames)
{
    // Room for the frames expected, up to a limit: a huge --frames must not reserve gigabytes up front.
    private readonly List<double> frameMs = new(Math.Clamp(expectedFrames, 16, 100_000));
    private readonly List<double> simulationMs = new(Math.Clamp(expectedFrames, 16, 100_000));
    private readonly Stopwatch frameClock = new();
    private readonly Stopwatch simulationClock = new();
    private readonly List<double> cpuMs = new(Math.Clamp(expectedFrames, 16, 100_000));
    private TimeSpan cpuAtFrame;
    private long allocatedAtFrame;
    private long allocatedInFrames;
    private int allocatingFrames;
    private int framesMeasured;
    private int frameDrawCalls;
    private long frameTriangles;
    private readonly List<double> drawCalls = new(Math.Clamp(expectedFrames, 16, 100_000));
    private readonly List<double> triangles = new(Math.Clamp(expectedFrames, 16, 100_000));

    /// <summary>The first frames load and compile; they are left out of the figures.</summary>
    public int WarmupFrames { get; init; } = 10;

    public int FramesMeasured => framesMeasured;
    public long AllocatedBytesPerFrame => framesMeasured == 0 ? 0 : allocatedInFrames / framesMeasured;
    /// <summary>Frames (after warm-up) that allocated anything: one-time events show as a few, a frame path that allocates as most.</summary>
    public int AllocatingFrames => allocatingFrames;

    public void BeginFrame()
    {
        allocatedAtFrame = GC.GetAllocatedBytesForCurrentThread();
        cpuAtFrame = Environment.CpuUsage.TotalTime;
        frameClock.Restart();
    }

    /// <summary>What the frame's drawing cost the renderer: meshes drawn and triangles sent.</summary>
    public void RecordDraws(int calls, long triangleCount)
    {
        frameDrawCalls = calls;
        frameTriangles = triangleCount;
    }

    public void BeginSimulation() => simulationClock.Restart();

    public void EndSimulation() => simulationClock.Stop();

    public void EndFrame(int frameNumber)
    {
        double ms = frameClock.Elapsed.TotalMilliseconds;
        double cpu = (Environment.CpuUsage.TotalTime - cpuAtFrame).TotalMilliseconds;
        int calls = frameDrawCalls;
        long tris = frameTriangles;
        frameDrawCalls = 0;
        frameTriangles = 0;
        if (frameNumber <= WarmupFrames) return;
        frameMs.Add(ms);
        drawCalls.Add(calls);
        triangles.Add(tris);
        simulationMs.Add(simulationClock.Elapsed.TotalMilliseconds);
        cpuMs.Add(cpu);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedAtFrame;
        allocatedInFrames += allocated;
        if (allocated > 0) allocatingFrames++;
        framesMeasured++;
    }

    /// <summary>The report; <paramref name="extra"/> adds what the host knows (quality, window size, mode).</summary>
    public string ToJson(IReadOnlyDictionary<string, object>? extra = null)
    {
        var report = new Dictionary<string, object>
        {
            ["frames"] = framesMeasured,
            ["warmupFrames"] = WarmupFrames,
        };
        if (extra != null)
        {
            foreach (var (key, value) in extra) report[key] = value;
        }
        AddFigures(report, "", frameMs);
        AddFigures(report, "simulation", simulationMs);
        AddFigures(report, "cpu", cpuMs);
        if (drawCalls.Exists(static c => c > 0))
        {
            AddCounts(report, "drawCalls", drawCalls);
            AddCounts(report, "triangles", triangles);
        }
        report["allocatedBytesPerFrame"] = AllocatedBytesPerFrame;
        report["allocatingFrames"] = AllocatingFrames;
        return JsonSerializer.Serialize(report, new JsonSerializerOptions { WriteIndented = true });
    }

    private static void AddFigures(Dictionary<string, object> report, string prefix, List<double> values)
    {
        var sorted = values.Order().ToArray();
        double P(double q) => sorted.Length == 0 ? 0 : sorted[Math.Clamp((int)Math.Ceiling(q * sorted.Length) - 1, 0, sorted.Length - 1)];
        string Key(string name) => prefix.Length == 0 ? name : prefix + char.ToUpperInvariant(name[0]) + name[1..];
        report[Key("meanMs")] = Math.Round(sorted.Length == 0 ? 0 : sorted.Average(), 4);
        report[Key("p50Ms")] = Math.Round(P(0.50), 4);
        report[Key("p95Ms")] = Math.Round(P(0.95), 4);
        report[Key("p99Ms")] = Math.Round(P(0.99), 4);
        report[Key("maxMs")] = Math.Round(sorted.Length == 0 ? 0 : sorted[^1], 4);
    }

    private static void AddCounts(Dictionary<string, object> report, string name, List<double> values)
    {
        var sorted = values.Order().ToArray();
        report[name + "Mean"] = Math.Round(sorted.Average(), 1);
        report[name + "P50"] = sorted[(sorted.Length - 1) / 2];
        report[name + "Max"] = sorted[^1];
    }

    /// <summary>Writes the report; a folder that cannot be written is logged, not thrown.</summary>
    public void Write(string path, Core.Log log, IReadOnlyDictionary<string, object>? extra = null)
    {
        try
        {
            string full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllText(full, ToJson(extra));
            log.Line($"Frame-time report saved to {full}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Line($"Frame-time report {path} could not be written: {e.Message}");
        }
    }
}
