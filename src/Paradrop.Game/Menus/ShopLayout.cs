/*
 * Builds the widgets the shop screens have in common and stores those that ShopScreen switches on
 * and off in its fields. Side comes first, since it returns the scrolling list that Stat and
 * Controls take as their parent; the hint, the guide and the picker hang from the root and so do
 * not scroll. Widgets that must move for larger text get a second placement here, and what the
 * buttons do is passed in by the caller.
 */
using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Engine.Rendering;
using Paradrop.Engine.UI;
using Paradrop.Framework.Typing;
using Paradrop.Game.Widgets;

namespace Paradrop.Game.Menus;

/// <summary>The parts the two shop screens lay out alike: the side panel, its controls, the picker row, the guide bubble.</summary>
public static class ShopLayout
{
    /// <summary>
    /// Returns the list inside the panel, not the panel itself, so rows added to it scroll. The
    /// name label only goes out through itemName; s.itemNameText is left for the caller to set.
    /// </summary>
    public static GameObject Side(GameObject root, string title, ShopScreen s, MenuCommon common, out Text itemName)
    {
        s.topBar = common.TopBar;
        s.infoDialoge = common.Info;
        s.buttonAudioSource = common.Click;
        // From 125 % text the side panel reaches the screen's foot and its lines scroll; the picker, the hint
        // and the guide keep to the right of it.
        var panel = Ui.Panel(root, "Side", Ui.TopLeft, new Vector2(20f, 84f), new Vector2(440f, 612f));
        // Anchored to the full height of the left edge, so -88 is taken off the parent's height:
        // 76 above the panel and 12 below it.
        panel.LargeText = new Placement(Vector2.Zero, Vector2.UnitY, Vector2.Zero, new Vector2(20f, 76f), new Vector2(440f, -88f), LargeFrom);
        var list = panel.GameObject.CreateChild("Lines").AddComponent<ScrollView>();
        list.Stretch();
        var side = list.GameObject;
        // The title narrows to end at 280 with larger text, because the Previous arrow then starts
        // at 290 in the same row.
        Ui.Label(side, "Title", title, Ui.TopLeft, new Vector2(30f, 16f), new Vector2(380f, 34f), 22f, TextAnchor.MiddleLeft, Ui.Accent)
            .AtLargeText(Ui.TopLeft, new Vector2(30f, 16f), new Vector2(250f, 34f), from: LargeFrom);
        itemName = Ui.Label(side, "Name", "", Ui.TopLeft, new Vector2(30f, 70f), new Vector2(380f, 56f), 44f, TextAnchor.MiddleLeft);
        s.lockImageOfChar = MenuCommonLayout.Lock(side, Ui.TopLeft, new Vector2(250f, 268f), 52f);
        s.lockImageOfChar.GetComponent<Widget>()!.AtLargeText(Ui.TopLeft, new Vector2(250f, 250f), new Vector2(52f, 52f), from: LargeFrom);

        var rot = Ui.Label(root, "Rotate Hint", "Drag to turn it round", Ui.Bottom, new Vector2(250f, -118f), new Vector2(420f, 30f), 20f, color: new Color(1f, 1f, 1f, 0.75f));
        // 164 up clears a picker of two rows, whose top is at 12 + 2 * 62 + 20 = 156; a third row
        // would reach the hint.
        rot.AtLargeText(Ui.BottomRight, new Vector2(-20f, -164f), new Vector2(340f, 30f), from: LargeFrom);
        rot.Shadow = new Color(0f, 0f, 0f, 0.7f);
        s.rotHand = rot.GameObject;

        var guide = Ui.Panel(root, "Tutorial Guide", Ui.Top, new Vector2(250f, 90f), new Vector2(620f, 90f), Color.FromHex("#fff4d6"), 22f)
            .AtLargeText(Ui.TopRight, new Vector2(-20f, 76f), new Vector2(360f, 140f), from: LargeFrom).GameObject;
        var text = Ui.Label(guide, "Text", "", Ui.Center, Vector2.Zero, new Vector2(580f, 80f), 24f, color: Color.FromHex("#1b2430"));
        text.AtLargeText(Ui.Center, Vector2.Zero, new Vector2(330f, 130f), from: LargeFrom);
        s.guideText = text.GameObject.AddComponent<TypewriterText>();
        s.guideText.target = text;
        // Hidden until ShopScreen.BeginShowcase shows it and types the greeting; EndShowcase hides
        // it again.
        guide.SetActive(false);
        s.tutorialGuide = guide;
        return side;
    }

    /// <summary>
    /// The text scale at which the second placements take over. The parts share it because they
    /// move into each other's space: arrows that switched before the title narrowed would cover it.
    /// </summary>
    public const float LargeFrom = 1.25f;

    /// <summary>
    /// The text starts empty for the caller to fill. Rows are 36 high, so y values closer than that
    /// overlap.
    /// </summary>
    public static Text Stat(GameObject side, string name, float y) =>
        Ui.Label(side, name, "", Ui.TopLeft, new Vector2(30f, y), new Vector2(380f, 36f), 28f, TextAnchor.MiddleLeft);

    /// <summary>The price tag's place with larger text, under the stats (<paramref name="y"/>), the lock beside it.</summary>
    public static void LargePrice(Text price, float y) =>
        price.Transform.Parent!.GameObject.GetComponent<Image>()!.AtLargeText(Ui.TopLeft, new Vector2(30f, y), new Vector2(200f, 48f), from: LargeFrom);

    /// <remarks>With larger text the arrows go up beside the title, so buying or choosing shows without scrolling.</remarks>
    public static void Controls(GameObject side, ShopScreen s, Action previous, Action next, Action buy, Action select, Action freeCoins, string selectLabel)
    {
        Ui.Button(side, "Previous", "<", Ui.TopLeft, new Vector2(30f, 344f), new Vector2(180f, 54f), previous, fontSize: 30f)
            .AtLargeText(Ui.TopLeft, new Vector2(290f, 10f), new Vector2(56f, 44f), from: LargeFrom);
        Ui.Button(side, "Next", ">", Ui.TopLeft, new Vector2(230f, 344f), new Vector2(180f, 54f), next, fontSize: 30f)
            .AtLargeText(Ui.TopLeft, new Vector2(354f, 10f), new Vector2(56f, 44f), from: LargeFrom);
        // Buy and Select lie on the same spot in both layouts; ShopScreen.ShowLocks shows Buy for
        // a locked item and Select for an unlocked one.
        var buyButton = Ui.Button(side, "Buy", "Buy", Ui.TopLeft, new Vector2(30f, 414f), new Vector2(380f, 64f), buy, Color.FromHex("#c27a1e"), 30f);
        var selectButton = Ui.Button(side, "Select", selectLabel, Ui.TopLeft, new Vector2(30f, 414f), new Vector2(380f, 64f), select, Ui.GoColor, 28f);
        foreach (var b in new[] { buyButton, selectButton }) b.AtLargeText(Ui.TopLeft, new Vector2(30f, 330f), new Vector2(380f, 60f), from: LargeFrom);
        // ShopScreen also passes this button to its ShowcaseLock by name, since a hidden Buy is
        // not among the active buttons and would otherwise not be held.
        s.purchaseCharacterButton = buyButton.GameObject;
        s.selectCharacterButton = selectButton.GameObject;
        // The 50 is plain label text, not tied to what FreeCoinGrant.Grant pays.
        Ui.Button(side, "Free Coins", "Watch a video: +50", Ui.TopLeft, new Vector2(30f, 500f), new Vector2(380f, 50f), freeCoins, Color.FromHex("#7a5cc2"), 22f)
            .AtLargeText(Ui.TopLeft, new Vector2(30f, 404f), new Vector2(380f, 50f), from: LargeFrom);
    }

    /// <summary>A row of one button a model, under the turntable.</summary>
    public static void Picker(GameObject root, IReadOnlyList<string> names, Action<int> pick)
    {
        // With larger text: rows of three beside the side panel.
        int rows = (names.Count + 2) / 3;
        // The row count above rounds up: 7 names give (7 + 2) / 3 = 3 rows, so the larger layout
        // is 3 * 62 + 20 = 206 high.
        var row = Ui.Panel(root, "Picker", Ui.BottomRight, new Vector2(-20f, -24f), new Vector2(names.Count * 100f + 16f, 72f), Ui.PanelColor with { A = 0.7f })
            .AtLargeText(Ui.BottomRight, new Vector2(-20f, -12f), new Vector2(3 * 100f + 16f, rows * 62f + 20f), from: LargeFrom).GameObject;
        for (int i = 0; i < names.Count; i++)
        {
            // A copy for each pass: the lambda would otherwise capture the loop's one i, and each
            // button would pick names.Count.
            int index = i;
            // In the larger layout the remainder gives the column and the quotient the row: i = 4
            // lands in column 1, row 1, at (112, 72).
            Ui.Button(row, "Pick " + names[i], names[i], Ui.TopLeft, new Vector2(12f + i * 100f, 10f), new Vector2(92f, 52f), () => pick(index), fontSize: 16f)
                .AtLargeText(Ui.TopLeft, new Vector2(12f + i % 3 * 100f, 10f + i / 3 * 62f), new Vector2(92f, 52f), from: LargeFrom);
        }
    }
}
