/*
 * Runs one interstitial, one rewarded video and one banner at a time for the beacon network. Each
 * full-screen request creates an ad object with its own view record, and the ad's callbacks
 * capture both, so a late event from a replaced object can be told apart from the current one. A
 * load raises the availability flag, a show spends it and schedules the next request. A rewarded
 * view that was completed and then closed goes to Answer, which holds the reward until the
 * purpose's screen runs.
 */
using Paradrop.Framework.Ads;

namespace Paradrop.Game.Ads;

// The beacon network: interstitial and rewarded-video objects made per load, disposed when done.
public sealed partial class AdsManager
{
    /// <summary>What one beacon ad object did: its callbacks change only its own record.</summary>
    private sealed class BeaconView
    {
        /// <summary>
        /// Kept per view, so a later show for another purpose cannot redirect the reward of a video
        /// still being watched.
        /// </summary>
        public int Purpose;
        public bool OnScreen;
        public bool Completed;
        public bool Closed;
    }

    private BeaconView? interstitialView;
    private BeaconView? rewardedView;

    public const int BannerHeight = 50;

    public bool IsFacebookInterstitialAvailable() => isFbInterstitialLoaded;

    public bool IsFacebookRewardedVideoAvailable() => isFbRewardedVideoLoaded;

    public void RequestFacebookInterstitial()
    {
        // Must run before the fields are overwritten, because it judges the old ad by the old
        // view.
        Retire(interstitialAd, interstitialView);
        var ad = new BeaconInterstitial(Ads, fbAndroidInterstitial);
        var view = new BeaconView();
        interstitialAd = ad;
        interstitialView = view;
        isFbInterstitialLoaded = false;
        ad.Register(GameObject);
        ad.Loaded += () =>
        {
            Log("Interstitial ad loaded.");
            // A late load from a replaced object must not mark the current one, perhaps still
            // loading, as available.
            if (ad != interstitialAd) return;
            isFbInterstitialLoaded = true;
            didFbInterstitialClose = false;
        };
        ad.Failed += error => Log("Interstitial ad failed to load with error: " + error);
        ad.Impression += () => Log("Interstitial ad logged impression.");
        ad.Clicked += () => Log("Interstitial ad clicked.");
        ad.Closed += () =>
        {
            Log("Interstitial ad did close.");
            view.Closed = true;
            view.OnScreen = false;
            if (ad == interstitialAd) didFbInterstitialClose = true;
            ad.Dispose();
        };
        ad.ScreenDestroyed += () =>
        {
            // After a normal close the ad is already disposed, so only a screen lost without a
            // close is handled here.
            if (view.Closed) return;
            Log("Interstitial activity destroyed without being closed first.");
            Log("Game should resume.");
            view.OnScreen = false;
            ad.Dispose();
        };
        ad.LoadAd();
    }

    public void ShowFacebookInterstitial()
    {
        if (isFbInterstitialLoaded && interstitialAd != null && interstitialView != null)
        {
            // A false result leaves the view off screen, which lets the next request dispose the
            // ad.
            interstitialView.OnScreen = interstitialAd.Show();
            isFbInterstitialLoaded = false;
        }
        // Scheduled even when nothing was shown, so a failed load is retried after a show attempt.
        Invoke(RequestFacebookInterstitial, ReloadDelay);
    }

    public void RequestFacebookRewardedVideo()
    {
        Retire(rewardedVideoAd, rewardedView);
        var ad = new BeaconRewardedVideo(Ads, fbAndroidRewardVideo);
        var view = new BeaconView();
        rewardedVideoAd = ad;
        rewardedView = view;
        isFbRewardedVideoLoaded = false;
        ad.Register(GameObject);
        ad.Loaded += () =>
        {
            Log("RewardedVideo ad loaded.");
            if (ad != rewardedVideoAd) return;
            isFbRewardedVideoLoaded = true;
            didFbRewardedVideoClosed = false;
        };
        ad.Failed += error => Log("RewardedVideo ad failed to load with error: " + error);
        ad.Impression += () => Log("RewardedVideo ad logged impression.");
        ad.Clicked += () => Log("RewardedVideo ad clicked.");
        ad.ServerValidated += () => Log("Rewarded video ad validated by server");
        ad.ServerValidationFailed += () => Log("Rewarded video ad not validated, or no response from server");
        // Only marks the view; the reward waits for the close.
        ad.Completed += () => view.Completed = true;
        ad.Closed += () =>
        {
            Log("Rewarded video ad did close.");
            view.Closed = true;
            view.OnScreen = false;
            // The flag follows the current object only, but the answer below does not check this:
            // a video watched past the reload delay, and so already replaced, still pays its own
            // purpose.
            if (ad == rewardedVideoAd) didFbRewardedVideoClosed = true;
            // A reward needs a view seen to the end: closing at once pays nothing.
            if (view.Completed) Answer(view.Purpose, RewardResult.Finished, held: true);
            ad.Dispose();
        };
        ad.ScreenDestroyed += () =>
        {
            // No answer is given on this path, even if the view had completed.
            if (view.Closed) return;
            Log("Rewarded video activity destroyed without being closed first.");
            Log("Game should resume. User should not get a reward.");
            view.OnScreen = false;
            ad.Dispose();
        };
        ad.LoadAd();
    }

    public void ShowFacebookRewardedVideo(int purpose)
    {
        if (isFbRewardedVideoLoaded && rewardedVideoAd != null && rewardedView != null)
        {
            fbRewardPurpose = purpose;
            rewardedView.Purpose = purpose;
            rewardedView.OnScreen = rewardedVideoAd.Show();
            isFbRewardedVideoLoaded = false;
        }
        Invoke(RequestFacebookRewardedVideo, ReloadDelay);
    }

    // The object a new request replaces is disposed, unless the player is watching it: then its own close disposes it.
    private static void Retire(BeaconAd? old, BeaconView? view)
    {
        if (old == null || old.IsDisposed) return;
        // Reached when the reload delay ends while the ad is still showing.
        if (view is { OnScreen: true }) return;
        old.Dispose();
    }

    public void ShowFacebookBanner()
    {
        adView?.Dispose();
        var banner = new BeaconBanner(Ads, fbAndroidBanner, BannerHeight);
        adView = banner;
        banner.Register(GameObject);
        // The banner appears only once its load succeeds.
        banner.Loaded += banner.ShowAtTop;
        banner.LoadAd();
    }

    public void HideFacebookBanner()
    {
        adView?.Dispose();
        adView = null;
    }

    /// <summary>The last shown beacon rewarded video reported its close.</summary>
    public bool DidFacebookRewardedVideoClose => didFbRewardedVideoClosed;
    /// <summary>
    /// Stays true from the current ad's close until a later one loads.
    /// </summary>
    public bool DidFacebookInterstitialClose => didFbInterstitialClose;
}
