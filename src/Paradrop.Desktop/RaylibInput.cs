/*
 * Polls Raylib's keyboard, mouse and first gamepad and writes the result into the engine's raw
 * input, then brings the cursor's capture in line with what the engine wants. Static tables pair
 * the engine's keys and buttons with Raylib's, and Feed walks them for held state while taking
 * presses and typed text from Raylib's queues. RaylibBackend.BeginFrame calls Feed once a frame,
 * with lockCursor false while a replay plays. Between calls the instance remembers the capture
 * last applied and how many mouse deltas are still to be dropped.
 */
using System.Collections.Frozen;
using System.Numerics;
using Paradrop.Engine.Input;
using Raylib_cs;
using GamepadAxis = Paradrop.Engine.Input.GamepadAxis;
using GamepadButton = Paradrop.Engine.Input.GamepadButton;
using MouseButton = Paradrop.Engine.Input.MouseButton;

namespace Paradrop.Desktop;

/// <summary>Copies the devices' state into the engine's input before each frame; applies cursor capture.</summary>
internal sealed class RaylibInput
{
    private static readonly (Key Key, KeyboardKey Raylib)[] KeyMap = BuildKeyMap();
    /// <summary>
    /// Static initialisers run in textual order, so this must stay below KeyMap, which it reads.
    /// </summary>
    private static readonly FrozenDictionary<int, Key> KeyByCode = KeyMap.ToFrozenDictionary(k => (int)k.Raylib, k => k.Key);
    private static readonly (MouseButton Button, Raylib_cs.MouseButton Raylib)[] MouseMap =
    [
        (MouseButton.Left, Raylib_cs.MouseButton.Left),
        (MouseButton.Right, Raylib_cs.MouseButton.Right),
        (MouseButton.Middle, Raylib_cs.MouseButton.Middle),
    ];
    /// <summary>
    /// Raylib names the face buttons by position, so South is RightFaceDown. LeftTrigger1 and
    /// RightTrigger1 are the shoulder buttons; the analogue triggers are read as axes in Feed.
    /// </summary>
    private static readonly (GamepadButton Button, Raylib_cs.GamepadButton Raylib)[] PadMap =
    [
        (GamepadButton.South, Raylib_cs.GamepadButton.RightFaceDown),
        (GamepadButton.East, Raylib_cs.GamepadButton.RightFaceRight),
        (GamepadButton.West, Raylib_cs.GamepadButton.RightFaceLeft),
        (GamepadButton.North, Raylib_cs.GamepadButton.RightFaceUp),
        (GamepadButton.LeftShoulder, Raylib_cs.GamepadButton.LeftTrigger1),
        (GamepadButton.RightShoulder, Raylib_cs.GamepadButton.RightTrigger1),
        (GamepadButton.Back, Raylib_cs.GamepadButton.MiddleLeft),
        (GamepadButton.Start, Raylib_cs.GamepadButton.MiddleRight),
        (GamepadButton.LeftStick, Raylib_cs.GamepadButton.LeftThumb),
        (GamepadButton.RightStick, Raylib_cs.GamepadButton.RightThumb),
        (GamepadButton.DPadUp, Raylib_cs.GamepadButton.LeftFaceUp),
        (GamepadButton.DPadDown, Raylib_cs.GamepadButton.LeftFaceDown),
        (GamepadButton.DPadLeft, Raylib_cs.GamepadButton.LeftFaceLeft),
        (GamepadButton.DPadRight, Raylib_cs.GamepadButton.LeftFaceRight),
    ];

    /// <summary>
    /// The capture last applied to the window, not the one wanted: the two differ while a change
    /// waits for focus.
    /// </summary>
    private bool cursorLocked;
    /// <summary>The presses the window library saw between frames, a tap released before the frame among them.</summary>
    public MouseTaps? Taps { get; set; }
    // The window's first frames report where the pointer was before it: not a look either.
    private int skipDelta = 3;

    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(Key, KeyboardKey)>();
        // The three loops need both enums to number these runs without gaps: i = 2 pairs C with C,
        // and below, i = 7 pairs D7 with Seven.
        for (int i = 0; i < 26; i++) map.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) map.Add((Key.D0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) map.Add((Key.F1 + i, KeyboardKey.F1 + i));
        map.AddRange([
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape), (Key.Tab, KeyboardKey.Tab),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Delete, KeyboardKey.Delete), (Key.Insert, KeyboardKey.Insert),
            (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End), (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.Minus, KeyboardKey.Minus), (Key.Equals, KeyboardKey.Equal), (Key.Comma, KeyboardKey.Comma), (Key.Period, KeyboardKey.Period),
            (Key.Slash, KeyboardKey.Slash), (Key.Semicolon, KeyboardKey.Semicolon), (Key.Apostrophe, KeyboardKey.Apostrophe),
            (Key.LeftBracket, KeyboardKey.LeftBracket), (Key.RightBracket, KeyboardKey.RightBracket),
            (Key.Backslash, KeyboardKey.Backslash), (Key.Grave, KeyboardKey.Grave),
        ]);
        return [.. map];
    }

    public void Feed(InputSystem input, bool lockCursor = true)
    {
        var raw = input.Raw;
        // Held state is overwritten on each call; presses go separately through raw.Press, so a
        // key can count as pressed though it is already up here.
        foreach (var (key, rl) in KeyMap) raw.Keys[(int)key] = Raylib.IsKeyDown(rl);
        // The window's key queue keeps every press since the last frame, even a tap already released.
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            // Codes missing from KeyMap are dropped, but the loop still takes them off the queue
            // until it returns 0.
            if (KeyByCode.TryGetValue(code, out var key)) raw.Press(key);
        }
        foreach (var (button, rl) in MouseMap)
        {
            raw.MouseButtons[(int)button] = Raylib.IsMouseButtonDown(rl);
            // Both asked: each forgets what it saw once asked.
            bool tapped = Taps?.Take((int)button) ?? false;
            if (Raylib.IsMouseButtonPressed(rl) || tapped) raw.Press(button);
        }
        raw.MousePosition = Raylib.GetMousePosition();
        // Capturing or releasing the cursor warps it: that jump is not a look.
        if (skipDelta > 0) skipDelta--;
        else raw.MouseDelta += Raylib.GetMouseDelta();
        // Added, like the delta above, so movement from successive calls sums until it is cleared.
        raw.MouseWheel += Raylib.GetMouseWheelMove();
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            // Text holds single UTF-16 units: é (233) passes, while an emoji such as U+1F600
            // (128512) exceeds 65535 and is dropped, as are control characters.
            if (c <= char.MaxValue && !char.IsControl((char)c)) raw.Text.Add((char)c);
        }
        raw.PadConnected = Raylib.IsGamepadAvailable(0);
        // Only pad 0 is read; with none there, this call writes no pad buttons or axes.
        if (raw.PadConnected)
        {
            foreach (var (button, rl) in PadMap)
            {
                raw.PadButtons[(int)button] = Raylib.IsGamepadButtonDown(0, rl);
                if (Raylib.IsGamepadButtonPressed(0, rl)) raw.Press(button);
            }
            raw.PadAxes[(int)GamepadAxis.LeftX] = Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftX);
            // Raylib reports a stick pushed up as negative; negating makes up positive, so -1
            // becomes +1.
            raw.PadAxes[(int)GamepadAxis.LeftY] = -Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftY);
            raw.PadAxes[(int)GamepadAxis.RightX] = Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightX);
            raw.PadAxes[(int)GamepadAxis.RightY] = -Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightY);
            // Triggers rest at -1 and pull to +1.
            raw.PadAxes[(int)GamepadAxis.LeftTrigger] = (Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftTrigger) + 1f) * 0.5f;
            // Maps -1..1 to 0..1: at rest (-1 + 1) * 0.5 = 0, half pulled (0 + 1) * 0.5 = 0.5,
            // fully pulled 1.
            raw.PadAxes[(int)GamepadAxis.RightTrigger] = (Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightTrigger) + 1f) * 0.5f;
        }

        bool wanted = input.CursorLocked && lockCursor;
        // Without focus cursorLocked keeps its old value, so the comparison still differs and the
        // change is applied on the first call after focus returns.
        if (wanted != cursorLocked && Raylib.IsWindowFocused())
        {
            cursorLocked = wanted;
            if (cursorLocked) Raylib.DisableCursor();
            else Raylib.EnableCursor();
            // The next three calls count this down to 0 without adding a delta; the fourth adds
            // one again.
            skipDelta = 3;
        }
        // Kept last, so the held states written above cannot undo the release.
        if (!Raylib.IsWindowFocused()) input.ReleaseAll();
    }

    public static Vector2 WindowSize => new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
}
