/*
 * Checks the main menu and what is reached from it: the hand-over to another screen, the tutorial,
 * the name dialog, links, free coins and the small buttons. Most tests prepare the stored profile
 * through MenuFixture, act by button, key or direct call, and let frames or seconds pass before
 * they look at the screens. The profile is static and outlives a reload of the menu scene, which
 * several tests use to see what is remembered. CashAtLine listens to the log to prove the order of
 * payment and message.
 */
using Paradrop.Engine.UI;
using Paradrop.Framework.Ads;
using Paradrop.Game.Ads;
using Paradrop.Game.Menus;
using Paradrop.Game.Profile;

namespace Paradrop.Game.Tests.Menus;

public class MainMenuTests
{
    [Theory]
    [InlineData(3)]
    [InlineData(2)]
    [InlineData(5)]
    public void NextOpensItsScreenAndReadsZeroAfterwards(int next)
    {
        using var m = new MenuFixture(next: next);
        // OpenedWith keeps the number the menu was opened with, since the stored one is already
        // back at 0.
        Assert.Equal(next, m.Main.OpenedWith);
        Assert.Equal(next == 3, m.Weapons.GameObject.ActiveSelf);
        Assert.Equal(next == 2, m.Levels.GameObject.ActiveSelf);
        Assert.Equal(next == 5, m.MainScreen.ActiveSelf);
        Assert.Equal(0, PlayerPrefsManager.GetNext());
        Assert.True(m.Main.exitButton!.ActiveSelf);

        // Consumed: the menu loaded again without a hand-over opens on the main screen.
        m.Engine.Scenes.LoadScene("Menus");
        // The reload needs frames to run before the new scene can be examined.
        m.Host.Run(2);
        Assert.True(m.MainScreen.ActiveSelf);
    }

    /// <summary>
    /// Only the stored value 3 keeps the dialog shut here, the same value that a confirmed name
    /// writes; both 0 and 1 open it.
    /// </summary>
    [Theory]
    [InlineData(3, false)]
    [InlineData(0, true)]
    [InlineData(1, true)]
    public void TheNameDialogOpensOnlyWhenNoNameIsSet(int flag, bool open)
    {
        using var m = new MenuFixture(profile: () => PlayerPrefsManager.SetIsPlayerNameSet(flag));
        Assert.Equal(open, m.Main.nameDialouge!.ActiveSelf);
    }

    /// <summary>
    /// Fails both when the expected button is off and when another one is on. With null for open,
    /// all the buttons would have to be off.
    /// </summary>
    private static void AssertOnly(Tutorial t, Button? open)
    {
        foreach (var b in t.allButtons) Assert.Equal(b == open, b.Interactable);
    }

    /// <summary>
    /// Walks through the whole tutorial in order: Step is 0 on the main screen, 1 once the
    /// characters are opened and 2 once the weapons are. Each return to the main screen moves the
    /// badge and the one usable button on, or ends the tutorial.
    /// </summary>
    [Fact]
    public void TheTutorialLeadsToTheCharactersThenTheWeaponsAndEndsForGood()
    {
        using var m = new MenuFixture(tutorial: true);
        var t = m.Main.tutorial!;
        Assert.Equal(0, t.Step);
        AssertOnly(t, t.characterButton);
        Assert.True(t.characterNotify!.ActiveSelf && t.characterButtonExtra!.ActiveSelf);
        Assert.False(t.weaponNotify!.ActiveSelf);
        Assert.All(t.extrasToHide, o => Assert.False(o.ActiveSelf));

        MenuFixture.Press(m.MainScreen, "Characters");
        Assert.True(m.Characters.GameObject.ActiveSelf);
        Assert.True(m.Characters.ShowcaseRunning);
        Assert.Equal(1, t.Step);
        // The showcase is left to finish before going back, within a limit of 1000, so one that
        // never ends fails the test instead of hanging it.
        Assert.True(m.Host.RunUntil(() => !m.Characters.ShowcaseRunning, 1000));
        m.Characters.GoToPreviousScreen();
        Assert.True(m.MainScreen.ActiveSelf);
        AssertOnly(t, t.weaponButton);
        Assert.True(t.weaponNotify.ActiveSelf && t.weaponButtonExtra!.ActiveSelf);
        Assert.False(t.characterNotify.ActiveSelf);
        Assert.False(t.characterButtonExtra.ActiveInHierarchy); // the ring goes with its badge

        MenuFixture.Press(m.MainScreen, "Weapons");
        Assert.True(m.Weapons.GameObject.ActiveSelf);
        Assert.True(m.Weapons.ShowcaseRunning);
        Assert.Equal(2, t.Step);
        Assert.True(m.Host.RunUntil(() => !m.Weapons.ShowcaseRunning, 1000));
        m.Weapons.GoToPreviousScreen();
        Assert.True(m.MainScreen.ActiveSelf);
        // The stored 3 marks the tutorial as finished, and it is this value, not Step, that later
        // visits go by.
        Assert.Equal(3, PlayerPrefsManager.GetTutorials());
        Assert.All(t.allButtons, b => Assert.True(b.Interactable));
        Assert.All(t.extrasToHide, o => Assert.True(o.ActiveSelf));
        Assert.False(t.characterNotify.ActiveSelf || t.weaponNotify.ActiveSelf);
        Assert.True(t.settingsNotify!.ActiveSelf, "the settings pointer stays through the visit that ends the tutorial");

        // Over for good: the screens open without their showcases, and the pointer is gone.
        m.Main.Characters();
        Assert.False(m.Characters.ShowcaseRunning);
        // A finished tutorial no longer counts: opening the characters would have set Step to 1 if
        // it were still running.
        Assert.Equal(2, t.Step);
        m.Characters.GoToPreviousScreen();
        // The pointer outlasts the end of the tutorial by one visit to the main screen and goes
        // when that screen is shown again.
        Assert.False(t.settingsNotify.ActiveSelf);
    }

    // One line points at the settings while the tutorial runs; it is no step, and a finished tutorial never shows it.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheTutorialPointsAtTheAccessibilityOptionsWithOneLine(bool tutorial)
    {
        using var m = new MenuFixture(tutorial: tutorial);
        var t = m.Main.tutorial!;
        var line = t.settingsNotify!;
        Assert.Equal(tutorial, line.ActiveInHierarchy);
        // The line is inactive when no tutorial runs, so its text is found only with
        // includeInactive.
        Assert.Equal("Accessibility options are in Settings", line.GetComponentInChildren<Text>(includeInactive: true)!.Value);
        // The line takes no raycasts, so it cannot catch a click meant for a button beneath it.
        Assert.False(line.GetComponent<Image>()!.RaycastTarget);
        if (tutorial) AssertOnly(t, t.characterButton);
    }

    // A finished story counts one past its last level: that last level is the newest.
    [Theory]
    [InlineData(1, 2, 2, "StoryOne_Levels")]
    [InlineData(1, 16, 15, "StoryOne_Levels")]
    [InlineData(2, 11, 10, "StoryTwo_Levels")]
    public void AGunChosenFromTheMainScreenStartsTheNewestOpenLevelWhenNoneWasChosen(int story, int counter, int newest, string scene)
    {
        using var m = new MenuFixture(profile: () =>
        {
            PlayerPrefsManager.SetSMap(story);
            Stories.SetOpenLevels(story, counter);
        });
        // Zero means that no level was chosen in this story, which is what makes the weapon screen
        // fall back on the newest open one.
        Assert.Equal(0, Stories.CurrentLevel(story));
        MenuFixture.Press(m.MainScreen, "Weapons");
        Assert.True(m.Weapons.GameObject.ActiveSelf);
        // The level is already stored when the weapon screen opens, before a gun is selected. With
        // story one's counter at 16 it is 15, the last level there is.
        Assert.Equal(newest, Stories.CurrentLevel(story));
        MenuFixture.Press(m.Weapons.GameObject, "Select");
        Assert.True(m.Host.RunUntil(() => m.Engine.Scenes.ActiveScene.Name == scene, 300));
        Assert.Equal(newest, Stories.CurrentLevel(story));
    }

    [Fact]
    public void TheWeaponScreenGoesBackWhereEachVisitCameFrom()
    {
        using var m = new MenuFixture();
        m.Main.Weapons();
        m.Key(Paradrop.Engine.Input.Key.Escape);
        Assert.True(m.MainScreen.ActiveSelf);
        // The second visit comes from the level screen, so the way back kept from the first visit
        // has to be replaced.
        m.Main.Play();
        MenuFixture.Press(m.Levels.GameObject, "Level 1");
        Assert.True(m.Weapons.GameObject.ActiveSelf);
        m.Key(Paradrop.Engine.Input.Key.Escape);
        Assert.True(m.Levels.GameObject.ActiveSelf); // not the main screen of the earlier visit
        Assert.False(m.MainScreen.ActiveSelf);
    }

    /// <summary>
    /// Step moves on during a visit, but the stored tutorial value stays 0 until the end. A reload
    /// in between therefore finds nothing done and begins again with the characters.
    /// </summary>
    [Fact]
    public void ATutorialCutShortStartsAgainAtItsFirstStep()
    {
        using var m = new MenuFixture(tutorial: true);
        m.Main.Characters();
        Assert.Equal(1, m.Main.tutorial!.Step);
        m.Engine.Scenes.LoadScene("Menus");
        m.Host.Run(2);
        var t = m.Main.tutorial!;
        Assert.Equal(0, t.Step);
        AssertOnly(t, t.characterButton);
        Assert.Equal(0, PlayerPrefsManager.GetTutorials());
    }

    [Fact]
    public void TheTopBarsNameOpensTheDialogWhosePromptAndFieldComeLater()
    {
        using var m = new MenuFixture();
        var names = m.Nav.names!;
        Assert.False(names.namePanel!.ActiveSelf);
        m.Common.TopBar.nameButton!.Press();
        Assert.True(names.namePanel.ActiveSelf);
        Assert.Equal("Player", names.placeholderText!.GetComponent<Text>()!.Value);
        Assert.False(names.nameInput!.ActiveSelf || names.okButton!.ActiveSelf || names.required!.ActiveSelf);
        // The waits add up from the opening: nothing is typed at 0.06 s, the prompt is set by 0.14
        // s, the field and OK are still hidden at 1.9 s and both are there by 2.06 s.
        m.RunSeconds(0.06f);
        Assert.False(names.nameText!.IsTyping);
        m.RunSeconds(0.08f);
        Assert.Equal(NameManager.Prompt, names.nameText.FullText);
        m.RunSeconds(1.76f); // 1.9 s open
        Assert.False(names.nameInput.ActiveSelf || names.okButton.ActiveSelf);
        m.RunSeconds(0.16f);
        Assert.True(names.nameInput.ActiveSelf && names.okButton.ActiveSelf);
    }

    [Fact]
    public void AnEmptyNameIsRefusedWithAVibrationAndAConfirmedOneShowsAtOnce()
    {
        using var m = new MenuFixture(profile: () => PlayerPrefsManager.SetIsPlayerNameSet(0));
        var names = m.Nav.names!;
        // Waits past the two seconds or so after which the field and the OK button appear; before
        // that there is nothing to type into or press.
        m.RunSeconds(2.1f);
        var field = names.nameInput!.GetComponent<InputField>()!;
        field.Value = "";
        MenuFixture.Press(names.namePanel!, "OK");
        Assert.Equal(1, m.Engine.Platform.VibrationCount);
        Assert.True(names.required!.ActiveSelf && names.namePanel!.ActiveSelf);
        // A refused name must leave the flag at 0, so that the dialog opens again next time.
        Assert.Equal(0, PlayerPrefsManager.GetIsPlayerNameSet());

        field.Value = "Kestrel";
        MenuFixture.Press(names.namePanel, "OK");
        Assert.Equal("Kestrel", m.Common.TopBar.nameText!.Value);
        Assert.Equal(("Kestrel", 3), (PlayerPrefsManager.GetPlayerName(), PlayerPrefsManager.GetIsPlayerNameSet()));
        Assert.False(names.namePanel.ActiveSelf || names.required.ActiveSelf);
        // Still one vibration, the one of the refusal: a confirmed name causes none.
        Assert.Equal(1, m.Engine.Platform.VibrationCount);
    }

    [Theory]
    [InlineData("Settings")]   // under the dialog's panel
    [InlineData("Characters")] // under the panel's edge
    [InlineData("Free Coins")] // beside it, under the dimmer
    public void TheNameDialogIsOpaqueAndAClickOnItNeverReachesTheMenuUnderIt(string button)
    {
        using var m = new MenuFixture(profile: () => PlayerPrefsManager.SetIsPlayerNameSet(0));
        var names = m.Nav.names!;
        m.RunSeconds(2.1f);
        Assert.True(names.namePanel!.ActiveSelf && m.MainScreen.ActiveSelf);
        var panel = names.namePanel.Transform.Find("Panel")!.GameObject.GetComponent<Image>()!;
        Assert.Equal(1f, panel.Color.A);
        // The button is looked up under the main screen, so a control of the same name in the
        // dialog cannot be picked by mistake.
        var under = m.MainScreen.GetComponentsInChildren<Button>().First(b => b.Name == button);
        int clicks = 0;
        // Counting on the button itself shows a click that gets through, whatever the button's own
        // handler does.
        under.OnClick.AddListener(() => clicks++);
        var r = under.ScreenRect;
        var raw = m.Engine.Input.Raw;
        raw.MousePosition = new System.Numerics.Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
        // Moving, pressing and releasing each get a frame of their own, as with a real mouse; set
        // within one frame, the press would never be seen and the test would prove nothing.
        m.Host.Run(1);
        raw.MouseButtons[0] = true;
        m.Host.Run(1);
        raw.MouseButtons[0] = false;
        m.Host.Run(2);
        Assert.Equal(0, clicks);
        Assert.True(names.namePanel.ActiveSelf);
    }

    [Fact]
    public void AnOverLongNameIsCutAtTheFieldsLimitAndTheDialogSaysSo()
    {
        using var m = new MenuFixture(profile: () => PlayerPrefsManager.SetIsPlayerNameSet(0));
        var names = m.Nav.names!;
        m.RunSeconds(2.1f);
        var field = names.nameInput!.GetComponent<InputField>()!;
        Assert.False(names.limitReached!.ActiveSelf);
        field.Value = new string('x', NameManager.MaxLength - 1);
        Assert.False(names.limitReached.ActiveSelf);
        // One place is left and eight letters arrive, so only the first fits: the field fills up
        // to MaxLength and the text is cut, not refused.
        field.Insert("abcdefgh");
        Assert.Equal(NameManager.MaxLength, field.Value.Length);
        Assert.True(names.limitReached.ActiveSelf);
        Assert.Equal(NameManager.LimitReached, names.limitReached.GetComponent<Text>()!.Value);
        // What is stored is the cut text, with the same length as the field shows.
        names.SetName();
        Assert.Equal(NameManager.MaxLength, PlayerPrefsManager.GetPlayerName().Length);
    }

    [Theory]
    [InlineData("", true, false)]                      // still empty: the refusal stays
    [InlineData("Иван", false, false)]                 // a letter typed answers it
    [InlineData("Иван 東京 Kestrel Falcon", false, true)] // past the limit: that line alone
    public void AfterAnEmptyOkTheDialogShowsOneMessageLineAtATime(string typed, bool required, bool limit)
    {
        using var m = new MenuFixture(profile: () => PlayerPrefsManager.SetIsPlayerNameSet(0));
        var names = m.Nav.names!;
        m.RunSeconds(2.1f);
        var field = names.nameInput!.GetComponent<InputField>()!;
        // OK on the empty field brings up the refusal, the state from which each row starts.
        MenuFixture.Press(names.namePanel!, "OK");
        Assert.True(names.required!.ActiveSelf);
        field.Select();
        m.Key(Paradrop.Engine.Input.Key.Enter); // editing
        // The text goes in as raw keyboard input and not through Value, so it passes through the
        // field's own editing, which the Enter before it has begun.
        m.Engine.Input.Raw.Text.AddRange(typed);
        m.Host.Run(2);
        // Both lines are compared together, so two messages showing at once fail as well. The
        // longest row has 22 characters, which is past the limit.
        Assert.Equal((required, limit), (names.required.ActiveSelf, names.limitReached!.ActiveSelf));
    }

    [Fact]
    public void LinksAreEscapedAndOpenedOnlyThroughTheSafeOpener()
    {
        using var m = new MenuFixture();
        m.Main.Promotion("x&y");
        m.Main.RateUs();
        m.Main.OpenURL("file:///etc");
        m.Main.OpenURL("javascript:alert(1)");
        m.Main.FaceBook();
        // The whole list is compared in the order of the calls, so it also shows that the two
        // refused addresses never reached the opener. The & in the id arrives as %26; left as it
        // was, it would end the id and begin another parameter.
        Assert.Equal(["market://details?id=x%26y", "market://details?id=com.paradrop.game", m.Main.socialAddress], m.Urls.Opened.Select(u => u.OriginalString));
        Assert.True(m.Engine.Log.Contains("Refused to open 'file:///etc'"));
        Assert.True(m.Engine.Log.Contains("Refused to open 'javascript:alert(1)'"));
        // The menu goes on.
        Assert.True(m.MainScreen.ActiveSelf);
        // Opening another screen shows that a refused link leaves the menu working.
        m.Main.Play();
        Assert.True(m.Levels.GameObject.ActiveSelf);
    }

    [Fact]
    public void AFinishedMainMenuVideoPaysFiftyThenLogsItsLine()
    {
        using var m = new MenuFixture(ads: true);
        var sink = new CashAtLine("Main Menu Handler");
        // The sink has to be attached before the video starts, or it could miss the line.
        m.Engine.Log.AddSink(sink);
        MenuFixture.Press(m.MainScreen, "Free Coins");
        Assert.NotNull(m.Ads!.Current);
        m.RunSeconds(4.5f);
        Assert.True(m.Ads.Current!.Close());
        m.Host.Run(2);
        Assert.Equal(150, PlayerPrefsManager.GetCash());
        Assert.Equal(MainMenu.Rewarded, m.InfoText);
        Assert.Equal("150", m.Common.TopBar.cashText!.Value);
        // A single entry of 150 proves two things: the line was logged once, and the 50 were
        // already added to the starting 100 at that moment.
        Assert.Equal([150], sink.Cash);
    }

    [Fact]
    public void ARewardFlagPaysOnTheNextFrameAndNoVideoSaysSo()
    {
        using var m = new MenuFixture(ads: true);
        // Sets the flag by hand in place of a video; the menu reads it in its next frame, pays and
        // clears it.
        AdsManager.instance!.mainMenuReward = true;
        m.Host.Run(1);
        Assert.False(AdsManager.instance.mainMenuReward);
        Assert.Equal(150, PlayerPrefsManager.GetCash());
        m.Info.HideDialoges();

        // A second fixture, built without ads while the first is still alive. It starts with its
        // own 100 cash, so the 150 of the first does not carry over, and the 100 below shows that
        // nothing was paid.
        using var none = new MenuFixture();
        none.Main.GetFreeCoins();
        Assert.Equal(MainMenu.NoVideo, none.InfoText);
        Assert.Equal(100, PlayerPrefsManager.GetCash());
    }

    [Fact]
    public void ToggleFlipsAPanelExitQuitsAndTheTipIsASpace()
    {
        using var m = new MenuFixture();
        var panel = m.Engine.CreateObject("Panel");
        panel.SetActive(false);
        // Called twice, since one call alone could not tell a flip from a plain opening.
        m.Main.ToggleObject(panel);
        Assert.True(panel.ActiveSelf);
        m.Main.ToggleObject(panel);
        Assert.False(panel.ActiveSelf);
        Assert.Equal(" ", m.MainScreen.GetComponentInChildren<Tips>()!.GetComponent<Text>()!.Value);
        m.Main.Settings();
        Assert.True(m.Main.settingsPanel!.GameObject.ActiveSelf);
        MenuFixture.Press(m.MainScreen, "Exit");
        // The headless platform only notes the request to quit, so the test can go on and read it.
        Assert.True(m.Engine.Platform.QuitRequested);
    }

    /// <summary>Notes the cash each time the line is logged.</summary>
    private sealed class CashAtLine(string line) : StringWriter
    {
        /// <summary>
        /// One entry for each matching line, so the length of the list is also the number of times
        /// it was logged.
        /// </summary>
        public List<int> Cash { get; } = [];

        public override void WriteLine(string? value)
        {
            // The whole line must match, so a prefix added by the log would leave the list empty.
            // The cash is read while the line is being written, which is what ties the payment to
            // that moment.
            if (value == line) Cash.Add(PlayerPrefsManager.GetCash());
        }
    }
}
