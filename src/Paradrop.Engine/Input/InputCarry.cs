namespace Paradrop.Engine.Input;

/// <summary>
/// The input system's state between two frames: last frame's devices (what "pressed this frame" compares
/// with), the smoothed key axes, and what code or on-screen controls hold.
/// </summary>
public sealed class InputCarry
{
    public InputState Now { get; } = new();
    public Dictionary<string, float> KeyAxes { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, float> VirtualAxes { get; } = new(StringComparer.Ordinal);
    public List<string> VirtualButtons { get; } = [];
    public List<string> ButtonsHeld { get; } = [];
    public bool PointerWasDown { get; set; }
}
