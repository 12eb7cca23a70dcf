/*
 * Carries one game session from parsed options to an exit code. Run checks the paths and the
 * display, builds the engine, loads the content and starts a scene or a replay, then hands over to
 * RunWindow or RunHeadless, which drive the same EngineHost on different backends. Both run their
 * frames inside CrashReport.Guard, so an exception there ends in a report. The codes are 0 for a
 * normal end, 1 when the backend did not open, 2 for a problem Run itself finds, 3 for a replay
 * that differs and CrashReport.ExitCode for a crash.
 */
using System.Diagnostics;
using Paradrop.Engine.Core;
using Paradrop.Engine.Hosting;
using Paradrop.Engine.Input;
using Paradrop.Engine.Platform;
using Paradrop.Game;
using Paradrop.Game.Content;
using Paradrop.Game.Replays;
using Paradrop.Game.Sounds;

namespace Paradrop.Desktop;

/// <summary>Sets the game up from the command line and runs the one frame loop on the window or, headless, on no devices.</summary>
internal static class DesktopApp
{
    /// <summary>
    /// The step of headless runs and of windowed runs under --frames without a replay; the headless
    /// log line also uses it to turn frames into seconds of play.
    /// </summary>
    private const float FixedFrame = 1f / 60f;

    public static int Run(CommandLine line)
    {
        StartProfile.Begin(UserFolders.State(), line.Headless);
        // Comes before the log, the engine and the window, so a bad path costs nothing but a
        // message.
        if (line.CheckPaths() is string pathProblem)
        {
            Console.Error.WriteLine(pathProblem);
            return 2;
        }
        if (!line.Headless && DisplayCheck.Problem() is string noDisplay)
        {
            Console.Error.WriteLine(noDisplay);
            return 2;
        }
        // PERF: the game's sounds are made while the window opens and the content loads; the fonts are
        // looked up (other programs, files) while the game starts and the window opens.
        _ = SoundBank.MakeInBackground();
        // Null only when headless, which is why the hand-over to RunWindow at the end may treat it
        // as present.
        var fonts = line.Headless ? null : FontLoader.LookUpInBackground();
        var log = new Log();
        log.AddSink(Console.Error);
        log.AddFile(Path.Combine(UserFolders.State(), "paradrop.log"));
        string profileFolder = line.ProfileDir ?? UserFolders.Data();

        // Disposed on each return below, so the engine outlives the run and its crash report.
        using var engine = new GameEngine(new EngineOptions
        {
            Seed = line.Seed,
            ProfileFolder = profileFolder,
            Log = log,
            UrlLauncher = new ProcessUrlLauncher(),
            Analytics = new JsonLinesAnalyticsSink(Path.Combine(profileFolder, "analytics.jsonl"), log: log),
        });
        log.Line($"Paradrop starting{(line.Headless ? " headless" : "")}; profile in {profileFolder}");

        GameContent content;
        try
        {
            content = GameContent.Load(GameContent.FindFolder());
        }
        catch (ContentException e)
        {
            Console.Error.WriteLine($"Content error in {e.Message}");
            return 2;
        }
        // The game reads the bindings file beside the profile and the window the settings stored;
        // the command line's window wins over the stored one.
        var display = engine.Platform.Display;
        // Gives the display a size before the game starts: the command line's, or the default one.
        display.Start(line.Fullscreen, line.Width, line.Height);
        var options = new GameOptions
        {
            Content = content, Scene = line.Scene, Autoplay = line.Autoplay, Bot = line.Bot, Quality = line.Quality, Ads = line.Ads,
            Level = line.Level, Difficulty = line.Difficulty, FlightPath = line.FlightPath,
        };
        // Options that parse well one by one can still be refused here, before a scene or replay
        // is started with them.
        if (ParadropGame.CheckRun(options) is string wrong)
        {
            Console.Error.WriteLine(wrong);
            return 2;
        }
        if (line.Replay != null)
        {
            var file = ReplayPlayback.Open(line.Replay, content, out string? refusal);
            if (file == null)
            {
                Console.Error.WriteLine(refusal);
                return 2;
            }
            // The viewer goes with the window; a headless replay is only played and judged.
            ParadropGame.StartReplay(engine, options, file, viewer: !line.Headless);
        }
        else try
        {
            // An ArgumentException from the start is reported as a bad --scene, with exit code 2
            // and no crash report.
            ParadropGame.Start(engine, options);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine($"--scene: {e.Message}");
            return 2;
        }

        // Has to follow the game's start, which may have put the stored window in place. Without
        // --size or --fullscreen that one stays.
        if (line.DisplayGiven) display.Start(line.Fullscreen, line.Width, line.Height);
        // The host gets this same object and the run writes it out at the end; null switches the
        // report off.
        var perf = line.Perf != null ? new FramePerf(line.Frames ?? 3600) : null;
        return line.Headless ? RunHeadless(engine, line, perf) : RunWindow(engine, line, perf, fonts!);
    }

    private static int RunWindow(GameEngine engine, CommandLine line, FramePerf? perf, Task<List<FontSource>> fonts)
    {
        // Stays open until this method returns, because the crash screen and the screenshot still
        // need the window.
        using var backend = RaylibBackend.Open(engine, line, perf, fonts);
        if (backend == null) return 1;
        // A fixed frame time under --frames, so a seeded run replays the same frames.
        // A replay in the window keeps to real time at its chosen speed, --frames or not.
        var host = new EngineHost(engine, backend) { FixedFrameTime = line.Frames != null && line.Replay == null ? FixedFrame : null, Perf = perf };
        // Guard calls ShowCrash before it returns true. After a crash the screenshot and the
        // frame-time report are skipped.
        if (CrashReport.Guard(engine, UserFolders.State(), () => host.Run(line.Frames), crash => backend.ShowCrash(crash, line.Frames)))
            return CrashReport.ExitCode;
        engine.Replay.FinishNow();
        // A window closed early leaves no picture: with --frames 600 the file is written only if
        // the host reached frame 600.
        if (line.Screenshot != null && line.Frames is int n && host.Frame >= n) RaylibBackend.SaveScreenshot(line.Screenshot, engine.Log);
        if (perf != null) perf.Write(line.Perf!, engine.Log, new Dictionary<string, object>
        {
            ["mode"] = "window",
            ["quality"] = engine.Platform.QualityLevel,
            ["size"] = $"{backend.Width}x{backend.Height}",
        });
        engine.Log.Line($"Paradrop stopped after {host.Frame} frames.");
        return 0;
    }

    private static int RunHeadless(GameEngine engine, CommandLine line, FramePerf? perf)
    {
        // The step is fixed whatever the real speed, so the game's time depends on the number of
        // frames and not on the machine.
        var host = new EngineHost(engine, new NullBackend()) { FixedFrameTime = FixedFrame, Perf = perf };
        var clock = Stopwatch.StartNew();
        if (line.Replay != null)
        {
            // Set from inside the guarded call and read only when Guard returns false, so a crash
            // cannot pass for a verdict. There is no window, hence no crash screen.
            int verdict = 0;
            return CrashReport.Guard(engine, UserFolders.State(), () => verdict = RunReplayHeadless(engine, host, line, clock), null) ? CrashReport.ExitCode : verdict;
        }
        if (CrashReport.Guard(engine, UserFolders.State(), () => host.Run(line.Frames), null)) return CrashReport.ExitCode;
        engine.Replay.FinishNow();
        double seconds = clock.Elapsed.TotalSeconds;
        perf?.Write(line.Perf!, engine.Log, new Dictionary<string, object>
        {
            ["mode"] = "headless",
            ["quality"] = engine.Platform.QualityLevel,
            ["wallSeconds"] = Math.Round(seconds, 3),
        });
        // Play time is counted from frames and the other time from the clock: 600 frames are 10.0
        // s of play, however fast they ran.
        engine.Log.Line($"Headless run: {host.Frame} frames ({host.Frame * FixedFrame:0.0} s of play) in {seconds:0.00} s; scene {engine.Scenes.ActiveScene.Name}.");
        return 0;
    }

    // To the replay's end (or --frames), then one line: identical, or the first frame that differs (exit code 3).
    private static int RunReplayHeadless(GameEngine engine, EngineHost host, CommandLine line, Stopwatch clock)
    {
        var replay = engine.Replay;
        // Without --frames the last test is true at once and the replay alone decides the end.
        // With --frames 120 the loop stops after frame 120 at the latest.
        while (replay.IsPlaying && !replay.PlaybackFinished && (line.Frames is not int n || host.Frame < n))
        {
            if (!host.RunFrame()) break;
        }
        engine.Log.Line($"Replay played {replay.PlayedFrames} frames in {clock.Elapsed.TotalSeconds:0.00} s.");
        // No verdict means playback was cut short, by --frames for example. That counts as a
        // normal end, not as a difference.
        if (replay.Verdict is not { } verdict)
        {
            engine.Log.Line("Replay stopped before its end.");
            return 0;
        }
        engine.Log.Line(verdict.ToString());
        return verdict.Identical ? 0 : 3;
    }
}
