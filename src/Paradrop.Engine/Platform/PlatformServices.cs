using Paradrop.Engine.Core;

namespace Paradrop.Engine.Platform;

/// <summary>What the game asks of the device: quit, browser, identifier, screen sleep, vibration, quality, the clock.</summary>
public sealed class PlatformServices
{
    public const int HighestQuality = 5;
    private static readonly string[] AllowedSchemes = ["http", "https", "market"];

    private readonly Log log;
    private readonly IUrlLauncher launcher;

    public PlatformServices(Log log, IUrlLauncher launcher)
    {
        this.log = log;
        this.launcher = launcher;
    }

    public string ApplicationIdentifier { get; set; } = "com.paradrop.game";
    public bool QuitRequested { get; private set; }
    /// <summary>False keeps the screen awake.</summary>
    public bool ScreenSleepAllowed { get; set; } = true;
    public int QualityLevel { get; private set; } = 3;
    public int VibrationCount { get; private set; }
    /// <summary>The device's wall clock; tests put a fixed one here to set "now".</summary>
    public TimeProvider Clock { get; set; } = TimeProvider.System;
    public IReadOnlyList<string> QualityNames { get; } = ["Fastest", "Fast", "Simple", "Good", "Beautiful", "Fantastic"];
    public DisplaySettings Display { get; } = new();

    public event Action? Vibrated;
    public event Action<int>? QualityChanged;

    public void Quit() => QuitRequested = true;

    public void Vibrate()
    {
        VibrationCount++;
        Vibrated?.Invoke();
    }

    /// <summary>Sets and applies a quality level, clamped to 0..5.</summary>
    public void SetQualityLevel(int level)
    {
        level = Math.Clamp(level, 0, HighestQuality);
        if (level == QualityLevel) return;
        QualityLevel = level;
        QualityChanged?.Invoke(level);
    }

    /// <summary>
    /// Opens an address in the system browser. Only absolute http, https and market addresses
    /// are opened, in their escaped form; anything else is refused with a log line.
    /// </summary>
    public bool OpenUrl(string address)
    {
        if (!Uri.TryCreate(address?.Trim(), UriKind.Absolute, out var uri) || Array.IndexOf(AllowedSchemes, uri.Scheme) < 0)
        {
            log.Line($"Refused to open '{address}': only http, https and market addresses are opened.");
            return false;
        }
        try
        {
            launcher.Launch(uri);
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            log.Line($"Could not open {uri.AbsoluteUri}: {e.Message}");
            return false;
        }
    }

    /// <summary>Builds an address from a base and query values, each value escaped.</summary>
    public static string BuildUrl(string baseAddress, params (string Key, string Value)[] query)
    {
        if (query.Length == 0) return baseAddress;
        var parts = new string[query.Length];
        for (int i = 0; i < query.Length; i++) parts[i] = Uri.EscapeDataString(query[i].Key) + "=" + Uri.EscapeDataString(query[i].Value);
        return baseAddress + (baseAddress.Contains('?', StringComparison.Ordinal) ? "&" : "?") + string.Join("&", parts);
    }
}
