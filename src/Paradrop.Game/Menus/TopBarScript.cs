using System.Globalization;
using Paradrop.Engine.Core;
using Paradrop.Engine.UI;
using Paradrop.Game.Ads;
using Paradrop.Game.Profile;

namespace Paradrop.Game.Menus;

/// <summary>The strip at the top of the menu screens: cash, name and the energy meter.</summary>
public sealed class TopBarScript : Component
{
    public const int FullEnergy = 10;

    public Text? nameText;
    /// <summary>The name's control; the menu points it at the name dialog.</summary>
    public Button? nameButton;
    public Text? cashText;
    public GameObject? energyBar;
    public Image? energyBarImg;
    private readonly List<GameObject> childs = [];

    /// <summary>Objects hidden together with the energy control; nothing adds to it yet.</summary>
    public List<GameObject> Childs => childs;

    protected override void OnEnable() => Initialization();

    /// <summary>Re-reads cash and name; callers run it after every change of either.</summary>
    public void Initialization()
    {
        if (cashText != null) cashText.Value = Wallet.Cash.ToString(CultureInfo.InvariantCulture);
        if (nameText != null) nameText.Value = PlayerPrefsManager.GetPlayerName();
    }

    /// <summary>Missions cost no energy: the meter shows full and cannot be pressed.</summary>
    public void InitEnergyBar()
    {
        var button = energyBar?.GetComponent<Button>();
        if (button != null) button.Interactable = false;
        foreach (var c in childs)
        {
            if (c.Exists()) c.SetActive(false);
        }
        PlayerPrefsManager.SetEnergy(FullEnergy);
        if (energyBarImg != null) energyBarImg.FillAmount = PlayerPrefsManager.GetEnergy() / (float)FullEnergy;
    }

    public void GetEnergyBarInfo() { }

    public void ShowAdsOnBackButton()
    {
        if (Interstitials.OnMenuBack) AdsManager.instance?.ShowAdmobInterstitial();
    }

    public void AdsOnBackButton() => ShowAdsOnBackButton();
}
