using System.Numerics;
using System.Text;
using Paradrop.Engine.Input;
using Paradrop.Engine.Rendering;

namespace Paradrop.Engine.UI;

/// <summary>
/// One line of editable text. Selecting it starts editing; Enter submits, Esc cancels and puts the
/// old text back. Typing, pasting and code all respect the character limit.
/// </summary>
public sealed class InputField : Selectable
{
    private string text = "";
    /// <summary>
    /// The text as BeginEdit found it, for Cancel to put back.
    /// </summary>
    private string before = "";
    /// <summary>
    /// Reused by Insert to build the new text without a new builder per keystroke.
    /// </summary>
    private readonly StringBuilder edit = new();

    public InputField() => Color = Color.FromHex("#1f2a36");

    public UIEvent<string> OnValueChanged { get; } = new();
    /// <summary>Enter was pressed; carries the text (which may be empty).</summary>
    public UIEvent<string> OnSubmit { get; } = new();
    /// <summary>Editing ended by submit, cancel or focus moving away.</summary>
    public UIEvent<string> OnEndEdit { get; } = new();
    public string Placeholder { get; set; } = "";
    public float FontSize { get; set; } = 24f;
    public Color TextColor { get; set; } = Color.White;
    /// <summary>Dimmer than typed text, and the placeholder is drawn slanted, so it never reads as a name typed in.</summary>
    public Color PlaceholderColor { get; set; } = new(1f, 1f, 1f, 0.3f);
    /// <summary>0 for no limit.</summary>
    public int CharacterLimit { get; set; }
    public bool IsEditing { get; private set; }
    public int CaretPosition { get; private set; }
    /// <summary>The other end of the selection; equal to the caret when nothing is selected.</summary>
    public int SelectionAnchor { get; private set; }
    public bool HasSelection => SelectionAnchor != CaretPosition;

    public string Value
    {
        get => text;
        set => SetText(value ?? "", notify: true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value ?? "", notify: false);

    private void SetText(string value, bool notify)
    {
        value = Clean(value);
        // Cutting comes after cleaning, so stripped characters use up no room: with a limit of 3,
        // "a", a newline and "bcd" end as "abc".
        if (CharacterLimit > 0 && value.Length > CharacterLimit) value = value[..CharacterLimit];
        if (value == text) return;
        text = value;
        // A shorter text pulls the caret back to its end, and the selection collapses onto it.
        // This precedes the event, so handlers see valid positions.
        CaretPosition = SelectionAnchor = Math.Min(CaretPosition, text.Length);
        if (notify) OnValueChanged.Invoke(text);
    }

    // One line: newlines and other control characters become nothing.
    private static string Clean(string s)
    {
        // Text without control characters is returned as it is; a new string is built only once
        // one is found. Tabs count as control characters too.
        foreach (char c in s)
        {
            if (char.IsControl(c)) return new string(s.Where(ch => !char.IsControl(ch)).ToArray());
        }
        return s;
    }

    public void SelectAll()
    {
        SelectionAnchor = 0;
        CaretPosition = text.Length;
    }

    /// <summary>Puts text at the caret in place of the selection, cut to the room left under the limit.</summary>
    public void Insert(string insert)
    {
        insert = Clean(insert);
        int start = Math.Min(CaretPosition, SelectionAnchor), end = Math.Max(CaretPosition, SelectionAnchor);
        // The selected characters are about to go, so they count as room: with a limit of 10, 8
        // characters and 3 of them selected, 10 - (8 - 3) leaves 5.
        int room = CharacterLimit > 0 ? CharacterLimit - (text.Length - (end - start)) : int.MaxValue;
        // A full field ignores plain typing. With a selection it carries on, since the selection
        // is still removed even if nothing fits in its place.
        if (room <= 0 && end == start) return;
        if (insert.Length > room) insert = insert[..Math.Max(0, room)];
        edit.Clear().Append(text, 0, start).Append(insert).Append(text, end, text.Length - end);
        string next = edit.ToString();
        // Set even when the text comes out the same, as when a selection is replaced by itself;
        // the caret still moves behind the inserted part.
        CaretPosition = SelectionAnchor = start + insert.Length;
        if (next != text)
        {
            text = next;
            OnValueChanged.Invoke(text);
        }
    }

    internal override void Click() => BeginEdit();
    internal override void PointerDown(Vector2 at) => BeginEdit();
    /// <summary>
    /// Enter while editing is used up by Keys, so UISystem reaches this when a selected field is
    /// not being edited, and it starts the edit.
    /// </summary>
    internal override void Submit()
    {
        if (IsEditing) EndEdit(submit: true);
        else BeginEdit();
    }

    private void BeginEdit()
    {
        if (!Interactable) return;
        // Selecting first makes the previously selected field end its own edit before this one
        // begins.
        Select();
        // A second press during an edit must not take a new snapshot, or Cancel would restore the
        // half-edited text.
        if (IsEditing) return;
        IsEditing = true;
        before = text;
        CaretPosition = SelectionAnchor = text.Length;
    }

    private void EndEdit(bool submit)
    {
        if (!IsEditing) return;
        // Cleared before the events: a handler that moves the focus comes back here through
        // Deselected, and the check above then stops a second OnEndEdit.
        IsEditing = false;
        SelectionAnchor = CaretPosition;
        if (submit) OnSubmit.Invoke(text);
        OnEndEdit.Invoke(text);
    }

    /// <summary>Esc: the text goes back to what it was when editing began.</summary>
    public void Cancel()
    {
        if (!IsEditing) return;
        IsEditing = false;
        // Handlers that followed the typing hear of the restored text through OnValueChanged,
        // before OnEndEdit. OnSubmit is not raised.
        SetText(before, notify: true);
        OnEndEdit.Invoke(text);
    }

    /// <summary>
    /// Moving the focus away keeps what was typed, and raises OnEndEdit without OnSubmit.
    /// </summary>
    internal override void Deselected() => EndEdit(submit: false);

    /// <summary>
    /// Handles at most one command per frame, in the order tested; typed characters are looked at
    /// last. Returns true throughout an edit, so UISystem goes no further with the keys.
    /// </summary>
    internal override bool Keys(InputSystem input)
    {
        if (!IsEditing) return false;
        bool ctrl = input.GetKey(Key.LeftControl) || input.GetKey(Key.RightControl);
        bool shift = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
        if (input.GetKeyDown(Key.Enter)) { EndEdit(submit: true); return true; }
        if (input.GetKeyDown(Key.Escape)) { Cancel(); return true; }
        if (ctrl && input.GetKeyDown(Key.A)) { SelectAll(); return true; }
        if (ctrl && input.GetKeyDown(Key.V)) { Insert(Engine.UI.Clipboard.Text); return true; }
        if (ctrl && input.GetKeyDown(Key.C) && HasSelection)
        {
            int s = Math.Min(CaretPosition, SelectionAnchor);
            Engine.UI.Clipboard.Text = text.Substring(s, Math.Abs(CaretPosition - SelectionAnchor));
            return true;
        }
        if (input.GetKeyDown(Key.Backspace) || input.GetKeyDown(Key.Delete))
        {
            // With no selection, one neighbouring character is selected so that the Insert below
            // serves both cases. In "abc" with the caret at 2, Backspace puts the anchor at 1 and
            // so covers "b". At either end of the text nothing is selected.
            if (!HasSelection)
            {
                if (input.GetKeyDown(Key.Backspace) && CaretPosition > 0) SelectionAnchor = CaretPosition - 1;
                else if (input.GetKeyDown(Key.Delete) && CaretPosition < text.Length) SelectionAnchor = CaretPosition + 1;
            }
            Insert("");
            return true;
        }
        if (Move(input, Key.Left, -1, shift) || Move(input, Key.Right, 1, shift)) return true;
        if (input.GetKeyDown(Key.Home)) { CaretPosition = 0; if (!shift) SelectionAnchor = 0; return true; }
        if (input.GetKeyDown(Key.End)) { CaretPosition = text.Length; if (!shift) SelectionAnchor = CaretPosition; return true; }
        var typed = input.TypedText;
        // Characters that arrive with Ctrl held are dropped. The rest of the frame's typing goes
        // in as one Insert, which means one OnValueChanged.
        if (typed.Count > 0 && !ctrl)
        {
            var sb = new StringBuilder(typed.Count);
            for (int i = 0; i < typed.Count; i++) sb.Append(typed[i]);
            Insert(sb.ToString());
        }
        // While editing, keys belong to the field: no navigation.
        return true;
    }

    /// <summary>
    /// Steps the caret and keeps it within the text. With Shift the anchor stays behind and the
    /// selection grows or shrinks; without it the anchor follows and the selection is gone.
    /// </summary>
    private bool Move(InputSystem input, Key key, int by, bool shift)
    {
        if (!input.GetKeyDown(key)) return false;
        CaretPosition = Math.Clamp(CaretPosition + by, 0, text.Length);
        if (!shift) SelectionAnchor = CaretPosition;
        return true;
    }

    protected internal override void Paint(IUIPainter painter, Rect rect)
    {
        PaintBackground(painter, rect);
        float size = FontSize * CanvasScale;
        float pad = 10f * CanvasScale;
        var measure = Engine.UI.TextMeasure;
        var at = new Vector2(rect.X + pad, rect.Y + (rect.Height - size) / 2f);
        // The hint stays while the field is empty, as desktop fields do; the caret stands before it.
        if (text.Length == 0) painter.TextSlanted(Placeholder, at, size, PlaceholderColor);
        if (HasSelection && IsEditing)
        {
            int s = Math.Min(CaretPosition, SelectionAnchor), e = Math.Max(CaretPosition, SelectionAnchor);
            float x0 = measure.Measure(text.AsSpan(0, s), size).X, x1 = measure.Measure(text.AsSpan(0, e), size).X;
            painter.Rect(new Rect(at.X + x0, at.Y, x1 - x0, size), new Color(0.3f, 0.55f, 1f, 0.6f));
        }
        if (text.Length > 0) painter.Text(text, at, size, TextColor);
        if (IsEditing && (int)(Engine.Time.UnscaledTime * 2f) % 2 == 0)
        {
            float x = measure.Measure(text.AsSpan(0, CaretPosition), size).X;
            painter.Rect(new Rect(at.X + x, at.Y, MathF.Max(1.5f, 2f * CanvasScale), size), TextColor);
        }
    }
}
