using Paradrop.Engine.Core;

namespace Paradrop.Engine.Hosting;

/// <summary>
/// The one frame loop: devices in, the engine's frame (<see cref="GameEngine.Step"/>), sound out,
/// the world and widgets drawn, then the immediate-mode pass. The window and the headless host
/// run this same loop on different backends.
/// </summary>
public sealed class EngineHost(GameEngine engine, IHostBackend backend)
{
    public GameEngine Engine { get; } = engine;
    public IHostBackend Backend { get; } = backend;

    /// <summary>When set, every frame is this long whatever the real clock says, so a seeded run replays.</summary>
    public float? FixedFrameTime { get; set; }

    /// <summary>Frames run so far.</summary>
    public int Frame { get; private set; }

    /// <summary>Times and allocations per frame, when a report is wanted.</summary>
    public FramePerf? Perf { get; set; }

    /// <summary>One frame; false when the window was closed or the game asked to quit.</summary>
    public bool RunFrame()
    {
        var perf = Perf;
        perf?.BeginFrame();
        if (!Backend.BeginFrame(Engine)) return false;
        float dt = FixedFrameTime ?? Backend.FrameSeconds;
        var replay = Engine.Replay;
        perf?.BeginSimulation();
        if (replay.IsPlaying)
        {
            // A replay in a window keeps to real time at its speed: a presented frame may run several recorded ones, or none.
            replay.Controls?.Invoke(dt);
            int steps = replay.StepsDue(dt, paced: FixedFrameTime == null);
            for (int i = 0; i < steps && replay.IsPlaying && !replay.PlaybackFinished; i++)
            {
                Engine.Step(replay.BeforeStep(dt));
                replay.AfterStep();
            }
        }
        else
        {
            // The seam: what the backend handed in is what gets recorded.
            Engine.Step(replay.BeforeStep(dt));
            replay.AfterStep();
        }
        perf?.EndSimulation();
        Backend.PumpAudio(Engine, dt);
        Backend.BeginPresent(Engine);
        Engine.RunGui();
        Backend.EndPresent(Engine);
        Frame++;
        perf?.EndFrame(Frame);
        return !Engine.Platform.QuitRequested;
    }

    /// <summary>Runs until the window closes, the game quits, or <paramref name="maxFrames"/> frames have run.</summary>
    public void Run(int? maxFrames = null)
    {
        while (maxFrames is not int n || Frame < n)
        {
            if (!RunFrame()) return;
        }
    }
}
