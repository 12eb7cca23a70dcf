using Paradrop.Engine.Core;
using Paradrop.Engine.UI;
using Paradrop.Game.Profile;

namespace Paradrop.Game.Settings;

/// <summary>
/// The whole settings panel, for any scene to compose: the game's settings (<see cref="Settings"/>,
/// <see cref="SlidersScript"/>), the desktop's own (field of view, inverted look, zoomed sensitivity,
/// volumes, window), the key bindings and the accessibility options, on four pages. Every control stores and applies at once.
/// </summary>
public sealed class SettingsPanel : Component
{
    public Settings? settings;
    public SlidersScript? sliders;
    public Slider? fieldOfView;
    public Slider? zoomSensitivity;
    public Toggle? invertLook;
    public Slider? masterVolume;
    public Slider? musicVolume;
    public Slider? effectsVolume;
    public Toggle? fullscreen;
    public readonly List<Toggle> windowSizes = [];
    /// <summary>As designed, between missions only, off: in the order of <see cref="Ads.InterstitialChoice"/>.</summary>
    public readonly List<Toggle> interstitials = [];
    public KeyBindingsPage? keys;
    public AccessibilityPage? accessibility;
    public readonly List<GameObject> pages = [];
    public readonly List<Button> tabs = [];
    public readonly List<SliderValueText> valueTexts = [];
    public int page;
    private int closedFrame = -1;

    /// <summary>Open, or closed during this frame: the key that closed it is not also the game's pause key.</summary>
    public bool Holds => GameObject.ActiveSelf || closedFrame == Engine.Time.FrameCount;

    /// <summary>The panel was closed: screens under it reload their own controls.</summary>
    public UIEvent Closed { get; } = new();

    public void Bind()
    {
        fieldOfView?.OnValueChanged.AddListener(v => Store(() => PlayerPrefsManager.SetFieldOfView(v)));
        zoomSensitivity?.OnValueChanged.AddListener(v => Store(() => PlayerPrefsManager.SetZoomSensitivity(v)));
        invertLook?.OnValueChanged.AddListener(_ => Store(() => PlayerPrefsManager.SetInvertLook(Settings.Flag(invertLook))));
        masterVolume?.OnValueChanged.AddListener(v => Store(() => PlayerPrefsManager.SetMasterVolume(v)));
        musicVolume?.OnValueChanged.AddListener(v => Store(() => PlayerPrefsManager.SetMusicVolume(v)));
        effectsVolume?.OnValueChanged.AddListener(v => Store(() => PlayerPrefsManager.SetEffectsVolume(v)));
        fullscreen?.OnValueChanged.AddListener(_ => StoreDisplay(() => PlayerPrefsManager.SetFullscreen(Settings.Flag(fullscreen))));
        BindInterstitials();
        for (int i = 0; i < windowSizes.Count && i < PlayerOptions.WindowSizes.Length; i++)
        {
            var (w, h) = PlayerOptions.WindowSizes[i];
            windowSizes[i].OnValueChanged.AddListener(on => { if (on) StoreDisplay(() => PlayerPrefsManager.SetWindowSize(w, h)); });
        }
    }

    private void BindInterstitials()
    {
        for (int i = 0; i < interstitials.Count; i++)
        {
            int choice = i;
            interstitials[i].OnValueChanged.AddListener(on => { if (on) PlayerPrefsManager.SetInterstitialAds(choice); });
        }
    }

    /// <summary>Stores a choice and applies every setting but the window at once.</summary>
    internal void Store(Action write)
    {
        write();
        PlayerOptions.Apply(Engine);
    }

    private void StoreDisplay(Action write)
    {
        write();
        PlayerOptions.ApplyDisplay(Engine);
    }

    protected override void OnDisable() => Engine.UI.Cancelled -= Close;

    protected override void OnEnable()
    {
        // Esc (or the pad's B) goes back, unless a key is being taken for a binding.
        Engine.UI.Cancelled += Close;
        settings?.Initialization();
        sliders?.Initialization();
        fieldOfView?.SetValueWithoutNotify(PlayerOptions.FieldOfView());
        zoomSensitivity?.SetValueWithoutNotify(PlayerPrefsManager.GetZoomSensitivity());
        invertLook?.SetIsOnWithoutNotify(PlayerPrefsManager.IsYes(PlayerPrefsManager.GetInvertLook()));
        masterVolume?.SetValueWithoutNotify(PlayerPrefsManager.GetMasterVolume());
        musicVolume?.SetValueWithoutNotify(PlayerPrefsManager.GetMusicVolume());
        effectsVolume?.SetValueWithoutNotify(PlayerPrefsManager.GetEffectsVolume());
        fullscreen?.SetIsOnWithoutNotify(PlayerPrefsManager.IsYes(PlayerPrefsManager.GetFullscreen()));
        int w = PlayerPrefsManager.GetWindowWidth(), h = PlayerPrefsManager.GetWindowHeight();
        if (w == 0) (w, h) = (Engine.Platform.Display.Width, Engine.Platform.Display.Height);
        for (int i = 0; i < windowSizes.Count && i < PlayerOptions.WindowSizes.Length; i++)
        {
            if (PlayerOptions.WindowSizes[i] == (w, h)) windowSizes[i].SetIsOnWithoutNotify(true);
        }
        AccessibilityPage.ShowChoice(interstitials, (int)Ads.Interstitials.Choice);
        foreach (var t in valueTexts) t.Show();
        ShowPage(page);
    }

    public void ShowPage(int index)
    {
        page = Math.Clamp(index, 0, Math.Max(0, pages.Count - 1));
        for (int i = 0; i < pages.Count; i++) pages[i].SetActive(i == page);
        for (int i = 0; i < tabs.Count; i++) tabs[i].Color = i == page ? Widgets.Ui.GoColor : Widgets.Ui.ButtonColor;
    }

    public void Open() => GameObject.SetActive(true);

    public void Close()
    {
        if (!GameObject.ActiveSelf) return;
        closedFrame = Engine.Time.FrameCount;
        GameObject.SetActive(false);
        Closed.Invoke();
    }
}
