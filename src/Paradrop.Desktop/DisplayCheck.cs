using System.Runtime.InteropServices;

namespace Paradrop.Desktop;

/// <summary>
/// Whether a window can be opened, asked before the window library is: without a display it
/// prints a warning and then crashes inside its own start-up.
/// </summary>
internal static class DisplayCheck
{
    public const string Headless = "to run without one: --headless --frames N";

    /// <summary>The one line to print when there is no display; null when a window can be tried.</summary>
    public static string? Problem() =>
        OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD() ? Problem(Environment.GetEnvironmentVariable, XConnects) : null;

    /// <summary>On a Unix desktop: a display named in the environment, and for X, a server that answers.</summary>
    public static string? Problem(Func<string, string?> environment, Func<string, bool?> connects)
    {
        string? x = environment("DISPLAY");
        string? wayland = environment("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(x))
            return string.IsNullOrEmpty(wayland) ? $"No display to open a window on (DISPLAY and WAYLAND_DISPLAY are unset); {Headless}." : null;
        // Under Wayland the X display is a compatibility one; its absence is not worth a refusal.
        if (!string.IsNullOrEmpty(wayland)) return null;
        return connects(x) == false ? $"The display {x} does not answer; {Headless}." : null;
    }

    // null: the X library is not there to ask, so the window library finds out for itself.
    private static bool? XConnects(string display)
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var lib)) return null;
        bool? answers = NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var open) ? Connect(open, display) : null;
        if (answers != true) NativeLibrary.Free(lib);
        return answers;
    }

    // The connection that answered stays open for the game's run (with its library): were it the
    // server's last client, closing it would reset a virtual X server (Xvfb), which then refuses
    // the window library's connection made a moment later, and the window opens on nothing.
    private static unsafe bool Connect(nint open, string display)
    {
        var name = Marshal.StringToCoTaskMemUTF8(display);
        try
        {
            return ((delegate* unmanaged<nint, nint>)open)(name) != 0;
        }
        finally
        {
            Marshal.FreeCoTaskMem(name);
        }
    }
}
