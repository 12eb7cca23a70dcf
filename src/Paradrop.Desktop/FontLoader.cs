using System.Diagnostics;
using Paradrop.Engine.Core;
using Raylib_cs;

namespace Paradrop.Desktop;

/// <summary>Finds TrueType fonts with fontconfig (a Latin one, one with Japanese) for the glyph atlas; Raylib's own font when there is none.</summary>
internal static class FontLoader
{
    public static GlyphAtlas Load(Log log, int size = 48) => Build(LookUp(), log, size);

    /// <summary>
    /// PERF: the look-ups start other programs and read the files, which needs no window: started at
    /// launch, they are done by the time the window is open.
    /// </summary>
    public static Task<List<FontSource>> LookUpInBackground() => Task.Run(LookUp);

    private static List<FontSource> LookUp()
    {
        var spent = Stopwatch.StartNew();
        var sources = new List<FontSource>();
        string? path = Find("DejaVu Sans:style=Bold", spent) ?? Find("sans-serif:style=Bold", spent) ?? Find("sans-serif", spent);
        if (Source(path, spent) is { } main) sources.Add(main);
        // Japanese (and with it most Chinese) from a font of its own: the Latin one rarely has it.
        string? wide = Find("sans-serif:lang=ja", spent);
        if (wide != path && Source(wide, spent) is { } cjk) sources.Add(cjk);
        return sources;
    }

    /// <summary>The glyph atlas of the fonts found (it needs the window), with a line saying which.</summary>
    public static GlyphAtlas Build(List<FontSource> sources, Log log, int size = 48)
    {
        if (sources.Count > 0) log.Line("Font " + string.Join(", then ", sources.Select(s => s.Path)));
        else log.Line("No TrueType font found through fontconfig; using the built-in font.");
        if (sources.Count == 1) log.Line("No font with Japanese letters found through fontconfig; such letters show as boxes.");
        return new GlyphAtlas(sources, size, log);
    }

    // A font file with the codepoints fontconfig says it has; none when it cannot be read.
    private static FontSource? Source(string? path, Stopwatch spent)
    {
        if (path == null || !File.Exists(path)) return null;
        var left = Limit - spent.Elapsed;
        var listing = left <= TimeSpan.Zero ? null : Run("fc-query", ["-f", "%{charset}", path], left);
        if (listing == null) return null;
        try
        {
            return new FontSource(path, File.ReadAllBytes(path), FontCharset.Parse(listing));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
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
