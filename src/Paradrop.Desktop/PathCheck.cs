namespace Paradrop.Desktop;

/// <summary>
/// Checks a path given on the command line before the window opens: the name is usable, its folder
/// exists (it is made when missing, as the game would make it later) and a file can be written there.
/// A problem comes back as the message to print.
/// </summary>
internal static class PathCheck
{
    /// <summary>A folder the game writes into (the profile folder).</summary>
    public static string? Folder(string option, string path) => Writable(option, path, path);

    /// <summary>A file the game writes (a screenshot, a report, a capture): its folder must take files and the name must not be a folder.</summary>
    public static string? File(string option, string path)
    {
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"{option}: '{path}' is not a usable file name ({e.Message}).";
        }
        if (Directory.Exists(full)) return $"{option}: '{path}' is a folder; give a file name.";
        if (full.EndsWith(Path.DirectorySeparatorChar)) return $"{option}: '{path}' names no file.";
        return Writable(option, path, Path.GetDirectoryName(full)!);
    }

    private static string? Writable(string option, string given, string folder)
    {
        string full;
        try { full = Path.GetFullPath(folder); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"{option}: '{given}' is not a usable path ({e.Message}).";
        }
        // The nearest part that exists must be a folder: a file in the way can never hold one.
        for (var at = full; !string.IsNullOrEmpty(at); at = Path.GetDirectoryName(at))
        {
            if (Directory.Exists(at)) break;
            if (System.IO.File.Exists(at)) return $"{option}: the folder {full} cannot be made: {at} is a file.";
        }
        string probe = Path.Combine(full, $".paradrop-write-check-{Environment.ProcessId}");
        try
        {
            Directory.CreateDirectory(full);
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"{option}: the folder {full} cannot be written: {e.Message}";
        }
    }
}
