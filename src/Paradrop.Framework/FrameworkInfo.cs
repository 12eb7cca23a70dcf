namespace Paradrop.Framework;

/// <summary>The first-person framework and the simulated ad networks, built on the engine.</summary>
public static class FrameworkInfo
{
    public const string Name = "Paradrop.Framework";
}
