using System.Numerics;
using Paradrop.Engine.Core;
using Raylib_cs;

namespace Paradrop.Desktop;

/// <summary>
/// F12 saves the frame as a PNG under the pictures folder and says so on screen for two seconds.
/// The frame is taken on the window's thread; the encoding and the write run beside the game, and a
/// failure (a full disk, a folder that cannot be made) is logged and shown, never thrown.
/// </summary>
internal sealed class ScreenshotKey(Log log)
{
    public const string Saved = "Screenshot saved";
    private const double ShowSeconds = 2.0;

    private readonly TextDrawing text = new();
    private string? message;
    private double messageUntil;
    private volatile string? finished;
    private int writing;

    /// <summary>Between the painted frame and the swap: takes the frame if F12 went down, then draws the note over it.</summary>
    public void EndOfFrame(GlyphAtlas font)
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F12) && Interlocked.CompareExchange(ref writing, 1, 0) == 0) Take();
        if (finished is string done)
        {
            finished = null;
            message = done;
            messageUntil = Raylib.GetTime() + ShowSeconds;
        }
        if (message != null && Raylib.GetTime() < messageUntil) Draw(font, message);
    }

    // A method of its own: an optimised build makes the closure's locals where their method starts, so
    // written inline it cost every frame an allocation, F12 or not.
    private void Take()
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var now = DateTime.Now;
        string folder = Folder(Environment.GetEnvironmentVariable);
        _ = Task.Run(() =>
        {
            try { finished = Write(folder, now, RaylibBackend.EncodePng(image), log); }
            finally
            {
                Raylib.UnloadImage(image);
                Volatile.Write(ref writing, 0);
            }
        });
    }

    private void Draw(GlyphAtlas font, string line)
    {
        const float size = 26f;
        var measured = text.Measure(font, line, size);
        var at = new Vector2((Raylib.GetScreenWidth() - measured.X) / 2f, Raylib.GetScreenHeight() * 0.78f);
        Raylib.DrawRectangleRounded(new Rectangle(at.X - 18, at.Y - 10, measured.X + 36, measured.Y + 20), 0.4f, 8, new Color(20, 26, 34, 210));
        text.Draw(font, line, at, size, Color.White);
    }

    /// <summary>The pictures folder (<c>$XDG_PICTURES_DIR</c>, else ~/Pictures) and in it Paradrop.</summary>
    public static string Folder(Func<string, string?> environment)
    {
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.MyPictures), "Paradrop");
        string? pictures = environment("XDG_PICTURES_DIR");
        if (string.IsNullOrEmpty(pictures) || !Path.IsPathRooted(pictures))
        {
            string? home = environment("HOME");
            if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            pictures = Path.Combine(home, "Pictures");
        }
        return Path.Combine(pictures, "Paradrop");
    }

    /// <summary>Writes the PNG under a name from the time (a second one in the same second gets a number); returns what to show.</summary>
    public static string Write(string folder, DateTime now, byte[]? png, Log log)
    {
        if (png == null)
        {
            log.Line("Screenshot not saved: the frame could not be encoded.");
            return "Screenshot not saved: the frame could not be encoded";
        }
        string path = "";
        try
        {
            Directory.CreateDirectory(folder);
            string stem = Path.Combine(folder, $"paradrop-{now:yyyy-MM-dd_HH-mm-ss}");
            path = stem + ".png";
            for (int n = 2; File.Exists(path); n++) path = $"{stem}-{n}.png";
            using (var file = new FileStream(path, FileMode.CreateNew, FileAccess.Write))
                file.Write(png);
            log.Line($"Screenshot saved to {path}");
            return Saved;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // A half-written file (the disk filled up) is no picture.
            if (path.Length > 0)
            {
                try { File.Delete(path); }
                catch (Exception gone) when (gone is IOException or UnauthorizedAccessException) { }
            }
            log.Line($"Screenshot {(path.Length > 0 ? path : folder)} could not be written: {e.Message}");
            return $"Screenshot not saved: {e.Message}";
        }
    }
}
