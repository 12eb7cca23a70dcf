namespace Paradrop.Framework.Ads;

/// <summary>One interstitial of the pulse network: loaded once, shown once, then destroyed.</summary>
public sealed class PulseInterstitial
{
    private readonly SimulatedAds ads;
    private bool loaded;
    private bool destroyed;
    private AdShow? showing;

    public PulseInterstitial(SimulatedAds ads, string unitId)
    {
        this.ads = ads;
        UnitId = unitId;
        var c = ads.Counters(AdSettings.PulseNetwork);
        c.Created++;
        c.LiveObjects++;
    }

    public string UnitId { get; }

    public event Action? Loaded;
    public event Action<string>? FailedToLoad;
    public event Action? Opened;
    public event Action? Closed;
    public event Action? LeftApplication;

    public bool IsLoaded() => loaded && !destroyed;

    public void LoadAd(PulseRequest request)
    {
        if (destroyed) return;
        PulseAds.Record(ads, request, UnitId);
        ads.Load(AdSettings.PulseNetwork, this, outcome =>
        {
            loaded = outcome == AdLoadOutcome.Fill;
            if (loaded) Loaded?.Invoke();
            else FailedToLoad?.Invoke(SimulatedAds.FailureMessage(outcome));
        });
    }

    public void Show()
    {
        if (!IsLoaded()) return;
        var show = ads.Show(AdSettings.PulseNetwork, UnitId, AdFormat.Interstitial, PulseAds.IsSampleId(UnitId));
        if (show == null) return;
        loaded = false;
        showing = show;
        show.Click = () => LeftApplication?.Invoke();
        show.Closed = _ => Ended();
        show.Aborted = Ended;
        ads.Post(() => Opened?.Invoke());
    }

    private void Ended()
    {
        Closed?.Invoke();
        if (destroyed) Free();
        else showing = null;
    }

    /// <summary>
    /// Frees the interstitial: it loads nothing more. One on screen stays until the player closes it,
    /// as a real ad's own screen would, reports that close, and is freed then.
    /// </summary>
    public void Destroy()
    {
        if (destroyed) return;
        destroyed = true;
        ads.Cancel(this);
        if (showing == null || showing.Ended) Free();
    }

    private void Free()
    {
        showing = null;
        ads.Counters(AdSettings.PulseNetwork).LiveObjects--;
    }
}
