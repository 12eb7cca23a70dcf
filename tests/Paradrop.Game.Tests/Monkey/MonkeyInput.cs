using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Engine.Input;

namespace Paradrop.Game.Tests.Monkey;

/// <summary>
/// A seeded player who presses anything: taps, holds and releases of keys, mouse buttons and pad
/// buttons, mouse moves and jumps across the screen, wheel turns and stick pushes.
/// </summary>
internal sealed class MonkeyInput(int seed)
{
    // The window's own keys stay out: F11 and Alt+Enter only toggle the window.
    private static readonly Key[] Keys = [.. Enum.GetValues<Key>().Where(k => k is not Key.None and not Key.F11 and not Key.LeftAlt and not Key.RightAlt)];
    private static readonly GamepadButton[] PadButtons = Enum.GetValues<GamepadButton>();
    private readonly Random random = new(seed);
    private readonly List<(int Frame, Action<InputState> Release)> held = [];

    public int Frame { get; private set; }

    /// <summary>Fills the raw device state for the coming frame.</summary>
    public void Next(InputState raw, Vector2 screen)
    {
        Frame++;
        for (int i = held.Count - 1; i >= 0; i--)
        {
            if (held[i].Frame > Frame) continue;
            held[i].Release(raw);
            held.RemoveAt(i);
        }
        raw.MouseDelta = Vector2.Zero;
        raw.PadConnected = true;
        int acts = random.Next(0, 3);
        for (int i = 0; i < acts; i++) Act(raw, screen);
    }

    private void Act(InputState raw, Vector2 screen)
    {
        int roll = random.Next(100);
        if (roll < 30)
        {
            var key = Keys[random.Next(Keys.Length)];
            raw.Press(key);
            Hold(raw, r => r.Release(key));
        }
        else if (roll < 45)
        {
            var p = new Vector2(random.NextSingle() * screen.X, random.NextSingle() * screen.Y);
            raw.MouseDelta += p - raw.MousePosition;
            raw.MousePosition = p;
        }
        else if (roll < 60)
        {
            var b = (MouseButton)random.Next(3);
            // Most clicks are left clicks where the pointer is, as a player's are.
            if (random.Next(3) > 0) b = MouseButton.Left;
            raw.Press(b);
            Hold(raw, r => r.Release(b));
        }
        else if (roll < 70)
        {
            raw.MouseDelta += new Vector2(random.NextSingle() * 80f - 40f, random.NextSingle() * 80f - 40f);
        }
        else if (roll < 75)
        {
            raw.MouseWheel = random.Next(2) == 0 ? -1f : 1f;
        }
        else if (roll < 88)
        {
            var b = PadButtons[random.Next(PadButtons.Length)];
            raw.Press(b);
            Hold(raw, r => r.Release(b));
        }
        else if (roll < 97)
        {
            int axis = random.Next(raw.PadAxes.Length);
            raw.PadAxes[axis] = random.Next(4) == 0 ? 0f : random.NextSingle() * 2f - 1f;
        }
        else
        {
            raw.Text.Add((char)random.Next(32, 127));
        }
    }

    /// <summary>Mostly a tap released before the next frame, sometimes a hold of up to two seconds.</summary>
    private void Hold(InputState raw, Action<InputState> release)
    {
        int roll = random.Next(10);
        int frames = roll < 5 ? 0 : roll < 8 ? random.Next(1, 10) : random.Next(10, 120);
        // A press and release between two frames: the queued press still counts once.
        if (frames == 0) release(raw);
        else held.Add((Frame + frames, release));
    }
}
