/*
 * Checks the frame loop of EngineHost by the order in which things happen. Make joins an engine, a
 * Hooks component and a JournalBackend that write into one list, so backend calls and component
 * hooks appear interleaved as they ran. Tests step the host with RunFrame or Run and read that
 * list, the frame count or the engine's clock; the performance tests read the report of a
 * FramePerf instead. A test that uses Make disposes the engine itself.
 */
using Paradrop.Engine.Core;

namespace Paradrop.Engine.Tests.Hosting;

public class EngineHostTests
{
    /// <summary>Writes each backend call, and the frame's hooks, into one journal.</summary>
    private sealed class JournalBackend(List<string> journal) : IHostBackend
    {
        public int CloseAfter { get; set; } = int.MaxValue;
        public float FrameSeconds { get; set; } = 0.05f;
        private int frames;

        public bool BeginFrame(GameEngine engine)
        {
            journal.Add("devices");
            // Counts the call even when it answers false: with CloseAfter at 4 the first four
            // calls return true and the fifth tells the loop to stop.
            return frames++ < CloseAfter;
        }

        public void PumpAudio(GameEngine engine, float frameSeconds) => journal.Add($"audio {frameSeconds:0.000}");
        public void BeginPresent(GameEngine engine) => journal.Add("draw");
        public void EndPresent(GameEngine engine) => journal.Add("present");
    }

    private sealed class Hooks : Component
    {
        public List<string> Journal { get; set; } = [];
        protected override void OnUpdate() => Journal.Add("update");
        protected override void OnGui() => Journal.Add("gui");
    }

    private static (EngineHost Host, JournalBackend Backend, List<string> Journal) Make(float? fixedFrame)
    {
        var journal = new List<string>();
        var engine = new GameEngine(new EngineOptions { Seed = 1 });
        // Hooks starts with a list of its own; without this swap its entries would miss the
        // journal the backend writes.
        engine.CreateObject("Hooks").AddComponent<Hooks>().Journal = journal;
        var backend = new JournalBackend(journal);
        return (new EngineHost(engine, backend) { FixedFrameTime = fixedFrame }, backend, journal);
    }

    [Fact]
    public void AFrameReadsTheDevicesStepsPumpsSoundDrawsAndThenRunsTheImmediatePass()
    {
        var (host, _, journal) = Make(fixedFrame: null);
        Assert.True(host.RunFrame());
        Assert.Equal(["devices", "update", "audio 0.050", "draw", "gui", "present"], journal);
        Assert.Equal(1, host.Frame);
        host.Engine.Dispose();
    }

    [Theory]
    [InlineData(null, 0.05f)]     // the backend's clock
    [InlineData(0.02f, 0.02f)]    // the fixed clock, whatever the backend says
    public void TheFrameTimeComesFromTheFixedClockWhenSet(float? fixedFrame, float expected)
    {
        var (host, _, _) = Make(fixedFrame);
        host.Run(3);
        // Three frames make 0.15 s by the backend's 0.05 s, or 0.06 s by the fixed clock, which
        // wins over the backend.
        Assert.Equal(expected * 3, host.Engine.Time.UnscaledTime, 4);
        host.Engine.Dispose();
    }

    [Fact]
    public void TheLoopEndsWhenTheWindowClosesOrTheGameQuitsOrTheFramesAreRun()
    {
        var (closing, backend, _) = Make(fixedFrame: 0.02f);
        backend.CloseAfter = 4;
        closing.Run();
        // The fifth BeginFrame returns false, and that refused frame is not counted.
        Assert.Equal(4, closing.Frame);
        closing.Engine.Dispose();

        var (quitting, _, _) = Make(fixedFrame: 0.02f);
        quitting.Run(2);
        quitting.Engine.Platform.Quit();
        quitting.Run();
        Assert.Equal(3, quitting.Frame); // the frame in which the quit is seen still runs to its end
        quitting.Engine.Dispose();
    }

    [Fact]
    public void TheHeadlessHostIsTheSameLoopOnTheNullBackend()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var journal = new List<string>();
        host.Engine.CreateObject("Hooks").AddComponent<Hooks>().Journal = journal;
        host.Run(2);
        // The null backend writes nothing here, so just the component's hooks remain, one update
        // and one gui for each frame.
        Assert.Equal(["update", "gui", "update", "gui"], journal);
        Assert.Equal(2, host.Loop.Frame);
        Assert.IsType<NullBackend>(host.Loop.Backend);
    }

    [Fact]
    public void ThePerfReportHasFrameSimulationAndProcessorTimesAndAllocations()
    {
        var (host, _, _) = Make(fixedFrame: 0.02f);
        host.Perf = new FramePerf(20) { WarmupFrames = 2 };
        host.Run(12);
        var json = host.Perf.ToJson(new Dictionary<string, object> { ["mode"] = "test" });
        // Twelve frames less the two of warm-up.
        Assert.Equal(10, host.Perf.FramesMeasured);
        foreach (var key in new[] { "\"meanMs\"", "\"p99Ms\"", "\"simulationMeanMs\"", "\"simulationP95Ms\"", "\"cpuMeanMs\"", "\"cpuP95Ms\"", "\"allocatedBytesPerFrame\"", "\"allocatingFrames\"", "\"mode\": \"test\"" })
            Assert.Contains(key, json, StringComparison.Ordinal);
        host.Engine.Dispose();
    }

    // The renderer's counts go with the frame they were drawn in: warm-up frames and frames without drawing leave them out.
    [Fact]
    public void ThePerfReportCountsDrawsOnlyOfMeasuredFramesAndOnlyWhenSomethingDrew()
    {
        var perf = new FramePerf(8) { WarmupFrames = 2 };
        Assert.DoesNotContain("drawCalls", Frames(perf, 4, (_, _) => { }), StringComparison.Ordinal);

        perf = new FramePerf(8) { WarmupFrames = 2 };
        // The first two frames are warm-up and record 1000 draws each; frames 3 to 5 record 30, 40
        // and 50 draws and 300, 400 and 500 triangles, hence the maximum 50, median 40 and mean
        // 400. Counting the warm-up would give a maximum of 1000 and a mean of 300.
        string json = Frames(perf, 5, (p, frame) => p.RecordDraws(frame <= 2 ? 1000 : 10 * frame, 100L * frame));
        Assert.Contains("\"drawCallsMax\": 50", json, StringComparison.Ordinal);
        Assert.Contains("\"drawCallsP50\": 40", json, StringComparison.Ordinal);
        Assert.Contains("\"trianglesMean\": 400", json, StringComparison.Ordinal);
    }

    /// <summary>
    /// Numbers frames from 1 and calls draw between BeginFrame and EndFrame, so what it records
    /// belongs to the open frame.
    /// </summary>
    private static string Frames(FramePerf perf, int count, Action<FramePerf, int> draw)
    {
        for (int frame = 1; frame <= count; frame++)
        {
            perf.BeginFrame();
            draw(perf, frame);
            perf.EndFrame(frame);
        }
        return perf.ToJson();
    }
}
