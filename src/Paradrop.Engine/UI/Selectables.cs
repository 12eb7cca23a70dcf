/*
 * Gives the screen controls their shared state, tinting and input hooks, then builds a push
 * button, an on/off switch with exclusive groups and a slider on top. Input arrives through
 * virtual hooks that do nothing by default, and each control overrides those it needs. The switch
 * and the slider pass every change through one private setter that returns early when nothing
 * changed, stores the new state and only then raises the event. A switch and its group call each
 * other: the switch stores its own state first, then has the group turn the rest off. Focus is not
 * kept on the control but read from the UI's current selection.
 */
using System.Numerics;
using Paradrop.Engine.Input;
using Paradrop.Engine.Rendering;

namespace Paradrop.Engine.UI;

/// <summary>A widget the pointer and the keyboard can use; it tints itself by state.</summary>
public abstract class Selectable : Widget
{
    // Parsed once: a selected control is painted every frame.
    private static readonly Color FocusOutline = Color.FromHex("#ffd166");

    protected Selectable() => RaycastTarget = true;

    public bool Interactable { get; set; } = true;
    public Color Color { get; set; } = Color.FromHex("#3b4a5a");
    public Color NormalTint { get; set; } = Color.White;
    public Color HoverTint { get; set; } = new(1.18f, 1.18f, 1.18f);
    public Color PressedTint { get; set; } = new(0.8f, 0.8f, 0.8f);
    public Color DisabledTint { get; set; } = new(0.75f, 0.75f, 0.75f, 0.5f);
    /// <summary>In reference units.</summary>
    public float CornerRadius { get; set; } = 8f;

    /// <summary>The UI frame from which it has been live without a break, and the last frame it was.</summary>
    internal int LiveFrom, LastLive = int.MinValue;
    /// <summary>Esc (or the pad's back button) presses it while it is live: the natural way back from its screen.</summary>
    public bool Cancels { get; set; }

    public bool IsHovered { get; internal set; }
    public bool IsPressed { get; internal set; }
    public bool IsSelected => Engine.UI.Selected == this;

    /// <summary>
    /// The first match wins: disabled beats pressed, and pressed beats hovered. A selected control
    /// shares the hover tint, so keyboard focus looks like the pointer resting on it.
    /// </summary>
    public Color CurrentTint =>
        !Interactable ? DisabledTint : IsPressed ? PressedTint : IsHovered || IsSelected ? HoverTint : NormalTint;

    /// <summary>Takes keyboard focus.</summary>
    public void Select() => Engine.UI.Select(this);

    internal virtual void PointerDown(Vector2 at) { }
    internal virtual void Drag(Vector2 at) { }
    internal virtual void Click() { }
    /// <summary>
    /// Falls through to Click, so a control that overrides only Click answers both. InputField
    /// overrides it, because there a submit while editing ends the edit.
    /// </summary>
    internal virtual void Submit() => Click();
    /// <summary>Keys while selected; true when it used them (so they do not also navigate).</summary>
    internal virtual bool Keys(InputSystem input) => false;
    internal virtual void Deselected() { }

    protected void PaintBackground(IUIPainter painter, Rect rect)
    {
        var c = Color * CurrentTint;
        float r = CornerRadius * CanvasScale;
        painter.Rect(rect, c, r);
        // A selected control that is not interactable keeps its selection but draws no outline.
        if (IsSelected && Interactable) painter.RectOutline(rect, FocusOutline, 2f * CanvasScale, r);
    }

    protected override void OnDisable()
    {
        // A disabled control must not come back still looking hovered or pressed, nor hold the
        // keyboard focus while it is off.
        IsHovered = false;
        IsPressed = false;
        if (Engine.UI.Selected == this) Engine.UI.Select(null);
    }
}

public sealed class Button : Selectable
{
    public UIEvent OnClick { get; } = new();

    /// <summary>A click from code, as a player's would be (nothing when not interactable).</summary>
    public void Press()
    {
        if (Interactable && IsActiveAndEnabled) OnClick.Invoke();
    }

    internal override void Click() => Press();

    protected internal override void Paint(IUIPainter painter, Rect rect) => PaintBackground(painter, rect);
}

/// <summary>On or off; in a group, at most one (or, unless switching off is allowed, exactly one) is on.</summary>
public sealed class Toggle : Selectable
{
    private bool isOn;
    private ToggleGroup? group;

    public UIEvent<bool> OnValueChanged { get; } = new();
    public Color CheckColor { get; set; } = Color.FromHex("#ffd166");

    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    public ToggleGroup? Group
    {
        get => group;
        set
        {
            group?.Unregister(this);
            // Stored before Register, which may switch this toggle on and so reach the group
            // through this field. With the old group still here, that would turn off the old
            // group's toggles.
            group = value;
            group?.Register(this);
        }
    }

    /// <summary>
    /// Silences only this toggle's own event; others in the group that it turns off still raise
    /// theirs.
    /// </summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    private void Set(bool value, bool notify)
    {
        if (isOn == value) return;
        // Refuses to turn off the last one on, so a click on it changes nothing and raises no
        // event.
        if (!value && group != null && !group.AllowSwitchOff && group.IsOnlyOneOn(this)) return;
        isOn = value;
        // isOn is already true here, so handlers of the toggles being turned off see this one on.
        // Its own event comes last.
        if (value) group?.TurnOthersOff(this);
        if (notify) OnValueChanged.Invoke(value);
    }

    internal override void Click()
    {
        if (Interactable) IsOn = !IsOn;
    }

    internal void ForceOff()
    {
        isOn = false;
        OnValueChanged.Invoke(false);
    }

    protected internal override void Paint(IUIPainter painter, Rect rect)
    {
        // A square four fifths of the height, at the left edge and centred: a height of 30 gives a
        // side of 24, set 3 down.
        var box = new Rect(rect.X, rect.Y + (rect.Height - rect.Height * 0.8f) / 2f, rect.Height * 0.8f, rect.Height * 0.8f);
        float r = CornerRadius * CanvasScale * 0.6f;
        painter.Rect(box, Color * CurrentTint, r);
        if (IsSelected) painter.RectOutline(box, CheckColor, 2f * CanvasScale, r);
        if (isOn) painter.Rect(box.Inset(box.Width * 0.22f), CheckColor * (Interactable ? Color.White : DisabledTint), r * 0.6f);
    }

    protected override void OnDestroy() => group?.Unregister(this);
}

/// <summary>Makes its toggles exclusive: switching one on switches the others off.</summary>
public sealed class ToggleGroup : Paradrop.Engine.Core.Component
{
    private readonly List<Toggle> toggles = [];

    public bool AllowSwitchOff { get; set; }
    public IReadOnlyList<Toggle> Toggles => toggles;
    public Toggle? ActiveToggle => toggles.FirstOrDefault(t => t.IsOn);

    internal void Register(Toggle t)
    {
        if (toggles.Contains(t)) return;
        toggles.Add(t);
        // A toggle that joins already on takes over from the others. Otherwise the first to join a
        // group that needs one on is switched on without its event.
        if (t.IsOn) TurnOthersOff(t);
        else if (!AllowSwitchOff && toggles.Count == 1) t.SetIsOnWithoutNotify(true);
    }

    internal void Unregister(Toggle t) => toggles.Remove(t);

    /// <summary>
    /// Looks only at the others; the caller has already checked that this toggle is on.
    /// </summary>
    internal bool IsOnlyOneOn(Toggle t) => toggles.All(o => o == t || !o.IsOn);

    internal void TurnOthersOff(Toggle on)
    {
        // Loops over a copy, because ForceOff runs handlers that may add or remove toggles, and
        // changing the list during the loop would throw.
        foreach (var t in toggles.ToArray())
        {
            if (t != on && t.IsOn)
            {
                // Bypass the last-one-on rule: `on` is already on.
                t.ForceOff();
            }
        }
    }
}

public sealed class Slider : Selectable
{
    private float value;

    public UIEvent<float> OnValueChanged { get; } = new();
    /// <summary>
    /// The bounds are applied only when a value is set; moving them later leaves the current value
    /// as it is until the next set.
    /// </summary>
    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1f;
    public bool WholeNumbers { get; set; }
    public Color FillColor { get; set; } = Color.FromHex("#ffd166");

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>
    /// Equal bounds give 0 instead of a division by zero.
    /// </summary>
    public float NormalizedValue => MaxValue > MinValue ? (value - MinValue) / (MaxValue - MinValue) : 0f;

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    private void Set(float v, bool notify)
    {
        float lo = MathF.Min(MinValue, MaxValue), hi = MathF.Max(MinValue, MaxValue);
        v = Math.Clamp(v, lo, hi);
        // Halves round away from zero, so 2.5 becomes 3.
        if (WholeNumbers) v = MathF.Round(v, MidpointRounding.AwayFromZero);
        if (v == value) return;
        value = v;
        if (notify) OnValueChanged.Invoke(v);
    }

    internal override void PointerDown(Vector2 at) => Drag(at);

    internal override void Drag(Vector2 at)
    {
        if (!Interactable) return;
        var r = ScreenRect;
        // Maps the pointer to a share of the width, held at the ends when it is dragged past them.
        // On a range of 0 to 10 and a width of 200, 50 pixels in gives 0.25 and a value of 2.5.
        float k = r.Width > 0f ? Math.Clamp((at.X - r.X) / r.Width, 0f, 1f) : 0f;
        Value = MinValue + (MaxValue - MinValue) * k;
    }

    internal override bool Keys(InputSystem input)
    {
        if (!Interactable) return false;
        float step = WholeNumbers ? 1f : (MaxValue - MinValue) / 10f;
        // Returns true even when the value is already at its limit, so the key does not also move
        // the focus.
        if (input.GetKeyDown(Key.Right) || input.GetPadButtonDown(GamepadButton.DPadRight)) { Value += step; return true; }
        if (input.GetKeyDown(Key.Left) || input.GetPadButtonDown(GamepadButton.DPadLeft)) { Value -= step; return true; }
        return false;
    }

    protected internal override void Paint(IUIPainter painter, Rect rect)
    {
        // The track is 30% of the height but at least 4 pixels: a height of 40 gives 12, a height
        // of 10 gives 4.
        float h = MathF.Max(4f, rect.Height * 0.3f);
        var track = new Rect(rect.X, rect.Y + (rect.Height - h) / 2f, rect.Width, h);
        painter.Rect(track, Color * CurrentTint, h / 2f);
        painter.Rect(track with { Width = track.Width * NormalizedValue }, FillColor * (Interactable ? Color.White : DisabledTint), h / 2f);
        var knob = new Vector2(rect.X + rect.Width * NormalizedValue, rect.Center.Y);
        painter.Circle(knob, rect.Height * 0.45f, Color.White * CurrentTint);
        if (IsSelected) painter.RectOutline(rect.Inset(-3f), FillColor, 2f * CanvasScale, rect.Height / 2f);
    }
}
