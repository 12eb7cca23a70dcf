/*
 * Draws and runs an immediate-mode pause menu for the player. OnStart finds the player, the weapon
 * inventory and the pivot, wakes the group of soldiers saved in the store and then disables the
 * component; the menu is open while it is enabled. OnGui lays out the buttons and, on a press,
 * calls a method or sets resumePress, and OnUpdate turns resumePress or a key press into unpausing
 * and closing. The text styles are built once, on the first draw, so the toggle methods repaint
 * them when their state changes.
 */
using Paradrop.Engine.Audio;
using Paradrop.Engine.Core;
using Paradrop.Engine.Input;
using Paradrop.Engine.Rendering;
using Paradrop.Engine.UI;
using Paradrop.Framework.Player;
using Paradrop.Framework.Weapons;

namespace Paradrop.Game.Training;

/// <summary>
/// The player rig's own in-game menu, drawn over the game: resume, restart, three game types that
/// choose which group of soldiers the map wakes ("Game Type"), and the cheats (all weapons,
/// invulnerability, hunger and thirst, free-aim zooming) and exit. The player opens it; it lives on
/// the training ground only, so nothing it gives reaches a mission that pays.
/// </summary>
public sealed class BrantleMainMenu : Component
{
    public const string GameTypeKey = "Game Type";
    public const string Title = "Brantle - Main Menu";
    private static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1f);

    private FpsPlayer? player;
    public bool useMainMenu = true;
    public bool scaleWithScreenSize;
    /// <summary>
    /// Indexed by the stored game type. The first three entries must all be set, or OnStart leaves
    /// the groups as they are and the map buttons only beep.
    /// </summary>
    public GameObject?[] NpcGroups = [];
    public string font = "default";
    public Color GuiTint = Color.White;
    public Color btnTextColor = Color.White;
    public Color btnActiveTextColor = Color.FromHex("#ffd166");
    public bool initSyles;
    public float fontSizeScaled = 0.025f;
    public float titleFontSizeScaled;
    public int fontSize = 14;
    public int titleFontSize = 14;
    public float menuPosV = 0.3f;
    public float menuPosH = 0.5f;
    public float buttonHeight, buttonWidth;
    public float buttonHeightScaled = 0.075f;
    public float buttonWidthScaled = 0.31f;
    public float buttonHeightAmt, buttonWidthAmt;
    public float buttonSpacing = 10f;
    public float buttonV, buttonH;
    public bool menuDisplayed;
    public bool resumePress;
    public AudioSource? aSource;
    public AudioClip? buttonClickFx;
    public float buttonFxVol = 1f;
    public AudioClip? invulClickFx;
    public float invulFxVol = 1f;
    public AudioClip? giveAllClickFx;
    public float giveAllFxVol = 1f;
    public AudioClip? beepClickFx;
    public float beepFxVol = 1f;
    public GuiStyle? toggleButtonStyle1, toggleButtonStyle2, toggleButtonStyle3;
    public GuiStyle? mainButtonSyle;
    public GuiStyle? mapButtonStyle;
    public bool npcGoupsNull;
    public GuiStyle? titleStyle;
    public bool hungerThirstActive;

    private WeaponInventory? inventory;
    private WeaponPivot? pivot;

    public FpsPlayer? Player => player;

    protected override void OnStart()
    {
        player = GetComponent<FpsPlayer>() ?? Engine.FindFirst<FpsPlayer>();
        inventory = player?.GetComponentInChildren<WeaponInventory>(includeInactive: true);
        pivot = player?.GetComponentInChildren<WeaponPivot>(includeInactive: true);
        aSource = GameObject.AddComponent<AudioSource>();
        aSource.SpatialBlend = 0f;
        aSource.Volume = 1f;
        // Thirst alone decides how the shared switch starts; from then on ToggleHungerAndThirst
        // writes both flags together.
        hungerThirstActive = player?.usePlayerThirst ?? false;
        if (NpcGroups.Length >= 3 && NpcGroups[0] != null && NpcGroups[1] != null && NpcGroups[2] != null)
        {
            foreach (var g in NpcGroups) g?.SetActive(false);
            int type = Engine.Store.GetInt(GameTypeKey);
            // The cast to uint rejects negative numbers with the same test, since -1 becomes
            // 4294967295. A stored type outside the array leaves all the groups asleep.
            if ((uint)type < (uint)NpcGroups.Length) NpcGroups[type]?.SetActive(true);
        }
        else npcGoupsNull = true;
        Enabled = false;
    }

    // The frame the menu opened in: the key that opened it must not close it again.
    private bool opening;

    protected override void OnEnable() => opening = true;

    protected override void OnUpdate()
    {
        var input = Engine.Input;
        // Esc and the menu's own key close it as Resume does, on the next update, so the pause does not take the same Esc.
        if (!opening && !resumePress && player != null && (input.GetKeyDown(Key.Escape) || input.GetKeyDown(player.menuKey))) resumePress = true;
        else opening = false;
        // A key read just above carries on through here and closes the menu in this same update. A
        // click on Resume Game sets the flag in OnGui, and the next update acts on it.
        if (!resumePress) return;
        if (player != null)
        {
            // The speed to go back to comes from the player's menuTime, so that must be set before
            // the menu closes.
            Time.TimeScale = player.menuTime;
            player.paused = false;
            player.menuDisplayed = false;
        }
        // Cleared before disabling, or the menu would close itself on the first update after it is
        // next opened.
        resumePress = false;
        Enabled = false;
    }

    public void PlayButtonFx(AudioClip? clip, float vol)
    {
        if (aSource == null) return;
        aSource.Volume = vol;
        aSource.Clip = clip;
        aSource.Play();
    }

    private void Click() => PlayButtonFx(buttonClickFx, buttonFxVol);

    private void Beep() => PlayButtonFx(beepClickFx, beepFxVol);

    /// <summary>
    /// Clones the skin's styles so that recolouring them leaves the skin itself untouched. It
    /// relies on OnStart having settled npcGoupsNull and the toggle states. Later changes to the
    /// font or to the map buttons' colours show only if initSyles is cleared.
    /// </summary>
    private void InitStyles(GuiSkin skin)
    {
        mainButtonSyle = skin.Button.Clone();
        mapButtonStyle = skin.Button.Clone();
        toggleButtonStyle1 = skin.Button.Clone();
        toggleButtonStyle2 = skin.Button.Clone();
        toggleButtonStyle3 = skin.Button.Clone();
        titleStyle = skin.Box.Clone();
        foreach (var s in new[] { mainButtonSyle, mapButtonStyle, toggleButtonStyle1, toggleButtonStyle2, toggleButtonStyle3, titleStyle }) s.Font = font;
        if (npcGoupsNull) Paint(mapButtonStyle, Grey);
        else
        {
            mapButtonStyle.NormalTextColor = mapButtonStyle.ActiveTextColor = btnTextColor;
            mapButtonStyle.HoverTextColor = Color.White;
        }
        Paint(toggleButtonStyle1, player is { invulnerable: true } ? btnActiveTextColor : Grey);
        Paint(toggleButtonStyle3, pivot is { deadzoneZooming: true } ? btnActiveTextColor : Grey);
        Paint(toggleButtonStyle2, hungerThirstActive ? btnActiveTextColor : Grey);
        initSyles = true;
    }

    /// <summary>
    /// Sets the three text colours alike, so that hovering does not hide whether a toggle is on. A
    /// null style is ignored because a toggle may be called before the first draw; InitStyles then
    /// picks the colour from the current state.
    /// </summary>
    private static void Paint(GuiStyle? style, Color c)
    {
        if (style == null) return;
        style.NormalTextColor = style.ActiveTextColor = style.HoverTextColor = c;
    }

    protected override void OnGui()
    {
        var gui = Engine.Gui;
        gui.Color = GuiTint;
        if (!initSyles) InitStyles(gui.Skin);
        mainButtonSyle!.NormalTextColor = mainButtonSyle.ActiveTextColor = btnTextColor;
        mainButtonSyle.HoverTextColor = Color.White;

        var screen = Engine.UI.ScreenSize;
        // The player's text size grows the buttons with their text; the two columns still fit the screen at the largest.
        float zoom = Engine.UI.TextScale;
        float h, w;
        float buttonFont, titleFont;
        if (scaleWithScreenSize)
        {
            // On a 1920 by 1080 screen with a text scale of 1, the defaults give h = 0.075 * 1080
            // = 81, w = 0.31 * 1920 = 595.2 and a button font of 0.025 * 1920 = 48.
            h = buttonHeightScaled * screen.Y * zoom;
            w = buttonWidthScaled * screen.X * zoom;
            buttonFont = MathF.Round(fontSizeScaled * screen.X * zoom);
            titleFont = MathF.Round(titleFontSizeScaled * screen.X * zoom);
        }
        else
        {
            h = buttonHeight * zoom;
            w = buttonWidth * zoom;
            buttonFont = MathF.Round(fontSize * zoom);
            titleFont = MathF.Round(titleFontSize * zoom);
        }
        buttonHeightAmt = h;
        buttonWidthAmt = w;
        // PERF: set one by one, no array a frame.
        mainButtonSyle.FontSize = buttonFont;
        mapButtonStyle!.FontSize = buttonFont;
        toggleButtonStyle1!.FontSize = buttonFont;
        toggleButtonStyle2!.FontSize = buttonFont;
        toggleButtonStyle3!.FontSize = buttonFont;
        // A size of 0 is the skin's own.
        titleStyle!.FontSize = titleFont > 0f ? titleFont : MathF.Round(gui.Skin.Box.FontSize * zoom);
        titleStyle.NormalTextColor = Color.White;

        float sp = buttonSpacing;
        // menuPosH marks the middle of the gap between the columns, not the left edge. With 1920
        // across, w = 595.2 and sp = 10, the left column runs from 960 - 595.2 - 5 = 359.8 to 955,
        // and the right one starts at 965.
        buttonH = menuPosH * screen.X - w - sp * 0.5f;
        buttonV = menuPosV * screen.Y;
        // Six rows high: the title strip above buttonV and five rows of buttons. With h = 81 and
        // sp = 10 that is 6 * 91 = 546, which leaves one spacing under the last row. Another row
        // of buttons needs a larger factor here.
        gui.Box(new Rect(buttonH - sp, buttonV - h - sp, 2f * w + 3f * sp, 6f * (h + sp)), "");
        gui.Box(new Rect(buttonH - sp, buttonV - h - sp, 2f * w + 3f * sp, h), Title, titleStyle);

        Rect Left(int row) => new(buttonH, buttonV + row * (h + sp), w, h);
        Rect Right(int row) => new(buttonH + w + sp, buttonV + row * (h + sp), w, h);

        if (gui.Button(Left(0), "Resume Game", mainButtonSyle))
        {
            resumePress = true;
            Click();
        }
        if (gui.Button(Left(1), "Restart Map", mainButtonSyle))
        {
            player?.RestartMap();
            Click();
            Enabled = false;
        }
        // The numbers are indexes into NpcGroups and are saved under GameTypeKey, so their order
        // must match the groups'.
        if (gui.Button(Left(2), "Story Mode", mapButtonStyle)) ChooseGameType(0);
        if (gui.Button(Left(3), "Faction War", mapButtonStyle)) ChooseGameType(1);
        if (gui.Button(Left(4), "Wave Survival", mapButtonStyle)) ChooseGameType(2);

        if (gui.Button(Right(0), "Give All Weapons", mainButtonSyle)) GiveAllWeapons();
        // A check mark as well as the colour: the colour alone did not read as on or off.
        if (gui.Toggle(Right(1), player is { invulnerable: true }, "Invulnerable", toggleButtonStyle1)) ToggleInvulnerable();
        // A true result is taken as a press, not as the new state; the handler does the flipping.
        if (gui.Toggle(Right(2), hungerThirstActive, "Hunger and Thirst", toggleButtonStyle2)) ToggleHungerAndThirst();
        if (gui.Toggle(Right(3), pivot is { deadzoneZooming: true }, "Free Aim Zooming", toggleButtonStyle3)) ToggleFreeAimZooming();
        if (gui.Button(Right(4), "Exit Game", mainButtonSyle)) ExitGame();
    }

    // The buttons' work, one operation each, so the tests can press them without a pointer.

    public void ChooseGameType(int type)
    {
        if (npcGoupsNull)
        {
            Beep();
            return;
        }
        // Saved before the restart, because OnStart reads it to choose the group. The number is
        // not checked here; OnStart tests its range.
        Engine.Store.SetInt(GameTypeKey, type);
        player?.RestartMap();
        Click();
        Enabled = false;
    }

    public void GiveAllWeapons()
    {
        inventory?.GiveAllWeapons();
        PlayButtonFx(giveAllClickFx, giveAllFxVol);
    }

    public void ToggleInvulnerable()
    {
        if (player == null) return;
        if (player.invulnerable)
        {
            Beep();
            player.invulnerable = false;
            Paint(toggleButtonStyle1, Grey);
        }
        else
        {
            player.invulnerable = true;
            PlayButtonFx(invulClickFx, invulFxVol);
            Paint(toggleButtonStyle1, btnActiveTextColor);
        }
    }

    public void ToggleHungerAndThirst()
    {
        if (player == null) return;
        if (hungerThirstActive)
        {
            hungerThirstActive = false;
            player.usePlayerHunger = player.usePlayerThirst = false;
            Beep();
            Paint(toggleButtonStyle2, Grey);
        }
        else
        {
            Click();
            player.usePlayerHunger = player.usePlayerThirst = true;
            // Switching on also applies each need's negated maximum, after the flags are set;
            // switching off leaves the amounts alone.
            player.UpdateHunger(-player.maxHungerPoints);
            player.UpdateThirst(-player.maxThirstPoints);
            hungerThirstActive = true;
            Paint(toggleButtonStyle2, btnActiveTextColor);
        }
    }

    public void ToggleFreeAimZooming()
    {
        if (pivot == null) return;
        // The pivot owns this state, so it is flipped first and then read back to choose the sound
        // and colour.
        pivot.ToggleDeadzoneZooming();
        if (pivot.deadzoneZooming)
        {
            Click();
            Paint(toggleButtonStyle3, btnActiveTextColor);
        }
        else
        {
            Beep();
            Paint(toggleButtonStyle3, Grey);
        }
    }

    public void ExitGame()
    {
        // Puts the choice back to 0 before quitting, so the next session starts from the first
        // group, the one Story Mode picks.
        Engine.Store.SetInt(GameTypeKey, 0);
        Click();
        Engine.Platform.Quit();
    }
}
