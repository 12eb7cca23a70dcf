using System.Globalization;
using Paradrop.Engine.Core;
using Paradrop.Game.Mission;

namespace Paradrop.Game.Dev;

/// <summary>
/// The jump as a player makes it, for the novice and lazy bots: the "Jump" button pressed a set time
/// after the JUMP button shows (held one frame, as a key tap), and the glide's length logged when it ends.
/// </summary>
public sealed class BotJump
{
    private readonly float delay;
    private float shownFor;
    private bool held, reported;
    private float jumpedAt = -1f;

    public BotJump(float delay) => this.delay = delay;

    /// <summary>Seconds from the jump to the end of the glide, once it ended.</summary>
    public float GlideSeconds { get; private set; } = -1f;

    /// <summary>True while the glide is on (the parachute out, the mission running). Called on stopped frames too: the end stops the clock.</summary>
    public bool Step(GameEngine engine, float dt)
    {
        var input = engine.Input;
        var ui = PlayerUIManager.instance;
        var lm = LevelManager.instance;
        if (held)
        {
            input.SetVirtualButton("Jump", false);
            held = false;
        }
        if (ui == null || lm == null) return false;
        if (!ui.jumped)
        {
            shownFor = ui.jumpButton is { ActiveInHierarchy: true } ? shownFor + dt : 0f;
            if (shownFor > 0f && shownFor >= delay)
            {
                input.SetVirtualButton("Jump", true);
                held = true;
            }
            return false;
        }
        var para = lm.para;
        if (para == null) return false;
        var time = engine.Time.TimeSeconds;
        if (jumpedAt < 0f) jumpedAt = time;
        bool gliding = para.ActiveInHierarchy && (GameStateManager.instance?.Ended ?? MissionEnd.None) == MissionEnd.None;
        if (!gliding && !reported)
        {
            reported = true;
            GlideSeconds = time - jumpedAt;
            engine.Log.Line("Bot glide " + GlideSeconds.ToString("F1", CultureInfo.InvariantCulture) + " s");
            engine.Log.Line(Landing(lm, para));
        }
        return gliding;
    }

    /// <summary>Where the glide ended: "Bot landing: ground 27 m from the marked area, inside its 100 m", or water, or out of the area.</summary>
    private static string Landing(LevelManager lm, Engine.Core.GameObject para)
    {
        var g = GameStateManager.instance;
        if (g == null || !(g.shootingControls?.ActiveSelf ?? false))
            return "Bot landing: none (" + (g?.Reason.ToString() ?? "no mission") + ")";
        if (lm.areas.Length == 0) return "Bot landing: ground";
        var area = lm.areas[lm.j];
        var a = area.Transform.Position;
        var p = para.Transform.Position;
        float d = new System.Numerics.Vector2(p.X - a.X, p.Z - a.Z).Length();
        return string.Create(CultureInfo.InvariantCulture, $"Bot landing: ground {d:F0} m from the marked area, {(d <= area.radius ? "inside" : "outside")} its {area.radius:F0} m");
    }
}
