using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Game.Mission;
using L = Paradrop.Game.Dev.NoviceLimits;

namespace Paradrop.Game.Dev;

/// <summary>
/// The novice under the parachute: it reads only the screen, the drop-zone ring (where it shows, or the
/// edge it is held on) with its distance, and the altimeter, as they showed a reaction time ago. It
/// turns towards the ring, harder the farther it is off the screen's middle; with the zone far for its
/// height it flattens the glide, close and still high it steepens it, and right over it it circles.
/// </summary>
public sealed class NoviceGlide
{
    private struct Reading
    {
        public float Time;
        public Vector2 Offset;
        public bool OnScreen, Showing;
        public int Metres;
        public float Height;
    }

    // PERF: a second of readings at 60 frames a second, more than the reaction time needs.
    private readonly Reading[] readings = new Reading[64];
    private int newest = -1, count;
    private DropZonePointer? pointer;
    private DropAids? aids;

    /// <summary>The stick (horizontal, vertical) for this frame.</summary>
    public (float Horizontal, float Vertical) Step(GameEngine engine)
    {
        float now = engine.Time.TimeSeconds;
        pointer ??= engine.FindFirst<DropZonePointer>();
        aids ??= engine.FindFirst<DropAids>();
        var half = engine.UI.ScreenSize * 0.5f;
        newest = (newest + 1) % readings.Length;
        count = Math.Min(count + 1, readings.Length);
        readings[newest] = new Reading
        {
            Time = now,
            Showing = pointer is { Showing: true },
            OnScreen = pointer?.OnScreen ?? false,
            Offset = pointer != null ? (pointer.ScreenPoint - half) / Vector2.Max(half, Vector2.One) : Vector2.Zero,
            Metres = pointer?.Metres ?? -1,
            Height = aids?.Height ?? float.NaN,
        };
        if (!Seen(now, out var r) || !r.Showing) return (0f, 0f);
        // Held on an edge: all the way towards it (straight behind reads as the right).
        float h = r.OnScreen ? Math.Clamp(r.Offset.X / L.FullStickAt, -1f, 1f) : r.Offset.X < 0f ? -1f : 1f;
        float height = float.IsNaN(r.Height) ? 0f : r.Height;
        float ratio = r.Metres / MathF.Max(height, 1f);
        if (MathF.Abs(h) >= 1f || height < L.SteerOnlyBelow) return (h, 0f);
        if (r.Metres < L.CircleWithin && height > L.CircleAbove) return (1f, 1f);
        return (h, ratio > L.FlattenBeyond ? -1f : ratio < L.SteepenWithin ? 1f : 0f);
    }

    // The newest reading at least a reaction time old.
    private bool Seen(float now, out Reading reading)
    {
        for (int n = 0; n < count; n++)
        {
            var r = readings[(newest - n + readings.Length) % readings.Length];
            if (now - r.Time >= L.ReactionSeconds - 1e-4f)
            {
                reading = r;
                return true;
            }
        }
        reading = default;
        return false;
    }
}
