/*
 * Tests the weapon and character screens: browsing, buying, choosing, the tutorial showcases, and
 * how models, bars and name plates look. The weapon screen is opened with next: 3 or from the
 * level screen, the character screen through the main menu's Characters call, and both answer the
 * same browse, buy and select calls. Buying and choosing are separate steps: a purchase takes cash
 * and stores 3 as the unlock value, and only an owned item can then be chosen. Results are read
 * from the screen's own controls and from PlayerPrefsManager, so what is shown and what is stored
 * are both checked.
 */
using System.Globalization;
using Paradrop.Engine.UI;
using Paradrop.Game.Menus;
using Paradrop.Game.Profile;
using Paradrop.Game.Tests.Mission;

namespace Paradrop.Game.Tests.Menus;

public class ShopTests
{
    /// <summary>
    /// Prices come from the content data, so the cash amounts built from them follow any change of
    /// price.
    /// </summary>
    private static int GunPrice(int i) => MissionFixture.Content.Data.gunPrice[i];
    private static int CharacterPrice(int i) => MissionFixture.Content.Data.characterPrices[i];

    [Fact]
    public void TheWeaponScreenOpensOnWeaponOneWhateverWasChosen()
    {
        // Weapon 0 is stored as the choice so that opening on 1 cannot be mistaken for the stored
        // gun being restored.
        using var m = new MenuFixture(next: 3, profile: () => PlayerPrefsManager.SetCurrentlySelectedGun(0));
        var s = m.Weapons;
        Assert.Equal(1, s.CurrentGunIndex);
        Assert.Equal(("Magazine : 30", "Damage : 50", "Accuracy : 80"), (s.magazineText!.Value, s.damageText!.Value, s.accuracyText!.Value));
        Assert.True(s.guns[1].ActiveSelf);
        Assert.Single(s.guns, g => g.ActiveSelf);
        Assert.NotNull(s.Cam);
        Assert.True(s.selectCharacterButton!.ActiveSelf); // the first run owns weapons 0 and 1
        // The price is hidden through the parent of its text, so the parent's flag is the one to
        // look at. All three must be off for an owned gun.
        Assert.False(s.purchaseCharacterButton!.ActiveSelf || s.lockImageOfChar!.ActiveSelf || s.gunPriceText!.Transform.Parent!.GameObject.ActiveSelf);
        Assert.True(s.rotHand!.ActiveSelf);
    }

    [Fact]
    public void BrowsingStopsAtBothEndsAndRebuildsTheCameraEveryTime()
    {
        using var m = new MenuFixture(next: 3);
        var s = m.Weapons;
        // Four steps lead from weapon 1 to weapon 5; the other four press against the end and must
        // change nothing.
        for (int i = 0; i < 8; i++) s.NextCharacter();
        Assert.Equal(5, s.CurrentGunIndex);
        var cam = s.Cam;
        s.NextCharacter();
        Assert.Equal(5, s.CurrentGunIndex);
        // The index stayed at 5, yet the step still made a new camera, so a reference kept across
        // a browse call goes stale.
        Assert.NotSame(cam, s.Cam);
        Assert.Equal(("Magazine : 10", "Damage : 100", "Accuracy : 100"), (s.magazineText!.Value, s.damageText!.Value, s.accuracyText!.Value));
        Assert.Equal(GunPrice(5).ToString(CultureInfo.InvariantCulture), s.gunPriceText!.Value);
        Assert.True(s.lockImageOfChar!.ActiveSelf && s.purchaseCharacterButton!.ActiveSelf && s.gunPriceText.Transform.Parent!.GameObject.ActiveSelf);
        for (int i = 0; i < 8; i++) s.PreviousCharacter();
        Assert.Equal(0, s.CurrentGunIndex);
        // Weapon 0 uses the third text for its fire rate, where the other guns checked here show
        // accuracy.
        Assert.Equal("Fire Rate : 20", s.accuracyText.Value);
        s.SetCharacterStats(6); // no line for it: the texts stay
        Assert.Equal("Magazine : 20", s.magazineText.Value);
        s.SelectCharacterByIndex(6); // no gun there: nothing to show or buy
        Assert.Equal(0, s.CurrentGunIndex);
    }

    [Theory]
    [InlineData(0, true)]   // exactly the price: bought, nothing left
    [InlineData(-1, false)] // one short: the dialog, a vibration, nothing stored
    public void AGunIsBoughtWithExactlyItsPriceAndNotWithOneLess(int extra, bool bought)
    {
        using var m = new MenuFixture(next: 3);
        var s = m.Weapons;
        s.NextCharacter();
        Assert.Equal(2, s.CurrentGunIndex);
        // With -1 the cash is one below the price, the closest amount that must be refused.
        int cash = GunPrice(2) + extra;
        MenuFixture.SetCash(cash);
        // The platform's count only adds up, so the test compares against its value just before
        // the press.
        int buzz = m.Engine.Platform.VibrationCount;
        MenuFixture.Press(s.GameObject, "Buy");
        Assert.Equal(bought, PlayerPrefsManager.GetUnlockGun(2) == 3);
        Assert.Equal(bought ? 0 : cash, PlayerPrefsManager.GetCash());
        Assert.Equal(bought ? 0 : 1, m.Engine.Platform.VibrationCount - buzz);
        Assert.Equal(!bought, s.needCashDialoge!.ActiveSelf);
        Assert.Equal(bought, s.selectCharacterButton!.ActiveSelf);
        Assert.Equal(!bought, s.purchaseCharacterButton!.ActiveSelf && s.gunPriceText!.Transform.Parent!.GameObject.ActiveSelf);
        if (bought) Assert.Equal("0", m.Common.TopBar.cashText!.Value); // refreshed at once
    }

    [Fact]
    public void AnOwnedGunIsNotBoughtTwiceAndALockedOneCannotBeChosen()
    {
        using var m = new MenuFixture(next: 3);
        var s = m.Weapons;
        MenuFixture.SetCash(5000);
        s.BuyCharacter(); // weapon 1 is owned
        Assert.Equal(5000, PlayerPrefsManager.GetCash());
        s.NextCharacter();
        s.BuyCharacter();
        s.BuyCharacter(); // a double press
        // The second press finds the gun owned and takes nothing, so the price is gone once and
        // not twice.
        Assert.Equal(5000 - GunPrice(2), PlayerPrefsManager.GetCash());

        s.NextCharacter(); // weapon 3, locked
        // A known choice is stored first; if the locked weapon 3 were accepted, this 1 would be
        // overwritten.
        PlayerPrefsManager.SetCurrentlySelectedGun(1);
        s.SelectCharacter();
        Assert.Equal(1, PlayerPrefsManager.GetCurrentlySelectedGun());
        Assert.Null(s.Ao);
    }

    [Theory]
    [InlineData(1, "StoryOne_Levels")]
    [InlineData(2, "StoryTwo_Levels")]
    public void ChoosingAGunLoadsTheMissionOfTheStory(int story, string scene)
    {
        using var m = new MenuFixture(next: 3, profile: () =>
        {
            // The stored map decides which story's scene is loaded. Opening straight on the weapon
            // screen skips the level screen, so the level for story two is stored by hand.
            PlayerPrefsManager.SetSMap(story);
            PlayerPrefsManager.SetCurrentLevelOfStoryTwo(1);
        });
        m.Weapons.SelectCharacter();
        Assert.Equal(1, PlayerPrefsManager.GetCurrentlySelectedGun());
        Assert.Equal(scene, m.Weapons.Ao!.SceneName);
        // The loading overlay is up as soon as the choice is made, while the scene change itself
        // is waited for over the following frames.
        Assert.True(m.Common.Loading.ActiveSelf);
        Assert.True(m.Host.RunUntil(() => m.Engine.Scenes.ActiveScene.Name == scene, 300));
    }

    /// <summary>
    /// A stored level is kept while it lies within the story, even beyond the newest open one: 11
    /// stays with only 1 open. 0 and 16 lie outside levels 1 to 15, so the open counts 3 and 2 are
    /// played instead.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 3)]   // nothing chosen yet on a new profile: the newest open level
    [InlineData(16, 2, 2)]  // past the story's end
    [InlineData(11, 1, 11)] // a chosen level stays (mode 3 goes to level 11)
    public void AGunChosenWithNoLevelOfTheStoryPlaysTheNewestOpenOne(int stored, int open, int played)
    {
        using var m = new MenuFixture(next: 2, profile: () =>
        {
            PlayerPrefsManager.SetCurrentLevelOfStoryOne(stored);
            PlayerPrefsManager.SetLevelsOfStory_One(open);
        });
        // The "Weapons" button leaves the level screen without picking a level, which is how an
        // unusable stored level can reach the weapon screen.
        MenuFixture.Press(m.Levels.GameObject, "Weapons");
        Assert.True(m.Weapons.GameObject.ActiveSelf);
        m.Weapons.SelectCharacter();
        Assert.Equal(played, PlayerPrefsManager.GetCurrentLevelOfStoryOne());
    }

    [Fact]
    public void TheGunShowcaseLastsNineSecondsEndsOnWeaponZeroAndGivesEachButtonItsOwnState()
    {
        using var m = new MenuFixture(next: 3);
        var s = m.Weapons;
        var select = MenuFixture.Find(s.GameObject, "Select")!;
        var energy = m.Common.TopBar.energyBar!.GetComponent<Button>()!;
        // This button is off before the showcase starts. That makes it the probe for the end,
        // where each button must get back the state it had and not simply be switched on.
        Assert.False(energy.Interactable);
        s.ForTurorial();
        Assert.True(s.tutorialGuide!.ActiveSelf);
        Assert.False(select.Interactable);
        // Ten frames of 0.02 s are 0.2 s. The next wait brings the total to 8.9 s, with the sixth
        // gun still showing, and the last one to 9.1 s, just past the nine-second end.
        m.Host.Run(10);
        Assert.Equal("Player" + GearSelection.Greeting, s.guideText!.FullText);
        m.RunSeconds(8.7f);
        Assert.True(s.ShowcaseRunning);
        Assert.Equal(5, s.CurrentGunIndex);
        m.RunSeconds(0.2f);
        Assert.False(s.ShowcaseRunning);
        Assert.Equal(0, s.CurrentGunIndex);
        Assert.False(s.tutorialGuide.ActiveSelf);
        Assert.True(select.Interactable);
        Assert.False(energy.Interactable); // meant to stay off, and it does
        Assert.True(s.purchaseCharacterButton!.GetComponent<Button>()!.Interactable);
    }

    [Fact]
    public void TheCharacterScreenOpensOnTheStoredChoiceWithItsBars()
    {
        using var m = new MenuFixture(profile: () =>
        {
            PlayerPrefsManager.SetCurrentlySelectedCharacter(2);
            MenuFixture.Own(gun: false, 2, true);
        });
        m.Nav.main!.Characters();
        var s = m.Characters;
        Assert.Equal(2, s.CurrentCharacterIndex);
        // The order is accuracy, health, damage, armor, the same as in the later checks of the
        // bars.
        Assert.Equal((0.7f, 0.8f, 0.8f, 0.75f), (s.accuracySlider!.FillAmount, s.HealthSlider!.FillAmount, s.damageSlider!.FillAmount, s.armorSlider!.FillAmount));
        Assert.True(s.characters[2].ActiveSelf && s.charNames[2].ActiveSelf);
        s.NextCharacter();
        s.NextCharacter(); // 3 then 4: character 4 shows bars of its own, not character 3's
        Assert.Equal(4, s.CurrentCharacterIndex);
        Assert.Equal((0.95f, 1.0f, 1.0f, 1.0f), (s.accuracySlider.FillAmount, s.HealthSlider.FillAmount, s.damageSlider.FillAmount, s.armorSlider.FillAmount));
        Assert.Equal(CharacterPrice(4).ToString(CultureInfo.InvariantCulture), s.characterPriceText!.Value);
        s.GameObject.SetActive(false);
        // ActiveSelf is each model's own flag and does not follow a parent, so closing the screen
        // has to switch the models off one by one.
        Assert.All(s.characters, c => Assert.False(c.ActiveSelf));
    }

    [Theory]
    [InlineData(9, false)]
    [InlineData(10, true)]
    public void CharacterFourNeedsLevelTenOfStoryOne(int level, bool chosen)
    {
        using var m = new MenuFixture(profile: () =>
        {
            // The condition looks at the current level of story one, not at how many levels are
            // open. The cash is exactly the price, so the purchase succeeds in both rows.
            PlayerPrefsManager.SetCurrentLevelOfStoryOne(level);
            MenuFixture.SetCash(CharacterPrice(4));
        });
        m.Nav.main!.Characters();
        var s = m.Characters;
        s.SelectCharacterByIndex(4);
        s.BuyCharacter(); // buying is allowed whatever the level
        Assert.Equal(3, PlayerPrefsManager.GetUnlockCharacter(4));
        s.SelectCharacter();
        Assert.Equal(chosen ? 4 : 0, PlayerPrefsManager.GetCurrentlySelectedCharacter());
        // An accepted choice closes the screen and returns to the main one; a refused choice stays
        // here and explains itself in the dialog.
        Assert.Equal(!chosen, s.GameObject.ActiveSelf);
        Assert.Equal(chosen, m.Nav.main.mainMenuScreen!.ActiveSelf);
        Assert.Equal(!chosen, m.InfoShown);
        if (!chosen) Assert.Equal(CharacterSelection.EliteRefused, m.InfoText);
    }

    // Browsed to from any other, each soldier shows its own bars, and a dearer soldier's are no lower.
    [Theory]
    [InlineData(2, 4)] // 900 then 2400: once equal
    [InlineData(3, 4)]
    [InlineData(4, 2)]
    [InlineData(0, 1)]
    public void EachSoldiersBarsAreItsOwnAndRiseWithItsPrice(int from, int to)
    {
        using var m = new MenuFixture();
        m.Nav.main!.Characters();
        var s = m.Characters;
        // The first soldier is shown before the second so that bars left over from it would be
        // caught.
        s.SelectCharacterByIndex(from);
        s.SelectCharacterByIndex(to);
        var bars = (s.accuracySlider!.FillAmount, s.HealthSlider!.FillAmount, s.damageSlider!.FillAmount, s.armorSlider!.FillAmount);
        Assert.Equal(CharacterSelection.BarsOf(to), bars);
        var a = CharacterSelection.BarsOf(from)!.Value;
        var b = CharacterSelection.BarsOf(to)!.Value;
        bool dearer = CharacterPrice(to) > CharacterPrice(from);
        float sumA = a.Accuracy + a.Health + a.Damage + a.Armor, sumB = b.Accuracy + b.Health + b.Damage + b.Armor;
        // The sums must move with the price in either direction, and equal sums fail both ways.
        // Soldier 2 adds up to 0.7 + 0.8 + 0.8 + 0.75 = 3.05 and soldier 4 to 0.95 + 1 + 1 + 1 =
        // 3.95, so going from 4 to 2 must lower the sum.
        Assert.True(dearer ? sumB > sumA : sumB < sumA, $"{from} {sumA} -> {to} {sumB}");
    }

    [Theory]
    [InlineData(4, 9, true)]   // the fifth before level 10 of story one: says what it needs
    [InlineData(4, 10, false)]
    [InlineData(3, 1, false)]  // the others need no level
    public void ASoldierLockedByLevelSaysTheLevelItNeeds(int index, int level, bool shown)
    {
        using var m = new MenuFixture(profile: () => PlayerPrefsManager.SetCurrentLevelOfStoryOne(level));
        m.Nav.main!.Characters();
        var s = m.Characters;
        s.SelectCharacterByIndex(index);
        Assert.Equal(shown, s.levelNeeded!.ActiveInHierarchy);
        // The text is checked in every row, so it has to be filled in even while the label is
        // hidden.
        Assert.StartsWith("Needs level 10", s.levelNeeded.GetComponent<Text>()!.Value, StringComparison.Ordinal);
    }

    // From its first frame and whichever way the turntable has it, a gun shows whole in the showcase's
    // view, which starts where the side panel ends.
    [Theory]
    [InlineData(0)]
    [InlineData(1)] // the rifle, the screen's first
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)] // the machine gun, the longest
    [InlineData(5)]
    public void EachGunShowsWholeInTheShowcaseFromItsFirstFrame(int gun)
    {
        using var m = new MenuFixture(next: 3);
        var s = m.Weapons;
        // Weapon 1 is already on show, and selecting it again would rebuild the camera; skipping
        // that tests the view the screen itself opened with.
        if (gun != s.CurrentGunIndex) s.SelectCharacterByIndex(gun);
        var cam = s.Cam!.GetComponent<Paradrop.Engine.Rendering.Camera>()!;
        var orbit = s.Cam.GetComponent<Paradrop.Framework.Cameras.OrbitCamera>()!;
        // The viewport's Z and W are its share of a 1280 by 720 screen. At half width and full
        // height this would give 640 / 720, about 0.89, and not the 1.78 of the whole screen.
        float aspect = cam.Viewport.Z * 1280f / (cam.Viewport.W * 720f);
        var box = Box(s.guns[gun]);
        for (int yaw = 0; yaw < 360; yaw += 30)
        {
            // The first pass leaves the camera where the screen put it, which is what checks the
            // first frame. Later passes turn the camera around the gun and not the gun itself, so
            // one box serves all twelve angles.
            if (yaw > 0)
            {
                orbit.yaw = yaw;
                // Place moves the camera to the new yaw at once, so no frame has to run before the
                // corners are projected.
                orbit.Place();
            }
            foreach (var corner in Corners(box.Min, box.Max))
            {
                var v = Paradrop.Engine.Rendering.RenderWorld.WorldToViewport(cam, corner, aspect);
                Assert.True(v.X is > 0f and < 1f && v.Y is > 0f and < 1f, $"gun {gun} at yaw {yaw}: a corner at {v}");
            }
        }
    }

    /// <summary>
    /// Joins the world bounds of the model's renderers into one box along the axes. The start
    /// values are inside out, so the first renderer replaces both of them.
    /// </summary>
    private static (System.Numerics.Vector3 Min, System.Numerics.Vector3 Max) Box(Paradrop.Engine.Core.GameObject model)
    {
        var min = new System.Numerics.Vector3(float.MaxValue);
        var max = new System.Numerics.Vector3(float.MinValue);
        foreach (var r in model.GetComponentsInChildren<Paradrop.Engine.Rendering.MeshRenderer>())
        {
            var b = Paradrop.Engine.Rendering.RenderCulling.WorldBounds(r);
            min = System.Numerics.Vector3.Min(min, b.Min);
            max = System.Numerics.Vector3.Max(max, b.Max);
        }
        return (min, max);
    }

    /// <summary>
    /// The three low bits of i choose between the two ends for X, Y and Z, which yields all eight
    /// corners: i = 5, binary 101, gives b.X, a.Y, b.Z.
    /// </summary>
    private static IEnumerable<System.Numerics.Vector3> Corners(System.Numerics.Vector3 a, System.Numerics.Vector3 b)
    {
        for (int i = 0; i < 8; i++) yield return new System.Numerics.Vector3((i & 1) == 0 ? a.X : b.X, (i & 2) == 0 ? a.Y : b.Y, (i & 4) == 0 ? a.Z : b.Z);
    }

    // A name plate reads on the dark side panel: at least the 4.5 to 1 contrast asked of body text.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)] // Commando, once dark green
    [InlineData(3)]
    [InlineData(4)]
    public void EachNamePlateReadsOnTheSidePanel(int index)
    {
        using var m = new MenuFixture();
        var plate = m.Characters.charNames[index].GetComponent<Text>()!.Color;
        var panel = Widgets.Ui.PanelColor;
        Assert.True(Contrast(plate, panel) >= 4.5f, $"contrast {Contrast(plate, panel):0.0}");
    }

    /// <summary>
    /// Follows the WCAG contrast ratio: each channel is turned from sRGB to linear light, weighted
    /// into a luminance, and the lighter is divided by the darker, so the order of the arguments
    /// does not matter. White on black gives 1.05 / 0.05 = 21, and equal colors give 1. Alpha plays
    /// no part.
    /// </summary>
    private static float Contrast(Paradrop.Engine.Rendering.Color a, Paradrop.Engine.Rendering.Color b)
    {
        static float Channel(float c) => c <= 0.03928f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
        static float Luminance(Paradrop.Engine.Rendering.Color c) => 0.2126f * Channel(c.R) + 0.7152f * Channel(c.G) + 0.0722f * Channel(c.B);
        float la = Luminance(a), lb = Luminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    // The tutorial's showcase turns through the five soldiers, 1.5 s each, and ends on the first.
    [Theory]
    [InlineData(0.75f, 0)]
    [InlineData(2.25f, 1)]
    [InlineData(3.75f, 2)]
    [InlineData(5.25f, 3)]
    [InlineData(6.75f, 4)]
    [InlineData(8.25f, 0)]
    public void TheCharacterShowcaseTurnsThroughTheFive(float seconds, int shown)
    {
        using var m = new MenuFixture();
        m.Nav.main!.Characters();
        var s = m.Characters;
        s.ForTurorial();
        // The times fall in the middle of each 1.5 s turn, away from the changeovers: 2.25 s is
        // halfway through the second soldier. 8.25 s is past the end at 7.5 s, where the first one
        // is back.
        m.RunSeconds(seconds);
        Assert.Equal(shown, s.CurrentCharacterIndex);
        // Comparing the whole list of visible models also catches a previous soldier that was left
        // on.
        Assert.Equal([shown], s.characters.Select((c, i) => (c, i)).Where(p => p.c.ActiveInHierarchy).Select(p => p.i));
    }

    [Fact]
    public void ALockedCharacterCannotBeChosenAndACharacterOneShortIsNotBought()
    {
        using var m = new MenuFixture(profile: () => MenuFixture.SetCash(CharacterPrice(1) - 1));
        m.Nav.main!.Characters();
        var s = m.Characters;
        s.NextCharacter();
        // The refusal is silent: the stored choice stays 0 and the screen stays open.
        s.SelectCharacter();
        Assert.Equal(0, PlayerPrefsManager.GetCurrentlySelectedCharacter());
        Assert.True(s.GameObject.ActiveSelf);
        s.BuyCharacter();
        Assert.True(s.needCashDialoge!.ActiveSelf);
        Assert.Equal(0, PlayerPrefsManager.GetUnlockCharacter(1));
        Assert.Equal(CharacterPrice(1) - 1, PlayerPrefsManager.GetCash());
    }

    [Fact]
    public void TheCharacterShowcaseEndsOnCharacterZero()
    {
        using var m = new MenuFixture(profile: () => PlayerPrefsManager.SetPlayerName("Kestrel"));
        m.Nav.main!.Characters();
        var s = m.Characters;
        // Starting from soldier 3 makes the final 0 the work of the showcase and not the screen's
        // opening state.
        s.SelectCharacterByIndex(3);
        s.ForTurorial();
        m.RunSeconds(5 * 1.5f + 0.1f);
        Assert.False(s.ShowcaseRunning);
        Assert.Equal(0, s.CurrentCharacterIndex);
        Assert.Equal(CharacterSelection.GreetingStart + "Kestrel" + CharacterSelection.GreetingEnd, s.guideText!.FullText);
    }

    [Fact]
    public void BackWithNoScreenHandedOverGoesToTheLevelScreenOrTheFirstScreen()
    {
        using var m = new MenuFixture(next: 3);
        // The menu opened directly on the weapon screen, so there is no earlier screen to return
        // to and the level screen serves as the fallback.
        m.Key(Paradrop.Engine.Input.Key.Escape);
        Assert.False(m.Weapons.GameObject.ActiveSelf);
        Assert.True(m.Levels.GameObject.ActiveSelf);
        m.Key(Paradrop.Engine.Input.Key.Escape);
        Assert.True(m.Nav.main!.mainMenuScreen!.ActiveSelf);

        // Switching the screens by hand skips the normal way in, so the character screen has no
        // previous screen on record and has to fall back to the main one.
        m.Characters.GameObject.SetActive(true);
        m.Nav.main.mainMenuScreen!.SetActive(false);
        m.Characters.GoToPreviousScreen();
        Assert.True(m.Nav.main.mainMenuScreen!.ActiveSelf);
        Assert.False(m.Characters.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ARewardOnAShopPaysFiftyAndClosesTheNeedCashDialog(bool weapons)
    {
        // The ads option creates the ad manager, whose static instance is used below.
        using var m = new MenuFixture(next: weapons ? 3 : 0, ads: true);
        if (!weapons) m.Nav.main!.Characters();
        ShopScreen s = weapons ? m.Weapons : m.Characters;
        s.needCashDialoge!.SetActive(true);
        int cash = PlayerPrefsManager.GetCash();
        var ads = Paradrop.Game.Ads.AdsManager.instance!;
        // Setting the flag by hand stands for a finished reward ad. The open shop picks it up in
        // the next frame, pays 50, closes the dialog and clears the flag, so a later frame finds
        // nothing to pay again.
        if (weapons) ads.gunSelectionReward = true;
        else ads.characterSelectionReward = true;
        m.Host.Run(1);
        Assert.Equal(cash + 50, PlayerPrefsManager.GetCash());
        Assert.False(s.needCashDialoge.ActiveSelf);
        Assert.Equal(LevelSelect.Rewarded, m.InfoText);
        Assert.False(ads.gunSelectionReward || ads.characterSelectionReward);
    }
}
