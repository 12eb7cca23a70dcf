namespace Paradrop.Game.Dev;

/// <summary>
/// The novice bot's human limits, all in one place. They describe a new player and are fixed:
/// the game is tuned to them, never they to the game.
/// </summary>
public static class NoviceLimits
{
    /// <summary>Seconds from a soldier coming into view, a hit, a shot heard or the drop-zone ring moving, to the first answer to it.</summary>
    public const float ReactionSeconds = 0.35f;
    /// <summary>The fastest the view turns, degrees a second.</summary>
    public const float MaxTurnRate = 150f;
    /// <summary>How quickly a turn speeds up and slows down, degrees a second per second (full speed after 0.25 s).</summary>
    public const float TurnAcceleration = 600f;
    /// <summary>Near the aim point the turn slows with the distance left: degrees a second per degree off.</summary>
    public const float TurnSettle = 8f;
    /// <summary>The aim point wanders within this many degrees of a soldier when he is first aimed at.</summary>
    public const float AimErrorStart = 3f;
    /// <summary>The degrees that settles to on a soldier who stands still.</summary>
    public const float AimErrorSettled = 1f;
    /// <summary>Seconds on a still soldier over which the error settles.</summary>
    public const float AimSettleSeconds = 1f;
    /// <summary>A soldier moving faster than this (m/s) is not still: the error starts again.</summary>
    public const float StillSpeed = 0.5f;
    /// <summary>Seconds over which the hand's error drifts from one spot round the target to the next.</summary>
    public const float AimWanderSeconds = 0.5f;
    /// <summary>Seconds from the JUMP button showing to the press.</summary>
    public const float JumpDelay = 1f;
    /// <summary>Metres within which a soldier in the view with a clear line is noticed.</summary>
    public const float SightRange = 150f;
    /// <summary>Metres within which a soldier's shot is heard.</summary>
    public const float HearingRange = 80f;
    /// <summary>Degrees a heard shot's direction may be off either way.</summary>
    public const float HearingError = 20f;
    /// <summary>Seconds a soldier out of sight is still remembered where he was last seen.</summary>
    public const float MemorySeconds = 6f;
    /// <summary>Seconds out of sight after which seeing him again takes a new reaction.</summary>
    public const float ForgetSightSeconds = 1f;
    /// <summary>Seconds walking without getting a metre further before it turns aside to get round.</summary>
    public const float StuckSeconds = 1f;
    /// <summary>Metres at which a blinking mine ahead in view is stepped round.</summary>
    public const float MineNotice = 6f;

    // Its habits: how it plays within those limits.

    /// <summary>Metres to a soldier in view at which it stops walking in and stands to shoot (a gun's own reach may make it shorter).</summary>
    public const float EngageDistance = 35f;
    /// <summary>Seconds a shot heard or a hit turns it the way it came from (it turns, then walks there).</summary>
    public const float AlertLookSeconds = 2.5f;
    /// <summary>Share of the half screen the drop-zone ring lies off the middle at which it pushes the stick all the way.</summary>
    public const float FullStickAt = 0.35f;
    /// <summary>The zone farther than this many times its height: it flattens the glide.</summary>
    public const float FlattenBeyond = 4f;
    /// <summary>The zone nearer than this many times its height: it steepens the glide.</summary>
    public const float SteepenWithin = 2f;
    /// <summary>Lower than this (metres) it only steers.</summary>
    public const float SteerOnlyBelow = 8f;
    /// <summary>Over the zone (this close, metres) and still this high: it circles down.</summary>
    public const float CircleWithin = 30f, CircleAbove = 15f;
}
