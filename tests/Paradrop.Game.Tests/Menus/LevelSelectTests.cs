/*
 * Checks the level select screen: which levels are open, how story, mode and difficulty are stored
 * and shown, paging, the briefing, starting a level and the free coins. The tests open the screen
 * through a MenuFixture with next: 2, and the profile callback writes stored values that the
 * screen finds when it opens. They then press buttons or call the screen's methods, run frames
 * where the screen needs them, and compare PlayerPrefsManager, the visible objects and the active
 * scene. PlayerPrefsManager is static, so it is the state that the tests and the screens share.
 */
using Paradrop.Engine.UI;
using Paradrop.Game.Menus;
using Paradrop.Game.Profile;
using Paradrop.Game.Tests.Mission;
using Paradrop.Game.Dialogs;

namespace Paradrop.Game.Tests.Menus;

public class LevelSelectTests
{
    /// <summary>
    /// The three signs have to agree for an open level: the button can be pressed, the lock is
    /// hidden and the picture is drawn. One of them missing is enough to count as locked.
    /// </summary>
    private static bool Open(LevelButton b) => b.Interactable && !b.Lock && b.Picture;

    private readonly record struct LevelButton(bool Interactable, bool Lock, bool Picture);

    /// <summary>
    /// Reads the lock and the picture by child position, 1 and 2, so changing the order of a level
    /// button's children breaks this lookup.
    /// </summary>
    private static LevelButton State(Paradrop.Engine.Core.GameObject b) => new(
        b.GetComponent<Button>()!.Interactable,
        b.Transform.GetChild(1).GameObject.ActiveSelf,
        b.Transform.GetChild(2).GameObject.GetComponent<Image>()!.Enabled);

    [Theory]
    [InlineData(1, 1)]     // a fresh profile: only the first level of each story
    [InlineData(4, 2)]
    [InlineData(15, 10)]
    [InlineData(99, 40)]  // a counter past the buttons opens every button and no more
    [InlineData(0, 0)]
    public void LevelsPastTheCounterAreLocked(int one, int two)
    {
        using var m = new MenuFixture(next: 2, profile: () =>
        {
            PlayerPrefsManager.SetLevelsOfStory_One(one);
            PlayerPrefsManager.SetLevelsOfStory_Two(two);
        });
        var s = m.Levels;
        Assert.Equal(MissionFixture.Content.Data.levelsOfStoryOne, s.levelsOfStoryOne.Length);
        Assert.Equal(MissionFixture.Content.Data.levelsOfStoryTwo, s.levelsOfStoryTwo.Length);
        // k counts from zero and levels from one, so k < one opens levels 1 to one: a counter of 4
        // opens indexes 0 to 3, 99 opens the whole array and 0 opens nothing.
        for (int k = 0; k < s.levelsOfStoryOne.Length; k++) Assert.Equal(k < one, Open(State(s.levelsOfStoryOne[k])));
        for (int k = 0; k < s.levelsOfStoryTwo.Length; k++) Assert.Equal(k < two, Open(State(s.levelsOfStoryTwo[k])));
    }

    [Fact]
    public void ModeThreeOpensLevelElevensWeaponScreenAndOtherModesTheStoryOnePages()
    {
        // The map is stored as 2 beforehand, so that the 1 read back below can only come from
        // SetGameMode.
        using var m = new MenuFixture(next: 2, profile: () => PlayerPrefsManager.SetSMap(2));
        m.Levels.SetGameMode(1);
        Assert.Equal((1, 1), (PlayerPrefsManager.GetMap(), PlayerPrefsManager.GetGameMode()));
        Assert.True(m.Levels.storyOne!.ActiveSelf);
        Assert.False(m.Levels.storyTwo!.ActiveSelf);

        // The first call left the map at 1; it is put back to 2 so that mode 3 has to change it as
        // well.
        PlayerPrefsManager.SetSMap(2);
        m.Levels.SetGameMode(3);
        Assert.Equal((1, 3, 11), (PlayerPrefsManager.GetMap(), PlayerPrefsManager.GetGameMode(), PlayerPrefsManager.GetCurrentLevelOfStoryOne()));
        Assert.True(m.Weapons.GameObject.ActiveSelf);
        Assert.False(m.Levels.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)] // the lowest, over the level grid's second row
    public void TheDifficultyListLiesOverTheLevelGridAndTheBriefing(int id)
    {
        using var m = new MenuFixture(next: 2);
        var s = m.Levels;
        MenuFixture.Press(s.GameObject, "Difficulty");
        m.Host.Run(1);
        // The order is that of the stored difficulty, 0 for easy up to 3 for impossible, so id
        // serves as the index.
        Toggle[] toggles = [s.easyToggle!, s.mediumToggle!, s.HardToggle!, s.ImpossibleToggle!];
        // The hit test has to return the toggle itself: a level button or briefing control lying
        // over its centre would be returned in its place and fail the test.
        var hit = m.Engine.UI.HitTest(toggles[id].ScreenRect.Center, out _);
        Assert.Same(toggles[id], hit);
        // An alpha of 1 keeps the level grid from showing through the list.
        Assert.Equal(1f, s.gameDifficultyScreen!.Transform.Find("Panel")!.GameObject.GetComponent<Image>()!.Color.A);
    }

    [Theory]
    [InlineData(1, 0, 1, "Story One", "Mode Story", "Medium")]
    [InlineData(2, 1, 2, "Story Two", "Mode Bounty", "Hard")]
    [InlineData(1, 3, 3, "Story One", "Mode Elite", "Impossible")]
    [InlineData(2, 0, 0, "Story Two", "Mode Story", "Easy")]
    public void TheChosenCampaignModeAndDifficultyAreMarked(int map, int mode, int difficulty, string campaign, string modeButton, string difficultyText)
    {
        using var m = new MenuFixture(next: 2);
        var s = m.Levels;
        // These values go straight into the store with the screen already open and no handler
        // called, so the marks can be right after one frame only if the screen reads the store
        // while it runs.
        PlayerPrefsManager.SetSMap(map);
        PlayerPrefsManager.SetGameMode(mode);
        PlayerPrefsManager.SetGameDifficulty(difficulty);
        m.Host.Run(1);
        string[] all = ["Story One", "Story Two", "Mode Story", "Mode Bounty", "Mode Elite"];
        foreach (var name in all)
        {
            bool chosen = name == campaign || name == modeButton;
            // Comparing the two booleans tests both directions: the chosen campaign and mode must
            // have GoColor, and the other three buttons must not. In the first row these are Story
            // One and Mode Story.
            Assert.True((MenuFixture.Find(s.GameObject, name)!.Color == Widgets.Ui.GoColor) == chosen, name);
        }
        Assert.Equal(difficultyText, MenuFixture.Find(s.GameObject, "Difficulty")!.GameObject.GetComponentInChildren<Text>()!.Value);
        Assert.Equal(Paradrop.Game.Mission.LevelObjective.Free, s.levelObjective!.energyCost!.Value);
    }

    [Fact]
    public void ADifficultyIsStoredTheTogglesRestForAMomentAndTheSubScreenCloses()
    {
        using var m = new MenuFixture(next: 2);
        var s = m.Levels;
        MenuFixture.Press(s.GameObject, "Difficulty");
        Assert.True(s.gameDifficultyScreen!.ActiveSelf);
        // The toggle is chosen by focus and Enter, not by a direct call, so the keyboard path to
        // the handler is tested too.
        s.HardToggle!.Select();
        m.Key(Paradrop.Engine.Input.Key.Enter);
        Assert.Equal(2, PlayerPrefsManager.GetGameDifficulty());
        Assert.True(s.HardToggle.IsOn && !s.mediumToggle!.IsOn);
        // The toggles go dead as soon as one is chosen, which keeps a second choice from being
        // made while the sub-screen waits to close.
        Assert.False(s.easyToggle!.Interactable || s.HardToggle.Interactable);
        m.RunSeconds(0.5f); // two frames of the key press already ran
        Assert.True(s.gameDifficultyScreen.ActiveSelf);
        Assert.False(s.ImpossibleToggle!.Interactable);
        // This step crosses the end of the wait, which therefore lies between 0.5 and 0.6 seconds,
        // plus the two frames already run. The toggles must come back with the close, or the list
        // would be dead at its next opening.
        m.RunSeconds(0.1f);
        Assert.False(s.gameDifficultyScreen.ActiveSelf);
        Assert.True(s.easyToggle.Interactable && s.mediumToggle.Interactable && s.HardToggle.Interactable && s.ImpossibleToggle.Interactable);
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(0, 0)]
    [InlineData(7, -1)] // no toggle of its own: nothing is switched on by the stored value
    public void OpeningSwitchesOnTheStoredDifficultyWithoutRunningItsHandler(int stored, int on)
    {
        using var m = new MenuFixture(next: 2, profile: () => PlayerPrefsManager.SetGameDifficulty(stored));
        var s = m.Levels;
        var toggles = new[] { s.easyToggle!, s.mediumToggle!, s.HardToggle!, s.ImpossibleToggle! };
        // For a stored 7, on is -1 and no valid index, so that row goes on to check the stored
        // value and that the toggles can be pressed.
        if (on >= 0) Assert.True(toggles[on].IsOn);
        // Had switching a toggle on run its handler, the handler would have stored a difficulty of
        // its own; a 7 that is still 7 shows that it did not run.
        Assert.Equal(stored, PlayerPrefsManager.GetGameDifficulty());
        Assert.All(toggles, t => Assert.True(t.Interactable)); // no lock-out started
        // Setting up the toggles a second time must leave the stored value alone as well.
        s.InitGameDiff();
        Assert.Equal(stored, PlayerPrefsManager.GetGameDifficulty());
    }

    [Fact]
    public void PagingStopsAtBothEndsAndReopensOnPageZero()
    {
        using var m = new MenuFixture(next: 2);
        var s = m.Levels;
        int pages = s.panels.Length;
        Assert.Equal(2, pages);
        s.PreviousPanel();
        Assert.Equal(0, s.LevelPageIndex);
        // Two calls more than there are pages: with two pages, the first of the four moves to
        // index 1 and the other three must stay there.
        for (int i = 0; i < pages + 2; i++) s.NextPanel();
        Assert.Equal(pages - 1, s.LevelPageIndex);
        Assert.True(s.panels[pages - 1].ActiveSelf);
        // Assert.Single also fails when two pages are active together, so the page left behind has
        // to be hidden.
        Assert.Single(s.panels, p => p.ActiveSelf);
        // Switching the object off and on stands for leaving the screen and returning; the index
        // and the visible page must both go back to the first.
        s.GameObject.SetActive(false);
        s.GameObject.SetActive(true);
        Assert.Equal(0, s.LevelPageIndex);
        Assert.True(s.panels[0].ActiveSelf);
        s.NextPanel();
        Assert.Equal(1, s.LevelPageIndex);
    }

    /// <summary>
    /// The percentage is cut, not rounded: 0.456 reads 45% and 0.899 reads 89%. From 0.9 the
    /// overlay shows 100% with a full ring, and Show returns true to tell its caller that the scene
    /// may be activated.
    /// </summary>
    [Theory]
    [InlineData(0.456f, "45%", 0.456f, false)]
    [InlineData(0.9f, "100%", 1f, true)]
    [InlineData(0f, "0%", 0f, false)]
    [InlineData(0.899f, "89%", 0.899f, false)]
    public void TheLoadingOverlayShowsWholePercentAndFullAtNinetyPercent(float progress, string text, float fill, bool activate)
    {
        using var m = new MenuFixture();
        var c = m.Common;
        Assert.Equal(activate, SceneLoading.Show(progress, c.LoadingRadial, c.LoadingText));
        Assert.Equal(text, c.LoadingText.Value);
        Assert.Equal(fill, c.LoadingRadial.FillAmount, 5);
    }

    [Fact]
    public void ALevelButtonWritesTheLevelOfTheStoredStoryAndOpensTheWeaponScreen()
    {
        // A counter of 3 opens Level 3 of story two, the button pressed below.
        using var m = new MenuFixture(next: 2, profile: () => PlayerPrefsManager.SetLevelsOfStory_Two(3));
        // The story has to be chosen first, because the level button writes its number to the
        // story that is stored at that moment.
        MenuFixture.Press(m.Levels.GameObject, "Story Two");
        Assert.Equal(2, PlayerPrefsManager.GetMap());
        Assert.True(m.Levels.storyTwo!.ActiveSelf);
        MenuFixture.Press(m.Levels.storyTwo, "Level 3");
        Assert.Equal(3, PlayerPrefsManager.GetCurrentLevelOfStoryTwo());
        Assert.True(m.Weapons.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheBriefingFollowsTheLevelUnderTheKeys()
    {
        using var m = new MenuFixture(next: 2, profile: () => PlayerPrefsManager.SetLevelsOfStory_One(4));
        var brief = m.Levels.levelObjective!;
        Assert.Equal("Mission No. 4", brief.missionCounterText!.Value); // the newest open level first
        // Moving the focus is enough to change the briefing; the button is not pressed, so the
        // weapon screen stays closed.
        MenuFixture.Find(m.Levels.GameObject, "Level 2")!.Select();
        m.Host.Run(1);
        Assert.Equal("Mission No. 2", brief.missionCounterText.Value);
        Assert.Equal(2, m.Levels.LevelCounter);
        // The objective is compared only after three seconds, while the mission number was right
        // after one frame. Level 2 has its text at index 1.
        m.RunSeconds(3f);
        Assert.Equal(MissionFixture.Content.Data.levelObjectives_StoryOne[1], brief.objectiveText!.target!.Value);
    }

    // The screen opens on the page of the level it briefs. A story played to its end counts one past its
    // last level: that last level is then the newest, and the counter stays as the mission wrote it.
    [Theory]
    [InlineData(1, 16, 0, 15, "StoryOne_Levels")] // story one done: its 15th, on page 2
    [InlineData(2, 11, 0, 10, "StoryTwo_Levels")] // story two done: its 10th, on page 2
    [InlineData(2, 11, 10, 10, "StoryTwo_Levels")] // back from its last level
    [InlineData(2, 11, 4, 4, "StoryTwo_Levels")]  // back from a replay of level 4, on page 1
    [InlineData(1, 3, 0, 3, "StoryOne_Levels")]
    public void AFinishedStoryShowsItsLastLevelAsTheNewestInSight(int story, int counter, int current, int newest, string scene)
    {
        using var m = new MenuFixture(next: 2, profile: () =>
        {
            PlayerPrefsManager.SetSMap(story);
            Stories.SetOpenLevels(story, counter);
            // A current level of 0 means that none was chosen yet, and the newest open level is
            // then briefed.
            Stories.SetCurrentLevel(story, current);
        });
        var s = m.Levels;
        var button = (story == 1 ? s.levelsOfStoryOne : s.levelsOfStoryTwo)[newest - 1];
        Assert.True(button.ActiveInHierarchy);
        Assert.True(Open(State(button)));
        // Integer division gives a page index that counts from zero, so page 2 in the rows above
        // is index 1 here.
        Assert.Equal((newest - 1) / LevelSelectLayout.ButtonsPerPage, s.LevelPageIndex);
        Assert.Equal("Mission No. " + newest, s.levelObjective!.missionCounterText!.Value);
        // No level is picked first: what starts must be the level that the screen briefed when it
        // opened.
        s.PlayLevel();
        Assert.True(m.Host.RunUntil(() => m.Engine.Scenes.ActiveScene.Name == scene, 300));
        Assert.Equal(newest, Stories.CurrentLevel(story));
        // Playing the last level must not pull the counter down: story one stays at 16 although
        // its level 15 was started.
        Assert.Equal(counter, Stories.OpenLevels(story));
    }

    [Theory]
    [InlineData(1, 2, 2, "StoryOne_Levels")]
    [InlineData(2, 2, 2, "StoryTwo_Levels")] // the scene of the story, with the story's own level
    [InlineData(1, 1, 5, null)]              // a locked level plays nothing
    [InlineData(3, 1, 1, null)]              // no story
    public void PlayNowPlaysOnlyAnOpenLevelInTheScenesOfItsStory(int story, int open, int level, string? scene)
    {
        using var m = new MenuFixture(next: 2, profile: () =>
        {
            PlayerPrefsManager.SetLevelsOfStory_One(open);
            PlayerPrefsManager.SetLevelsOfStory_Two(open);
        });
        PlayerPrefsManager.SetSMap(story);
        // Both current levels are cleared so that a refused start can be told from an accepted
        // one: after a refusal both must still read 0.
        PlayerPrefsManager.SetCurrentLevelOfStoryOne(0);
        PlayerPrefsManager.SetCurrentLevelOfStoryTwo(0);
        // Brief makes the level the one that PlayLevel will try, even if it is locked. With one
        // level open and level 5 briefed, PlayLevel has to refuse.
        m.Levels.Brief(level);
        m.Levels.PlayLevel();
        if (scene == null)
        {
            // With no load operation in Ao, nothing was started behind the message.
            Assert.Null(m.Levels.Ao);
            Assert.True(m.InfoShown);
            Assert.Equal(LevelSelect.PickALevel, m.InfoText);
            Assert.Equal((0, 0), (PlayerPrefsManager.GetCurrentLevelOfStoryOne(), PlayerPrefsManager.GetCurrentLevelOfStoryTwo()));
            return;
        }
        // The operation exists as soon as PlayLevel returns, but the scene becomes active only
        // after further frames, hence the wait that follows.
        Assert.Equal(scene, m.Levels.Ao!.SceneName);
        Assert.True(m.Host.RunUntil(() => m.Engine.Scenes.ActiveScene.Name == scene, 300));
        Assert.Equal(level, story == 1 ? PlayerPrefsManager.GetCurrentLevelOfStoryOne() : PlayerPrefsManager.GetCurrentLevelOfStoryTwo());
    }

    [Fact]
    public void ASceneThatCannotBeLoadedTakesTheOverlayDownAndSaysSo()
    {
        using var m = new MenuFixture(next: 2);
        m.Levels.storySceneName_One = "StoryOne_Environment_Final";
        m.Levels.PlayLevel();
        // Checked before another frame runs: the overlay has to be down when PlayLevel returns, or
        // it would go on covering the menu.
        Assert.False(m.Common.Loading.ActiveSelf);
        Assert.Equal(SceneLoading.FailedMessage("StoryOne_Environment_Final"), m.InfoText);
        // A few more frames show that no late scene change follows the failed load.
        m.Host.Run(5);
        Assert.Equal("Menus", m.Engine.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void TwoRewardsPayAHundredEachWithItsMessage()
    {
        using var m = new MenuFixture(next: 2, ads: true);
        int cash = PlayerPrefsManager.GetCash();
        var ads = Paradrop.Game.Ads.AdsManager.instance!;
        // The flag is how a finished video reaches this screen. The screen looks at it in its
        // frame, pays 50 and clears it, and without the clearing it would pay again in the next
        // frame.
        ads.levelSelectionReward = true;
        m.Host.Run(1);
        Assert.False(ads.levelSelectionReward);
        Assert.Equal((cash + 50, LevelSelect.Rewarded), (PlayerPrefsManager.GetCash(), m.InfoText));
        Assert.Equal((cash + 50).ToString(System.Globalization.CultureInfo.InvariantCulture), m.Common.TopBar.cashText!.Value);
        // The first message is closed so that InfoShown below can only be due to the second
        // reward. Each reward adds 50, which makes 100 for the two.
        m.Info.HideDialoges();
        ads.levelSelectionReward = true;
        m.Host.Run(1);
        Assert.True(m.InfoShown);
        Assert.Equal((cash + 100, LevelSelect.Rewarded), (PlayerPrefsManager.GetCash(), m.InfoText));
    }

    /// <summary>
    /// Watching for 4.5 seconds counts as the end of the video and pays 50; leaving after 1.5
    /// seconds pays nothing and gives the same message as having no video.
    /// </summary>
    [Theory]
    [InlineData(4.5f, 50, LevelSelect.Rewarded, true)] // watched to the end
    [InlineData(1.5f, 0, LevelSelect.NoVideo, false)]  // skipped: nothing
    public void AVideoOfTheReelNetworkPaysOnlyWhenItIsSeenToTheEnd(float watch, int paid, string message, bool logged)
    {
        using var m = new MenuFixture(next: 2, ads: true);
        int cash = PlayerPrefsManager.GetCash();
        m.Levels.GetFreeCoins();
        Assert.NotNull(m.Ads!.Current);
        m.RunSeconds(watch);
        // Close succeeds in both rows, so the payment depends on the time watched and not on
        // whether the video could be closed.
        Assert.True(m.Ads.Current!.Close());
        m.Host.Run(1);
        Assert.Equal(cash + paid, PlayerPrefsManager.GetCash());
        Assert.Equal(message, m.InfoText);
        Assert.Equal(logged, m.Engine.Log.Contains("Level Selection Handler"));
    }

    [Fact]
    public void WithNoVideoAnywhereTheScreenSaysSoAndPaysNothing()
    {
        // Built without ads, so GetFreeCoins has nothing to play and must answer within the call;
        // no frame is run before the check.
        using var m = new MenuFixture(next: 2);
        int cash = PlayerPrefsManager.GetCash();
        m.Levels.GetFreeCoins();
        Assert.Equal((cash, LevelSelect.NoVideo), (PlayerPrefsManager.GetCash(), m.InfoText));
    }
}
