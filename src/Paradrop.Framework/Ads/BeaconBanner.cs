/*
 * Loads a banner and puts its strip on screen, reporting through events for as long as the banner
 * is undisposed and its registered scene object exists. Load answers and the impression arrive
 * later through SimulatedAds, so that condition is tested when a callback runs, not when it is
 * requested. The strip stays up until Dispose, which also cancels the pending load and updates the
 * live-object count.
 */
using Paradrop.Engine.Core;

namespace Paradrop.Framework.Ads;

/// <summary>A banner of the beacon network: a strip at the top of the screen, over the game but below a full-screen ad.</summary>
public sealed class BeaconBanner : IDisposable
{
    private readonly SimulatedAds ads;
    private GameObject? receiver;
    private GameObject? strip;

    public BeaconBanner(SimulatedAds ads, string placementId, int height)
    {
        this.ads = ads;
        PlacementId = placementId;
        Height = height;
        var c = ads.Counters(AdSettings.BeaconNetwork);
        c.Created++;
        c.LiveObjects++;
    }

    public string PlacementId { get; }
    /// <summary>In reference pixels.</summary>
    public int Height { get; }
    public bool IsDisposed { get; private set; }
    public bool IsShown => strip != null;

    public event Action? Loaded;
    public event Action<string>? Failed;
    public event Action? Impression;
    public event Action? Clicked;

    public void Register(GameObject owner) => receiver = owner;

    /// <summary>
    /// With no registered receiver, only disposal silences the banner.
    /// </summary>
    private bool Reaches => !IsDisposed && (receiver == null || !receiver.IsDestroyed);

    public void LoadAd()
    {
        if (IsDisposed) return;
        // The banner itself is the key of the load; Dispose passes the same object to Cancel.
        ads.Load(AdSettings.BeaconNetwork, this, outcome =>
        {
            if (!Reaches) return;
            if (outcome == AdLoadOutcome.Fill) Loaded?.Invoke();
            else Failed?.Invoke(SimulatedAds.FailureMessage(outcome));
        });
    }

    /// <summary>Shows the strip at the top of the screen.</summary>
    public void ShowAtTop()
    {
        if (IsDisposed || strip != null) return;
        strip = AdScreenLayout.BuildBanner(ads.Engine, Height, () => { if (Reaches) Clicked?.Invoke(); });
        // Posted instead of raised here, so disposing the banner before the post runs suppresses
        // the event.
        ads.Post(() => { if (Reaches) Impression?.Invoke(); });
    }

    public void Dispose()
    {
        if (IsDisposed) return;
        // Set first, so callbacks go quiet at once and a second Dispose cannot lower LiveObjects
        // again.
        IsDisposed = true;
        ads.Counters(AdSettings.BeaconNetwork).LiveObjects--;
        ads.Cancel(this);
        if (strip != null) ads.Engine.Destroy(strip);
        strip = null;
    }
}
