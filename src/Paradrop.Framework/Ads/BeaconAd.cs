using Paradrop.Engine.Core;

namespace Paradrop.Framework.Ads;

/// <summary>
/// A full-screen ad of the beacon network: created for one load, registered with a scene object
/// that receives its callbacks (none arrive once that object is gone), shown once, then disposed.
/// </summary>
public abstract class BeaconAd : IDisposable
{
    private readonly AdFormat format;
    private bool loaded;
    private bool shown;
    private GameObject? receiver;
    private AdShow? showing;

    private protected BeaconAd(SimulatedAds ads, string placementId, AdFormat format)
    {
        Ads = ads;
        PlacementId = placementId;
        this.format = format;
        var c = ads.Counters(AdSettings.BeaconNetwork);
        c.Created++;
        c.LiveObjects++;
    }

    private protected SimulatedAds Ads { get; }
    public string PlacementId { get; }
    public bool IsDisposed { get; private set; }

    public event Action? Loaded;
    public event Action<string>? Failed;
    public event Action? Impression;
    public event Action? Clicked;
    public event Action? Closed;
    /// <summary>The ad's screen went away; after a close, or without one when it was torn down.</summary>
    public event Action? ScreenDestroyed;

    /// <summary>The scene object whose life the callbacks follow.</summary>
    public void Register(GameObject owner) => receiver = owner;

    /// <summary>Loaded, not shown yet and not disposed.</summary>
    public bool IsValid() => loaded && !shown && !IsDisposed;

    public void LoadAd()
    {
        if (IsDisposed) return;
        Ads.Counters(AdSettings.BeaconNetwork).LastUnitId = PlacementId;
        Ads.Load(AdSettings.BeaconNetwork, this, outcome =>
        {
            loaded = outcome == AdLoadOutcome.Fill;
            if (loaded) Raise(Loaded);
            else if (Reaches) Failed?.Invoke(SimulatedAds.FailureMessage(outcome));
        });
    }

    /// <summary>Puts the ad on screen; false when it is not loaded or the screen is taken.</summary>
    public bool Show()
    {
        if (!IsValid()) return false;
        var show = Ads.Show(AdSettings.BeaconNetwork, PlacementId, format, testAd: false);
        if (show == null) return false;
        shown = true;
        showing = show;
        show.Completion = ViewCompleted;
        show.Click = () => Raise(Clicked);
        show.Closed = _ =>
        {
            Raise(Closed);
            Raise(ScreenDestroyed);
        };
        show.Aborted = () => Raise(ScreenDestroyed);
        Ads.Post(() => Raise(Impression));
        return true;
    }

    private protected virtual void ViewCompleted() { }

    // A disposed ad, or one whose receiver is gone, says nothing more.
    private protected bool Reaches => !IsDisposed && (receiver == null || !receiver.IsDestroyed);

    private protected void Raise(Action? callback)
    {
        if (Reaches) callback?.Invoke();
    }

    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        Ads.Counters(AdSettings.BeaconNetwork).LiveObjects--;
        Ads.Cancel(this);
        showing?.Drop();
        showing = null;
        GC.SuppressFinalize(this);
    }
}
