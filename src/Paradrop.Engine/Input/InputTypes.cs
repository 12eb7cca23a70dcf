using System.Numerics;

namespace Paradrop.Engine.Input;

public enum Key
{
    None,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    D0, D1, D2, D3, D4, D5, D6, D7, D8, D9,
    Space, Enter, Escape, Tab, Backspace, Delete, Insert, Home, End, PageUp, PageDown,
    Left, Right, Up, Down,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Minus, Equals, Comma, Period, Slash, Semicolon, Apostrophe, LeftBracket, RightBracket, Backslash, Grave,
}

public enum MouseButton
{
    Left,
    Right,
    Middle,
}

/// <summary>Buttons by position, as on every common pad: South is A on one brand and Cross on another.</summary>
public enum GamepadButton
{
    South, East, West, North,
    LeftShoulder, RightShoulder, Back, Start, LeftStick, RightStick,
    DPadUp, DPadDown, DPadLeft, DPadRight,
}

public enum GamepadAxis
{
    LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger,
}

/// <summary>
/// What the devices report this frame; the backend fills it before each frame step. Besides the held
/// state, the backend queues each press it saw since the last frame (<see cref="Press(Key)"/>...), so a
/// press and release that both fall between two frames is still a press.
/// </summary>
public sealed class InputState
{
    public const int KeyCount = (int)Key.Grave + 1;
    public const int PadButtonCount = (int)GamepadButton.DPadRight + 1;
    public readonly bool[] Keys = new bool[KeyCount];
    public readonly bool[] MouseButtons = new bool[3];
    public readonly bool[] PadButtons = new bool[PadButtonCount];
    /// <summary>Pressed at least once since the last frame, whether or not still held.</summary>
    public readonly bool[] KeysPressed = new bool[KeyCount];
    public readonly bool[] MouseButtonsPressed = new bool[3];
    public readonly bool[] PadButtonsPressed = new bool[PadButtonCount];
    public readonly float[] PadAxes = new float[(int)GamepadAxis.RightTrigger + 1];
    /// <summary>Pixels from the top left of the window.</summary>
    public Vector2 MousePosition;
    /// <summary>Pixels moved since the last frame (y down).</summary>
    public Vector2 MouseDelta;
    public float MouseWheel;
    public bool PadConnected;
    public readonly List<char> Text = [];
    /// <summary>Touch points in pixels (held this frame).</summary>
    public readonly List<Vector2> Touches = [];

    public void Press(Key key) { Keys[(int)key] = true; KeysPressed[(int)key] = true; }
    public void Release(Key key) => Keys[(int)key] = false;
    public void Press(MouseButton b) { MouseButtons[(int)b] = true; MouseButtonsPressed[(int)b] = true; }
    public void Release(MouseButton b) => MouseButtons[(int)b] = false;
    public void Press(GamepadButton b) { PadButtons[(int)b] = true; PadButtonsPressed[(int)b] = true; }
    public void Release(GamepadButton b) => PadButtons[(int)b] = false;

    /// <summary>
    /// Copies the state, with every press queued since the last frame counted as held for this frame:
    /// a tap released before the frame came is down for one frame and up the next.
    /// </summary>
    public void CopyTo(InputState other)
    {
        Merge(Keys, KeysPressed, other.Keys, other.KeysPressed);
        Merge(MouseButtons, MouseButtonsPressed, other.MouseButtons, other.MouseButtonsPressed);
        Merge(PadButtons, PadButtonsPressed, other.PadButtons, other.PadButtonsPressed);
        Array.Copy(PadAxes, other.PadAxes, PadAxes.Length);
        other.MousePosition = MousePosition;
        other.MouseDelta = MouseDelta;
        other.MouseWheel = MouseWheel;
        other.PadConnected = PadConnected;
        other.Text.Clear();
        other.Text.AddRange(Text);
        other.Touches.Clear();
        other.Touches.AddRange(Touches);
    }

    private static void Merge(bool[] held, bool[] pressed, bool[] toHeld, bool[] toPressed)
    {
        for (int i = 0; i < held.Length; i++)
        {
            toHeld[i] = held[i] || pressed[i];
            toPressed[i] = pressed[i];
        }
    }

    /// <summary>Lets go of every key, button, trigger and stick, and forgets the queued presses.</summary>
    public void ReleaseHeld()
    {
        Array.Clear(Keys);
        Array.Clear(MouseButtons);
        Array.Clear(PadButtons);
        Array.Clear(PadAxes);
        Array.Clear(KeysPressed);
        Array.Clear(MouseButtonsPressed);
        Array.Clear(PadButtonsPressed);
    }

    /// <summary>Clears what is per frame (deltas, typed text, queued presses) once the engine took it.</summary>
    public void EndFrame()
    {
        Array.Clear(KeysPressed);
        Array.Clear(MouseButtonsPressed);
        Array.Clear(PadButtonsPressed);
        MouseDelta = Vector2.Zero;
        MouseWheel = 0f;
        Text.Clear();
    }
}
