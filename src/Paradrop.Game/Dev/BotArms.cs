using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Engine.Physics;
using Paradrop.Framework.Props;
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
    // The nearest throw keeps the bot clear of the blast (7 m) with a margin for a short or bouncing grenade;
    // between throws it shoots again rather than stand pulling while the group fires back.
    public float knifeReach = 1.9f, groupRadius = 5f, minThrow = 11f, maxThrow = 18f, pullSeconds = 0.75f, throwEvery = 5f;
    public int groupSize = 3;

    private int gun = -1;
    private float held = -1f;
    private float sinceThrow = float.PositiveInfinity;

    public int KnifeStrikes { get; private set; }
    public int GrenadesThrown { get; private set; }

    /// <summary>
    /// Picks the weapon for the target (a grenade only with nothing in between: <paramref name="clear"/>). While a grenade is being pulled it holds fire itself
    /// (<paramref name="fire"/>) and returns true; <paramref name="lift"/> raises the aim for a throw.
    /// </summary>
    public bool Step(WeaponInventory inventory, GameObject target, float distance, bool onTarget, bool clear, float dt, out bool fire, out float lift)
    {
        fire = false;
        lift = 0f;
        var current = inventory.Current as WeaponBehavior;
        if (current == null) return false;
        sinceThrow += dt;
        if (held >= 0f)
        {
            // Pulling: hold, then let go; the throw is due a release time later.
            held += dt;
            lift = ThrowLift(distance);
            fire = held < pullSeconds;
            if (held > pullSeconds + current.releaseTime + 0.3f)
            {
                held = -1f;
                sinceThrow = 0f;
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
        if (clear && distance >= minThrow && distance <= maxThrow && sinceThrow > throwEvery && Carried(inventory, Grenade) && GroupAround(target) >= groupSize
            && !ExplosiveNear(inventory.Engine, inventory.Transform.Position))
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

    /// <summary>A barrel or a mine this close to the bot could be set off by its own grenade's blast and reach it.</summary>
    public float explosiveClearance = 8f;
    private readonly List<Collider> near = new(256);

    private bool ExplosiveNear(GameEngine engine, Vector3 at)
    {
        int n = engine.Physics.OverlapSphere(at, explosiveClearance, near, Layers.All, QueryTriggerInteraction.Collide);
        for (int i = 0; i < n; i++)
        {
            var c = near[i];
            if (c.GetComponentInParent<ExplosiveObject>() is { IsDetonated: false } || c.GetComponentInParent<MineExplosion>() != null) return true;
        }
        return false;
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
