using System.Numerics;
using Paradrop.Engine.Core;

namespace Paradrop.Engine.Input;

/// <summary>
/// An on-screen stick: a pointer pressed inside its circle drags it; its offset from the centre,
/// up to the radius, feeds two named axes (x right, y up).
/// </summary>
public sealed class VirtualStick(string horizontalAxis, string verticalAxis)
{
    public string HorizontalAxis { get; } = horizontalAxis;
    public string VerticalAxis { get; } = verticalAxis;
    /// <summary>Centre in window pixels.</summary>
    public Vector2 Center { get; set; }
    public float Radius { get; set; } = 80f;
    public bool Enabled { get; set; } = true;
    public bool Held { get; internal set; }
    public Vector2 Value { get; internal set; }
    internal int Pointer = -1;
}

/// <summary>An on-screen button: held while a pointer pressed inside its rectangle stays down.</summary>
public sealed class VirtualButton(string button)
{
    public string Button { get; } = button;
    /// <summary>x, y, width, height in window pixels.</summary>
    public Vector4 Rect { get; set; }
    public bool Enabled { get; set; } = true;
    public bool Held { get; internal set; }
    internal int Pointer = -1;

    internal bool Contains(Vector2 p) => p.X >= Rect.X && p.Y >= Rect.Y && p.X <= Rect.X + Rect.Z && p.Y <= Rect.Y + Rect.W;
}

/// <summary>
/// Keys, mouse, gamepad, named axes and buttons, and on-screen controls, for one frame at a time.
/// The backend writes <see cref="Raw"/>, held state and the presses it saw since the last frame; each
/// frame starts by taking it, so "pressed this frame" holds for exactly one frame and for every press,
/// even one released again before the frame came.
/// </summary>
public sealed class InputSystem : IFrameSystem
{
    private const float DeadZone = 0.2f;
    private readonly GameEngine engine;
    private readonly InputState now = new();
    private readonly InputState before = new();
    private readonly Dictionary<string, float> keyAxisValues = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> buttonsNow = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> buttonsBefore = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> buttonsPressed = new(StringComparer.Ordinal);
    // PERF: room up front, so the first press of an on-screen button or stick allocates nothing.
    private readonly Dictionary<string, float> virtualAxes = new(16, StringComparer.Ordinal);
    private readonly HashSet<string> virtualButtons = new(16, StringComparer.Ordinal);
    private readonly List<VirtualStick> sticks = [];
    private readonly List<VirtualButton> pads = [];
    private bool pointerWasDown;
    private readonly List<object> blockers = [];

    public InputSystem(GameEngine engine)
    {
        this.engine = engine;
        Bindings = InputBindings.Default();
    }

    /// <summary>Written by the backend (or a test) before each frame step.</summary>
    public InputState Raw { get; } = new();
    public InputBindings Bindings { get; set; }
    /// <summary>Asked for by first-person play; the backend hides and holds the cursor while true. A block frees it.</summary>
    public bool CursorLocked { get => field && blockers.Count == 0; set; }

    /// <summary>
    /// True while a full-screen modal holds the input: every read of keys, buttons, axes, the pad and
    /// mouse movement (what play reads, the pause key among them) reads as idle. Only the retained UI's
    /// own pass reads through, so the modal's controls still work.
    /// </summary>
    public bool Blocked => blockers.Count > 0;

    public void Block(object owner)
    {
        if (!blockers.Contains(owner)) blockers.Add(owner);
    }

    public void Unblock(object owner) => blockers.Remove(owner);

    /// <summary>Set by the retained UI while it handles the frame's pointer and keys.</summary>
    internal bool UiPass { get; set; }

    private bool Open => blockers.Count == 0 || UiPass;

    public Vector2 MousePosition => now.MousePosition;
    public Vector2 MouseDelta => Open ? now.MouseDelta : Vector2.Zero;
    public float MouseWheel => Open ? now.MouseWheel : 0f;
    public bool GamepadConnected => now.PadConnected;
    /// <summary>Characters typed this frame.</summary>
    public IReadOnlyList<char> TypedText => now.Text;
    /// <summary>Pointers held this frame: the left mouse button first (id 0), then touches.</summary>
    public int PointerCount => (now.MouseButtons[0] ? 1 : 0) + now.Touches.Count;
    public int TouchCount => now.Touches.Count;
    public Vector2 Touch(int index) => now.Touches[index];

    public bool GetKey(Key key) => Open && now.Keys[(int)key];
    public bool GetKeyDown(Key key) => Open && KeyDownNow(key);
    /// <summary>A key pressed this frame, as a holder of the block reads it (a key capture, a modal).</summary>
    public bool GetKeyDown(Key key, object holder) =>
        (blockers.Count == 0 || blockers.Contains(holder)) && KeyDownNow(key);
    private bool KeyDownNow(Key key) => now.Keys[(int)key] && (!before.Keys[(int)key] || now.KeysPressed[(int)key]);
    public bool GetKeyUp(Key key) => Open && !now.Keys[(int)key] && before.Keys[(int)key];
    public bool GetMouseButton(MouseButton b) => Open && now.MouseButtons[(int)b];
    public bool GetMouseButtonDown(MouseButton b) => Open && now.MouseButtons[(int)b] && (!before.MouseButtons[(int)b] || now.MouseButtonsPressed[(int)b]);
    public bool GetMouseButtonUp(MouseButton b) => Open && !now.MouseButtons[(int)b] && before.MouseButtons[(int)b];
    public bool GetPadButton(GamepadButton b) => Open && now.PadButtons[(int)b];
    public bool GetPadButtonDown(GamepadButton b) => Open && now.PadButtons[(int)b] && (!before.PadButtons[(int)b] || now.PadButtonsPressed[(int)b]);
    public float GetPadAxis(GamepadAxis a) => Open ? now.PadAxes[(int)a] : 0f;

    public bool AnyKeyDown
    {
        get
        {
            if (!Open) return false;
            for (int i = 1; i < InputState.KeyCount; i++) if (now.Keys[i] && (!before.Keys[i] || now.KeysPressed[i])) return true;
            return false;
        }
    }

    public bool GetButton(string name) => blockers.Count == 0 && buttonsNow.TryGetValue(name, out bool v) && v;
    public bool GetButtonDown(string name) => GetButton(name) && (!(buttonsBefore.TryGetValue(name, out bool b) && b) || (buttonsPressed.TryGetValue(name, out bool p) && p));
    public bool GetButtonUp(string name) => blockers.Count == 0 && !GetButton(name) && buttonsBefore.TryGetValue(name, out bool b) && b;

    /// <summary>A named axis, smoothed for keys; -1 to 1 for keys and sticks, unbounded for the mouse.</summary>
    public float GetAxis(string name) => Axis(name, raw: false);

    /// <summary>A named axis without smoothing: keys give -1, 0 or 1.</summary>
    public float GetAxisRaw(string name) => Axis(name, raw: true);

    /// <summary>Sets an axis from code (an on-screen control); 0 gives it back to the devices.</summary>
    public void SetVirtualAxis(string name, float value)
    {
        if (value == 0f) virtualAxes.Remove(name);
        else virtualAxes[name] = value;
    }

    public void SetVirtualButton(string name, bool held)
    {
        if (held) virtualButtons.Add(name);
        else virtualButtons.Remove(name);
    }

    public void Add(VirtualStick stick) { if (!sticks.Contains(stick)) sticks.Add(stick); }
    public void Remove(VirtualStick stick) { sticks.Remove(stick); SetVirtualAxis(stick.HorizontalAxis, 0f); SetVirtualAxis(stick.VerticalAxis, 0f); }
    public void Add(VirtualButton button) { if (!pads.Contains(button)) pads.Add(button); }
    public void Remove(VirtualButton button) { pads.Remove(button); SetVirtualButton(button.Button, false); }

    /// <summary>Forgets every held key and button (focus lost, scene change).</summary>
    public void ReleaseAll()
    {
        Raw.ReleaseHeld();
        virtualAxes.Clear();
        virtualButtons.Clear();
    }

    /// <summary>What the input system carries from one frame into the next, for a replay to start from the same place.</summary>
    public InputCarry Carry()
    {
        var c = new InputCarry { PointerWasDown = pointerWasDown };
        now.CopyTo(c.Now);
        foreach (var (k, v) in keyAxisValues) c.KeyAxes[k] = v;
        foreach (var (k, v) in virtualAxes) c.VirtualAxes[k] = v;
        foreach (var k in virtualButtons) c.VirtualButtons.Add(k);
        foreach (var (k, v) in buttonsNow) if (v) c.ButtonsHeld.Add(k);
        return c;
    }

    public void Restore(InputCarry c)
    {
        c.Now.CopyTo(now);
        pointerWasDown = c.PointerWasDown;
        keyAxisValues.Clear();
        foreach (var (k, v) in c.KeyAxes) keyAxisValues[k] = v;
        virtualAxes.Clear();
        foreach (var (k, v) in c.VirtualAxes) virtualAxes[k] = v;
        virtualButtons.Clear();
        foreach (var k in c.VirtualButtons) virtualButtons.Add(k);
        foreach (var k in buttonsNow.Keys.ToArray()) buttonsNow[k] = false;
        foreach (var k in c.ButtonsHeld) buttonsNow[k] = true;
    }

    void IFrameSystem.BeginFrame()
    {
        now.CopyTo(before);
        Raw.CopyTo(now);
        Raw.EndFrame();
        UpdateOnScreenControls();
        float dt = engine.Time.UnscaledDeltaTime;
        foreach (var (name, axis) in Bindings.Axes) SmoothKeys(name, axis, dt);
        buttonsBefore.Clear();
        foreach (var (k, v) in buttonsNow) buttonsBefore[k] = v;
        foreach (var (name, button) in Bindings.Buttons)
        {
            buttonsNow[name] = Held(button) || virtualButtons.Contains(name);
            buttonsPressed[name] = PressedAgain(button);
        }
        foreach (var name in virtualButtons) buttonsNow[name] = true;
    }

    private bool Held(ButtonBinding b)
    {
        foreach (var k in b.Keys) if (now.Keys[(int)k]) return true;
        foreach (var m in b.Mouse) if (now.MouseButtons[(int)m] && !PointerOnControl()) return true;
        if (now.PadConnected)
        {
            foreach (var p in b.Gamepad) if (now.PadButtons[(int)p]) return true;
            if (b.Trigger is GamepadAxis t && now.PadAxes[(int)t] > 0.5f) return true;
        }
        return false;
    }

    // A new press of a bound key or button that was already held a frame ago (released and pressed between frames).
    private bool PressedAgain(ButtonBinding b)
    {
        foreach (var k in b.Keys) if (now.KeysPressed[(int)k]) return true;
        foreach (var m in b.Mouse) if (now.MouseButtonsPressed[(int)m] && !PointerOnControl()) return true;
        if (now.PadConnected) foreach (var p in b.Gamepad) if (now.PadButtonsPressed[(int)p]) return true;
        return false;
    }

    // A press that landed on an on-screen control is not also a mouse click on the game.
    private bool PointerOnControl()
    {
        foreach (var s in sticks) if (s.Held && s.Pointer == 0) return true;
        foreach (var p in pads) if (p.Held && p.Pointer == 0) return true;
        return false;
    }

    private void SmoothKeys(string name, AxisBinding axis, float dt)
    {
        float target = KeyTarget(axis);
        keyAxisValues.TryGetValue(name, out float v);
        if (target == 0f) v = MathF.Abs(v) <= axis.Gravity * dt ? 0f : v - MathF.Sign(v) * axis.Gravity * dt;
        else
        {
            if (MathF.Sign(v) != MathF.Sign(target) && v != 0f) v = 0f; // reversing snaps through zero
            v = Math.Clamp(v + target * axis.Sensitivity * dt, -1f, 1f);
        }
        keyAxisValues[name] = v;
    }

    private float KeyTarget(AxisBinding axis)
    {
        float t = 0f;
        foreach (var k in axis.Positive) if (now.Keys[(int)k]) { t += 1f; break; }
        foreach (var k in axis.Negative) if (now.Keys[(int)k]) { t -= 1f; break; }
        return t;
    }

    private float Axis(string name, bool raw)
    {
        if (blockers.Count > 0) return 0f;
        if (virtualAxes.TryGetValue(name, out float v)) return v;
        if (!Bindings.Axes.TryGetValue(name, out var axis)) return 0f;
        float value = raw ? KeyTarget(axis) : keyAxisValues.GetValueOrDefault(name);
        if (axis.Mouse != null)
        {
            float m = axis.Mouse switch { "X" => now.MouseDelta.X, "Y" => -now.MouseDelta.Y, _ => now.MouseWheel };
            value += m * axis.Scale;
        }
        if (axis.Gamepad is GamepadAxis pad && now.PadConnected)
        {
            float p = now.PadAxes[(int)pad];
            if (MathF.Abs(p) < DeadZone) p = 0f;
            if (axis.Invert) p = -p;
            // A look stick acts like the mouse: held full over a second it counts as 900 pixels.
            if (axis.Mouse != null) value += p * 900f * engine.Time.UnscaledDeltaTime * axis.Scale;
            else if (MathF.Abs(p) > MathF.Abs(value)) value = p;
        }
        return value;
    }

    private void UpdateOnScreenControls()
    {
        bool mouseDown = now.MouseButtons[0];
        bool pressedNow = mouseDown && (!pointerWasDown || now.MouseButtonsPressed[0]);
        pointerWasDown = mouseDown;
        foreach (var s in sticks)
        {
            if (!s.Enabled) { Release(s); continue; }
            int id = s.Pointer;
            if (id >= 0 && !PointerHeld(id, out _)) { Release(s); id = -1; }
            if (id < 0) id = FindPress(s, null, pressedNow);
            if (id < 0) continue;
            PointerHeld(id, out var at);
            s.Pointer = id;
            s.Held = true;
            var offset = (at - s.Center) / MathF.Max(s.Radius, 1f);
            if (offset.Length() > 1f) offset = Vector2.Normalize(offset);
            s.Value = new Vector2(offset.X, -offset.Y);
            SetVirtualAxis(s.HorizontalAxis, s.Value.X);
            SetVirtualAxis(s.VerticalAxis, s.Value.Y);
        }
        foreach (var b in pads)
        {
            if (!b.Enabled) { Release(b); continue; }
            if (b.Pointer >= 0 && !PointerHeld(b.Pointer, out _)) Release(b);
            if (b.Pointer < 0)
            {
                int id = FindPress(null, b, pressedNow);
                if (id < 0) continue;
                b.Pointer = id;
                b.Held = true;
                SetVirtualButton(b.Button, true);
            }
        }
    }

    private void Release(VirtualStick s)
    {
        if (s.Pointer < 0 && !s.Held) return;
        s.Pointer = -1;
        s.Held = false;
        s.Value = Vector2.Zero;
        SetVirtualAxis(s.HorizontalAxis, 0f);
        SetVirtualAxis(s.VerticalAxis, 0f);
    }

    private void Release(VirtualButton b)
    {
        if (b.Pointer < 0 && !b.Held) return;
        b.Pointer = -1;
        b.Held = false;
        SetVirtualButton(b.Button, false);
    }

    // Pointer 0 is the mouse; 1.. are touches in the order the backend lists them.
    private bool PointerHeld(int id, out Vector2 at)
    {
        if (id == 0)
        {
            at = now.MousePosition;
            return now.MouseButtons[0];
        }
        if (id - 1 < now.Touches.Count)
        {
            at = now.Touches[id - 1];
            return true;
        }
        at = default;
        return false;
    }

    private int FindPress(VirtualStick? stick, VirtualButton? button, bool mousePressedNow)
    {
        if (mousePressedNow && Inside(stick, button, now.MousePosition) && !Taken(0)) return 0;
        for (int i = 0; i < now.Touches.Count; i++)
        {
            if (Inside(stick, button, now.Touches[i]) && !Taken(i + 1)) return i + 1;
        }
        return -1;
    }

    private static bool Inside(VirtualStick? stick, VirtualButton? button, Vector2 p) =>
        stick != null ? Vector2.Distance(p, stick.Center) <= stick.Radius : button!.Contains(p);

    private bool Taken(int id)
    {
        foreach (var s in sticks) if (s.Pointer == id) return true;
        foreach (var b in pads) if (b.Pointer == id) return true;
        return false;
    }
}
