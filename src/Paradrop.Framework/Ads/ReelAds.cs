using System.Collections.Immutable;

namespace Paradrop.Framework.Ads;

/// <summary>
/// The network of named placements: "video" (the default, skippable) and "rewardedVideo". It keeps
/// each placement loaded by itself: from the first frame, after every show, and again a while after a
/// failed load. A show reports one result: failed, skipped (closed early) or finished.
/// </summary>
public sealed class ReelAds
{
    public const string DefaultPlacement = "video";
    public const string RewardedPlacement = "rewardedVideo";
    public static readonly ImmutableArray<string> Placements = [DefaultPlacement, RewardedPlacement];
    /// <summary>Seconds of real time before a failed placement loads again.</summary>
    public const float RetryDelay = 10f;

    private readonly SimulatedAds ads;
    private readonly Dictionary<string, bool> ready = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> loadTokens = new(StringComparer.Ordinal);
    private bool started;

    internal ReelAds(SimulatedAds ads) => this.ads = ads;

    public bool IsReady() => IsReady(DefaultPlacement);

    public bool IsReady(string placement) => ready.TryGetValue(placement, out bool r) && r;

    internal void StartOnce()
    {
        if (started) return;
        started = true;
        foreach (var p in Placements) Load(p);
    }

    private void Load(string placement)
    {
        ready[placement] = false;
        var token = new object();
        loadTokens[placement] = token;
        ads.Load(AdSettings.ReelNetwork, token, outcome =>
        {
            if (outcome == AdLoadOutcome.Fill) ready[placement] = true;
            else ads.After(RetryDelay, token, () => Load(placement));
        });
    }

    public void Show(string placement, ReelShowOptions? options = null)
    {
        var callback = options?.ResultCallback;
        bool reported = false;
        void Report(ReelShowResult result)
        {
            if (reported) return;
            reported = true;
            callback?.Invoke(result);
        }

        if (!IsReady(placement))
        {
            ads.Post(() => Report(ReelShowResult.Failed));
            return;
        }
        var show = ads.Show(AdSettings.ReelNetwork, placement, placement == RewardedPlacement ? AdFormat.RewardedVideo : AdFormat.Interstitial, testAd: false);
        if (show == null)
        {
            ads.Post(() => Report(ReelShowResult.Failed));
            return;
        }
        Load(placement);
        show.Closed = completed => Report(completed ? ReelShowResult.Finished : ReelShowResult.Skipped);
        show.Aborted = () => Report(ReelShowResult.Failed);
    }
}
