using System.Globalization;
using Paradrop.Engine.Core;
using Paradrop.Engine.UI;

namespace Paradrop.Framework.Ads;

/// <summary>
/// The full-screen simulated ad, on an object that survives scene loads: its label, countdown,
/// progress, and the close (or skip) once offered. The texts change only when the whole second
/// of the countdown does, so a frame of the ad builds no strings.
/// </summary>
public sealed class AdScreen : Component
{
    public Text? networkText;
    public Text? formatText;
    public Text? testBadge;
    public Text? countdownText;
    public Image? progress;
    public Button? closeButton;
    public Text? closeLabel;
    public Button? pressButton;

    private AdShow? show;
    private int shownSecond = -1;
    private int closeState = -1;

    /// <summary>The ad on this screen.</summary>
    public AdShow? Show => show;

    internal void Open(AdShow ad)
    {
        show = ad;
        shownSecond = -1;
        closeState = -1;
        if (networkText != null) networkText.Value = NetworkTitle(ad.Network);
        if (formatText != null) formatText.Value = ad.Format == AdFormat.RewardedVideo ? "Rewarded video" : "Interstitial";
        testBadge?.GameObject.SetActive(ad.TestAd);
        GameObject.SetActive(true);
        // Keys must not reach a menu button behind the ad.
        Engine.UI.Select(null);
        Refresh(ad);
    }

    internal void Close()
    {
        show = null;
        GameObject.SetActive(false);
    }

    internal void Refresh(AdShow ad)
    {
        if (progress != null) progress.FillAmount = ad.Length > 0f ? ad.Elapsed / ad.Length : 1f;
        int state = ad.CanClose ? (ad.WouldSkip ? 1 : 2) : 0;
        if (state != closeState)
        {
            closeState = state;
            closeButton?.GameObject.SetActive(state != 0);
            if (closeLabel != null) closeLabel.Value = state == 1 && ad.Format == AdFormat.RewardedVideo ? "Skip (no reward)" : "Close";
            if (state != 0) closeButton?.Select();
        }
        // PERF: the countdown text is rebuilt only when its whole second changes.
        int second = (int)MathF.Ceiling(ad.Length - ad.Elapsed);
        if (second == shownSecond || countdownText == null) return;
        shownSecond = second;
        string s = second.ToString(CultureInfo.InvariantCulture);
        countdownText.Value = ad.Completed
            ? (ad.Format == AdFormat.RewardedVideo ? "Reward earned" : "")
            : ad.Format == AdFormat.RewardedVideo ? "Reward in " + s + " s" : "Ad ends in " + s + " s";
    }

    internal void CloseClicked() => show?.Close();

    internal void Pressed() => show?.Press();

    private static string NetworkTitle(string network) => network switch
    {
        AdSettings.PulseNetwork => "Pulse network",
        AdSettings.BeaconNetwork => "Beacon network",
        AdSettings.ReelNetwork => "Reel network",
        _ => network,
    };
}
