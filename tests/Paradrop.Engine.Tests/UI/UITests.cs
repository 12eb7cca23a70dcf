/*
 * Drives the UI through a headless host the way a player would, by writing raw mouse, key and text
 * input and running frames. Screen makes a host with a canvas, Add puts widgets on it, and Click,
 * Key and Type each feed one action and step the host. Tests then read widget state, listener
 * counts, or what a recording painter was asked to draw. Widgets need a frame on screen before a
 * press counts for them, so most tests run one after building. The last tests also hold text
 * updates to zero allocation.
 */
using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Engine.Input;
using Paradrop.Engine.Rendering;
using Paradrop.Engine.UI;

namespace Paradrop.Engine.Tests.UI;

public class UITests
{
    /// <summary>
    /// The caller owns the host and must dispose it, which is why tests follow this call with a
    /// using on it.
    /// </summary>
    private static (HeadlessHost Host, GameObject Canvas) Screen()
    {
        var host = new HeadlessHost();
        var canvas = host.Engine.CreateObject("canvas");
        canvas.AddComponent<Canvas>();
        return (host, canvas);
    }

    /// <summary>
    /// Places the widget from the parent's top left corner. Order of calls matters: a widget added
    /// later to the same parent lies in front of earlier ones and takes their presses where they
    /// overlap.
    /// </summary>
    private static T Add<T>(GameObject parent, string name, Vector2 at, Vector2 size) where T : Widget, new()
    {
        var w = parent.CreateChild(name).AddComponent<T>();
        w.Place(Vector2.Zero, at, size);
        return w;
    }

    /// <summary>
    /// Press and release fall in separate frames, so a widget goes through its pressed state before
    /// the click. The pointer stays at the spot afterwards.
    /// </summary>
    private static void Click(HeadlessHost host, Vector2 at)
    {
        var raw = host.Engine.Input.Raw;
        raw.MousePosition = at;
        raw.MouseButtons[0] = true;
        host.Run(1);
        raw.MouseButtons[0] = false;
        host.Run(1);
    }

    /// <summary>
    /// Modifiers go down before the frame in which the key is seen, so Ctrl+V arrives as one chord.
    /// The method hides the enum's name inside this class, hence the full name of the enum at the
    /// calls.
    /// </summary>
    private static void Key(HeadlessHost host, Key key, params Key[] held)
    {
        var raw = host.Engine.Input.Raw;
        foreach (var h in held) raw.Keys[(int)h] = true;
        raw.Keys[(int)key] = true;
        host.Run(1);
        raw.Keys[(int)key] = false;
        foreach (var h in held) raw.Keys[(int)h] = false;
        host.Run(1);
    }

    /// <summary>
    /// Characters enter as text input, apart from key presses, and are taken in by the one frame
    /// run here. An empty string just runs the frame.
    /// </summary>
    private static void Type(HeadlessHost host, string text)
    {
        host.Engine.Input.Raw.Text.AddRange(text);
        host.Run(1);
    }

    [Theory]
    [InlineData(true, false, 1)]
    [InlineData(false, false, 0)]
    [InlineData(true, true, 0)]  // a panel in front catches the press
    public void AClickReachesOnlyAnInteractableButtonInFront(bool interactable, bool covered, int clicks)
    {
        var (host, canvas) = Screen();
        using var _ = host;
        var button = Add<Button>(canvas, "button", new Vector2(100f, 100f), new Vector2(200f, 60f));
        button.Interactable = interactable;
        if (covered) Add<Image>(canvas, "panel", new Vector2(50f, 50f), new Vector2(400f, 300f));
        int count = 0;
        button.OnClick.AddListener(() => count++);
        // The button has to be on screen before the press; without this frame the click would be
        // refused as not aimed at it.
        host.Run(1);
        Click(host, new Vector2(150f, 120f));
        Assert.Equal(clicks, count);
        Click(host, new Vector2(700f, 500f)); // elsewhere
        Assert.Equal(clicks, count);
    }

    [Theory]
    [InlineData(false, "panel")]  // a later sibling covers a plain list
    [InlineData(true, "list")]  // a popup lies over it all the same
    public void APopupIsDrawnAndHitAboveItsLaterSiblings(bool popup, string drawnLast)
    {
        var (host, canvas) = Screen();
        using var _ = host;
        // The list sits one level down, inside screen, while the panel is a sibling of screen. A
        // popup therefore has to rise above its parent's siblings and not only its own.
        var screen = Add<Widget>(canvas, "screen", Vector2.Zero, new Vector2(1280f, 720f));
        var list = Add<Button>(screen.GameObject, "list", new Vector2(100f, 100f), new Vector2(200f, 60f));
        list.GameObject.CreateChild("label").AddComponent<Text>().Value = "list";
        list.Popup = popup;
        var panel = Add<Image>(canvas, "panel", new Vector2(50f, 50f), new Vector2(400f, 300f));
        panel.GameObject.CreateChild("label").AddComponent<Text>().Value = "panel";
        int clicks = 0;
        list.OnClick.AddListener(() => clicks++);
        host.Run(1);
        Click(host, new Vector2(150f, 120f));
        Assert.Equal(popup ? 1 : 0, clicks);
        var painter = new TextRecorder();
        host.Engine.UI.Paint(painter);
        // The recorder keeps lines in drawing order, so the last one belongs to whatever was
        // painted on top.
        Assert.StartsWith(drawnLast, painter.Take()[^1], StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(false, "", "slanted Player alpha 0.3")]
    [InlineData(true, "", "slanted Player alpha 0.3")] // editing an empty field: the hint stays, behind the caret
    [InlineData(true, "Ivan", "Ivan")]
    public void AnEmptyFieldsPlaceholderIsDrawnDimAndSlantedNeverAsTypedText(bool editing, string typed, string drawn)
    {
        var (host, canvas) = Screen();
        using var _ = host;
        var field = Add<InputField>(canvas, "field", new Vector2(100f, 100f), new Vector2(300f, 50f));
        field.Placeholder = "Player";
        host.Run(1);
        if (editing) Click(host, new Vector2(150f, 120f));
        Type(host, typed);
        var painter = new TextRecorder();
        host.Engine.UI.Paint(painter);
        var lines = painter.Take();
        // Exactly one text is drawn in each case, so the hint and typed text never show together.
        // The recorder marks slanted text with a prefix, which a hint drawn as ordinary text would
        // lack.
        Assert.Single(lines);
        Assert.StartsWith(drawn, lines[0], StringComparison.Ordinal);
    }

    /// <summary>
    /// When the button is shown in relation to the press: frames earlier, in the very frame that
    /// sees the press, or after a frame has already seen it.
    /// </summary>
    public enum Shown { Before, WithThePress, AfterThePress }

    // Dying with fire held: the end screen came up under the pointer and the held press clicked Retry.
    // A touchpad tap: its press and release reach the window between two frames.
    [Theory]
    [InlineData(Shown.Before, false, 1)]        // a click on a screen already up
    [InlineData(Shown.Before, true, 1)]         // a tap: pressed and released within one frame
    [InlineData(Shown.WithThePress, false, 0)]  // the press came in the frame the screen first showed
    [InlineData(Shown.WithThePress, true, 0)]
    [InlineData(Shown.AfterThePress, false, 0)] // held since before the screen, let go over it
    public void AButtonTakesOnlyAPressThatBeganAfterItShowed(Shown shown, bool tap, int clicks)
    {
        var (host, canvas) = Screen();
        using var _ = host;
        var button = Add<Button>(canvas, "retry", new Vector2(100f, 100f), new Vector2(200f, 60f));
        int count = 0;
        button.OnClick.AddListener(() => count++);
        button.GameObject.SetActive(shown == Shown.Before);
        host.Run(2);
        var raw = host.Engine.Input.Raw;
        raw.MousePosition = new Vector2(150f, 120f);
        raw.Press(MouseButton.Left);
        // Both halves of the tap are in the raw input before any frame runs, so the UI has to find
        // the click without ever seeing the button held.
        if (tap) raw.Release(MouseButton.Left);
        // Shown after the press is queued but before the frame that handles it, so that frame is
        // the button's first.
        if (shown == Shown.WithThePress) button.GameObject.SetActive(true);
        host.Run(1);
        if (shown == Shown.AfterThePress)
        {
            // The press was handled with nothing under the pointer. Three more frames then pass
            // with the mouse held over the button, and the release must still not count.
            button.GameObject.SetActive(true);
            host.Run(3);
        }
        raw.Release(MouseButton.Left);
        host.Run(2);
        Assert.Equal(clicks, count);
        // The refusal covers that one press only; a fresh click on the same button has to work.
        Click(host, new Vector2(150f, 120f)); // the next click is the player's own
        Assert.Equal(clicks + 1, count);
    }

    [Theory]
    [InlineData(true, false, "back")]
    [InlineData(true, true, "dialog's")]  // the front-most one, among those the keys reach
    [InlineData(false, false, "event")]   // none: the cancel event
    public void EscPressesTheLiveButtonThatCancelsItsScreen(bool cancels, bool dialog, string pressed)
    {
        var (host, canvas) = Screen();
        using var _ = host;
        var said = new List<string>();
        var back = Add<Button>(canvas, "back", new Vector2(0f, 0f), new Vector2(100f, 40f));
        back.Cancels = cancels;
        back.OnClick.AddListener(() => said.Add("back"));
        Add<Button>(canvas, "other", new Vector2(0f, 60f), new Vector2(100f, 40f)).OnClick.AddListener(() => said.Add("other"));
        if (dialog)
        {
            // Added after back, so it lies in front. Both have Cancels set, and only the front one
            // may answer.
            var d = Add<Button>(canvas, "dialog's", new Vector2(200f, 0f), new Vector2(100f, 40f));
            d.Cancels = true;
            d.OnClick.AddListener(() => said.Add("dialog's"));
        }
        host.Engine.UI.Cancelled += () => said.Add("event");
        host.Run(1);
        Key(host, Paradrop.Engine.Input.Key.Escape);
        // The list must hold exactly one entry: a button that answers Esc also keeps the Cancelled
        // event from being raised.
        Assert.Equal([pressed], said);
    }

    [Fact]
    public void AReleaseOutsideTheButtonIsNoClick()
    {
        var (host, canvas) = Screen();
        using var _ = host;
        var button = Add<Button>(canvas, "b", new Vector2(0f, 0f), new Vector2(100f, 100f));
        int count = 0;
        button.OnClick.AddListener(() => count++);
        host.Run(1); // shown before the press: a press in its first frame is not aimed at it
        var raw = host.Engine.Input.Raw;
        raw.MousePosition = new Vector2(50f, 50f);
        raw.MouseButtons[0] = true;
        host.Run(1);
        // The press did take hold, so the missing click below comes from where the mouse was let
        // go.
        Assert.True(button.IsPressed);
        raw.MousePosition = new Vector2(500f, 500f);
        raw.MouseButtons[0] = false;
        host.Run(1);
        Assert.Equal(0, count);
    }

    [Fact]
    public void AnExclusiveGroupKeepsExactlyOneToggleOn()
    {
        var (host, canvas) = Screen();
        using var _ = host;
        var group = canvas.AddComponent<ToggleGroup>();
        var toggles = Enumerable.Range(0, 3).Select(i =>
        {
            var t = Add<Toggle>(canvas, "t" + i, new Vector2(100f, 100f + i * 60f), new Vector2(200f, 40f));
            t.Group = group;
            return t;
        }).ToArray();
        int OnCount() => toggles.Count(t => t.IsOn);
        Assert.Equal(1, OnCount());
        // The group turns one toggle on by itself: the first is already on, before any frame has
        // run or anything was clicked.
        Assert.True(toggles[0].IsOn);
        host.Run(1);
        // The repeated 1 clicks a toggle that is already on, which must not turn it off. Each
        // click is at y = 120 + 60i, the middle of a toggle that spans 100 + 60i to 140 + 60i.
        foreach (int i in new[] { 2, 1, 1, 0, 2 })
        {
            Click(host, new Vector2(110f, 120f + i * 60f));
            Assert.Equal(1, OnCount());
            Assert.True(toggles[i].IsOn);
        }
        toggles[2].IsOn = false; // the last one on stays on
        Assert.True(toggles[2].IsOn);
        // With this set the group accepts having none on, so the same assignment that was refused
        // above now works.
        group.AllowSwitchOff = true;
        toggles[2].IsOn = false;
        Assert.Equal(0, OnCount());
    }

    /// <summary>
    /// 2.5 goes to 3: halves round up, whereas MathF.Round by default would give the even 2. Values
    /// outside 0 to 10 end at the nearer limit.
    /// </summary>
    [Theory]
    [InlineData(2.4f, 2f)]
    [InlineData(2.5f, 3f)]
    [InlineData(2.6f, 3f)]
    [InlineData(-1f, 0f)]
    [InlineData(11.7f, 10f)]
    public void AWholeNumberSliderRoundsAndClamps(float set, float expected)
    {
        var (host, canvas) = Screen();
        using var _ = host;
        var slider = Add<Slider>(canvas, "s", new Vector2(0f, 0f), new Vector2(100f, 20f));
        slider.MaxValue = 10f;
        slider.WholeNumbers = true;
        float? changed = null;
        slider.OnValueChanged.AddListener(v => changed = v);
        slider.Value = set;
        Assert.Equal(expected, slider.Value);
        // Setting -1 clamps to 0, where the slider already stood, so the listener is not called
        // and changed stays null.
        Assert.Equal(expected == 0f ? null : expected, changed);
    }

    [Fact]
    public void ASliderFollowsADragAndTheArrowKeys()
    {
        var (host, canvas) = Screen();
        using var _ = host;
        var slider = Add<Slider>(canvas, "s", new Vector2(100f, 100f), new Vector2(400f, 30f));
        slider.MaxValue = 20f;
        slider.WholeNumbers = true;
        host.Run(1);
        var raw = host.Engine.Input.Raw;
        // The pointer is 100 along a track of 400, a quarter of the way, and a quarter of 20 is 5.
        raw.MousePosition = new Vector2(200f, 115f);
        raw.MouseButtons[0] = true;
        host.Run(1);
        Assert.Equal(5f, slider.Value);
        // The pointer is now off the slider both ways. While the button stays down the slider
        // keeps following it, and the value stops at the maximum.
        raw.MousePosition = new Vector2(900f, 300f); // dragged past the end
        host.Run(1);
        Assert.Equal(20f, slider.Value);
        raw.MouseButtons[0] = false;
        host.Run(1);
        // One arrow press moves a whole-number slider by 1. Nothing selects the slider here but
        // the drag, so the drag must also have given it the focus.
        Key(host, Paradrop.Engine.Input.Key.Left);
        Assert.Equal(19f, slider.Value);
    }

    [Fact]
    public void RadialFillGeometry()
    {
        var rect = new Rect(0f, 0f, 100f, 100f);
        // RadialFill writes into the caller's array and returns how many points it used. A full
        // circle needs the centre, a starting point and one point for each segment, RadialSegments
        // + 2 in all, so this leaves one spare.
        var points = new Vector2[Image.RadialSegments + 3];
        Assert.Equal(0, Image.RadialFill(rect, 0f, true, points));

        int quarter = Image.RadialFill(rect, 0.25f, true, points);
        Assert.Equal(new Vector2(50f, 50f), points[0]);                     // centre
        AssertNear(new Vector2(50f, 0f), points[1]);                          // 12 o'clock
        AssertNear(new Vector2(100f, 50f), points[quarter - 1]);              // 3 o'clock, clockwise on screen
        // Y grows downwards, so the quarter from 12 to 3 o'clock has x at or above 50 and y at or
        // below 50. The slice stops at the returned count, since later entries are not part of
        // this fill.
        Assert.All(points[1..quarter], p => Assert.True(p.X >= 50f - 1e-3f && p.Y <= 50f + 1e-3f));

        int full = Image.RadialFill(rect, 1f, true, points);
        Assert.Equal(Image.RadialSegments + 2, full);
        AssertNear(points[1], points[full - 1]);                              // round to the start
        // The array still holds the full circle from before; only the first back entries belong to
        // this fill.
        int back = Image.RadialFill(rect, 0.25f, false, points);
        AssertNear(new Vector2(0f, 50f), points[back - 1]);                   // anticlockwise to 9 o'clock

        static void AssertNear(Vector2 expected, Vector2 actual) => Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"{expected} vs {actual}");
    }

    /// <summary>
    /// Follows one field through two rounds of editing. Its limit of 8 holds for typing, pasting
    /// and setting Value from code.
    /// </summary>
    [Fact]
    public void AnInputFieldKeepsToItsLimitWhenTypedIntoOrPastedIntoAndSubmitsEmptyText()
    {
        var (host, canvas) = Screen();
        using var _ = host;
        var field = Add<InputField>(canvas, "name", new Vector2(100f, 100f), new Vector2(300f, 40f));
        field.CharacterLimit = 8;
        var submitted = new List<string>();
        field.OnSubmit.AddListener(submitted.Add);
        host.Run(1);

        Click(host, new Vector2(150f, 120f));
        Assert.True(field.IsEditing);
        Key(host, Paradrop.Engine.Input.Key.Enter);
        Assert.Equal([""], submitted); // the empty text is submitted; the listener decides
        Assert.False(field.IsEditing);

        Click(host, new Vector2(150f, 120f));
        // Eleven letters are typed and the first eight stay.
        Type(host, "Parachutist");
        Assert.Equal("Parachut", field.Value);
        Key(host, Paradrop.Engine.Input.Key.Backspace);
        Key(host, Paradrop.Engine.Input.Key.Backspace);
        // Two backspaces left "Parach", six letters, so there is room for two more and the paste
        // adds "Ju".
        host.Engine.UI.Clipboard.Text = "Jumper\nOne Two";
        Key(host, Paradrop.Engine.Input.Key.V, Paradrop.Engine.Input.Key.LeftControl);
        Assert.Equal("ParachJu", field.Value); // the paste is cut to the room left
        // With everything selected the paste has all eight places: "Jumper", then "On" once the
        // newline is gone.
        Key(host, Paradrop.Engine.Input.Key.A, Paradrop.Engine.Input.Key.LeftControl);
        Key(host, Paradrop.Engine.Input.Key.V, Paradrop.Engine.Input.Key.LeftControl);
        Assert.Equal("JumperOn", field.Value); // the selection is replaced; the newline is dropped
        // This round of editing began on an empty field, so cancelling goes back to that and not
        // to any text in between.
        Key(host, Paradrop.Engine.Input.Key.Escape);
        Assert.Equal("", field.Value); // cancel puts back the text from before editing
        field.Value = "A much too long name";
        Assert.Equal("A much t", field.Value);
    }

    [Fact]
    public void TabMovesFocusAndEnterPressesTheFocusedButton()
    {
        var (host, canvas) = Screen();
        using var _ = host;
        var a = Add<Button>(canvas, "a", new Vector2(100f, 100f), new Vector2(200f, 50f));
        var b = Add<Button>(canvas, "b", new Vector2(100f, 200f), new Vector2(200f, 50f));
        var off = Add<Button>(canvas, "off", new Vector2(100f, 300f), new Vector2(200f, 50f));
        off.Interactable = false;
        string? pressed = null;
        a.OnClick.AddListener(() => pressed = "a");
        b.OnClick.AddListener(() => pressed = "b");
        bool cancelled = false;
        host.Engine.UI.Cancelled += () => cancelled = true;
        host.Run(1);
        // Nothing is selected yet, so the first Tab lands on the first button.
        Key(host, Paradrop.Engine.Input.Key.Tab);
        Assert.Same(a, host.Engine.UI.Selected);
        Key(host, Paradrop.Engine.Input.Key.Down);
        Assert.Same(b, host.Engine.UI.Selected);
        // From b the next in order would be off; passing over it also wraps round to a.
        Key(host, Paradrop.Engine.Input.Key.Tab); // skips the one that is not interactable
        Assert.Same(a, host.Engine.UI.Selected);
        Key(host, Paradrop.Engine.Input.Key.Enter);
        Assert.Equal("a", pressed);
        // No button here has Cancels set, so Esc falls through to the event.
        Key(host, Paradrop.Engine.Input.Key.Escape);
        Assert.True(cancelled);
        // ActiveButtons counts the disabled button too: Interactable decides what focus and clicks
        // do, not whether a button is listed.
        Assert.Equal(3, host.Engine.UI.ActiveButtons().Count);
    }

    [Fact]
    public void AFocusScopeKeepsTabAndTheArrowsOnItsControlsWhileItIsActive()
    {
        var (host, canvas) = Screen();
        using var _ = host;
        var behind = Add<Button>(canvas, "behind", new Vector2(100f, 100f), new Vector2(200f, 50f));
        var dialog = canvas.CreateChild("dialog");
        var yes = Add<Button>(dialog, "yes", new Vector2(100f, 300f), new Vector2(200f, 50f));
        var no = Add<Button>(dialog, "no", new Vector2(400f, 300f), new Vector2(200f, 50f));
        // Tab now goes round among the dialog's controls alone: yes, no, and back to yes.
        host.Engine.UI.FocusScope = dialog;
        host.Run(1);
        Key(host, Paradrop.Engine.Input.Key.Tab);
        Assert.Same(yes, host.Engine.UI.Selected);
        Key(host, Paradrop.Engine.Input.Key.Tab);
        Assert.Same(no, host.Engine.UI.Selected);
        Key(host, Paradrop.Engine.Input.Key.Tab);
        Assert.Same(yes, host.Engine.UI.Selected);
        Key(host, Paradrop.Engine.Input.Key.Up); // the button above is behind the dialog
        Assert.Same(yes, host.Engine.UI.Selected);
        // FocusScope is not reset here. Hiding its object is enough to lift the limit, and Tab
        // then reaches the button behind.
        dialog.SetActive(false);
        Key(host, Paradrop.Engine.Input.Key.Tab);
        Assert.Same(behind, host.Engine.UI.Selected);
    }

    [Fact]
    public void AnchorsStretchWithTheScreenAndTheCanvasScalesFromTheReference()
    {
        var (host, canvas) = Screen();
        using var _ = host;
        // Twice the 1280 by 720 reference, so each canvas unit becomes two pixels.
        host.Engine.UI.ScreenSize = new Vector2(2560f, 1440f);
        var bar = canvas.CreateChild("bar").AddComponent<Image>();
        bar.AnchorMin = new Vector2(0f, 1f);
        bar.AnchorMax = new Vector2(1f, 1f);
        bar.Pivot = new Vector2(0.5f, 1f);
        // With anchors at both sides, Size is added to the span between them: 2560 - 40 * 2 = 2480
        // wide. The pivot at the bottom middle puts the left edge at 1280 - 1240 = 40 and the top
        // at 1440 - 120 = 1320.
        bar.Size = new Vector2(-40f, 60f);
        var r = bar.ScreenRect;
        Assert.Equal(new Rect(40f, 1320f, 2480f, 120f), r);
        var corner = canvas.CreateChild("corner").AddComponent<Image>();
        // Place uses its first argument as anchor and pivot together, so the offset of -10 leaves
        // a gap of 20 pixels between the widget's right edge and the screen's.
        corner.Place(new Vector2(1f, 0f), new Vector2(-10f, 10f), new Vector2(100f, 50f));
        Assert.Equal(new Rect(2560f - 20f - 200f, 20f, 200f, 100f), corner.ScreenRect);
    }

    // A panel at the top right with a button in it, a map that keeps its size, and a label placed elsewhere at the largest text size.
    [Theory]
    [InlineData(1f, 1040f, 20f, 220f, 5f, 40f, 10f)]
    [InlineData(1.5f, 920f, 30f, 330f, 7.5f, 40f, 20f)]
    [InlineData(1.25f, 980f, 25f, 275f, 6.25f, 40f, 12.5f)]
    public void LargerTextGrowsEveryWidgetAboutItsAnchorsButOnesThatKeepTheirSize(float textScale, float panelX, float panelY, float panelWidth, float inset, float mapWidth, float labelX)
    {
        var (host, canvas) = Screen();
        using var _ = host;
        // Offsets grow together with sizes. At 1.5 the panel is 220 * 1.5 = 330 wide and 30 from
        // the right edge, so its left edge is at 1280 - 30 - 330 = 920.
        host.Engine.UI.TextScale = textScale;
        var panel = canvas.CreateChild("panel").AddComponent<Image>();
        panel.Place(new Vector2(1f, 0f), new Vector2(-20f, 20f), new Vector2(220f, 100f));
        var button = panel.GameObject.CreateChild("button").AddComponent<Button>();
        button.Place(Vector2.Zero, new Vector2(5f, 5f), new Vector2(50f, 20f));
        var map = canvas.CreateChild("map").AddComponent<Image>();
        map.Place(Vector2.Zero, Vector2.Zero, new Vector2(40f, 40f));
        // Leaves the map out of the text scale, so its width stays 40 in each case.
        map.KeepsSize = true;
        var label = canvas.CreateChild("label").AddComponent<Text>();
        label.Place(Vector2.Zero, new Vector2(10f, 0f), new Vector2(40f, 20f));
        // The second placing takes over only at the largest text size: at 1.5 the label is at 40 /
        // 3 * 1.5 = 20. At 1.25 the ordinary one still holds, 10 * 1.25 = 12.5, with no blending
        // between the two.
        label.AtLargeText(Vector2.Zero, new Vector2(40f / 3f, 0f), new Vector2(40f, 20f));

        Assert.Equal(new Rect(panelX, panelY, panelWidth, 100f * textScale), panel.ScreenRect);
        Assert.Equal(new Vector2(panelX + inset, panelY + inset), new Vector2(button.ScreenRect.X, button.ScreenRect.Y));
        Assert.Equal(mapWidth, map.ScreenRect.Width);
        Assert.Equal(labelX, label.ScreenRect.X, 3);
        Assert.Equal(textScale, label.CanvasScale);
    }

    // A view 100 tall over five buttons 40 apart: the wheel moves them, the keys bring the selected one into view, and what is scrolled away takes no press.
    [Fact]
    public void AScrollViewShowsAndHitsOnlyWhatLiesInsideItAndScrollsToTheSelectedControl()
    {
        var (host, canvas) = Screen();
        // Not named _ as elsewhere, because the out _ arguments below would then mean this
        // variable and would not compile.
        using var hold = host;
        var view = canvas.CreateChild("view").AddComponent<ScrollView>();
        view.Place(Vector2.Zero, new Vector2(0f, 100f), new Vector2(200f, 100f));
        var buttons = Enumerable.Range(0, 5).Select(i => Add<Button>(view.GameObject, "b" + i, new Vector2(0f, i * 40f), new Vector2(200f, 30f))).ToArray();
        host.Run(1);
        // The last button starts at 160 and is 30 tall, so the content is 190 high; with 100
        // visible, 90 is left to scroll.
        Assert.Equal((100f, 190f, 90f), (view.ViewHeight, view.ContentHeight, view.MaxOffset));
        Assert.Same(buttons[0], host.Engine.UI.HitTest(new Vector2(10f, 110f), out _));
        // The fifth button would be at 260 to 290 on screen, and the view ends at 200, so the
        // point lies on the button but outside the view.
        Assert.Null(host.Engine.UI.HitTest(new Vector2(10f, 270f), out _)); // the fifth lies below the view

        var raw = host.Engine.Input.Raw;
        raw.MousePosition = new Vector2(10f, 150f);
        raw.MouseWheel = -5f; // far past the end
        host.Run(1);
        // The wheel value is put back by hand, so the second frame brings no further scrolling.
        raw.MouseWheel = 0f;
        host.Run(1);
        Assert.Equal(90f, view.Offset);
        Assert.Equal(100f + 160f - 90f, buttons[4].ScreenRect.Y);
        Assert.Same(buttons[4], host.Engine.UI.HitTest(new Vector2(10f, 175f), out _));
        // At offset 90 the third button runs from 90 to 120. The point at 95 would be on it, but
        // the view begins at 100, so the part above that takes no hit.
        Assert.Null(host.Engine.UI.HitTest(new Vector2(10f, 95f), out _)); // the first is scrolled away above it

        // Select scrolls at once, without a frame in between, and only as far as needed: back to 0
        // for the first button, then to 50 so that the fourth one's bottom edge at 150 meets the
        // bottom of the view.
        buttons[0].Select();
        Assert.Equal(0f, view.Offset);
        buttons[3].Select();
        Assert.Equal(120f + 30f - 100f, view.Offset);
        var clips = new ClipRecorder();
        host.Engine.UI.Paint(clips);
        // The view sets its own rectangle as the clip before its children are drawn and lifts it
        // with null afterwards. A clip left in place would cut whatever is painted next.
        Assert.Equal([new Rect(0f, 100f, 200f, 100f), null], clips.Clips);
        Assert.Equal(4, clips.Shapes); // the thumb, and the buttons it meets: the second cut, the third and the fourth

        // Scrolled back and forth by the wheel, laid out and painted: nothing made.
        var quiet = new TextRecorder { Keep = false };
        long before = 0;
        // The first 20 rounds let buffers grow and code warm up; only the last 20 are measured.
        // Five frames down and five up keep the list moving both ways.
        for (int i = 0; i < 40; i++)
        {
            if (i == 20) before = GC.GetAllocatedBytesForCurrentThread();
            raw.MouseWheel = i % 10 < 5 ? -1f : 1f;
            host.Run(1);
            host.Engine.UI.Paint(quiet);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Counts filled rectangles and lists clip changes in order. Other drawing calls are ignored,
    /// so Shapes says how many boxes got past the culling.
    /// </summary>
    private sealed class ClipRecorder : IUIPainter
    {
        public readonly List<Rect?> Clips = [];
        public int Shapes { get; private set; }
        public void Rect(Rect r, Color color, float cornerRadius = 0f) => Shapes++;
        public void RectOutline(Rect r, Color color, float thickness, float cornerRadius = 0f) { }
        public void Circle(Vector2 center, float radius, Color color) { }
        public void Fan(ReadOnlySpan<Vector2> points, Color color) { }
        public void Text(ReadOnlySpan<char> text, Vector2 at, float size, Color color) { }
        public void Clip(Rect? area) => Clips.Add(area);
    }

    [Fact]
    public void AnImmediateModeButtonClicksOnADownAndUpInsideIt()
    {
        using var host = new HeadlessHost();
        var e = host.Engine;
        var clicks = 0;
        var overlay = e.CreateObject("overlay").AddComponent<GuiProbe>();
        overlay.OnClick = () => clicks++;
        var raw = e.Input.Raw;
        raw.MousePosition = new Vector2(20f, 20f);
        raw.MouseButtons[0] = true;
        host.Run(1);
        raw.MouseButtons[0] = false;
        host.Run(1);
        Assert.Equal(1, clicks);
        // Pressed outside and released inside: the release alone must not make a click.
        raw.MousePosition = new Vector2(300f, 300f);
        raw.MouseButtons[0] = true;
        host.Run(1);
        raw.MousePosition = new Vector2(20f, 20f);
        raw.MouseButtons[0] = false;
        host.Run(1);
        Assert.Equal(1, clicks); // pressed elsewhere
    }

    // Fire held as an overlay opened under the pointer: its release was a click on whatever lay there.
    [Theory]
    [InlineData(false)] // the overlay up, the cursor held for play
    [InlineData(true)]  // the overlay closed, after a click on it there
    public void AnImmediateModeButtonTakesNoPressMadeBeforeItWasThere(bool closed)
    {
        using var host = new HeadlessHost();
        var e = host.Engine;
        var clicks = 0;
        var probe = e.CreateObject("overlay").AddComponent<GuiProbe>();
        probe.OnClick = () => clicks++;
        var raw = e.Input.Raw;
        raw.MousePosition = new Vector2(20f, 20f);
        // Leaves the overlay with a genuine earlier click before it is switched off. A press
        // remembered from then must not be matched with the release that comes later.
        if (closed)
        {
            raw.Press(MouseButton.Left);
            raw.Release(MouseButton.Left);
            host.Run(2);
            Assert.Equal(1, clicks);
            clicks = 0;
            probe.Enabled = false;
        }
        // The press starts while the cursor is locked, as during play, so it belongs to the game
        // even in the case where the overlay is up all along.
        e.Input.CursorLocked = true;
        raw.Press(MouseButton.Left);
        host.Run(2);
        e.Input.CursorLocked = false;
        // The overlay now lies under a mouse button that is still held; the release that follows
        // must not click it.
        probe.Enabled = true;
        host.Run(2);
        raw.Release(MouseButton.Left);
        host.Run(1);
        Assert.Equal(0, clicks);
        // The button has been there for some frames by now, so a new press counts, even one that
        // begins and ends within a single frame.
        raw.Press(MouseButton.Left);
        raw.Release(MouseButton.Left); // a tap within one frame
        host.Run(2);
        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData("120 m  ·  touchdown in 30 s", 600f, false)]    // one line that fits
    [InlineData("120 m  ·  touchdown in 30 s", 150f, false)]    // wrapped onto lines
    [InlineData("Mission No. 3\nFree the hostage", 600f, true)] // its own line breaks, outlined
    public void ATextSetFromCharactersDrawsWhatTheSameStringDraws(string text, float width, bool outline)
    {
        var (host, canvas) = Screen();
        using var _ = host;
        var label = Add<Text>(canvas, "label", new Vector2(20f, 20f), new Vector2(width, 120f));
        if (outline) label.Outline = Color.Black;
        var painter = new TextRecorder();
        label.Value = text;
        host.Engine.UI.Paint(painter);
        var fromString = painter.Take();
        // Emptied first, so the second painting can only come from the characters and not from the
        // string set before.
        label.Value = "";
        label.SetValue(text.AsSpan());
        host.Engine.UI.Paint(painter);
        Assert.Equal(fromString, painter.Take());
        // Two empty recordings would also be equal, so this makes sure something was drawn.
        Assert.NotEmpty(fromString);
        Assert.Equal(text, label.Value);
        Assert.Equal(text, label.Chars.ToString());
    }

    [Fact]
    public void AReadoutRewrittenFromCharactersEveryFrameAllocatesNothingOnceItsBufferIsMade()
    {
        var (host, canvas) = Screen();
        using var _ = host;
        var label = Add<Text>(canvas, "altitude", new Vector2(20f, 20f), new Vector2(600f, 40f));
        label.Shadow = Color.Black;
        // Recording lines would build strings and spoil the measurement, so this painter only
        // counts.
        var painter = new TextRecorder { Keep = false };
        var line = new char[32];
        // Writes the digits straight into the shared buffer and adds the unit behind them, so the
        // test makes no string of its own. 998 gives n = 3 and a span of five characters.
        void Show(int metres)
        {
            metres.TryFormat(line, out int n);
            " m".CopyTo(line.AsSpan(n));
            label.SetValue(line.AsSpan(0, n + 2));
            host.Run(1);
            host.Engine.UI.Paint(painter);
        }
        // The warm-up texts have four digits, longer than any measured later, so the label's
        // buffer is already large enough when counting starts.
        for (int warm = 0; warm < 3; warm++) Show(1000 + warm);
        // The runtime may allocate once while it recompiles a hot method on a loaded machine; a frame
        // path that allocates does so on every pass, so a clean pass out of three is the proof.
        long fewest = long.MaxValue;
        for (int pass = 0; pass < 3 && fewest > 0; pass++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            // Goes from 998 down in sevens, 143 values, and ends on 4 because 998 = 7 * 142 + 4.
            // That is why the label reads "4 m" at the end.
            for (int metres = 998; metres >= 0; metres -= 7) Show(metres);
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, fewest);
        Assert.Equal("4 m", label.Value); // read back as a string when asked
        // Guards against a pass that costs nothing because nothing was painted.
        Assert.True(painter.Calls > 200);
    }

    /// <summary>Keeps what it is asked to draw as text, with where.</summary>
    private sealed class TextRecorder : IUIPainter
    {
        private readonly List<string> drawn = [];
        /// <summary>
        /// Off for the allocation tests: calls are still counted, but no strings are built.
        /// </summary>
        public bool Keep { get; init; } = true;
        public int Calls { get; private set; }

        /// <summary>
        /// Hands over a copy and empties the list, so the next painting is recorded from the start.
        /// </summary>
        public List<string> Take()
        {
            var copy = drawn.ToList();
            drawn.Clear();
            return copy;
        }

        public void Rect(Rect r, Color color, float cornerRadius = 0f) { }
        public void RectOutline(Rect r, Color color, float thickness, float cornerRadius = 0f) { }
        public void Circle(Vector2 center, float radius, Color color) { }
        public void Fan(ReadOnlySpan<Vector2> points, Color color) { }

        public void Text(ReadOnlySpan<char> text, Vector2 at, float size, Color color)
        {
            Calls++;
            if (Keep) drawn.Add($"{text} at {at.X:0.#},{at.Y:0.#} size {size:0.#} {color}");
        }

        /// <summary>
        /// Recorded under its own prefix and with the alpha in place of position and size, so a
        /// test can tell a placeholder from typed text.
        /// </summary>
        public void TextSlanted(ReadOnlySpan<char> text, Vector2 at, float size, Color color)
        {
            Calls++;
            if (Keep) drawn.Add($"slanted {text} alpha {color.A:0.##}");
        }
    }

    /// <summary>
    /// Draws one immediate-mode button over the area 0 to 100 by 0 to 40. It exists only through
    /// the call made in OnGui, so disabling the component takes the button away.
    /// </summary>
    private sealed class GuiProbe : Component
    {
        public Action? OnClick;

        protected override void OnGui()
        {
            if (Engine.Gui.Button(new Rect(0f, 0f, 100f, 40f), "Hide")) OnClick?.Invoke();
        }
    }
}
