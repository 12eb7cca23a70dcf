using System.Diagnostics;

namespace Paradrop.Engine.Platform;

/// <summary>Opens an address with the desktop's opener, started directly, never through a shell.</summary>
public sealed class ProcessUrlLauncher : IUrlLauncher
{
    public void Launch(Uri address)
    {
        string opener = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var start = new ProcessStartInfo(opener) { UseShellExecute = false };
        start.ArgumentList.Add(address.AbsoluteUri);
        using var process = Process.Start(start);
    }
}
