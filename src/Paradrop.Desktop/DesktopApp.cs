using Paradrop.Desktop.Rendering;
using Paradrop.Engine.Core;
using Paradrop.Engine.Input;
using Paradrop.Engine.Platform;
using Paradrop.Game;
using Paradrop.Game.Content;
using Paradrop.Game.Dev;
using Paradrop.Game.Scenes;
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
        ParadropGame.Setup(engine, content);
        InsertionBot.Autoplay = line.Autoplay;
        TrainingStarter.Autowalk = line.Autoplay;
        string scene = line.Scene ?? ParadropGame.FirstScene;
        if (engine.Scenes.Find(scene) == null)
        {
            Console.Error.WriteLine($"--scene: there is no scene '{scene}'; the scenes are {string.Join(", ", engine.Scenes.BuildOrder.Select(d => d.Name))}.");
            return 2;
        }
        if (line.Quality is int q) engine.Platform.SetQualityLevel(q);
        engine.Input.Bindings = InputBindings.Load(Path.Combine(profileFolder, "input.json"), out string? bindingProblem);
        if (bindingProblem != null) log.Line(bindingProblem);

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
        if (line.Fullscreen) flags |= ConfigFlags.FullscreenMode;
        if (engine.Rendering.Quality.Msaa > 0) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(line.Width, line.Height, "Paradrop");
        if (!Raylib.IsWindowReady())
        {
            log.Line("The window could not be opened (is there a display?).");
            return 1;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        var font = FontLoader.Load(log);
        var input = new RaylibInput();
        var painter = new RaylibPainter(font);
        engine.UI.TextMeasure = painter;
        engine.UI.Clipboard = painter;
        engine.Gui.Painter = painter;
        var perf = line.Perf != null ? new PerfReport(line.Frames ?? 3600) : null;
        using var audio = new AudioOutput(engine.Audio, log, line.Mute, line.AudioCapture);

        MenusScene.PrepareDirectStart(scene);
        engine.Scenes.LoadScene(scene);
        int frame = 0;
        using (var renderer = new SceneRenderer(engine))
        {
            while (!Raylib.WindowShouldClose() && !engine.Platform.QuitRequested)
            {
                perf?.BeginFrame();
                if (Raylib.IsKeyPressed(KeyboardKey.F11) || (Raylib.IsKeyPressed(KeyboardKey.Enter) && (Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt))))
                    Raylib.ToggleFullscreen();
                input.Feed(engine.Input);
                engine.UI.ScreenSize = new System.Numerics.Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                // A fixed frame time under --frames, so a seeded run replays the same frames.
                float dt = line.Frames != null ? 1f / 60f : Raylib.GetFrameTime();
                engine.Step(dt);
                audio.Pump(dt);
                frame++;
                bool last = line.Frames is int n && frame >= n;

                Raylib.BeginDrawing();
                int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
                renderer.Draw(w, h);
                painter.Begin();
                engine.UI.Paint(painter);
                engine.RunGui();
                if (engine.Scenes.ActiveScene.Name == ShowroomScene.Name) DrawCaption(font, engine);
                painter.End();
                Raylib.EndDrawing();
                perf?.EndFrame(frame);

                if (last)
                {
                    if (line.Screenshot != null) SaveScreenshot(line.Screenshot, log);
                    break;
                }
            }
        }
        if (font.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(font);
        if (perf != null && line.Perf != null) WritePerf(line.Perf, perf.ToJson(engine.Platform.QualityLevel, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), log);
        Raylib.CloseWindow();
        log.Line($"Paradrop stopped after {frame} frames.");
        return 0;
    }

    private static string caption = "";
    private static int captionFps = -1;

    private static void DrawCaption(Font font, GameEngine engine)
    {
        int fps = Raylib.GetFPS();
        if (fps != captionFps)
        {
            captionFps = fps;
            caption = $"Paradrop showroom  ·  quality {engine.Platform.QualityLevel}  ·  {fps} fps";
        }
        TextDrawing.Draw(font, caption, new System.Numerics.Vector2(20, 20), 28, Color.White, shadow: true);
    }

    private static void WritePerf(string path, string json, Log log)
    {
        try
        {
            string full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllText(full, json);
            log.Line($"Frame-time report saved to {full}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Line($"Frame-time report {path} could not be written: {e.Message}");
        }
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
