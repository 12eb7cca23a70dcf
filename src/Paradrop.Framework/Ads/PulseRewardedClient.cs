namespace Paradrop.Framework.Ads;

/// <summary>
/// The pulse network's one rewarded-video client, alive for the whole run. A view seen to the end
/// reports <see cref="Rewarded"/> before <see cref="Closed"/>; an early close reports only the close.
/// </summary>
public sealed class PulseRewardedClient
{
    public static readonly PulseReward Reward = new("coins", 50);

    private readonly SimulatedAds ads;
    private bool loaded;

    internal PulseRewardedClient(SimulatedAds ads) => this.ads = ads;

    public event Action? Loaded;
    public event Action<string>? FailedToLoad;
    public event Action? Opened;
    public event Action? Started;
    public event Action<PulseReward>? Rewarded;
    public event Action? Closed;
    public event Action? LeftApplication;

    public string UnitId { get; private set; } = "";

    public bool IsLoaded() => loaded;

    /// <summary>Starts a load; a newer load replaces one still waiting for its answer.</summary>
    public void LoadAd(PulseRequest request, string unitId)
    {
        UnitId = unitId;
        PulseAds.Record(ads, request, unitId);
        ads.Cancel(this);
        ads.Load(AdSettings.PulseNetwork, this, outcome =>
        {
            loaded = outcome == AdLoadOutcome.Fill;
            if (loaded) Loaded?.Invoke();
            else FailedToLoad?.Invoke(SimulatedAds.FailureMessage(outcome));
        });
    }

    public void Show()
    {
        if (!loaded) return;
        var show = ads.Show(AdSettings.PulseNetwork, UnitId, AdFormat.RewardedVideo, PulseAds.IsSampleId(UnitId));
        if (show == null) return;
        loaded = false;
        show.Completion = () => Rewarded?.Invoke(Reward);
        show.Click = () => LeftApplication?.Invoke();
        show.Closed = _ => Closed?.Invoke();
        show.Aborted = () => Closed?.Invoke();
        ads.Post(() =>
        {
            Opened?.Invoke();
            Started?.Invoke();
        });
    }
}
