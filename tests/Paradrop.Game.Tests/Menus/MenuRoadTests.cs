/*
 * Walks the menus on the headless host as a player or the menu bot would, into a mission and back,
 * and checks which scene and screen are active and what the profile stores. Tests that start in
 * the menu build a MenuFixture, whose profile callback runs before the menu scene loads, so the
 * menu opens on the values set there. Tests that start in a mission build a MissionFixture, and
 * the splash test sets up a bare host. Frames pass only when a test asks for them, so an assertion
 * straight after a call sees what that call did by itself.
 */
using Key = Paradrop.Engine.Input.Key;
using Paradrop.Game.Menus;
using Paradrop.Game.Mission;
using Paradrop.Game.Profile;
using Paradrop.Game.Tests.Mission;
using Paradrop.Game.Dialogs;
using Paradrop.Game.Startup;
using Paradrop.Game.Characters;

namespace Paradrop.Game.Tests.Menus;

public class MenuRoadTests
{
    [Fact]
    public void FromTheLevelScreenToLevelTwoWithABoughtGun()
    {
        using var m = new MenuFixture(profile: () =>
        {
            // Level 2 must be open before its button can be used, and the cash is exactly the
            // price of gun 2, so the 0 in the stored cash below shows that one purchase went
            // through.
            PlayerPrefsManager.SetLevelsOfStory_One(2);
            MenuFixture.SetCash(MissionFixture.Content.Data.gunPrice[2]);
        });
        MenuFixture.Press(m.Nav.main!.mainMenuScreen!, "Play");
        Assert.True(m.Levels.GameObject.ActiveSelf);
        MenuFixture.Press(m.Levels.GameObject, "Level 2");
        Assert.True(m.Weapons.GameObject.ActiveSelf);
        // The screen opens on weapon 1, so a single step reaches gun 2, the one the cash was set
        // for.
        MenuFixture.Press(m.Weapons.GameObject, "Next");
        MenuFixture.Press(m.Weapons.GameObject, "Buy");
        MenuFixture.Press(m.Weapons.GameObject, "Select");
        // RunUntil reports whether the condition came true, and asserting it makes a load that
        // never finishes fail here instead of further down.
        Assert.True(m.Host.RunUntil(() => m.Engine.Scenes.ActiveScene.Name == "StoryOne_Levels", 300));
        m.Host.Run(2);
        Assert.NotNull(GameStateManager.instance);
        Assert.Equal((1, 2, 2, 0), (PlayerPrefsManager.GetMap(), PlayerPrefsManager.GetCurrentLevelOfStoryOne(), PlayerPrefsManager.GetCurrentlySelectedGun(), PlayerPrefsManager.GetCash()));
        // Levels count from 1 and the array from 0, so level 2 is paid from entry 1.
        Assert.Equal(MissionFixture.Content.Data.levelCash_StoryOne[1], GameStateManager.instance!.levelCash);

        // The rig a landing places holds the bought gun (number = shop index + 1; 0 is the empty hands).
        var player = m.Engine.Instantiate(GameTemplates.Player(m.Engine), new System.Numerics.Vector3(0f, 200f, 0f), System.Numerics.Quaternion.Identity);
        m.Host.Run(2);
        var inventory = player.GetComponentInChildren<Paradrop.Framework.Player.WeaponInventory>()!;
        Assert.Equal(3, inventory.currentWeapon);
        // The names are compared as well as the number: slot 3 of the rig must be entry 2 of the
        // content's weapons, which a shifted list would break even with the right slot in hand.
        Assert.Equal(MissionFixture.Content.Weapons[2].Name, inventory.weapons[inventory.currentWeapon].Name);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(9)] // out of the list: the first character's look
    public void ThePlayersArmsWearTheChosenCharactersUniform(int chosen)
    {
        using var m = new MissionFixture();
        // The choice is stored before the player is built, so the rig takes its uniform from the
        // profile while it is being made.
        PlayerPrefsManager.SetCurrentlySelectedCharacter(chosen);
        var player = m.Engine.Instantiate(GameTemplates.Player(m.Engine), new System.Numerics.Vector3(0f, 200f, 0f), System.Numerics.Quaternion.Identity);
        var sleeve = player.GetComponentsInChildren<Paradrop.Engine.Rendering.MeshRenderer>(includeInactive: true).First(r => r.Name == "Right Arm");
        // The expected index falls back to 0 when the stored one is not below Count: 3 gives
        // uniform 3, while 9 gives uniform 0.
        Assert.Equal(CharacterLooks.Uniform(chosen < CharacterLooks.Count ? chosen : 0), sleeve.SharedMaterial!.Color);
    }

    [Fact]
    public void TheMenuBotWalksFromTheFirstScreenToTheNewestLevelsMission()
    {
        using var m = new MenuFixture(autoplay: true, profile: () => PlayerPrefsManager.SetLevelsOfStory_One(3));
        Assert.True(m.Host.RunUntil(() => m.Engine.Scenes.ActiveScene.Name == "StoryOne_Levels", 60 * 50));
        // Three levels are open, so the bot has to end on level 3, and it still carries weapon 1
        // because its purchase failed.
        Assert.Equal((3, 1), (PlayerPrefsManager.GetCurrentLevelOfStoryOne(), PlayerPrefsManager.GetCurrentlySelectedGun()));
        Assert.Equal(100, PlayerPrefsManager.GetCash()); // it tried to buy a gun it could not pay for
    }

    // With a story finished the bot goes on to the other; with both finished it replays the stored
    // story's last level. A level on the second page is reached through the page control.
    [Theory]
    [InlineData(16, 11, 2, "StoryTwo_Levels", 10)]
    [InlineData(16, 11, 1, "StoryOne_Levels", 15)]
    [InlineData(3, 11, 2, "StoryOne_Levels", 3)]
    [InlineData(16, 9, 1, "StoryTwo_Levels", 9)]
    public void TheMenuBotCarriesOnPastTheEndOfAStory(int one, int two, int map, string scene, int level)
    {
        // 16 and 11 lie one past the last levels, 15 and 10, and so mean a finished story. With 3,
        // 11 and map 2, story two is done and the bot moves to level 3 of story one; with 16, 11
        // and map 2 both are done, so it replays level 10 of story two.
        using var m = new MenuFixture(autoplay: true, profile: () =>
        {
            PlayerPrefsManager.SetLevelsOfStory_One(one);
            PlayerPrefsManager.SetLevelsOfStory_Two(two);
            PlayerPrefsManager.SetSMap(map);
        });
        Assert.True(m.Host.RunUntil(() => m.Engine.Scenes.ActiveScene.Name == scene, 60 * 50));
        Assert.Equal(level, Stories.CurrentLevel(scene == "StoryOne_Levels" ? 1 : 2));
        // Walking the menus must leave the progress alone, even when the bot replays an old level.
        Assert.Equal((one, two), (PlayerPrefsManager.GetLevelsOfStory_One(), PlayerPrefsManager.GetLevelsOfStory_Two()));
    }

    // Only a first start (the tutorial still to do) renames the player; a later start keeps the name.
    [Theory]
    [InlineData(true, "Player", "Autoplay")]
    [InlineData(false, "Sam", "Sam")]
    [InlineData(false, "Player", "Player")]
    public void TheMenuBotNamesThePlayerOnlyOnAFirstStart(bool firstStart, string stored, string after)
    {
        // The last row shows that the rename hangs on the tutorial state and not on the name: a
        // stored "Player" stays as it is on a later start.
        using var m = new MenuFixture(autoplay: true, tutorial: firstStart, profile: () => PlayerPrefsManager.SetPlayerName(stored));
        // The limit is four times that of the other bot tests because the first-start row has the
        // tutorial to get through too.
        Assert.True(m.Host.RunUntil(() => m.Engine.Scenes.ActiveScene.Name == "StoryOne_Levels", 60 * 50 * 4));
        Assert.Equal(after, PlayerPrefsManager.GetPlayerName());
    }

    [Fact]
    public void TheKeysAloneReachTheWeaponScreenAndEscGoesBack()
    {
        using var m = new MenuFixture();
        m.Key(Key.Tab); // the first control of the first screen: Play
        m.Key(Key.Enter);
        Assert.True(m.Levels.GameObject.ActiveSelf);
        // The focus is put on the button directly, so the test does not depend on how many Tab
        // presses lead to it.
        MenuFixture.Find(m.Levels.GameObject, "Level 1")!.Select();
        m.Key(Key.Enter);
        Assert.True(m.Weapons.GameObject.ActiveSelf);
        Assert.Equal(1, PlayerPrefsManager.GetCurrentLevelOfStoryOne());
        m.Key(Key.Escape);
        Assert.True(m.Levels.GameObject.ActiveSelf);
        m.Key(Key.Escape);
        Assert.True(m.Nav.main!.mainMenuScreen!.ActiveSelf);
    }

    [Fact]
    public void EscClosesAnOpenDialogBeforeItLeavesTheScreen()
    {
        using var m = new MenuFixture(next: 3);
        // Weapon 1 is already owned, so the test moves on to a locked one; only there can a
        // purchase fail for lack of cash.
        m.Weapons.NextCharacter();
        m.Weapons.BuyCharacter(); // 100 cash: not enough
        Assert.True(m.Weapons.needCashDialoge!.ActiveSelf);
        m.Key(Key.Escape);
        Assert.False(m.Weapons.needCashDialoge.ActiveSelf);
        Assert.True(m.Weapons.GameObject.ActiveSelf);
        m.Common.Info.ShowInformation("hello");
        m.Host.Run(1);
        Assert.Same(MenuFixture.Find(m.Common.Info.infoDialogeMenu!, "Close"), m.Engine.UI.Selected); // the keys move into the dialog
        m.Key(Key.Escape);
        Assert.False(m.InfoShown);
        Assert.True(m.Weapons.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The stored number picks the opening screen, 2 for levels and 3 for weapons, and opening the
    /// menu sets it back to 0, so a handover counts for one opening only.
    /// </summary>
    [Theory]
    [InlineData(2, 0)] // the level screen
    [InlineData(3, 0)] // the weapon screen
    [InlineData(0, 0)] // the first screen
    public void TheMenuOpensTheScreenTheMissionHandedOver(int next, int after)
    {
        using var m = new MenuFixture(next: next);
        Assert.Equal(next == 2, m.Levels.GameObject.ActiveSelf);
        Assert.Equal(next == 3, m.Weapons.GameObject.ActiveSelf);
        Assert.Equal(next is not (2 or 3), m.Nav.main!.mainMenuScreen!.ActiveSelf);
        Assert.Equal(after, PlayerPrefsManager.GetNext());
    }

    [Theory]
    [InlineData(1, 15)]
    [InlineData(2, 10)]
    public void NextAfterAStorysLastLevelOpensTheLevelScreenOnThatLevel(int story, int last)
    {
        using var m = new MissionFixture(story: story, level: last, unlocked: last);
        m.Manager.NextButton();
        // This is read before any frame runs, because the menu resets the number to 0 when it
        // opens.
        Assert.Equal(2, PlayerPrefsManager.GetNext());
        m.Host.Run(3);
        Assert.Equal("Menus", m.Engine.Scenes.ActiveScene.Name);
        // The level stays at 15 or 10 and does not step on to 16 or 11, which no story has.
        Assert.Equal(last, story == 1 ? PlayerPrefsManager.GetCurrentLevelOfStoryOne() : PlayerPrefsManager.GetCurrentLevelOfStoryTwo());
        Assert.True(m.Engine.FindFirst<LevelSelect>() != null);
    }

    [Fact]
    public void AMissionWhoseMenuCannotLoadTakesTheOverlayDownAndSaysSo()
    {
        using var m = new MissionFixture();
        m.Manager.canvasSceneName = "Nowhere";
        // No frame runs between this call and the checks, so the failed load has to be handled
        // inside the call itself.
        m.Manager.RetryButton();
        Assert.False(m.Manager.loading!.ActiveSelf);
        Assert.Equal(SceneLoading.FailedMessage("Nowhere"), m.Manager.infoDialoge!.infoText!.Value);
        Assert.True(m.Manager.infoDialoge.infoDialogeMenu!.ActiveSelf);
    }

    [Fact]
    public void ASplashWithNoSceneAfterItTakesItsOverlayDownAndSaysSo()
    {
        using var host = new Paradrop.Engine.Hosting.HeadlessHost(frameTime: 0.02f);
        ParadropGame.Setup(host.Engine, MissionFixture.Content);
        // Registering the splash after Setup has added the game's scenes puts it last, which
        // leaves it nothing to go on to.
        host.Engine.Scenes.Register("Last Splash", scene => Scenes.SplashScene.Build(scene, keepQuality: true));
        host.Engine.Scenes.LoadScene("Last Splash");
        host.Run(2);
        var splash = host.Engine.FindFirst<Paradrop.Game.Startup.Splash>()!;
        Assert.True(splash.loadingScreen!.ActiveSelf);
        // The overlay is still up after the first two frames; this wait carries the splash past
        // its own delay to the failed load.
        host.RunSeconds(3.2f);
        Assert.False(splash.loadingScreen.ActiveSelf);
        Assert.True(splash.messageDialog!.infoDialogeMenu!.ActiveSelf);
        Assert.StartsWith("The scene", splash.messageDialog.infoText!.Value, StringComparison.Ordinal);
        Assert.Equal("Last Splash", host.Engine.Scenes.ActiveScene.Name);
    }
}
