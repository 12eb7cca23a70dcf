/*
 * Builds the level screen's widgets and connects them to a LevelSelect component, whose methods
 * run when the buttons and toggles are pressed. Build makes the three columns in turn and uses
 * Pages for the cards of each story, DifficultyScreen for the hidden list, and List, Column and
 * BriefLine for the parts that repeat. The two Pages calls add to one star list, so that list is
 * handed over after both have run. LevelSelect, LevelBriefingFollower and LevelChoiceMarks find
 * things by array position or child position, so the order in which things are created here
 * matters as much as their places. Most widgets carry a second placement for large text.
 */
using System.Globalization;
using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Engine.Rendering;
using Paradrop.Engine.UI;
using Paradrop.Framework.Typing;
using Paradrop.Game.Mission;
using Paradrop.Game.Widgets;

namespace Paradrop.Game.Menus;

/// <summary>
/// Lays out the level screen: campaign, mode and difficulty on the left, the pages of level buttons in
/// the middle, the briefing of the level under the pointer on the right.
/// </summary>
public static class LevelSelectLayout
{
    /// <summary>
    /// Two rows of four; Pages places cards by slot % 4 and slot / 4. A ninth card would start a
    /// third row at 80 + 2 * 214 = 508 and, being 196 high, end at 704, past the panel's 612.
    /// </summary>
    public const int ButtonsPerPage = 8;
    /// <summary>
    /// Background of a card as it is built. LevelSelect.CheckLocks does not touch it: it switches
    /// the lock, the picture and whether the button can be pressed.
    /// </summary>
    private static readonly Color Locked = Color.FromHex("#2a3340");

    /// <summary>
    /// Returns the screen with its widgets wired but leaves gearSelection to be set by the caller.
    /// LoadLevel and CharacterSelection open the weapon screen through that field, so it must be
    /// set before either can be pressed.
    /// </summary>
    public static LevelSelect Build(GameObject canvas, MenuCommon common)
    {
        var s = MenuCommonLayout.Screen<LevelSelect>(canvas, "Level Screen");
        var root = s.GameObject;
        s.topBar = common.TopBar;
        s.infoDialoge = common.Info;
        s.buttonAudioSource = common.Click;
        s.Loading = common.Loading;
        s.loadingRadial = common.LoadingRadial;
        s.loadingText = common.LoadingText;

        // Left column: campaign, mode, difficulty, free coins. From 125 % text the columns reach the screen's
        // foot and their lists scroll; the level pages keep their pictures' size so four still go in a row.
        var leftPanel = Ui.Panel(root, "Choices", Ui.TopLeft, new Vector2(20f, 84f), new Vector2(250f, 612f));
        leftPanel.LargeText = Column(new Vector2(0f, 0f), new Vector2(20f, LargeTop), LeftWidth);
        var left = List(leftPanel.GameObject, "List", Vector2.Zero);
        Ui.Label(left, "Campaign Caption", "CAMPAIGN", Ui.Top, new Vector2(0f, 14f), new Vector2(220f, 30f), 20f, color: Ui.Accent);
        var marks = root.AddComponent<LevelChoiceMarks>();
        // The position gives the campaign: LevelChoiceMarks marks entry i when the stored map is i
        // + 1, so this order must agree with the values passed to SetMap.
        marks.campaigns =
        [
            Ui.Button(left, "Story One", "Island valley", Ui.Top, new Vector2(0f, 50f), new Vector2(220f, 50f), () => s.SetMap(1), fontSize: 22f),
            Ui.Button(left, "Story Two", "Desert canyon", Ui.Top, new Vector2(0f, 108f), new Vector2(220f, 50f), () => s.SetMap(2), fontSize: 22f),
        ];
        Ui.Label(left, "Mode Caption", "MODE", Ui.Top, new Vector2(0f, 174f), new Vector2(220f, 30f), 20f, color: Ui.Accent);
        marks.modes =
        [
            Ui.Button(left, "Mode Story", "Story", Ui.Top, new Vector2(-56f, 210f), new Vector2(106f, 46f), () => s.SetGameMode(0), fontSize: 20f),
            Ui.Button(left, "Mode Bounty", "Bounty", Ui.Top, new Vector2(56f, 210f), new Vector2(106f, 46f), () => s.SetGameMode(1), fontSize: 20f),
            Ui.Button(left, "Mode Elite", "Elite: level 11", Ui.Top, new Vector2(0f, 264f), new Vector2(220f, 46f), () => s.SetGameMode(3), fontSize: 20f),
        ];
        // Runs parallel to the modes above and repeats the values their handlers pass to
        // SetGameMode. Elite is third but stores 3, so the position cannot stand in for the value.
        // SetGameMode(3) also goes straight on to level 11 instead of showing the pages.
        marks.modeValues = [0, 1, 3];
        Ui.Label(left, "Mode Hint", "Bounty pays 10 cash a kill.", Ui.Top, new Vector2(0f, 314f), new Vector2(230f, 26f), 16f, color: new Color(1f, 1f, 1f, 0.65f));
        Ui.Label(left, "Difficulty Caption", "DIFFICULTY", Ui.Top, new Vector2(0f, 352f), new Vector2(220f, 30f), 20f, color: Ui.Accent);
        // Built before the button below because that button's handler captures it.
        var difficulty = DifficultyScreen(root, s);
        // The list is shown first, then ActiveDifficultyScreen plays the click and switches on the
        // stored difficulty's toggle without notifying, so opening the list does not count as
        // making a choice.
        var chooseDifficulty = Ui.Button(left, "Difficulty", "Choose difficulty", Ui.Top, new Vector2(0f, 388f), new Vector2(220f, 50f), () =>
        {
            difficulty.SetActive(true);
            s.ActiveDifficultyScreen();
        }, fontSize: 22f);
        // The button names the chosen difficulty; pressing it opens the list.
        marks.difficultyLabel = chooseDifficulty.GameObject.GetComponentInChildren<Text>(includeInactive: true);
        // The 50 is plain text. The sum paid is Wallet.FreeCoins, credited by FreeCoinGrant.Grant
        // once the video has finished, so a change to one needs a change to the other.
        Ui.Button(left, "Free Coins", "Watch a video: +50", Ui.Top, new Vector2(0f, 470f), new Vector2(220f, 50f), s.GetFreeCoins, Color.FromHex("#7a5cc2"), 20f);
        Ui.Button(left, "Weapons", "Weapons", Ui.Top, new Vector2(0f, 536f), new Vector2(220f, 50f), s.CharacterSelection, fontSize: 22f);

        // Middle: the pages.
        // The pages take the room between the two columns, so a narrower screen narrows only them.
        var pagesPanel = Ui.Panel(root, "Levels", Ui.TopLeft, Vector2.Zero, Vector2.Zero);
        pagesPanel.AnchorMin = Vector2.Zero;
        pagesPanel.AnchorMax = new Vector2(1f, 0f);
        pagesPanel.Pivot = Vector2.Zero;
        pagesPanel.Position = new Vector2(282f, 84f);
        // The anchors span the parent's width, so a negative width is taken off it: 282 is the
        // left column's 20 + 250 plus a gap of 12, and 322 is the right one's 20 + 290 plus 12. A
        // parent 1280 wide leaves 1280 - 604 = 676.
        pagesPanel.Size = new Vector2(-282f - 322f, 612f);
        // The same sum with the large-text columns: each takes its width plus 32, a margin of 20
        // and a gap of 12. A parent 1280 wide leaves 1280 - 272 - 242 = 766. The height now
        // follows the parent too, less 76 above and 12 below.
        pagesPanel.LargeText = new Placement(Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(LeftWidth + 32f, LargeTop), new Vector2(-LeftWidth - 32f - RightWidth - 32f, -LargeTop - 12f), LargeFrom);
        var middle = pagesPanel.GameObject;
        var title = Ui.Label(middle, "Title", "", Ui.Top, new Vector2(0f, 14f), new Vector2(460f, 40f), 28f);
        // Room for the story's name on two lines.
        title.LargeText = new Placement(Vector2.Zero, Vector2.UnitX, Ui.Top, new Vector2(0f, 2f), new Vector2(-8f, 66f), LargeFrom);
        s.storyOne = Ui.Group(middle, "Story One");
        s.storyTwo = Ui.Group(middle, "Story Two");
        var starLabels = new List<(int, int, Text)>();
        var one = Pages(s, s.storyOne, 1, common.Data.levelsOfStoryOne, out s.storyOnePanels, starLabels);
        var two = Pages(s, s.storyTwo, 2, common.Data.levelsOfStoryTwo, out s.storyTwoPanels, starLabels);
        root.AddComponent<LevelStars>().labels = [.. starLabels];
        // Level n sits at index n - 1, which LevelSelect counts on when it opens locks and when
        // PageOf looks for the page holding a level's button.
        s.levelsOfStoryOne = Array.ConvertAll(one, b => b.GameObject);
        s.levelsOfStoryTwo = Array.ConvertAll(two, b => b.GameObject);
        // A starting value; LevelSelect.InitModePage swaps in the pages of the stored campaign.
        s.panels = s.storyOnePanels;
        // The click is played here because PreviousPanel and NextPanel, unlike most of the
        // screen's other handlers, do not play it themselves.
        Ui.Button(middle, "Previous Page", "<", Ui.Bottom, new Vector2(-120f, -20f), new Vector2(90f, 54f), () => { common.Click.Play(); s.PreviousPanel(); }, fontSize: 30f)
            .AtLargeText(Ui.Bottom, new Vector2(-110f, -4f), new Vector2(80f, 50f), from: LargeFrom);
        Ui.Button(middle, "Next Page", ">", Ui.Bottom, new Vector2(120f, -20f), new Vector2(90f, 54f), () => { common.Click.Play(); s.NextPanel(); }, fontSize: 30f)
            .AtLargeText(Ui.Bottom, new Vector2(110f, -4f), new Vector2(80f, 50f), from: LargeFrom);
        var page = Ui.Label(middle, "Page", "", Ui.Bottom, new Vector2(0f, -20f), new Vector2(140f, 54f), 22f);
        page.AtLargeText(Ui.Bottom, new Vector2(0f, -4f), new Vector2(130f, 50f), from: LargeFrom);
        // Gets the same button arrays as the screen, in level order, since it briefs level i + 1
        // for the button at index i.
        var follower = root.AddComponent<LevelBriefingFollower>();
        follower.screen = s;
        follower.storyOne = one;
        follower.storyTwo = two;
        var caption = root.AddComponent<LevelPageCaption>();
        caption.screen = s;
        caption.title = title;
        caption.page = page;

        // Right: the briefing.
        var briefPanel = Ui.Panel(root, "Briefing", Ui.TopRight, new Vector2(-20f, 84f), new Vector2(290f, 612f));
        briefPanel.LargeText = Column(new Vector2(1f, 0f), new Vector2(-20f, LargeTop), RightWidth);
        var brief = briefPanel.GameObject;
        // Play now stays at the foot, under the lines that scroll.
        var lines = List(brief, "Lines", new Vector2(0f, -94f));
        var mission = Ui.Label(lines, "Mission Counter", "", Ui.Top, new Vector2(0f, 18f), new Vector2(260f, 44f), 32f, color: Ui.Accent);
        mission.AtLargeText(Ui.Top, new Vector2(0f, 12f), new Vector2(190f, 80f), from: LargeFrom);
        var objectiveText = Ui.Label(lines, "Objective", "", Ui.Top, new Vector2(0f, 74f), new Vector2(250f, 200f), 22f, TextAnchor.UpperLeft);
        objectiveText.AtLargeText(Ui.Top, new Vector2(0f, 96f), new Vector2(190f, 300f), from: LargeFrom);
        var objective = objectiveText.GameObject.AddComponent<TypewriterText>();
        var exp = BriefLine(lines, "Experience", 300f, 400f, TextAnchor.MiddleLeft);
        var cash = BriefLine(lines, "Reward", 338f, 438f, TextAnchor.MiddleLeft, MenuCommonLayout.Coin);
        // Caption and cost share one row: both have the same heights, with one aligned left and
        // the other right.
        BriefLine(lines, "Energy Caption", 376f, 476f, TextAnchor.MiddleLeft).Value = "Energy";
        var energy = BriefLine(lines, "Energy Cost", 376f, 476f, TextAnchor.MiddleRight);
        var record = Ui.Label(lines, "Record", "", Ui.Top, new Vector2(0f, 414f), new Vector2(256f, 52f), 16f, TextAnchor.UpperLeft, color: Ui.Accent);
        record.AtLargeText(Ui.Top, new Vector2(0f, 514f), new Vector2(190f, 80f), from: LargeFrom);
        Ui.Label(lines, "Hint", "Click a level to choose its weapon.", Ui.Top, new Vector2(0f, 470f), new Vector2(250f, 44f), 16f, color: new Color(1f, 1f, 1f, 0.65f))
            .AtLargeText(Ui.Top, new Vector2(0f, 598f), new Vector2(190f, 60f), from: LargeFrom);
        // Starts the briefed level at once with the weapon already chosen, whereas pressing a card
        // goes to the weapon screen through LoadLevel. PlayLevel shows a message instead if the
        // briefed level is locked.
        Ui.Button(brief, "Play Now", "Play now", Ui.Bottom, new Vector2(0f, -24f), new Vector2(240f, 62f), s.PlayLevel, Ui.GoColor, 28f)
            .AtLargeText(Ui.Bottom, new Vector2(0f, -16f), new Vector2(190f, 62f), from: LargeFrom);
        var briefing = brief.AddComponent<LevelObjective>();
        briefing.gameData = common.Data;
        briefing.missionCounterText = mission;
        briefing.objectiveText = objective;
        briefing.expText = exp;
        briefing.levelCashText = cash;
        briefing.energyCost = energy;
        briefing.recordText = record;
        // LevelSelect.Brief passes the level under the pointer or keys to this panel, as a
        // zero-based index.
        s.levelObjective = briefing;
        return s;
    }

    /// <summary>
    /// LargeFrom is the text scale at which the second placements take over. Column and the pages
    /// panel share the other three, so changing a width here moves the middle panel with it.
    /// Columns start 76 down and stop 12 above the foot: 632 high in a parent of 720.
    /// </summary>
    private const float LargeFrom = 1.25f, LargeTop = 76f, LeftWidth = 240f, RightWidth = 210f;

    // A side column from the top bar to the screen's foot, at a left (0) or right (1) edge.
    private static Placement Column(Vector2 edge, Vector2 position, float width) =>
        new(edge, edge with { Y = 1f }, edge, position, new Vector2(width, -LargeTop - 12f), LargeFrom);

    // A list that fills its panel (less a foot with larger text) and scrolls when its lines do not fit.
    private static GameObject List(GameObject panel, string name, Vector2 largeFoot)
    {
        var view = panel.CreateChild(name).AddComponent<ScrollView>();
        view.Stretch();
        // The foot is a negative height that shortens the list. The briefing passes -94: Play now
        // is 62 high and 16 above the foot, 78 in all, which leaves a gap of 16.
        view.LargeText = new Placement(Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, largeFoot, LargeFrom);
        return view.GameObject;
    }

    /// <summary>
    /// Takes a height for each text size because the objective above grows: with large text it runs
    /// from 96 to 396, so the first line moves from 300 to 400.
    /// </summary>
    private static Text BriefLine(GameObject lines, string name, float y, float largeY, TextAnchor align, Color? color = null)
    {
        var line = Ui.Label(lines, name, "", Ui.Top, new Vector2(0f, y), new Vector2(250f, 34f), 24f, align, color);
        line.AtLargeText(Ui.Top, new Vector2(0f, largeY), new Vector2(190f, 34f), from: LargeFrom);
        return line;
    }

    /// <summary>
    /// Makes one story's pages and cards, returning the buttons with level n at index n - 1. The
    /// pages come back through the out parameter, and the star labels are appended to the caller's
    /// list.
    /// </summary>
    private static Button[] Pages(LevelSelect s, GameObject story, int storyIndex, int levels, out GameObject[] pages, List<(int, int, Text)> starLabels)
    {
        // Rounds up: 12 levels give 19 / 8 = 2 pages, 8 give 15 / 8 = 1. No levels still give one
        // empty page, so NextPanel's panels.Length - 1 does not fall below zero.
        int count = Math.Max(1, (levels + ButtonsPerPage - 1) / ButtonsPerPage);
        pages = new GameObject[count];
        var buttons = new Button[levels];
        for (int p = 0; p < count; p++)
        {
            pages[p] = Ui.Group(story, "Page " + (p + 1).ToString(CultureInfo.InvariantCulture));
            for (int k = p * ButtonsPerPage; k < Math.Min(levels, (p + 1) * ButtonsPerPage); k++)
            {
                // Declared inside the loop so that each card's handler captures its own level.
                int slot = k - p * ButtonsPerPage, level = k + 1;
                // The division is whole-number, giving the row. For k = 13 on the second page,
                // slot is 5 and level 14, so the card goes to column 1, row 1: x = -180 + 120 =
                // -60, y = 80 + 214 = 294.
                var at = new Vector2(-180f + slot % 4 * 120f, 80f + slot / 4 * 214f);
                var b = Ui.Button(pages[p], "Level " + level.ToString(CultureInfo.InvariantCulture), level.ToString(CultureInfo.InvariantCulture), Ui.Top, at, new Vector2(108f, 196f), () => s.LoadLevel(level), Locked, 44f);
                b.AtLargeText(Ui.Top, new Vector2(-172.5f + slot % 4 * 115f, 105f + slot / 4 * 200f), new Vector2(108f, 196f), from: LargeFrom);
                b.Color = Locked;
                var label = b.GameObject.Transform.GetChild(0).GameObject.GetComponent<Text>()!;
                label.Place(Ui.Bottom, new Vector2(0f, -8f), new Vector2(100f, 56f));
                label.AtLargeText(Ui.Bottom, new Vector2(0f, -4f), new Vector2(70f, 44f), from: LargeFrom);
                // LevelSelect.Locks finds the lock as child 1 and the picture as child 2, after
                // the label at 0. Anything new on the card has to be added after these two, as the
                // stars are.
                MenuCommonLayout.Lock(b.GameObject, Ui.Center, new Vector2(0f, -18f), 54f);
                var picture = b.GameObject.CreateChild("Picture").AddComponent<Image>();
                picture.Place(Ui.Top, new Vector2(0f, 8f), new Vector2(94f, 118f));
                picture.Color = storyIndex == 1 ? Color.FromHex("#3f7a4a") : Color.FromHex("#b88a4a");
                picture.CornerRadius = 10f;
                // The picture lies over the card, so it must let the pointer through to the
                // button, whose press and hover drive LoadLevel and the briefing.
                picture.RaycastTarget = false;
                var stars = Ui.Label(b.GameObject, "Stars", "", Ui.Top, new Vector2(0f, 90f), new Vector2(104f, 34f), 30f, color: Ui.Accent);
                stars.AtLargeText(Ui.Top, new Vector2(0f, 40f), new Vector2(70f, 34f), from: LargeFrom);
                stars.RaycastTarget = false;
                // The card and its picture keep their size; only its number and stars grow.
                foreach (var part in b.GameObject.GetComponentsInChildren<Widget>(includeInactive: true)) part.KeepsSize = part is not Text;
                starLabels.Add((storyIndex, level, stars));
                buttons[k] = b;
            }
        }
        return buttons;
    }

    /// <summary>
    /// Makes the list of difficulties, stores its toggles and screen on the LevelSelect, and
    /// returns it hidden. After a choice, LevelSelect locks the toggles for DifficultyLockout
    /// seconds and then hides the list again.
    /// </summary>
    private static GameObject DifficultyScreen(GameObject root, LevelSelect s)
    {
        var screen = Ui.Screen(root, "Game Difficulty Screen");
        // Opaque: the level grid under it must not show through its rows.
        var panel = Ui.Panel(screen, "Panel", Ui.Center, Vector2.Zero, new Vector2(420f, 380f), Ui.DialogColor).GameObject;
        Ui.Label(panel, "Title", "Difficulty", Ui.Top, new Vector2(0f, 20f), new Vector2(380f, 50f), 36f);
        var group = panel.AddComponent<ToggleGroup>();
        // The position is the stored difficulty, 0 to 3. It must agree with
        // LevelChoiceMarks.DifficultyNames and with the cases in LevelSelect.InitGameDiff.
        string[] names = ["Easy", "Medium", "Hard", "Impossible"];
        var toggles = new Toggle[4];
        for (int i = 0; i < 4; i++)
        {
            // A copy for the handler to capture. The loop variable is shared by all passes, so
            // capturing it would make every toggle choose 4.
            int id = i;
            var t = panel.CreateChild(names[i]).AddComponent<Toggle>();
            t.Place(Ui.Top, new Vector2(0f, 84f + i * 60f), new Vector2(260f, 48f));
            Ui.Label(t.GameObject, "Label", names[i], Ui.TopLeft, new Vector2(56f, 0f), new Vector2(200f, 48f), 26f, TextAnchor.MiddleLeft);
            t.Group = group;
            // Switching another one off is not a choice; only switching one on is.
            t.OnValueChanged.AddListener(on => { if (on) s.SetGameDifficulty(id); });
            toggles[i] = t;
        }
        s.easyToggle = toggles[0];
        s.mediumToggle = toggles[1];
        s.HardToggle = toggles[2];
        s.ImpossibleToggle = toggles[3];
        s.gameDifficultyScreen = screen;
        screen.SetActive(false);
        return screen;
    }
}
