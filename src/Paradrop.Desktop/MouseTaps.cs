using System.Runtime.InteropServices;
using Paradrop.Engine.Core;
using Raylib_cs;

namespace Paradrop.Desktop;

/// <summary>
/// Catches mouse presses released again before the frame came (a touchpad tap). Raylib keeps the
/// window's mouse button callback to itself and records only the buttons' state, so a press and its
/// release in one poll of events never show as pressed. On Linux a callback of ours goes in front of
/// Raylib's own (found in its library's symbol table), notes each press and hands every event on.
/// </summary>
internal sealed unsafe class MouseTaps : IDisposable
{
    private const int Press = 1;
    // Found once per process; null where they cannot be (another system, a library without its symbol table).
    private static readonly Glfw? Functions = OperatingSystem.IsLinux() ? Glfw.Find() : null;
    private readonly bool[] pressed = new bool[3];
    private readonly nint window;
    private readonly delegate* unmanaged<nint, int, int, int, void> raylibs;
    private GCHandle self;

    /// <summary>For the tests: notes without a window.</summary>
    internal MouseTaps() { }

    private MouseTaps(nint window, Glfw glfw)
    {
        this.window = window;
        // Raylib never uses the window's user pointer: it carries this object to the callback.
        self = GCHandle.Alloc(this);
        glfw.SetUserPointer(window, GCHandle.ToIntPtr(self));
        raylibs = glfw.SetCallback(window, &OnButton);
    }

    /// <summary>Once the window is open; null (with a log line) where the window library's callbacks cannot be reached.</summary>
    public static MouseTaps? Install(Log log)
    {
        if (!OperatingSystem.IsLinux()) return null;
        if (Functions is not { } glfw)
        {
            log.Line("Mouse clicks shorter than a frame are not caught: the window library's callbacks were not found.");
            return null;
        }
        return new MouseTaps((nint)Raylib.GetWindowHandle(), glfw);
    }

    /// <summary>What the window's callback hears: a button's press (1) or release (0).</summary>
    internal void Note(int button, int action)
    {
        if (action == Press && (uint)button < (uint)pressed.Length) pressed[button] = true;
    }

    /// <summary>Whether the button was pressed since the last time this was asked.</summary>
    public bool Take(int button)
    {
        bool was = pressed[button];
        pressed[button] = false;
        return was;
    }

    /// <summary>For the tests: an event as the window library delivers it, through the callback it now holds.</summary>
    internal void Deliver(int button, int action)
    {
        var glfw = Functions!;
        var current = glfw.SetCallback(window, null);
        glfw.SetCallback(window, current);
        current(window, button, action, 0);
    }

    [UnmanagedCallersOnly]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        nint user = Functions!.GetUserPointer(window);
        if (user == 0 || GCHandle.FromIntPtr(user).Target is not MouseTaps taps) return;
        taps.Note(button, action);
        taps.raylibs(window, button, action, mods);
    }

    public void Dispose()
    {
        if (!self.IsAllocated) return;
        Functions!.SetCallback(window, raylibs);
        Functions.SetUserPointer(window, 0);
        self.Free();
    }

    /// <summary>The window library's functions, linked into Raylib's library without being exported.</summary>
    private sealed class Glfw
    {
        public readonly delegate* unmanaged<nint, delegate* unmanaged<nint, int, int, int, void>, delegate* unmanaged<nint, int, int, int, void>> SetCallback;
        public readonly delegate* unmanaged<nint, nint, void> SetUserPointer;
        public readonly delegate* unmanaged<nint, nint> GetUserPointer;

        private Glfw(nint origin, ulong[] at)
        {
            SetCallback = (delegate* unmanaged<nint, delegate* unmanaged<nint, int, int, int, void>, delegate* unmanaged<nint, int, int, int, void>>)(origin + (nint)at[1]);
            SetUserPointer = (delegate* unmanaged<nint, nint, void>)(origin + (nint)at[2]);
            GetUserPointer = (delegate* unmanaged<nint, nint>)(origin + (nint)at[3]);
        }

        public static Glfw? Find()
        {
            // Loaded as Raylib-cs loads it, then found where the process mapped it.
            if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var lib) || !NativeLibrary.TryGetExport(lib, "InitWindow", out var init)) return null;
            string? path = MappedFile(init);
            var at = path == null ? null : ElfSymbols.Find(path, "InitWindow", "glfwSetMouseButtonCallback", "glfwSetWindowUserPointer", "glfwGetWindowUserPointer");
            if (at == null || at.Any(a => a == 0)) return null;
            return new Glfw(init - (nint)at[0], at);
        }

        // The file whose mapping holds the address.
        private static string? MappedFile(nint address)
        {
            try
            {
                foreach (string line in File.ReadLines("/proc/self/maps"))
                {
                    int dash = line.IndexOf('-'), space = line.IndexOf(' '), slash = line.IndexOf('/');
                    if (dash < 0 || space < dash || slash < 0) continue;
                    ulong from = ulong.Parse(line.AsSpan(0, dash), System.Globalization.NumberStyles.HexNumber, null);
                    ulong to = ulong.Parse(line.AsSpan(dash + 1, space - dash - 1), System.Globalization.NumberStyles.HexNumber, null);
                    if ((ulong)address >= from && (ulong)address < to) return line[slash..];
                }
            }
            catch (Exception e) when (e is IOException or FormatException or OverflowException) { }
            return null;
        }
    }
}
