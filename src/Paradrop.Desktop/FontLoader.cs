using System.Diagnostics;
using Paradrop.Engine.Core;
using Raylib_cs;

namespace Paradrop.Desktop;

/// <summary>Finds a TrueType font with fontconfig and loads it; Raylib's own font when there is none.</summary>
internal static class FontLoader
{
    public static Font Load(Log log, int size = 48)
    {
        var spent = Stopwatch.StartNew();
        string? path = Find("DejaVu Sans:style=Bold", spent) ?? Find("sans-serif:style=Bold", spent) ?? Find("sans-serif", spent);
        if (path != null && File.Exists(path))
        {
            // Latin-1 covers the names and texts the game shows.
            var codepoints = Enumerable.Range(32, 224).ToArray();
            var font = Raylib.LoadFontEx(path, size, codepoints, codepoints.Length);
            if (font.Texture.Id != 0)
            {
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                log.Line($"Font {path}");
                return font;
            }
        }
        log.Line("No TrueType font found through fontconfig; using the built-in font.");
        return Raylib.GetFontDefault();
    }

    /// <summary>All look-ups together may take this long; a hung fontconfig costs a slower start, never a hang.</summary>
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(3);

    // fc-match started directly, no shell: the pattern is ours, not the user's.
    private static string? Find(string pattern, Stopwatch spent)
    {
        var left = Limit - spent.Elapsed;
        return left <= TimeSpan.Zero ? null : Run("fc-match", ["-f", "%{file}", pattern], left) is string output
            && (output.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || output.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)) ? output : null;
    }

    /// <summary>
    /// The trimmed standard output of a program that exited with 0, or null. The time limit covers the
    /// whole child: its start, its output up to the end of the stream and its exit; past it the child
    /// and anything it started are killed.
    /// </summary>
    internal static string? Run(string program, IReadOnlyList<string> arguments, TimeSpan limit)
    {
        var clock = Stopwatch.StartNew();
        try
        {
            var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in arguments) start.ArgumentList.Add(a);
            using var p = Process.Start(start);
            if (p == null) return null;
            var output = p.StandardOutput.ReadToEndAsync();
            // Drained, never read: a child that fills the error pipe would otherwise block.
            var errors = p.StandardError.ReadToEndAsync();
            bool done = p.WaitForExit(Remaining(limit, clock)) && output.Wait(Remaining(limit, clock)) && errors.Wait(Remaining(limit, clock));
            if (!done)
            {
                try { p.Kill(entireProcessTree: true); }
                catch (InvalidOperationException) { } // already gone
                return null;
            }
            string text = output.Result.Trim();
            return p.ExitCode == 0 && text.Length > 0 ? text : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException or AggregateException)
        {
            return null;
        }
    }

    private static TimeSpan Remaining(TimeSpan limit, Stopwatch clock)
    {
        var left = limit - clock.Elapsed;
        return left > TimeSpan.Zero ? left : TimeSpan.Zero;
    }
}
