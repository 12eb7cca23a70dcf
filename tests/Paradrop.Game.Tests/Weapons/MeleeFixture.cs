using Paradrop.Game.Weapons;

namespace Paradrop.Game.Tests.Weapons;

/// <summary>The carried weapons' selection numbers (after the six guns), for the weapon fixture's "gun" (number - 1).</summary>
internal static class Carried
{
    public const int Knife = 6, Bow = 7, Grenade = 8;

    /// <summary>Holds fire for some seconds, then lets go.</summary>
    public static void Pull(WeaponFixture f, float seconds)
    {
        f.Fire(true);
        f.RunSeconds(seconds);
        f.Fire(false);
    }

    public static void PressMelee(WeaponFixture f)
    {
        f.Engine.Input.Raw.Keys[(int)Engine.Input.Key.V] = true;
        f.Run(1);
        f.Engine.Input.Raw.Keys[(int)Engine.Input.Key.V] = false;
        f.Run(1);
    }

    public static WeaponBehavior W(WeaponFixture f) => f.Weapon;
}
