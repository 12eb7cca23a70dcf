using Paradrop.Engine.Core;
using Paradrop.Engine.UI;

namespace Paradrop.Game.Menus;

/// <summary>
/// Takes Esc, the pad's back button and the top bar's back control one step back, and moves the keys
/// into a dialog when one opens.
/// </summary>
public sealed class MenuNavigator : Component
{
    public MainMenu? main;
    public LevelSelect? levels;
    public GearSelection? weapons;
    public CharacterSelection? characters;
    public NameManager? names;
    public MenuCommon? common;
    /// <summary>The settings panel: a modal too, so Tab and the arrows stay on its controls; it closes itself on Esc.</summary>
    public Settings.SettingsPanel? settings;
    private GameObject? shownModal;

    protected override void OnEnable() => Engine.UI.Cancelled += Back;

    protected override void OnDisable()
    {
        Engine.UI.Cancelled -= Back;
        if (Engine.UI.FocusScope == shownModal) Engine.UI.FocusScope = null;
        shownModal = null;
    }

    protected override void OnStart()
    {
        // After the energy's own first-frame top-up: the meter shows full.
        common?.TopBar.InitEnergyBar();
    }

    private bool MainShown => main?.mainMenuScreen is { ActiveSelf: true };

    protected override void OnUpdate()
    {
        var modal = OpenModal();
        if (modal != shownModal)
        {
            shownModal = modal;
            // The keys stay in the dialog until it closes.
            Engine.UI.FocusScope = modal;
            // PERF: only when a dialog opens.
            if (modal != null) modal.GetComponentInChildren<Button>()?.Select();
        }
        common?.Back.GameObject.SetActive(main == null || !MainShown);
    }

    private GameObject? OpenModal()
    {
        if (common != null && common.Info.infoDialogeMenu is { ActiveSelf: true } info) return info;
        if (names?.namePanel is { ActiveSelf: true } n) return n;
        if (weapons?.needCashDialoge is { ActiveInHierarchy: true } w) return w;
        if (characters?.needCashDialoge is { ActiveInHierarchy: true } c) return c;
        if (levels?.gameDifficultyScreen is { ActiveInHierarchy: true } d) return d;
        if (settings is { GameObject.ActiveSelf: true } p) return p.GameObject;
        return null;
    }

    /// <summary>One step back: a dialog closes first, then the screen returns to the one before it.</summary>
    public void Back()
    {
        if (common == null || common.Loading.ActiveSelf) return;
        if (common.Info.infoDialogeMenu is { ActiveSelf: true })
        {
            common.Info.HideDialoges();
            return;
        }
        if (OpenModal() is { } modal)
        {
            // The panel takes its own Esc: it stores, closes and lets the screens under it reload.
            if (modal != settings?.GameObject) modal.SetActive(false);
            return;
        }
        if (weapons is { IsActiveAndEnabled: true } && !weapons.ShowcaseRunning) weapons.GoToPreviousScreen();
        else if (characters is { IsActiveAndEnabled: true } && !characters.ShowcaseRunning) characters.GoToPreviousScreen();
        else if (levels is { IsActiveAndEnabled: true })
        {
            levels.GameObject.SetActive(false);
            main?.mainMenuScreen?.SetActive(true);
        }
    }
}
