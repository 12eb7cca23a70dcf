using System.Runtime.InteropServices;

namespace Paradrop.Desktop;

/// <summary>
/// How many threads the software rasteriser (Mesa's llvmpipe) shades with, chosen before the GL context
/// is made. Left to itself it takes one per core, and the game's own thread (the engine's step, the draw
/// calls) then competes with them for the last core: every frame waits for its slowest tile.
/// </summary>
internal static partial class RasteriserThreads
{
    public const string Variable = "LP_NUM_THREADS";

    /// <summary>One thread for each core but the one the game runs on.</summary>
    public static int DefaultCount(int processors) => Math.Max(1, processors - 1);

    /// <summary>Sets the default unless the user set the variable; only where Mesa reads the process's own environment.</summary>
    public static void Apply()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable(Variable) != null) return;
        // The runtime's own copy of the environment is not what the driver reads: set the process's.
        _ = SetEnv(Variable, DefaultCount(Environment.ProcessorCount).ToString(System.Globalization.CultureInfo.InvariantCulture), 0);
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
