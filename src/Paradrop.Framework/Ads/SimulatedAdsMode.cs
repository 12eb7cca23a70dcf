namespace Paradrop.Framework.Ads;

/// <summary>How the simulated networks answer, chosen on the command line or in the settings file.</summary>
public enum SimulatedAdsMode
{
    /// <summary>Loads fill by each network's fill rate after its latency.</summary>
    Fill,
    /// <summary>Every load answers "no fill".</summary>
    NoFill,
    /// <summary>Loads fill, but only after the long latency of the settings.</summary>
    Slow,
    /// <summary>Every load fails with a network error.</summary>
    Error,
    /// <summary>No network: loads never answer.</summary>
    Off,
}

public static class SimulatedAdsModes
{
    public const string Names = "fill, nofill, slow, error, off";

    /// <summary>Reads a mode by its lower-case name; false for anything else.</summary>
    public static bool TryParse(string? text, out SimulatedAdsMode mode)
    {
        switch (text)
        {
            case "fill": mode = SimulatedAdsMode.Fill; return true;
            case "nofill": mode = SimulatedAdsMode.NoFill; return true;
            case "slow": mode = SimulatedAdsMode.Slow; return true;
            case "error": mode = SimulatedAdsMode.Error; return true;
            case "off": mode = SimulatedAdsMode.Off; return true;
            default: mode = SimulatedAdsMode.Fill; return false;
        }
    }
}
