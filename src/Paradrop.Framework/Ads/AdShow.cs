namespace Paradrop.Framework.Ads;

/// <summary>
/// One simulated ad on screen. Its clock runs on unscaled time, so it plays while the game is paused.
/// The network that showed it hears of it through the callbacks, always at a frame boundary.
/// </summary>
public sealed class AdShow
{
    private readonly SimulatedAds ads;

    internal AdShow(SimulatedAds ads, string network, string unitId, AdFormat format, bool testAd, AdNetworkBehaviour behaviour)
    {
        this.ads = ads;
        Network = network;
        UnitId = unitId;
        Format = format;
        TestAd = testAd;
        Length = behaviour.AdLength;
        // An interstitial offers its close after a while; a rewarded video its skip, or only its close at the end.
        CloseAt = format == AdFormat.Interstitial
            ? MathF.Min(behaviour.CloseAfter, behaviour.AdLength)
            : behaviour.SkipAfter < 0f ? behaviour.AdLength : MathF.Min(behaviour.SkipAfter, behaviour.AdLength);
    }

    public string Network { get; }
    public string UnitId { get; }
    public AdFormat Format { get; }
    public bool TestAd { get; }
    public float Length { get; }
    /// <summary>Seconds after which the close (or skip) is offered.</summary>
    public float CloseAt { get; }
    public float Elapsed { get; private set; }
    /// <summary>Seen to the end.</summary>
    public bool Completed { get; private set; }
    public bool Ended { get; private set; }
    public bool CanClose => !Ended && (Completed || Elapsed >= CloseAt);
    /// <summary>Closing now ends the ad early: a rewarded video earns nothing.</summary>
    public bool WouldSkip => !Completed;

    internal Action? Completion;
    internal Action? Click;
    /// <summary>The player closed the ad; true when it was seen to the end.</summary>
    internal Action<bool>? Closed;
    /// <summary>The ad's screen went away without a close.</summary>
    internal Action? Aborted;

    /// <summary>The player's close (or skip); false while it is not offered yet.</summary>
    public bool Close()
    {
        if (!CanClose) return false;
        Ended = true;
        bool completed = Completed;
        var counters = ads.Counters(Network);
        if (!completed) counters.EarlyCloses++;
        ads.EndShow(this);
        if (Closed != null) ads.Post(() => Closed(completed));
        return true;
    }

    /// <summary>The player pressed the ad itself. Nothing is opened: it is only counted and reported.</summary>
    public void Press()
    {
        if (Ended) return;
        ads.Counters(Network).Clicks++;
        if (Click != null) ads.Post(Click);
    }

    /// <summary>The ad's screen is torn down without a close (its object disposed, or the run ends).</summary>
    public void Abort()
    {
        if (Ended) return;
        Ended = true;
        ads.EndShow(this);
        if (Aborted != null) ads.Post(Aborted);
    }

    /// <summary>Ends the ad with no word to anyone: its object was disposed.</summary>
    internal void Drop()
    {
        if (Ended) return;
        Ended = true;
        ads.EndShow(this);
    }

    internal void Advance(float realSeconds)
    {
        if (Ended) return;
        Elapsed = MathF.Min(Length, Elapsed + realSeconds);
        if (!Completed && Elapsed >= Length)
        {
            Completed = true;
            var counters = ads.Counters(Network);
            counters.CompletedViews++;
            if (Format == AdFormat.RewardedVideo) counters.CompletedRewardedViews++;
            if (Completion != null) ads.Post(Completion);
        }
    }
}
