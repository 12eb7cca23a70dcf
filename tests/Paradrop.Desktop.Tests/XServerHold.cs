using System.Runtime.CompilerServices;

namespace Paradrop.Desktop.Tests;

/// <summary>
/// The tests open and close many windows in one process. A virtual X server (Xvfb) resets when its
/// last client leaves and refuses a connection made while it does, so a window opened just after
/// another closed found no display, and the window library went on to draw with the closed one's
/// functions (a segmentation fault). The display check keeps its connection open: asked once
/// before any test runs, the server keeps a client for the whole run.
/// </summary>
internal static class XServerHold
{
    [ModuleInitializer]
    internal static void Hold() => _ = DisplayCheck.Problem();
}
