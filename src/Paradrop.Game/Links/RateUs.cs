using Paradrop.Engine.Core;
using Paradrop.Engine.Platform;
using Paradrop.Game.Profile;

namespace Paradrop.Game.Links;

/// <summary>The two-page rate-the-game panel: marks the profile so it is not offered again, and opens the store page.</summary>
public sealed class RateUs : Component
{
    public GameObject? likeScreen;
    public GameObject? rateScreen;
    /// <summary>The store's application-details address; the application's identifier goes with it as "id".</summary>
    public string storeAddress = "";

    protected override void OnEnable()
    {
        likeScreen?.SetActive(true);
        rateScreen?.SetActive(false);
    }

    public void RateUsButton()
    {
        PlayerPrefsManager.SetRateGame(3);
        Engine.Platform.OpenUrl(StorePage(storeAddress, Engine.Platform.ApplicationIdentifier));
        GameObject.SetActive(false);
    }

    public void SetRatePref() => PlayerPrefsManager.SetRateGame(3);

    /// <summary>The store page of an application, its identifier escaped into the query.</summary>
    public static string StorePage(string detailsAddress, string applicationId) => PlatformServices.BuildUrl(detailsAddress, ("id", applicationId));
}
