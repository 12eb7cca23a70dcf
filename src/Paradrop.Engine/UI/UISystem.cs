using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Engine.Input;

namespace Paradrop.Engine.UI;

/// <summary>Where pasted text comes from; the backend's is the system clipboard.</summary>
public interface IClipboard
{
    string Text { get; set; }
}

public sealed class MemoryClipboard : IClipboard
{
    public string Text { get; set; } = "";
}

/// <summary>
/// Runs the retained UI: pointer presses hit-tested front to back, clicks, drags, keyboard focus
/// and navigation (Tab, arrows, Enter, Esc and the pad), and painting by canvas order.
/// </summary>
public sealed class UISystem : IFrameSystem
{
    private readonly GameEngine engine;
    private readonly List<Canvas> canvases = [];
    private readonly List<Widget> targets = [];
    private readonly List<Rect> targetRects = [];
    private readonly List<Selectable> selectables = [];
    private readonly List<(ScrollView View, Rect Rect)> views = [];
    // While walking: the scroll view's rectangle that clips what is under it, and the lowest edge met in it.
    private Rect? clip;
    private float contentBottom = float.MinValue;
    // Popups met during a canvas's walk, walked after the rest of that canvas.
    private readonly List<(GameObject Go, Rect Parent, bool Focusable)> popups = [];
    private Selectable? pressed;
    private Selectable? hovered;
    private bool canvasesSorted = true;
    private int frame;
    private int touchesBefore;
    private Vector2 lastTouch;

    public UISystem(GameEngine engine) => this.engine = engine;

    /// <summary>The window's size in pixels; the backend keeps it current.</summary>
    public Vector2 ScreenSize { get; set; } = Canvas.ReferenceSize;
    public ITextMeasure TextMeasure { get; set; } = new FixedWidthMeasure();
    /// <summary>The largest text scale a layout is made to fit.</summary>
    public const float LargestTextScale = 1.5f;
    /// <summary>
    /// How much larger than designed text is drawn (1 to <see cref="LargestTextScale"/>): every widget that does
    /// not keep its size is laid out that much larger about its anchors, so text stays inside its button or panel.
    /// </summary>
    public float TextScale { get; set { field = Math.Clamp(value, 1f, LargestTextScale); } } = 1f;
    public IClipboard Clipboard { get; set; } = new MemoryClipboard();
    public Selectable? Selected { get; private set; }
    /// <summary>
    /// While this object is active, Tab and the arrows move only among the controls under it: an open
    /// dialog keeps the keys from the screen behind it.
    /// </summary>
    public GameObject? FocusScope { get; set; }
    /// <summary>The pointer is over a widget that catches it, so the game should not take the press.</summary>
    public bool PointerOverUI { get; private set; }
    /// <summary>Esc (or the pad's back button) with nothing that used it.</summary>
    public event Action? Cancelled;

    internal void Add(Canvas c) { canvases.Add(c); canvasesSorted = false; }
    internal void Remove(Canvas c) => canvases.Remove(c);

    public void Select(Selectable? s)
    {
        if (Selected == s) return;
        var old = Selected;
        Selected = s;
        old?.Deselected();
        Reveal(s);
    }

    /// <summary>Every active, enabled button in the loaded scenes.</summary>
    public List<Button> ActiveButtons() => engine.FindAll<Button>().Where(b => b.IsActiveAndEnabled).ToList();

    // Under a modal's block the UI still reads the devices: the modal's own controls must work.
    void IFrameSystem.BeginFrame()
    {
        var input = engine.Input;
        input.UiPass = true;
        try
        {
            HandleFrame(input);
        }
        finally
        {
            input.UiPass = false;
        }
    }

    private void HandleFrame(InputSystem input)
    {
        frame++;
        Collect();
        var pointer = input.MousePosition;
        bool down = input.GetMouseButton(MouseButton.Left);
        bool pressedNow = input.GetMouseButtonDown(MouseButton.Left);
        bool releasedNow = input.GetMouseButtonUp(MouseButton.Left);
        // A touch screen: the first finger is the pointer.
        int touchCount = input.TouchCount;
        if (!down && !releasedNow && (touchCount > 0 || touchesBefore > 0))
        {
            if (touchCount > 0) pointer = input.Touch(0);
            else pointer = lastTouch;
            down = touchCount > 0;
            pressedNow = touchCount > 0 && touchesBefore == 0;
            releasedNow = touchCount == 0 && touchesBefore > 0;
            lastTouch = pointer;
        }
        touchesBefore = touchCount;

        if (input.CursorLocked) { down = pressedNow = false; }

        Wheel(input, pointer);
        var hit = input.CursorLocked ? null : HitTest(pointer, out _);
        PointerOverUI = hit != null;
        var over = hit as Selectable;
        if (hovered != over)
        {
            if (hovered != null) hovered.IsHovered = false;
            hovered = over;
        }
        if (hovered != null) hovered.IsHovered = true;

        if (pressedNow)
        {
            // A press that began before its screen showed (fire held as the end screen came up) is not aimed at it.
            pressed = over != null && over.Interactable && over.LiveFrom < frame ? over : null;
            if (pressed != null)
            {
                pressed.IsPressed = true;
                Select(pressed);
                pressed.PointerDown(pointer);
            }
            else if (hit == null || hit is not Selectable) Select(null);
        }
        else if (down && pressed != null) pressed.Drag(pointer);
        if (releasedNow && pressed != null)
        {
            var p = pressed;
            p.IsPressed = false;
            pressed = null;
            if (over == p && p.Interactable && p is not Slider && p is not InputField) p.Click();
        }
        Keyboard(input);
    }

    private void Keyboard(InputSystem input)
    {
        var sel = Selected;
        if (sel != null && (!sel.IsActiveAndEnabled || sel.IsDestroyed)) { Select(null); sel = null; }
        if (sel != null && sel.Keys(input)) return;
        // Under a modal only the control it selected takes keys: no moving to the ones behind it, no cancel.
        bool free = !input.Blocked;
        bool shift = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
        if (free && input.GetKeyDown(Key.Tab)) { Step(shift ? -1 : 1); return; }
        if (free && Nav(input, Key.Down, GamepadButton.DPadDown, new Vector2(0f, 1f))) return;
        if (free && Nav(input, Key.Up, GamepadButton.DPadUp, new Vector2(0f, -1f))) return;
        if (free && Nav(input, Key.Right, GamepadButton.DPadRight, new Vector2(1f, 0f))) return;
        if (free && Nav(input, Key.Left, GamepadButton.DPadLeft, new Vector2(-1f, 0f))) return;
        if (sel != null && (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space) || input.GetPadButtonDown(GamepadButton.South)))
        {
            if (sel.Interactable) sel.Submit();
            return;
        }
        if (free && (input.GetKeyDown(Key.Escape) || input.GetPadButtonDown(GamepadButton.East)))
        {
            if (CancelButton() is { } back) back.Press();
            else Cancelled?.Invoke();
        }
    }

    // The front-most live button that Esc presses, among those the keys may reach.
    private Button? CancelButton()
    {
        for (int i = selectables.Count - 1; i >= 0; i--)
        {
            if (selectables[i] is Button { Cancels: true, Interactable: true } b) return b;
        }
        return null;
    }

    private bool Nav(InputSystem input, Key key, GamepadButton pad, Vector2 dir)
    {
        if (!input.GetKeyDown(key) && !input.GetPadButtonDown(pad)) return false;
        if (selectables.Count == 0) return false;
        if (Selected == null || !selectables.Contains(Selected)) { Select(FirstInteractable()); return true; }
        var from = Selected.ScreenRect.Center;
        Selectable? best = null;
        float bestScore = float.MaxValue;
        foreach (var s in selectables)
        {
            if (s == Selected || !s.Interactable) continue;
            var d = s.ScreenRect.Center - from;
            float along = Vector2.Dot(d, dir);
            if (along <= 1f) continue;
            float across = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            float score = along + across * 2f;
            if (score < bestScore) { bestScore = score; best = s; }
        }
        if (best != null) Select(best);
        return true;
    }

    private void Step(int by)
    {
        if (selectables.Count == 0) return;
        int at = Selected == null ? -1 : selectables.IndexOf(Selected);
        int i = at >= 0 ? at : by > 0 ? -1 : 0;
        for (int n = 0; n < selectables.Count; n++)
        {
            i = (i + by + selectables.Count) % selectables.Count;
            if (selectables[i].Interactable) { Select(selectables[i]); return; }
        }
    }

    private Selectable? FirstInteractable()
    {
        foreach (var s in selectables) if (s.Interactable) return s;
        return null;
    }

    /// <summary>The front-most widget that catches the pointer at a screen point, and its rectangle.</summary>
    public Widget? HitTest(Vector2 point, out Rect rect)
    {
        for (int i = targets.Count - 1; i >= 0; i--)
        {
            if (targetRects[i].Contains(point))
            {
                rect = targetRects[i];
                return targets[i];
            }
        }
        rect = default;
        return null;
    }

    // Live widgets in paint order, with their rectangles.
    private void Collect()
    {
        targets.Clear();
        targetRects.Clear();
        selectables.Clear();
        views.Clear();
        SortCanvases();
        var scope = FocusScope;
        bool unscoped = scope == null || scope.IsDestroyed || !scope.ActiveInHierarchy;
        foreach (var canvas in canvases)
        {
            if (!canvas.IsActiveAndEnabled) continue;
            WalkCanvas(canvas, null, unscoped);
        }
    }

    private void SortCanvases()
    {
        if (canvasesSorted) return;
        canvases.Sort(static (a, b) => a.SortOrder.CompareTo(b.SortOrder));
        canvasesSorted = true;
    }

    /// <summary>Paints every canvas, lowest sort order first, each in hierarchy order.</summary>
    public void Paint(IUIPainter painter)
    {
        SortCanvases();
        foreach (var canvas in canvases)
        {
            if (!canvas.IsActiveAndEnabled) continue;
            WalkCanvas(canvas, painter, true);
        }
    }

    // The tree, then its popups in the order met (a popup's own popups after it): paint and hit tests agree.
    private void WalkCanvas(Canvas canvas, IUIPainter? painter, bool focusable)
    {
        popups.Clear();
        float scale = canvas.Scale;
        Walk(canvas.GameObject, canvas.ScreenRect, scale, painter, focusable, false);
        for (int i = 0; i < popups.Count; i++) Walk(popups[i].Go, popups[i].Parent, scale, painter, popups[i].Focusable, true);
        popups.Clear();
    }

    // focusable: the object is inside the focus scope (or there is none), so keys may move to its controls.
    // popup: the object is a popup being walked in its turn, after the rest of its canvas.
    private void Walk(GameObject go, Rect parent, float scale, IUIPainter? painter, bool focusable, bool popup)
    {
        if (!go.ActiveInHierarchy) return;
        focusable |= go == FocusScope;
        var rect = parent;
        ScrollView? view = null;
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Widget w || !w.IsActiveAndEnabled) continue;
            if (w.Popup && !popup)
            {
                popups.Add((go, parent, focusable));
                return;
            }
            rect = w.Layout(parent, scale);
            // Inside a scroll view only what meets it is drawn or hit.
            bool shown = clip is not Rect c || Meet(rect, c);
            if (w.GetType() != typeof(Widget)) contentBottom = MathF.Max(contentBottom, rect.Bottom);
            if (w is ScrollView sv) view = sv;
            if (painter != null)
            {
                if (shown) w.Paint(painter, rect);
            }
            else
            {
                if (w.RaycastTarget && shown)
                {
                    targets.Add(w);
                    targetRects.Add(clip is Rect k ? Intersect(rect, k) : rect);
                }
                if (view == w && shown) views.Add((view, clip is Rect k2 ? Intersect(rect, k2) : rect));
                if (w is Selectable s)
                {
                    if (s.LastLive != frame - 1) s.LiveFrom = frame;
                    s.LastLive = frame;
                    if (focusable) selectables.Add(s);
                }
            }
        }
        var t = go.Transform;
        if (view == null)
        {
            for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i).GameObject, rect, scale, painter, focusable, false);
            return;
        }
        var (outerClip, outerBottom) = (clip, contentBottom);
        clip = outerClip is Rect o ? Intersect(rect, o) : rect;
        contentBottom = float.MinValue;
        var content = view.Content(rect);
        painter?.Clip(clip);
        for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i).GameObject, content, scale, painter, focusable, false);
        painter?.Clip(outerClip);
        if (painter == null) view.Measured(rect.Height, contentBottom == float.MinValue ? 0f : contentBottom - content.Y);
        (clip, contentBottom) = (outerClip, MathF.Max(outerBottom, rect.Bottom));
    }

    private static bool Meet(Rect a, Rect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    private static Rect Intersect(Rect a, Rect b)
    {
        float x = MathF.Max(a.X, b.X), y = MathF.Max(a.Y, b.Y);
        return new Rect(x, y, MathF.Max(0f, MathF.Min(a.Right, b.Right) - x), MathF.Max(0f, MathF.Min(a.Bottom, b.Bottom) - y));
    }

    // The wheel scrolls the front-most scroll view under the pointer.
    private void Wheel(InputSystem input, Vector2 pointer)
    {
        float wheel = input.MouseWheel;
        if (wheel == 0f || input.CursorLocked) return;
        for (int i = views.Count - 1; i >= 0; i--)
        {
            if (!views[i].Rect.Contains(pointer)) continue;
            views[i].View.ScrollBy(-wheel * WheelStep * views[i].View.CanvasScale);
            return;
        }
    }

    /// <summary>How far one notch of the wheel scrolls, in reference units.</summary>
    public const float WheelStep = 48f;

    // A control the keys or the pointer select is scrolled wholly into its view.
    private static void Reveal(Selectable? s)
    {
        if (s?.Transform.Parent?.GameObject.GetComponentInParent<ScrollView>() is not { } view) return;
        view.Reveal(s.ScreenRect, view.ScreenRect);
    }
}
