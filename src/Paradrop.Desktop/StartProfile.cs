using System.Runtime;

namespace Paradrop.Desktop;

/// <summary>
/// PERF: the game runs without tiered compilation, so every method the start calls is compiled once,
/// optimised, on the thread that first calls it. The runtime records which ones a start compiled and, on
/// the next start, compiles them on the other cores ahead of their first call.
/// </summary>
internal static class StartProfile
{
    public static void Begin(string folder, bool headless)
    {
        try
        {
            Directory.CreateDirectory(folder);
            ProfileOptimization.SetProfileRoot(folder);
            // A window's start and a headless one compile different methods.
            ProfileOptimization.StartProfile(headless ? "start-headless.jitprofile" : "start-window.jitprofile");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // No record: the start compiles as it always did.
        }
    }
}
