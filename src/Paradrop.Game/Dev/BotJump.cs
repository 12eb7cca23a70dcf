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
        }
        return gliding;
    }
}
