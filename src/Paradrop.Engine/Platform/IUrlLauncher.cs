namespace Paradrop.Engine.Platform;

/// <summary>Hands an already checked address to the system browser.</summary>
public interface IUrlLauncher
{
    void Launch(Uri address);
}

/// <summary>Remembers the addresses instead of opening them (tests, headless runs).</summary>
public sealed class RecordingUrlLauncher : IUrlLauncher
{
    public List<Uri> Opened { get; } = [];

    public void Launch(Uri address) => Opened.Add(address);
}
