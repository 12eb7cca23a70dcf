using Paradrop.Desktop.Rendering;
using Paradrop.Engine.Core;
using Paradrop.Engine.Hosting;
using Paradrop.Engine.Platform;
using Raylib_cs;

namespace Paradrop.Desktop;

/// <summary>The window backend: Raylib's devices in, its sound device and screen out.</summary>
internal sealed class RaylibBackend : IHostBackend, IDisposable
{
    private readonly GlyphAtlas font;
    private readonly RaylibInput input = new();
    private readonly RaylibPainter painter;
    private readonly SceneRenderer renderer;
    private readonly AudioOutput audio;
    private int displayRevision;
    private readonly FramePerf? perf;
    private readonly ScreenshotKey screenshots;
    private readonly Log log;

    private RaylibBackend(GameEngine engine, GlyphAtlas font, AudioOutput audio, FramePerf? perf)
    {
        log = engine.Log;
        this.font = font;
        this.perf = perf;
        this.audio = audio;
        screenshots = new ScreenshotKey(engine.Log);
        painter = new RaylibPainter(font);
        engine.UI.TextMeasure = painter;
        engine.UI.Clipboard = painter;
        engine.Gui.Painter = painter;
        renderer = new SceneRenderer(engine);
        input.Taps = MouseTaps.Install(engine.Log);
        displayRevision = engine.Platform.Display.Revision;
    }

    /// <summary>Opens the window and the sound device; null (with a log line) when there is no display.</summary>
    public static RaylibBackend? Open(GameEngine engine, CommandLine line, FramePerf? perf = null, Task<List<FontSource>>? fonts = null)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        RasteriserThreads.Apply(engine.Platform.QualityLevel);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
        var display = engine.Platform.Display;
        if (display.Fullscreen) flags |= ConfigFlags.FullscreenMode;
        Raylib.SetConfigFlags(flags);
        // Fullscreen takes the screen's own size (0 asks for it): a window size larger than the screen would be drawn whole and scaled down.
        Raylib.InitWindow(display.Fullscreen ? 0 : display.Width, display.Fullscreen ? 0 : display.Height, "Paradrop");
        if (!Raylib.IsWindowReady())
        {
            engine.Log.Line("The window could not be opened (is there a display?).");
            return null;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        WindowIcon.Apply(engine.Log);
        if (!display.Fullscreen) FitToScreen(display.Width, display.Height, line.DisplayGiven ? "--size" : "The window size", engine.Log);
        var font = fonts != null ? FontLoader.Build(fonts.GetAwaiter().GetResult(), engine.Log) : FontLoader.Load(engine.Log);
        return new RaylibBackend(engine, font, new AudioOutput(engine.Audio, engine.Log, line.Mute, line.AudioCapture), perf);
    }

    // A window asked for larger than the screen (on the command line, in the settings) is made to fit it, with a line saying so.
    private static void FitToScreen(int width, int height, string asked, Log log)
    {
        int monitor = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        if (mw <= 0 || mh <= 0 || (width <= mw && height <= mh))
        {
            if (Raylib.GetScreenWidth() != width || Raylib.GetScreenHeight() != height) Raylib.SetWindowSize(width, height);
            return;
        }
        var (w, h) = DisplaySettings.FitTo(width, height, mw, mh);
        Raylib.SetWindowSize(w, h);
        log.Line($"{asked} {width}x{height} is larger than the screen ({mw}x{mh}); the window is {w}x{h}.");
    }

    public float FrameSeconds => Raylib.GetFrameTime();

    public int Width => Raylib.GetScreenWidth();
    public int Height => Raylib.GetScreenHeight();

    public bool BeginFrame(GameEngine engine)
    {
        if (Raylib.WindowShouldClose()) return false;
        var display = engine.Platform.Display;
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || (Raylib.IsKeyPressed(KeyboardKey.Enter) && (Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt))))
            display.SetFullscreen(!display.Fullscreen);
        if (display.Revision != displayRevision)
        {
            displayRevision = display.Revision;
            Apply(display, log);
        }
        // A replay's own cursor state is the recording's: the window keeps the pointer free for the viewer.
        input.Feed(engine.Input, lockCursor: !engine.Replay.IsPlaying);
        engine.UI.ScreenSize = new System.Numerics.Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        engine.Replay.ShownSize = engine.UI.ScreenSize;
        return true;
    }

    /// <summary>What the game asked of the window: fullscreen, or a window of its size.</summary>
    private static void Apply(DisplaySettings display, Log log)
    {
        if (Raylib.IsWindowFullscreen() != display.Fullscreen) Raylib.ToggleFullscreen();
        if (!display.Fullscreen) FitToScreen(display.Width, display.Height, "The window size", log);
    }

    public void PumpAudio(GameEngine engine, float frameSeconds) => audio.Pump(frameSeconds);

    public void BeginPresent(GameEngine engine)
    {
        Raylib.BeginDrawing();
        renderer.Draw(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Tint(engine.Rendering.ScreenTint);
        painter.Begin();
        engine.UI.Paint(painter);
    }

    // PERF: one full-screen rectangle multiplied into the frame, no second target.
    private static void Tint(Paradrop.Engine.Rendering.Color tint)
    {
        if (tint.R >= 1f && tint.G >= 1f && tint.B >= 1f) return;
        Raylib.BeginBlendMode(BlendMode.Multiplied);
        Raylib.DrawRectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), SceneRenderer.ToRl(tint with { A = 1f }));
        Raylib.EndBlendMode();
    }

    public void EndPresent(GameEngine engine)
    {
        painter.End();
        screenshots.EndOfFrame(font);
        perf?.RecordDraws(renderer.DrawCalls, renderer.Triangles);
        Raylib.EndDrawing();
    }

    /// <summary>The one screen a crash leaves, in the game's font.</summary>
    public void ShowCrash(CrashOutcome crash, int? frames) => CrashScreen.Show(font, crash, frames);

    /// <summary>Saves the frame last presented as a PNG; a file that cannot be written is a log line.</summary>
    public static void SaveScreenshot(string path, Log log)
    {
        var image = Raylib.LoadImageFromScreen();
        string full = Path.GetFullPath(path);
        try
        {
            // Encoded here and written by the runtime: Raylib's own export reports a write that failed as saved.
            var png = EncodePng(image);
            if (png == null)
            {
                log.Line($"Screenshot {full} could not be written: the frame could not be encoded.");
                return;
            }
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllBytes(full, png);
            log.Line($"Screenshot saved to {full}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Line($"Screenshot {full} could not be written: {e.Message}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    internal static unsafe byte[]? EncodePng(Image image)
    {
        int size = 0;
        byte* data;
        fixed (byte* type = ".png\0"u8) data = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
        if (data == null) return null;
        try { return size > 0 ? new ReadOnlySpan<byte>(data, size).ToArray() : null; }
        finally { Raylib.MemFree(data); }
    }

    public void Dispose()
    {
        renderer.Dispose();
        audio.Dispose();
        input.Taps?.Dispose();
        font.Dispose();
        Raylib.CloseWindow();
    }
}
