using System.Globalization;
using Paradrop.Framework.Ads;
using Paradrop.Game.Profile;

namespace Paradrop.Game.Ads;

// The pulse network: an interstitial object per request and the one rewarded-video client.
public sealed partial class AdsManager
{
    private static readonly DateTime RequestBirthday = new(1985, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);

    /// <summary>
    /// The targeted request of every pulse load. Without recorded consent ("IsGDPRSet" not 3) it asks
    /// for non-personalised ads; with consent it sends the stored consent value.
    /// </summary>
    public PulseRequest BuildAdmobRequest()
    {
        string npa = PlayerPrefsManager.IsYes(PlayerPrefsManager.GetIsGDPRSet())
            ? PlayerPrefsManager.GetGDPRValue().ToString(CultureInfo.InvariantCulture)
            : "1";
        return new PulseRequest.Builder()
            .AddTestDevice(PulseAds.EmulatorDevice)
            .AddTestDevice(testDeviceId)
            .AddKeyword("game")
            .SetGender(AdGender.Male)
            .SetBirthday(RequestBirthday)
            .TagForChildDirectedTreatment(false)
            .AddExtra("color_bg", "9B30FF")
            .AddExtra("npa", npa)
            .Build();
    }

    public void RequestAdmobInterstitial()
    {
        string unitId = testMode ? PulseAds.SampleInterstitialId : androidInterstitial;
        interstitial?.Destroy();
        var ad = new PulseInterstitial(Ads, unitId);
        interstitial = ad;
        ad.Loaded += () => Log("HandleInterstitialLoaded event received");
        ad.FailedToLoad += message => Log("HandleInterstitialFailedToLoad event received with message: " + message);
        ad.Opened += () => Log("HandleInterstitialOpened event received");
        ad.Closed += () => Log("HandleInterstitialClosed event received");
        ad.LeftApplication += () => Log("HandleInterstitialLeftApplication event received");
        ad.LoadAd(BuildAdmobRequest());
    }

    /// <summary>Shows the interstitial if it is loaded; either way a new one loads 2 s of game time later.</summary>
    public void ShowAdmobInterstitial()
    {
        if (interstitial != null && interstitial.IsLoaded()) interstitial.Show();
        else Log("Interstitial is not ready yet");
        Invoke(RequestAdmobInterstitial, ReloadDelay);
    }

    public bool IsAdmobInterstitialLoaded() => interstitial != null && interstitial.IsLoaded();

    public bool IsAdmobRewardBasedVideoLoaded() => rewardBasedVideo != null && rewardBasedVideo.IsLoaded();

    public void RequestAdmobRewardBasedVideo()
    {
        string unitId = testMode ? PulseAds.SampleRewardedVideoId : androidRewardVideo;
        rewardBasedVideo?.LoadAd(BuildAdmobRequest(), unitId);
    }

    /// <summary>Shows the rewarded video for a purpose if it is loaded; either way a new one starts loading at once.</summary>
    public void ShowAdmobRewardBasedVideo(int purpose)
    {
        if (IsAdmobRewardBasedVideoLoaded())
        {
            admobRewardPurpose = purpose;
            rewardBasedVideo!.Show();
        }
        else Log("Reward based video ad is not ready yet");
        RequestAdmobRewardBasedVideo();
    }

    /// <summary>Shows the rewarded video with no purpose: nothing is granted.</summary>
    public void ShowAdmobRewardedVideo()
    {
        if (IsAdmobRewardBasedVideoLoaded())
        {
            admobRewardPurpose = 0;
            rewardBasedVideo!.Show();
        }
        RequestAdmobRewardBasedVideo();
    }

    // Banners of this network are not used.
    public void RequestAdmobBanner() { }
    public void ShowAdmobBanner() { }
    public void HideAdmobBanner() { }

    private void AttachRewardedClient(PulseRewardedClient client)
    {
        client.Loaded += HandleRewardBasedVideoLoaded;
        client.FailedToLoad += HandleRewardBasedVideoFailedToLoad;
        client.Opened += HandleRewardBasedVideoOpened;
        client.Started += HandleRewardBasedVideoStarted;
        client.Rewarded += HandleRewardBasedVideoRewarded;
        client.Closed += HandleRewardBasedVideoClosed;
        client.LeftApplication += HandleRewardBasedVideoLeftApplication;
    }

    private void DetachRewardedClient(PulseRewardedClient client)
    {
        client.Loaded -= HandleRewardBasedVideoLoaded;
        client.FailedToLoad -= HandleRewardBasedVideoFailedToLoad;
        client.Opened -= HandleRewardBasedVideoOpened;
        client.Started -= HandleRewardBasedVideoStarted;
        client.Rewarded -= HandleRewardBasedVideoRewarded;
        client.Closed -= HandleRewardBasedVideoClosed;
        client.LeftApplication -= HandleRewardBasedVideoLeftApplication;
    }

    private void HandleRewardBasedVideoLoaded() => Log("HandleRewardBasedVideoLoaded event received");

    private void HandleRewardBasedVideoFailedToLoad(string message) => Log("HandleRewardBasedVideoFailedToLoad event received with message: " + message);

    private void HandleRewardBasedVideoOpened() => Log("HandleRewardBasedVideoOpened event received");

    private void HandleRewardBasedVideoStarted() => Log("HandleRewardBasedVideoStarted event received");

    // Only a view seen to the end is rewarded: an early close reports the close alone.
    private void HandleRewardBasedVideoRewarded(PulseReward reward)
    {
        Log("HandleRewardBasedVideoRewarded event received for " + reward.Amount.ToString(CultureInfo.InvariantCulture) + " " + reward.Type);
        Answer(admobRewardPurpose, RewardResult.Finished, held: true);
    }

    private void HandleRewardBasedVideoClosed()
    {
        Log("HandleRewardBasedVideoClosed event received");
        Log("Closed Or Something else");
    }

    private void HandleRewardBasedVideoLeftApplication() => Log("HandleRewardBasedVideoLeftApplication event received");
}
