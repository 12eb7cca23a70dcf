using System.Diagnostics;
using Paradrop.Engine.Core;
using Raylib_cs;

namespace Paradrop.Desktop;

/// <summary>Finds a TrueType font with fontconfig and loads it; Raylib's own font when there is none.</summary>
internal static class FontLoader
{
    public static Font Load(Log log, int size = 48)
    {
        string? path = Find("DejaVu Sans:style=Bold") ?? Find("sans-serif:style=Bold") ?? Find("sans-serif");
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

    // fc-match started directly, no shell: the pattern is ours, not the user's.
    private static string? Find(string pattern)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}");
            start.ArgumentList.Add(pattern);
            using var p = Process.Start(start);
            if (p == null) return null;
            string output = p.StandardOutput.ReadToEnd().Trim();
            if (!p.WaitForExit(3000)) { p.Kill(); return null; }
            return p.ExitCode == 0 && output.Length > 0 && (output.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || output.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)) ? output : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }
}
