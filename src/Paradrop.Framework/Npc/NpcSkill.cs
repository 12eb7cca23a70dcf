
namespace Paradrop.Framework.Npc;

/// <summary>How a difficulty level plays: the one place it takes effect.</summary>
public readonly record struct NpcSkill(float SpreadDegrees, float Damage, float ReactionSeconds, float ShotInterval)
{
    /// <summary>0 easy, 1 medium, 2 hard, 3 impossible; other values read as the nearest.</summary>
    public static NpcSkill For(int difficulty) => Math.Clamp(difficulty, 0, 3) switch
    {
        0 => new(7f, 5f, 1.3f, 1.1f),
        1 => new(5f, 8f, 0.9f, 0.85f),
        2 => new(3.5f, 11f, 0.6f, 0.65f),
        _ => new(2f, 15f, 0.35f, 0.5f),
    };
}
