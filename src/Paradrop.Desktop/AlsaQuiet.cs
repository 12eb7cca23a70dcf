using System.Runtime.InteropServices;

namespace Paradrop.Desktop;

/// <summary>
/// The sound library prints a page of its own errors to stderr when a machine has no sound card;
/// the game says that in one line of its own, so the library's are dropped.
/// </summary>
internal static unsafe class AlsaQuiet
{
    public static void Apply()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out var lib)) return;
        // The library stays loaded: the sound device opens it again and keeps the handler.
        if (NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var set))
            ((delegate* unmanaged<delegate* unmanaged<nint, int, nint, int, nint, void>, int>)set)(&Ignore);
    }

    // The handler is variadic in C; the fixed arguments come first and the rest are not read.
    [UnmanagedCallersOnly]
    private static void Ignore(nint file, int line, nint function, int error, nint format) { }
}
