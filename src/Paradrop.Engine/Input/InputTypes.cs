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

/// <summary>What the devices report this frame; the backend fills it before each frame step.</summary>
public sealed class InputState
{
    public const int KeyCount = (int)Key.Grave + 1;
    public readonly bool[] Keys = new bool[KeyCount];
    public readonly bool[] MouseButtons = new bool[3];
    public readonly bool[] PadButtons = new bool[(int)GamepadButton.DPadRight + 1];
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

    public void CopyTo(InputState other)
    {
        Array.Copy(Keys, other.Keys, Keys.Length);
        Array.Copy(MouseButtons, other.MouseButtons, MouseButtons.Length);
        Array.Copy(PadButtons, other.PadButtons, PadButtons.Length);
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

    /// <summary>Clears what is per frame (deltas, typed text) once the engine took it.</summary>
    public void EndFrame()
    {
        MouseDelta = Vector2.Zero;
        MouseWheel = 0f;
        Text.Clear();
    }
}
