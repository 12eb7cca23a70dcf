using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Framework.Npc;
using Paradrop.Framework.Player;
using Paradrop.Game.Mission;
using Paradrop.Game.Weapons;

namespace Paradrop.Game.Dev;

/// <summary>
/// The fighting bot's choice of arms: the knife for a soldier within its reach, a grenade (pulled
/// about half, thrown high enough to carry) for three or more soldiers standing together at a throw's
/// distance, and otherwise the gun it had.
/// </summary>
public sealed class BotArms
{
    public const int Knife = 7, Grenade = 9;
    public float knifeReach = 1.9f, groupRadius = 5f, minThrow = 8f, maxThrow = 18f, pullSeconds = 0.75f;
    public int groupSize = 3;

    private int gun = -1;
    private float held = -1f;

    public int KnifeStrikes { get; private set; }
    public int GrenadesThrown { get; private set; }

    /// <summary>
    /// Picks the weapon for the target. While a grenade is being pulled it holds fire itself
    /// (<paramref name="fire"/>) and returns true; <paramref name="lift"/> raises the aim for a throw.
    /// </summary>
    public bool Step(WeaponInventory inventory, GameObject target, float distance, bool onTarget, float dt, out bool fire, out float lift)
    {
        fire = false;
        lift = 0f;
        var current = inventory.Current as WeaponBehavior;
        if (current == null) return false;
        if (held >= 0f)
        {
            // Pulling: hold, then let go; the throw is due a release time later.
            held += dt;
            lift = ThrowLift(distance);
            fire = held < pullSeconds;
            if (held > pullSeconds + current.releaseTime + 0.3f)
            {
                held = -1f;
                GrenadesThrown++;
                Back(inventory);
            }
            return true;
        }
        if (distance < knifeReach && Carried(inventory, Knife))
        {
            Take(inventory, Knife);
            if (onTarget) KnifeStrikes++;
            return false;
        }
        if (distance >= minThrow && distance <= maxThrow && Carried(inventory, Grenade) && GroupAround(target) >= groupSize)
        {
            if (Take(inventory, Grenade) || inventory.currentWeapon == Grenade)
            {
                if (onTarget && !inventory.switching && ((WeaponBehavior)inventory.Current!).ammo > 0) held = 0f;
                lift = ThrowLift(distance);
                return true;
            }
        }
        if (inventory.currentWeapon >= Knife) Back(inventory);
        return false;
    }

    // Aim this much higher so a half pull (about 14 m/s) carries the distance.
    private static float ThrowLift(float distance)
    {
        const float Speed = 14f, G = 9.81f;
        float s = Math.Clamp(G * distance / (Speed * Speed), 0f, 1f);
        return distance * MathF.Tan(0.5f * MathF.Asin(s));
    }

    private static bool Carried(WeaponInventory inventory, int n) =>
        inventory.Weapon(n) is WeaponBehavior { haveWeapon: true } w && (w.ammo > 0 || w.meleeSwingDelay > 0f);

    private bool Take(WeaponInventory inventory, int n)
    {
        if (inventory.currentWeapon == n) return false;
        if (inventory.currentWeapon < Knife) gun = inventory.currentWeapon;
        return inventory.SelectWeapon(n);
    }

    private void Back(WeaponInventory inventory)
    {
        if (gun > 0 && inventory.Weapon(gun) is { HaveWeapon: true }) inventory.SelectWeapon(gun);
        else inventory.SelectNext(1);
    }

    private int GroupAround(GameObject target)
    {
        var roster = EnemyManager.instance;
        if (roster == null) return 0;
        int n = 0;
        var at = target.Transform.Position;
        var list = roster.activeEnemies;
        for (int i = 0; i < list.Count; i++)
        {
            var e = list[i];
            if (!e.Exists() || !e.ActiveInHierarchy || e.GetComponent<NpcDamage>() is not { IsDead: false }) continue;
            if (Vector3.DistanceSquared(e.Transform.Position, at) <= groupRadius * groupRadius) n++;
        }
        return n;
    }
}
