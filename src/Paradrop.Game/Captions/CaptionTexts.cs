using System.Collections.Immutable;
using Paradrop.Framework;

namespace Paradrop.Game.Captions;

/// <summary>
/// What each caption says, one line per cue and bearing, made once so that showing or turning a
/// caption makes no string; and how far off each sound is still worth a caption.
/// </summary>
public static class CaptionTexts
{
    private static readonly int Cues = Enum.GetValues<SoundCue>().Length;
    private const int Bearings = 5;
    // A bearing closer than this is under the player's feet: the caption names no side.
    private const float Underfoot = 1f;

    private static readonly ImmutableArray<string> Lines = Make();

    /// <summary>The caption for a cue from a side (<see cref="CaptionBearing.None"/>: no side named).</summary>
    public static string Line(SoundCue cue, CaptionBearing bearing) => Lines[(int)cue * Bearings + (int)bearing];

    /// <summary>Metres within which a sound with a place gets a caption; farther, a player would hardly hear it.</summary>
    public static float HeardWithin(SoundCue cue) => cue switch
    {
        SoundCue.MineArmed => 30f,
        SoundCue.GrenadeLanded => 25f,
        SoundCue.SoldierAlerted => 80f,
        SoundCue.Gunfire or SoundCue.Explosion => 150f,
        _ => float.PositiveInfinity,
    };

    /// <summary>The side of a bearing in degrees (0 ahead, clockwise seen from above), none for a sound at the player's feet.</summary>
    public static CaptionBearing BearingOf(float degrees, float metres)
    {
        if (metres < Underfoot || float.IsNaN(degrees)) return CaptionBearing.None;
        float d = MathF.Abs(degrees);
        return d <= 45f ? CaptionBearing.Ahead : d >= 135f ? CaptionBearing.Behind : degrees > 0f ? CaptionBearing.Right : CaptionBearing.Left;
    }

    private static ImmutableArray<string> Make()
    {
        var lines = new string[Cues * Bearings];
        void Sides(SoundCue cue, string what)
        {
            int at = (int)cue * Bearings;
            lines[at] = what;
            lines[at + (int)CaptionBearing.Ahead] = what + " ahead";
            lines[at + (int)CaptionBearing.Right] = what + " to your right";
            lines[at + (int)CaptionBearing.Behind] = what + " behind you";
            lines[at + (int)CaptionBearing.Left] = what + " to your left";
        }
        void Plain(SoundCue cue, string what)
        {
            for (int b = 0; b < Bearings; b++) lines[(int)cue * Bearings + b] = what;
        }
        Sides(SoundCue.Gunfire, "Gunfire");
        Sides(SoundCue.MineArmed, "Mine beeping");
        Sides(SoundCue.GrenadeLanded, "Grenade landed");
        Sides(SoundCue.Explosion, "Explosion");
        Sides(SoundCue.SoldierAlerted, "Soldier alerted");
        int hit = (int)SoundCue.HitTaken * Bearings;
        lines[hit] = "You are hurt";
        lines[hit + (int)CaptionBearing.Ahead] = "Hit from ahead";
        lines[hit + (int)CaptionBearing.Right] = "Hit from your right";
        lines[hit + (int)CaptionBearing.Behind] = "Hit from behind";
        lines[hit + (int)CaptionBearing.Left] = "Hit from your left";
        Plain(SoundCue.Alarm, "Alarm: 10 seconds left");
        Plain(SoundCue.JumpCue, "Jump signal: jump now");
        Plain(SoundCue.Reloaded, "Reloaded");
        Plain(SoundCue.EmptyGun, "Gun empty");
        return [.. lines];
    }
}
