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

    /// <summary>
    /// One thread for each core but the one the game runs on, up to what the quality needs: every thread
    /// added costs processor time (the same tiles, shaded with colder caches), and the lower qualities'
    /// frames fit well inside a 60 Hz frame on fewer. The count is fixed when the window opens.
    /// </summary>
    public static int DefaultCount(int processors, int quality)
    {
        int most = quality switch { >= 5 => int.MaxValue, >= 3 => 8, _ => 4 };
        return Math.Clamp(processors - 1, 1, most);
    }

    /// <summary>Sets the default unless the user set the variable; only where Mesa reads the process's own environment.</summary>
    public static void Apply(int quality)
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable(Variable) != null) return;
        // The runtime's own copy of the environment is not what the driver reads: set the process's.
        _ = SetEnv(Variable, DefaultCount(Environment.ProcessorCount, quality).ToString(System.Globalization.CultureInfo.InvariantCulture), 0);
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
