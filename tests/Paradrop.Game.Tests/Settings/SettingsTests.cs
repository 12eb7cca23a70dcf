/*
 * Checks that a change in the settings panel reaches both the stored profile, read back through
 * PlayerPrefsManager, and the running engine or player rig. SettingsFixture runs the beforeScene
 * callback after the game's setup and before the scene loads, so values stored there are the ones
 * the scene starts from. Its Open shows a page of the panel and steps one frame; a test then
 * assigns to a control, whose handler stores and applies the value within the assignment. A second
 * class follows the zoom slider into the aiming camera, where frames have to run because the view
 * eases towards its target.
 */
using Paradrop.Engine.Audio;
using Paradrop.Engine.Input;
using Paradrop.Engine.UI;
using Paradrop.Framework.Player;
using Paradrop.Game.Mission;
using Paradrop.Game.Profile;
using Paradrop.Game.Settings;
using Paradrop.Game.Tests.Mission;
using Paradrop.Game.Scope;

namespace Paradrop.Game.Tests.Settings;

public class SettingsTests
{
    /// <summary>
    /// Maps a stored quality to its toggle. The high toggle is the default arm, so 5 reaches it,
    /// and so would any number other than 0 and 3.
    /// </summary>
    private static Toggle QualityToggle(Game.Settings.Settings s, int quality) => quality switch
    {
        0 => s.lowQualityToggle!,
        3 => s.midQualityToggle!,
        _ => s.highQualityToggle!,
    };

    // The three toggles are one exclusive group: switching one on switches the old one off, and the old
    // one's handler must not store its value after the new one's.
    [Theory]
    [InlineData(0, 3)]
    [InlineData(0, 5)]
    [InlineData(3, 0)]
    [InlineData(5, 3)]
    [InlineData(3, 5)]
    public void AQualityToggleStoresAndAppliesTheNewValue(int stored, int chosen)
    {
        using var f = new SettingsFixture(beforeScene: () => PlayerPrefsManager.SetQuality(stored));
        f.Open();
        var s = f.Toggles;
        // The old toggle has to be on first, or choosing another would not make the group switch
        // one off. For the row (0, 3), an old handler storing last would leave 0 in the profile
        // instead of 3.
        Assert.True(QualityToggle(s, stored).IsOn);
        QualityToggle(s, chosen).IsOn = true;
        Assert.Equal(chosen, PlayerPrefsManager.GetQuality());
        Assert.Equal(chosen, f.Engine.Platform.QualityLevel);
        Assert.False(QualityToggle(s, stored).IsOn);
    }

    [Fact]
    public void OpeningThePanelStoresNothingAndDoesNotClick()
    {
        // Both values differ from what a fresh panel shows, at least for the resolution, where the
        // low toggle is built on. Opening therefore has to move toggles, which is the moment a
        // handler could store or click by mistake.
        using var f = new SettingsFixture(beforeScene: () =>
        {
            PlayerPrefsManager.SetQuality(5);
            PlayerPrefsManager.SetResolution(720);
        });
        // Voices are counted by clip, so the clip is fetched before opening, and a click made
        // while the panel fills its toggles would show up in the count.
        var click = f.Toggles.buttonAudioSource!.Clip!;
        f.Open();
        Assert.True(f.Toggles.highQualityToggle!.IsOn && f.Toggles.medResToggle!.IsOn);
        Assert.Equal((5, 720), (PlayerPrefsManager.GetQuality(), PlayerPrefsManager.GetResolution()));
        Assert.Equal(0, f.Engine.Audio.VoicesPlaying(click));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void AResolutionNeverChosenOrUnknownLeavesTheTogglesAsBuilt(int stored)
    {
        // 0 is a resolution never chosen and 4 is one that no toggle offers. Neither matches, so
        // the group keeps its built state with the low toggle on.
        using var f = new SettingsFixture(beforeScene: () => PlayerPrefsManager.SetResolution(stored));
        f.Open();
        Assert.Equal((true, false, false), (f.Toggles.lowResToggle!.IsOn, f.Toggles.medResToggle!.IsOn, f.Toggles.highResToggle!.IsOn));
        // From that unmatched state a choice must still be stored as usual.
        f.Toggles.highResToggle.IsOn = true;
        Assert.Equal(1080, PlayerPrefsManager.GetResolution());
    }

    [Theory]
    [InlineData(506, 900)]
    [InlineData(720, 1280)]
    [InlineData(1080, 1920)]
    public void AResolutionIsTheWindowsHeightAtTheWideShape(int resolution, int width)
    {
        // Starts from a resolution other than the one under test: 1080 for the 720 row and 720 for
        // the other two. If the toggle were already on, setting it to true would be no change.
        using var f = new SettingsFixture(beforeScene: () => PlayerPrefsManager.SetResolution(resolution == 720 ? 1080 : 720));
        f.Open();
        var toggle = resolution switch { 506 => f.Toggles.lowResToggle!, 720 => f.Toggles.medResToggle!, _ => f.Toggles.highResToggle! };
        toggle.IsOn = true;
        var display = f.Engine.Platform.Display;
        // The width follows from the height at 16:9. 720 gives 1280 and 1080 gives 1920 exactly,
        // while 506 gives 899.6, which is rounded to 900.
        Assert.Equal((width, resolution), (display.Width, display.Height));
        Assert.Equal((width, resolution), (PlayerPrefsManager.GetWindowWidth(), PlayerPrefsManager.GetWindowHeight()));
    }

    [Theory]
    [InlineData(0, 2)]
    [InlineData(2, 1)]
    [InlineData(1, 0)]
    public void TheInterstitialChoiceOnTheGameTabIsStoredAndShownAgain(int stored, int chosen)
    {
        using var f = new SettingsFixture(beforeScene: () => PlayerPrefsManager.SetInterstitialAds(stored));
        var panel = f.Open();
        Assert.Equal(3, panel.interstitials.Count);
        // The stored number is also the toggle's index in the list, so the order of the list must
        // match the stored values.
        Assert.True(panel.interstitials[stored].IsOn);
        panel.interstitials[chosen].IsOn = true;
        Assert.Equal(chosen, PlayerPrefsManager.GetInterstitialAds());
        // Closing and opening again makes the panel show the choice anew. The full pattern is
        // compared, so a second toggle left on fails too; for choice 1 it is false, true, false.
        panel.Close();
        f.Open();
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i == chosen), panel.interstitials.Select(t => t.IsOn));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheColourEffectTintsTheWorldAndOffLeavesItAsItIs(bool on)
    {
        // The opposite value is stored first, so that the assignment below is a real change in
        // both rows.
        using var f = new SettingsFixture(beforeScene: () => PlayerPrefsManager.SetAmbientColor(on ? PlayerPrefsManager.No : PlayerPrefsManager.Yes));
        f.Open();
        f.Toggles.amplifyColor!.IsOn = on;
        Assert.Equal(on ? PlayerOptions.ColourEffectTint : Paradrop.Engine.Rendering.Color.White, f.Engine.Rendering.ScreenTint);
        Assert.Equal(on ? PlayerPrefsManager.Yes : PlayerPrefsManager.No, PlayerPrefsManager.GetAmbientColor());
    }

    [Theory]
    [InlineData(0, "Look sensitivity Slider")]
    [InlineData(1, "Master volume Slider")]
    [InlineData(2, "Reset Keys")]
    public void TheSettingsPanelIsAnOpaqueModalOverTheMenu(int page, string control)
    {
        using var f = new SettingsFixture();
        f.Open(page);
        var frame = f.Panel.GameObject.Transform.Find("Panel")!.GameObject.GetComponent<Image>()!;
        // Full alpha, so that nothing of the menu shows through the frame.
        Assert.Equal(1f, frame.Color.A);
        var target = f.Panel.GameObject.GetComponentsInChildren<Selectable>().First(c => c.Name == control);
        // The hit test at the control's centre must return the control itself. A menu element
        // lying above the panel, or a part of the panel covering the control, would be returned
        // instead.
        var hit = f.Engine.UI.HitTest(target.ScreenRect.Center, out _);
        Assert.Same(target, hit);
    }

    /// <summary>
    /// 349.5 and 350.5 both become 350 and 351.5 becomes 352; rounding halves up would turn 350.5
    /// into 351. The last row is a plain rounding down.
    /// </summary>
    [Theory]
    [InlineData(349.5f, 350)]
    [InlineData(350.5f, 350)]
    [InlineData(351.5f, 352)]
    [InlineData(120.2f, 120)]
    public void TheViewDistanceIsStoredRoundedHalvesToEvenAndApplied(float value, int stored)
    {
        using var f = new SettingsFixture();
        f.Open();
        f.Panel.sliders!.farSlider!.Value = value;
        Assert.Equal(stored, PlayerPrefsManager.GetFAR());
        // The camera gets the rounded number as well, not the slider's raw value, so the profile
        // and the view agree after a restart.
        Assert.Equal(stored, f.Engine.Rendering.MainCamera!.FarClip);
    }

    // Switching the sound off deactivates the click's object before the click plays, so the toggle's
    // own click is not heard; switching it on again clicks.
    [Theory]
    [InlineData("Menus")]
    [InlineData(Scenes.MissionScene.StoryOne)]
    public void SoundOffSilencesTheTogglesOwnClick(string scene)
    {
        using var f = new SettingsFixture(scene);
        Toggle sound;
        AudioSource click;
        // The menu's toggle is on page 1 of the settings panel, while a mission has its own toggle
        // and click source on the GameStateManager. The order of silencing and clicking has to
        // hold for both.
        if (scene == "Menus")
        {
            f.Open(1);
            sound = f.Toggles.AmbientSound!;
            click = f.Toggles.buttonAudioSource!;
        }
        else
        {
            var g = GameStateManager.instance!;
            g.PauseGame();
            sound = g.ambientSound!;
            click = g.buttonAudioSource!;
        }
        Assert.True(sound.IsOn);
        sound.IsOn = false;
        Assert.Equal(PlayerPrefsManager.No, PlayerPrefsManager.GetAmbientSound());
        Assert.False(click.GameObject.ActiveSelf);
        Assert.Equal(0, f.Engine.Audio.VoicesPlaying(click.Clip!));
        sound.IsOn = true;
        Assert.Equal(PlayerPrefsManager.Yes, PlayerPrefsManager.GetAmbientSound());
        // Exactly one voice: the click's object must be active again before the click is played,
        // and the click must not be played twice.
        Assert.Equal(1, f.Engine.Audio.VoicesPlaying(click.Clip!));
    }

    [Fact]
    public void AMissionStartsWithTheStoredSwitchesAndSliders()
    {
        // Only the music is stored as off. The sound switch is left alone, so it shows the
        // profile's default, which is on.
        using var f = new SettingsFixture(Scenes.MissionScene.StoryOne, beforeScene: () =>
        {
            PlayerPrefsManager.SetAmbientMusic(0);
            PlayerPrefsManager.SetSensitivity(4.5f);
            PlayerPrefsManager.SetFAR(600);
        });
        var g = GameStateManager.instance!;
        Assert.True(g.ambientSound!.IsOn);
        Assert.False(g.ambientMusic!.IsOn);
        // Music that is off means an inactive object, not just a stopped source. Switching it on
        // must therefore activate the object and start playback in the same assignment, as no
        // frame runs before the check.
        Assert.False(g.bgMusicAudioSource!.GameObject.ActiveSelf);
        Assert.Equal(4.5f, g.sliderSettings!.sensitivitySlider!.Value);
        Assert.Equal(600f, g.sliderSettings.farSlider!.Value);
        g.ambientMusic.IsOn = true;
        Assert.True(g.bgMusicAudioSource.IsPlaying);
        Assert.Equal(PlayerPrefsManager.Yes, PlayerPrefsManager.GetAmbientMusic());
    }

    // Esc on the whole settings panel goes back to the pause screen; it does not also resume the mission.
    [Fact]
    public void EscOnTheSettingsPanelGoesBackToThePauseScreen()
    {
        using var f = new SettingsFixture(Scenes.MissionScene.StoryOne);
        var g = GameStateManager.instance!;
        // Pausing first sets the time scale to 0 and puts the pause screen beneath the settings
        // panel.
        g.PauseGame();
        f.Open();
        // Press holds the key for one frame and releases it for the next, so the second Escape
        // counts as a new press. Had the first one also reached the pause screen, the time scale
        // would already be 1 here.
        f.Press(Engine.Input.Key.Escape);
        Assert.False(f.Panel.GameObject.ActiveSelf);
        Assert.True(g.gamePauseScreen!.ActiveSelf);
        Assert.Equal(0f, f.Engine.Time.TimeScale);
        f.Press(Engine.Input.Key.Escape);
        Assert.False(g.gamePauseScreen.ActiveSelf);
        Assert.Equal(1f, f.Engine.Time.TimeScale);
    }

    [Fact]
    public void TheSensitivitySliderStoresAndReachesThePlayersLook()
    {
        using var f = new SettingsFixture(Scenes.TrainingScene.Name);
        // The look component exists before the slider moves, so the new value has to be pushed to
        // it; storing it for the next rig would not be enough.
        var look = f.Engine.FindFirst<FpsLook>()!;
        f.Open().sliders!.sensitivitySlider!.Value = 6.25f;
        Assert.Equal(6.25f, PlayerPrefsManager.GetSensitivity());
        Assert.Equal(6.25f, look.sensitivity);
    }

    [Fact]
    public void TheDesktopSettingsAreStoredAndAppliedAtOnce()
    {
        using var f = new SettingsFixture(Scenes.TrainingScene.Name);
        var p = f.Open();
        var look = f.Engine.FindFirst<FpsLook>()!;
        // The camera is reached through FpsCamera, so it is the player's view that is checked and
        // not some other camera in the scene.
        var camera = f.Engine.FindFirst<FpsCamera>()!.GetComponent<Engine.Rendering.Camera>()!;
        p.fieldOfView!.Value = 80f;
        p.zoomSensitivity!.Value = 1.5f;
        p.invertLook!.IsOn = true;
        p.masterVolume!.Value = 0.5f;
        p.musicVolume!.Value = 0.25f;
        p.effectsVolume!.Value = 0.75f;
        Assert.Equal(80f, camera.FieldOfView);
        // The aim eases the view back to its default after a zoom: the setting stays.
        f.Host.Run(30);
        // The tolerance allows for the easing, which may stop just short of 80.
        Assert.Equal(80f, camera.FieldOfView, 0.01f);
        Assert.Equal((1.5f, true), (look.zoomedSensitivity, look.invertY));
        Assert.Equal((0.5f, 0.25f, 0.75f), (f.Engine.Audio.MasterVolume, f.Engine.Audio.MusicVolume, f.Engine.Audio.EffectsVolume));
        Assert.Equal((80f, 1.5f, 3), (PlayerPrefsManager.GetFieldOfView(), PlayerPrefsManager.GetZoomSensitivity(), PlayerPrefsManager.GetInvertLook()));

        var display = f.Engine.Platform.Display;
        // Taken before the change, because picking a size must raise the revision by exactly one:
        // width and height go to the display together, not as two changes.
        int revision = display.Revision;
        p.windowSizes[2].IsOn = true;
        Assert.Equal((1920, 1080, revision + 1), (display.Width, display.Height, display.Revision));
        p.fullscreen!.IsOn = true;
        Assert.True(display.Fullscreen);
        // Going fullscreen leaves the stored window size alone, so there is a size to return to.
        Assert.Equal((1920, 1080, PlayerPrefsManager.Yes), (PlayerPrefsManager.GetWindowWidth(), PlayerPrefsManager.GetWindowHeight(), PlayerPrefsManager.GetFullscreen()));
    }

    [Fact]
    public void ARigPlacedLaterTakesTheStoredSettingsAndAnInvertedLookTurnsTheMouseUpIntoALookDown()
    {
        // Stored before the scene loads and the panel is never opened, so the rig has to read
        // these values itself when it is set up.
        using var f = new SettingsFixture(Scenes.TrainingScene.Name, beforeScene: () =>
        {
            PlayerPrefsManager.SetInvertLook(3);
            PlayerPrefsManager.SetFieldOfView(90f);
            PlayerPrefsManager.SetZoomSensitivity(1.25f);
        });
        var look = f.Engine.FindFirst<FpsLook>()!;
        Assert.True(look.invertY);
        Assert.Equal(1.25f, look.zoomedSensitivity);
        // 30 frames of 0.02 s give the view 0.6 s to settle, which shows that the aim eases back
        // to the stored 90 and not to a fixed default.
        f.Host.Run(30);
        Assert.Equal(90f, f.Engine.FindFirst<FpsCamera>()!.GetComponent<Engine.Rendering.Camera>()!.FieldOfView, 0.01f);
        var input = look.GetComponent<FpsInput>()!;
        float before = look.verticalLookAngle;
        // Disabled so that the look vector set by hand on the next line is what the frame uses,
        // and not a fresh reading of the idle mouse.
        input.Enabled = false;
        input.look = new System.Numerics.Vector2(0f, 2f);
        f.Host.Run(1);
        // Only the direction is checked: with the look inverted, a positive vertical input must
        // lower the angle.
        Assert.True(look.verticalLookAngle < before);
    }

    [Theory]
    [InlineData(0, 6f)]
    [InlineData(1, 2f)]
    [InlineData(2, 8f)]
    [InlineData(3, 1f)]
    [InlineData(7, 0.5f)]
    public void TheZoomSliderFollowsTheGunAndRestsAtItsMaximum(int gun, float minimum)
    {
        using var f = new SettingsFixture();
        // The gun is chosen before Bind and activation, since the slider's minimum depends on it.
        PlayerPrefsManager.SetCurrentlySelectedGun(gun);
        var go = f.Engine.CreateObject("Zoom");
        // Inactive while the slider gets its range and its resting value, so that SliderSettings
        // wakes up with everything in place.
        go.SetActive(false);
        var slider = go.AddComponent<Slider>();
        slider.MinValue = 0.5f;
        slider.MaxValue = 10f;
        slider.SetValueWithoutNotify(10f);
        var zoom = go.AddComponent<SliderSettings>();
        zoom.slider = slider;
        zoom.Bind();
        go.SetActive(true);
        // Activation replaces the built minimum of 0.5 with the gun's own, for example 6 for gun
        // 0.
        Assert.Equal(minimum, slider.MinValue);
        // What counts is that the slider leaves its maximum of 10, which turns shouldZoom on. For
        // guns 0 and 2 the value 5 is even below the minimum.
        slider.Value = 5f;
        Assert.True(zoom.shouldZoom);
        // Deactivating puts the slider back to its maximum and clears shouldZoom, so the next aim
        // starts without extra zoom.
        go.SetActive(false);
        Assert.Equal(10f, slider.Value);
        Assert.False(zoom.shouldZoom);
    }
}

/// <summary>
/// Uses the whole training scene because the slider, the weapon inventory and the camera only act
/// on each other while frames run. The right button stays down from the first aim to the end, so
/// both zoom levels are measured within one aim.
/// </summary>
public class ScopeZoomTests
{
    // At rest the gun zooms to its own view; the slider lower narrows it, and while aiming the wheel
    // moves the slider instead of changing the weapon.
    [Fact]
    public void TheZoomSliderNarrowsTheAimAndTheWheelTurnsItWhileAiming()
    {
        using var f = new SettingsFixture(Scenes.TrainingScene.Name, beforeScene: () => PlayerPrefsManager.SetCurrentlySelectedGun(0));
        f.Host.Run(30);
        var zoom = f.Engine.FindFirst<SliderSettings>()!;
        var slider = zoom.slider!;
        // The minimum of gun 0, which shows that the scene's slider follows the gun stored before
        // loading.
        Assert.Equal(6f, slider.MinValue);
        Assert.Equal(slider.MaxValue, slider.Value);
        var aim = f.Engine.FindFirst<Framework.Weapons.WeaponAim>()!;
        var inventory = f.Engine.FindFirst<WeaponInventory>()!;
        var weapon = inventory.Current!;
        var camera = f.Engine.FindFirst<FpsCamera>()!.GetComponent<Engine.Rendering.Camera>()!;
        f.Engine.Input.Raw.MouseButtons[(int)MouseButton.Right] = true;
        // 60 frames of 0.02 s are 1.2 s, enough for the view to ease to within 0.1 of the weapon's
        // own.
        f.Host.Run(60);
        Assert.Equal(weapon.ZoomFieldOfView, camera.FieldOfView, 0.1f);
        // Remembered because the same wheel changes weapons when the player is not aiming.
        int current = inventory.currentWeapon;
        f.Engine.Input.Raw.MouseWheel = 1f;
        f.Host.Run(1);
        // One wheel step moves the slider by 1, downwards from its maximum, and so towards a
        // narrower view.
        Assert.Equal(slider.MaxValue - 1f, slider.Value);
        Assert.True(zoom.shouldZoom);
        Assert.Equal(current, inventory.currentWeapon);
        slider.Value = 6f;
        f.Host.Run(60);
        // A slider at 6 gives 0.6 of the weapon's own view: 20 degrees, for instance, would become
        // 12.
        Assert.Equal(weapon.ZoomFieldOfView * 0.6f, camera.FieldOfView, 0.1f);
    }
}
