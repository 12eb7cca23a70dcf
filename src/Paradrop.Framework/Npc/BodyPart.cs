
/*
 * Selects a hit zone's damage multiplier.
 */
namespace Paradrop.Framework.Npc;

public enum BodyPart
{
    /// <summary>
    /// Zero, so an unset zone counts as torso.
    /// </summary>
    Torso,
    Head,
    Limb,
}
