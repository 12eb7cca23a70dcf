using System.Globalization;
using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Game.Mission;

namespace Paradrop.Game.Dev;

/// <summary>
/// Flies an insertion by itself (the command line's autoplay, and the tests): it jumps once the marked
/// area is within a flattened glide, then steers for it, flattening or steepening the glide so it
/// arrives at the right height, and circles down over it when it comes in high.
/// </summary>
public sealed class InsertionBot : Component
{
    /// <summary>Distance over height of the hands-off glide (9.5 m/s forward over 2.8 m/s sink).</summary>
    public const float TrimRatio = 3.3f;
    /// <summary>The furthest it jumps for: the flattened glide makes about 7, with margin for the turn.</summary>
    public const float JumpRatio = 4.5f;
    public const float CircleRadius = 15f;

    private float jumpedAt = -1f;
    private bool reported;

    /// <summary>Seconds from the jump to the end of the glide, once it ended.</summary>
    public float GlideSeconds { get; private set; } = -1f;

    protected override void OnUpdate()
    {
        var ui = PlayerUIManager.instance;
        var lm = LevelManager.instance;
        if (ui == null || lm == null || lm.areas.Length == 0) return;
        var input = Engine.Input;
        var target = lm.areas[lm.j].Transform.Position;
        if (!ui.jumped && ui.jumpButton != null && ui.jumpButton.ActiveInHierarchy && lm.helicopter != null && Ratio(lm.helicopter.Transform.Position, target) <= JumpRatio)
            ui.Jump();
        var para = lm.para;
        if (para == null) return;
        if (jumpedAt < 0f) jumpedAt = Time.TimeSeconds;
        if (!para.ActiveInHierarchy || (GameStateManager.instance?.Ended ?? MissionEnd.None) != MissionEnd.None)
        {
            input.SetVirtualAxis("Horizontal Glider", 0f);
            input.SetVirtualAxis("Vertical Glider", 0f);
            if (!reported)
            {
                reported = true;
                GlideSeconds = Time.TimeSeconds - jumpedAt;
                Engine.Log.Line("Bot glide " + GlideSeconds.ToString("F1", CultureInfo.InvariantCulture) + " s");
            }
            return;
        }
        var (h, v) = Stick(para.Transform, target);
        input.SetVirtualAxis("Horizontal Glider", h);
        input.SetVirtualAxis("Vertical Glider", v);
    }

    private static float Ratio(Vector3 from, Vector3 target)
    {
        float d = new Vector2(target.X - from.X, target.Z - from.Z).Length();
        return d / MathF.Max(from.Y - target.Y, 1f);
    }

    /// <summary>
    /// The stick for a glider heading for a point on the ground: turn towards it; when the glide would
    /// fall short flatten it, when it would overshoot steepen it; high above the point, circle down.
    /// </summary>
    public static (float Horizontal, float Vertical) Stick(Transform glider, Vector3 target)
    {
        var p = glider.Position;
        var to = new Vector2(target.X - p.X, target.Z - p.Z);
        float d = to.Length();
        float height = MathF.Max(p.Y - target.Y, 0.5f);
        float need = d / height;
        var f = glider.Forward;
        float heading = MathF.Atan2(f.X, f.Z), want = MathF.Atan2(to.X, to.Y);
        float off = ((want - heading) * Euler.Rad2Deg % 360f + 540f) % 360f - 180f;
        float steer = Math.Clamp(off / 35f, -1f, 1f);
        // Too high to come straight down on it: circle it steeply, the point on the right at about 15 m.
        if (height > 12f && d < 70f && need < 1.6f)
        {
            float round = ((off - 90f + Math.Clamp((d - CircleRadius) * 4f, -60f, 60f)) % 360f + 540f) % 360f - 180f;
            return (Math.Clamp(round / 25f, -1f, 1f), 1f);
        }
        if (height < 8f) return (steer, 0f);
        float v = need > TrimRatio ? -Math.Clamp((need - TrimRatio) / 1.5f, 0f, 1f) : Math.Clamp((TrimRatio - need) / 1.2f, 0f, 1f);
        // Turn first, then set the glide.
        if (MathF.Abs(off) > 50f) v = MathF.Min(v, 0f);
        return (steer, v);
    }
}
