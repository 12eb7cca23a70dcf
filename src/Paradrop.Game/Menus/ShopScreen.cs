using System.Collections;
using Paradrop.Engine.Audio;
using Paradrop.Engine.Core;
using Paradrop.Engine.UI;
using Paradrop.Framework.Cameras;
using Paradrop.Framework.Typing;
using Paradrop.Game.Profile;
using Paradrop.Game.Ads;
using Paradrop.Game.Dialogs;

namespace Paradrop.Game.Menus;

/// <summary>
/// What the weapon and character screens share: the showcase camera, the lock display, buying with
/// cash, the free-coins reward, the back step and the showcase's hold on the other buttons.
/// </summary>
public abstract class ShopScreen : Component
{
    public const float ShowcaseStep = 1.5f;

    public GameObject? rotHand;
    public GameObject? lockImageOfChar;
    public GameObject? selectCharacterButton;
    public GameObject? purchaseCharacterButton;
    public GameObject? tutorialGuide;
    public TypewriterText? guideText;
    public TopBarScript? topBar;
    public AudioSource? buttonAudioSource;
    public GameObject? needCashDialoge;
    public InfoDialoge? infoDialoge;
    /// <summary>Where the back step goes when no screen was handed over.</summary>
    public GameObject? fallbackScreen;
    /// <summary>The shown item's name, from the game data.</summary>
    public Text? itemNameText;

    private GameObject? previousScreen;
    private GameObject? ownScreen;
    private GameObject? cam;
    private readonly ShowcaseLock showcaseLock = new();

    public GameObject? Cam => cam;
    public GameObject? PreviousScreen => previousScreen;
    public bool ShowcaseRunning { get; private set; }

    /// <summary>What this screen's free-coins video pays for.</summary>
    protected abstract RewardPurpose VideoPurpose { get; }

    protected override void OnStart()
    {
        ownScreen = GameObject;
        AdsManager.Rewarded.Take(VideoPurpose, this, OnVideo);
    }

    protected override void OnDisable()
    {
        // The turntable's camera would otherwise keep drawing over the next screen.
        DropCamera();
        if (ShowcaseRunning) EndShowcase();
    }

    protected void Click() => buttonAudioSource?.Play();

    /// <param name="distance">How far the orbit stands off so the model shows whole; 0 keeps the template's.</param>
    protected void RebuildCamera(Template? template, Transform? at, Transform? viewPos, float distance = 0f)
    {
        DropCamera();
        if (template == null || at == null) return;
        cam = Engine.Instantiate(template, at.Position, at.Rotation, GameObject.Scene);
        var orbit = cam.GetComponent<OrbitCamera>();
        if (orbit == null) return;
        orbit.target = viewPos;
        if (distance > 0f) (orbit.distance, orbit.minDistance, orbit.maxDistance) = (distance, distance * 0.6f, distance * 1.8f);
        // Framed from the first frame, not from the template's standing point.
        orbit.Place();
    }

    private void DropCamera()
    {
        if (cam != null) Engine.Destroy(cam);
        cam = null;
    }

    /// <summary>Locked: the badge, the buy control and the price tag (the price text's parent); unlocked: the select control.</summary>
    protected void ShowLocks(bool locked, Text? priceText)
    {
        lockImageOfChar?.SetActive(locked);
        purchaseCharacterButton?.SetActive(locked);
        priceText?.Transform.Parent?.GameObject.SetActive(locked);
        selectCharacterButton?.SetActive(!locked);
    }

    /// <summary>Pays the price and unlocks, or opens the not-enough-cash dialog and vibrates. True when bought.</summary>
    protected bool TryBuy(int price, Action unlock)
    {
        if (!Wallet.CanPay(price))
        {
            needCashDialoge?.SetActive(true);
            Engine.Platform.Vibrate();
            return false;
        }
        unlock();
        Wallet.Debit(price);
        topBar?.Initialization();
        return true;
    }

    protected void GrantReward()
    {
        needCashDialoge?.SetActive(false);
        FreeCoinGrant.Grant(infoDialoge, topBar);
    }

    protected void RefuseReward()
    {
        needCashDialoge?.SetActive(false);
        infoDialoge?.ShowInformation(LevelSelect.NoVideo);
    }

    public void TakeMyReference(GameObject reference) => previousScreen = reference;

    public void GoToPreviousScreen()
    {
        var back = previousScreen.Exists() ? previousScreen : fallbackScreen;
        // Used once: a later visit from another screen (the weapons from the level screen after the
        // main screen's tutorial) goes back where that one came from.
        previousScreen = null;
        (ownScreen ?? GameObject).SetActive(false);
        back?.SetActive(true);
    }

    /// <summary>The tutorial's showcase: greets, shows each model for 1.5 s, ends on the first with every button given back.</summary>
    protected IEnumerator Showcase(string greeting, int count, Action<int> show)
    {
        BeginShowcase(greeting);
        for (int i = 0; i < count; i++)
        {
            show(i);
            yield return Wait.Seconds(ShowcaseStep);
        }
        show(0);
        EndShowcase();
    }

    /// <summary>Asks for this screen's rewarded video; with none to show, the screen says so.</summary>
    protected void FreeCoins()
    {
        Click();
        AdsManager.Rewarded.Show(VideoPurpose, OnVideo);
    }

    private void OnVideo(RewardResult result)
    {
        if (result == RewardResult.Finished) GrantReward();
        else RefuseReward();
    }

    private void BeginShowcase(string greeting)
    {
        ShowcaseRunning = true;
        showcaseLock.Hold(Engine, purchaseCharacterButton?.GetComponent<Button>());
        tutorialGuide?.SetActive(true);
        guideText?.StartTyping(greeting);
    }

    protected void EndShowcase()
    {
        tutorialGuide?.SetActive(false);
        guideText?.StopTyping();
        showcaseLock.Release();
        ShowcaseRunning = false;
    }
}
