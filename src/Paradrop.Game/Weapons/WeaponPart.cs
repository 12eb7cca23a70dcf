using Paradrop.Engine.Core;

namespace Paradrop.Game.Weapons;

/// <summary>
/// A part of a weapon on the weapon's own object (its effects, its melee, its pull and release). A part has no frame
/// hooks: the weapon calls it at its own steps, so the order of a frame is the weapon's and a part stops with it.
/// </summary>
public abstract class WeaponPart : Component
{
    /// <summary>The weapon this part belongs to.</summary>
    protected WeaponBehavior w = null!;

    internal void Attach(WeaponBehavior weapon) => w = weapon;
}
