namespace Paradrop.Framework.Npc;

/// <summary>
/// How a difficulty level plays: the one place it takes effect. Spread and damage hold up to
/// <see cref="FalloffFrom"/> metres and change evenly to <see cref="FarSpread"/> times the spread and
/// <see cref="FarDamage"/> times the damage at <see cref="FalloffTo"/>, staying there beyond: a rifle
/// is deadly across a camp and only a nuisance across a valley.
/// </summary>
public readonly record struct NpcSkill(float SpreadDegrees, float Damage, float ReactionSeconds, float ShotInterval,
    float FalloffFrom = 0f, float FalloffTo = 0f, float FarSpread = 1f, float FarDamage = 1f)
{
    /// <summary>A soldier with no game content behind him (a framework scene, a test): steady, no falloff.</summary>
    public static NpcSkill Standalone => new(5f, 8f, 0.9f, 0.85f);

    /// <summary>0 up to the falloff's start, 1 from its end on.</summary>
    public float Falloff(float metres) =>
        FalloffTo <= FalloffFrom ? (metres > FalloffFrom ? 1f : 0f) : Math.Clamp((metres - FalloffFrom) / (FalloffTo - FalloffFrom), 0f, 1f);

    public float SpreadAt(float metres) => SpreadDegrees * (1f + (FarSpread - 1f) * Falloff(metres));

    public float DamageAt(float metres) => Damage * (1f + (FarDamage - 1f) * Falloff(metres));
}
