using Paradrop.Engine.Audio;

namespace Paradrop.Framework.Player;

/// <summary>How the weapon in hand blocks: whether its zoom key raises a block, how much of a hit gets
/// through, how wide it covers (0 nothing, 1 all round), whether only melee is stopped, whether a hit
/// ends it, and the sound of a blocked hit.</summary>
public readonly record struct BlockSettings(bool ZoomIsBlock, float Defense, float Coverage, bool OnlyMelee, bool HitCancels, AudioClip? Sound)
{
    public static readonly BlockSettings None = new(false, 0.5f, 0.45f, false, true, null);
}
