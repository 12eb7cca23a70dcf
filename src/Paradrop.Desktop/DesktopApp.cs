using Paradrop.Engine.Core;
using Paradrop.Engine.Platform;
using Raylib_cs;

namespace Paradrop.Desktop;

/// <summary>The window, the device loop and the engine it drives.</summary>
internal static class DesktopApp
{
    public static int Run(CommandLine line)
    {
        var log = new Log();
        log.AddSink(Console.Error);
        log.AddFile(Path.Combine(UserFolders.State(), "paradrop.log"));
        string profileFolder = line.ProfileDir ?? UserFolders.Data();

        using var engine = new GameEngine(new EngineOptions
        {
            Seed = line.Seed,
            ProfileFolder = profileFolder,
            Log = log,
            UrlLauncher = new ProcessUrlLauncher(),
            Analytics = new JsonLinesAnalyticsSink(Path.Combine(profileFolder, "analytics.jsonl")),
        });
        log.Line($"Paradrop starting; profile in {profileFolder}");

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
        if (line.Fullscreen) flags |= ConfigFlags.FullscreenMode;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(line.Width, line.Height, "Paradrop");
        if (!Raylib.IsWindowReady())
        {
            log.Line("The window could not be opened (is there a display?).");
            return 1;
        }
        Raylib.SetExitKey(KeyboardKey.Null);

        int frame = 0;
        while (!Raylib.WindowShouldClose() && !engine.Platform.QuitRequested)
        {
            engine.Step(Raylib.GetFrameTime());
            frame++;
            bool last = line.Frames is int n && frame >= n;

            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(120, 170, 220, 255));
            Raylib.DrawText("Paradrop", 24, 24, 32, Color.White);
            engine.RunGui();
            Raylib.EndDrawing();

            if (last)
            {
                if (line.Screenshot != null) SaveScreenshot(line.Screenshot, log);
                break;
            }
        }

        Raylib.CloseWindow();
        log.Line($"Paradrop stopped after {frame} frames.");
        return 0;
    }

    private static void SaveScreenshot(string path, Log log)
    {
        var image = Raylib.LoadImageFromScreen();
        try
        {
            string full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            if (!Raylib.ExportImage(image, full)) log.Line($"Screenshot {full} could not be written.");
            else log.Line($"Screenshot saved to {full}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
