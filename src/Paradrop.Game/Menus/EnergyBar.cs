using System.Globalization;
using Paradrop.Engine.Core;
using Paradrop.Game.Profile;

namespace Paradrop.Game.Menus;

/// <summary>
/// Keeps the stored energy: on its first frame it tops "Energy" up by the whole hours the device clock
/// has moved since "LastChestOpen". One instance lives for the whole run.
/// </summary>
public sealed class EnergyBar : Component
{
    public const long TicksPerHour = 36_000_000_000L;

    public static EnergyBar? instance;

    private ulong lastChestOpen;

    public ulong LastChestOpen => lastChestOpen;

    /// <summary>A new run (or test) forgets the instance of the last one.</summary>
    public static void ResetRun() => instance = null;

    protected override void OnCreate()
    {
        Engine.DontDestroyOnLoad(GameObject);
        if (instance == null || instance.IsDestroyed) instance = this;
        else Engine.Destroy(GameObject);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void OnStart()
    {
        // A second copy (the menu built again) is on its way out: the top-up runs once a run.
        if (instance != this) return;
        string stamp = PlayerPrefsManager.GetLastChestOpen();
        if (!ulong.TryParse(stamp, NumberStyles.None, CultureInfo.InvariantCulture, out lastChestOpen))
        {
            // A damaged profile: count it as never collected, so the meter fills.
            Engine.Log.Line($"LastChestOpen \"{stamp}\" is not a time stamp; energy counts as never collected.");
            lastChestOpen = 0;
        }
        CalculateHoursAfterPlayerReturn();
    }

    private ulong Now => (ulong)Engine.Platform.Clock.GetLocalNow().DateTime.Ticks;

    /// <summary>Adds the whole hours away (all of it, 10, from 11 hours on); the part hour keeps counting.</summary>
    public void CalculateHoursAfterPlayerReturn()
    {
        long elapsed = unchecked((long)(Now - lastChestOpen));
        int hours = (int)Math.Clamp(elapsed / (double)TicksPerHour, int.MinValue, int.MaxValue);
        if (hours >= 11)
        {
            PlayerPrefsManager.SetEnergy(TopBarScript.FullEnergy);
            CollectEnergy();
        }
        else if (hours >= 1)
        {
            PlayerPrefsManager.SetEnergy(PlayerPrefsManager.GetEnergy() + hours);
            CollectEnergy();
        }
    }

    public void CollectEnergy()
    {
        lastChestOpen = Now;
        PlayerPrefsManager.SetLastChestOpen(lastChestOpen.ToString(CultureInfo.InvariantCulture));
    }
}
