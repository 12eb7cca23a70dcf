using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Game.Mission;
using Paradrop.Game.Scenes;

namespace Paradrop.Game.Dev;

/// <summary>
/// Flies an insertion by itself (the command line's autoplay, and the tests): it jumps at the jump
/// waypoint and steers the parachute towards the marked area, away from water.
/// </summary>
public sealed class InsertionBot : Component
{
    private DropAids? aids;

    protected override void OnUpdate()
    {
        var ui = PlayerUIManager.instance;
        var lm = LevelManager.instance;
        if (ui == null || lm == null) return;
        if (!ui.jumped && ui.jumpButton != null && ui.jumpButton.ActiveInHierarchy) ui.Jump();
        var para = lm.para;
        var input = Engine.Input;
        if (para == null || !para.ActiveInHierarchy || lm.areas.Length == 0)
        {
            input.SetVirtualAxis("Horizontal Glider", 0f);
            return;
        }
        aids ??= Engine.FindFirst<DropAids>(includeInactive: true);
        input.SetVirtualAxis("Horizontal Glider", Steer(para.Transform, lm.areas[lm.j].Transform.Position, aids?.WaterAhead ?? false));
        input.SetVirtualAxis("Vertical Glider", HoldPitch(para.Transform));
    }

    /// <summary>Pulls back when turns have tipped the nose down past the glide pitch, as a pilot would.</summary>
    public static float HoldPitch(Transform glider)
    {
        float down = MathF.Asin(Math.Clamp(-glider.Forward.Y, -1f, 1f)) * 180f / MathF.PI;
        float v = Math.Clamp((Insertion.GlidePitchDegrees - down) / 8f, -1f, 0f);
        return MathF.Abs(v) < 0.12f ? 0f : v;
    }

    /// <summary>The stick that turns a glider towards a point: proportional, at most 0.7, and hard right when water is ahead.</summary>
    public static float Steer(Transform glider, Vector3 target, bool waterAhead)
    {
        if (waterAhead) return 1f;
        var f = glider.Forward;
        var to = target - glider.Position;
        float heading = MathF.Atan2(f.X, f.Z), want = MathF.Atan2(to.X, to.Z);
        float off = ((want - heading) * 180f / MathF.PI % 360f + 540f) % 360f - 180f;
        return Math.Clamp(off / 60f, -0.7f, 0.7f);
    }
}
