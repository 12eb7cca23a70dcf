using Paradrop.Engine.Core;
using Paradrop.Engine.UI;
using Paradrop.Game.Menus;
using Paradrop.Game.Profile;

namespace Paradrop.Game.Dev;

/// <summary>
/// Plays the menu by itself (the command line's autoplay) through its real controls: the first-run
/// tutorial (characters, then weapons, each showcase to its end), a name through the top bar's name
/// dialog (both on a first start only: a later start keeps the player's name), then Play, the newest open level (story one's, then story two's, then
/// a finished story's last again), and on the weapon screen the next gun once it can pay for
/// it and the best gun it owns for an open fight (<see cref="FightingOrder"/>) into the mission. It closes what dialogs open. Each step waits a
/// moment of real time, so a screenshot can catch it.
/// </summary>
public sealed class MenuBot : Component
{
    public const float Step = 1f;
    public const string BotName = "Autoplay";

    public MenuNavigator? nav;
    private float wait = Step;
    private AutoplayTally? tally;
    private bool firstStart;

    protected override void OnStart()
    {
        tally = AutoplayTally.Of(Engine);
        // The tutorial is left to do only on a first start; the name is chosen with it, and kept after.
        firstStart = !PlayerPrefsManager.IsYes(PlayerPrefsManager.GetTutorials());
    }

    protected override void OnUpdate()
    {
        // A player waits for an ad on screen to end, as for a scene to load.
        if (nav?.common == null || nav.main == null || nav.common.Loading.ActiveSelf || Paradrop.Framework.Ads.SimulatedAds.Of(Engine).Current != null) return;
        wait -= Time.UnscaledDeltaTime;
        if (wait > 0f) return;
        wait = Step;
        Act();
    }

    private void Mark(string milestone) => tally?.Mark(milestone);

    private void Act()
    {
        var common = nav!.common!;
        var main = nav.main!;
        var levels = nav.levels!;
        var weapons = nav.weapons!;
        var characters = nav.characters!;
        if (common.Info.infoDialogeMenu is { ActiveSelf: true } info)
        {
            Press(info, "Close");
            return;
        }
        if (nav.names?.namePanel is { ActiveSelf: true })
        {
            EnterName(nav.names);
            return;
        }
        if (weapons.needCashDialoge is { ActiveInHierarchy: true } w) w.SetActive(false);
        else if (characters.needCashDialoge is { ActiveInHierarchy: true } c) c.SetActive(false);
        else if (characters.IsActiveAndEnabled)
        {
            if (characters.ShowcaseRunning) return;
            Mark("character showcase seen");
            characters.GoToPreviousScreen();
        }
        else if (weapons.IsActiveAndEnabled)
        {
            if (weapons.ShowcaseRunning) return;
            if (weapons.PreviousScreen == main.mainMenuScreen)
            {
                Mark("weapon showcase seen");
                weapons.GoToPreviousScreen();
            }
            else Shop(weapons);
        }
        else if (main.mainMenuScreen is { ActiveSelf: true } screen) MainScreen(main, screen);
        else if (levels.IsActiveAndEnabled) Levels(levels);
    }

    private void MainScreen(MainMenu main, GameObject screen)
    {
        var t = main.tutorial;
        if (t != null && !PlayerPrefsManager.IsYes(PlayerPrefsManager.GetTutorials()))
        {
            var open = t.characterButton is { Interactable: true } ? t.characterButton : t.weaponButton;
            if (open is { Interactable: true })
            {
                Mark("tutorial step " + (open == t.characterButton ? "characters" : "weapons"));
                open.Press();
                return;
            }
        }
        if (firstStart && PlayerPrefsManager.GetPlayerName() != BotName && nav!.common!.TopBar.nameButton is { } name)
        {
            Mark("name dialog from the top bar");
            name.Press();
            return;
        }
        Press(screen, "Play");
    }

    private void EnterName(NameManager names)
    {
        // The field and its confirm control come a moment after the dialog opens.
        if (names.nameInput is not { ActiveSelf: true } input) return;
        var field = input.GetComponent<InputField>();
        if (field == null) return;
        field.Value = BotName;
        names.SetName();
        Mark("named " + BotName);
    }

    private void Levels(LevelSelect levels)
    {
        int story = StoryToPlay(levels);
        if (PlayerPrefsManager.GetMap() != story)
        {
            levels.SetMap(story);
            return;
        }
        var list = story == Stories.Two ? levels.levelsOfStoryTwo : levels.levelsOfStoryOne;
        if (list.Length == 0) return;
        // The newest open level; in a finished story its last, the hardest.
        int level = LevelSelect.LevelToPlay(story, carryOn: false, list.Length);
        var button = list[level - 1];
        if (!button.ActiveInHierarchy)
        {
            // Its page first, as a player turns to it.
            int page = Array.FindIndex(levels.panels, p => button.Transform.IsChildOf(p.Transform));
            if (page >= 0) Press(levels.GameObject, page > levels.LevelPageIndex ? "Next Page" : "Previous Page");
            return;
        }
        Mark("level " + level.ToString(System.Globalization.CultureInfo.InvariantCulture) + " of story " + story.ToString(System.Globalization.CultureInfo.InvariantCulture));
        button.GetComponent<Button>()?.Press();
    }

    /// <summary>Story one to its end, then story two; with both finished, the last level of the stored story again.</summary>
    private static int StoryToPlay(LevelSelect levels)
    {
        bool oneDone = Stories.OpenLevels(Stories.One) > levels.levelsOfStoryOne.Length;
        bool twoDone = Stories.OpenLevels(Stories.Two) > levels.levelsOfStoryTwo.Length;
        if (!oneDone) return Stories.One;
        if (!twoDone) return Stories.Two;
        return PlayerPrefsManager.GetMap() == Stories.One ? Stories.One : Stories.Two;
    }

    /// <summary>The shop's guns from the best for an open fight at a distance to the least: the machine gun,
    /// the carbine, the rifle, the sniper rifle, the shotgun (short reach), the pistol.</summary>
    public static readonly int[] FightingOrder = [4, 2, 1, 5, 3, 0];

    private void Shop(GearSelection weapons)
    {
        int count = weapons.guns.Length;
        int best = -1, next = -1;
        for (int i = 0; i < count; i++)
        {
            bool owned = PlayerPrefsManager.IsYes(PlayerPrefsManager.GetUnlockGun(i));
            if (!owned && next < 0) next = i;
        }
        foreach (int i in FightingOrder)
        {
            if (i < count && PlayerPrefsManager.IsYes(PlayerPrefsManager.GetUnlockGun(i)))
            {
                best = i;
                break;
            }
        }
        // Any gun the order does not know, when it owns nothing it knows.
        for (int i = 0; best < 0 && i < count; i++) if (PlayerPrefsManager.IsYes(PlayerPrefsManager.GetUnlockGun(i))) best = i;
        var prices = weapons.gameData?.gunPrice ?? [];
        int price = next >= 0 && next < prices.Length ? prices[next] : int.MaxValue;
        int goal = next >= 0 && Wallet.CanPay(price) ? next : best;
        if (goal < 0) return;
        if (weapons.CurrentGunIndex != goal)
        {
            Press(weapons.GameObject, weapons.CurrentGunIndex < goal ? "Next" : "Previous");
            return;
        }
        if (goal == next)
        {
            Press(weapons.GameObject, "Buy");
            if (PlayerPrefsManager.IsYes(PlayerPrefsManager.GetUnlockGun(next))) tally?.Bought(next, price);
            return;
        }
        Mark("into the mission with gun " + goal.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Press(weapons.GameObject, "Select");
    }

    private static void Press(GameObject root, string name)
    {
        foreach (var b in root.GetComponentsInChildren<Button>())
        {
            if (b.Name == name)
            {
                b.Press();
                return;
            }
        }
    }
}
