using System.Numerics;
using Paradrop.Framework.Npc;
using Paradrop.Game.Dev;
using Paradrop.Game.Mission;
using Paradrop.Engine.Core;
using Paradrop.Game.Weapons;

namespace Paradrop.Game.Tests.Weapons;

/// <summary>The fighting bot's arms: the knife for a soldier within reach, a grenade thrown at a group, each gun fired as it is meant to be.</summary>
public class BotArmsTests
{
    private static GameObject Rostered(WeaponFixture f, float ahead, float side = 0f)
    {
        var s = f.Soldier(ahead, side);
        var brain = s.GetComponent<NpcBrain>()!;
        brain.walkSpeed = brain.runSpeed = 0f;
        brain.patrolRoute = [];
        EnemyManager.instance!.activeEnemies.Add(s);
        return s;
    }

    [Fact]
    public void TheBotTakesTheKnifeToASoldierWithinReachAndStabsHim()
    {
        using var f = new WeaponFixture(gun: 1);
        var soldier = Rostered(f, 1.4f);
        var bot = f.Engine.CreateObject("bot").AddComponent<FootBot>();
        f.RunSeconds(3f);
        Assert.Equal(BotArms.Knife, f.Inventory.currentWeapon);
        Assert.True(((WeaponBehavior)f.Inventory.Current!).Melee.MeleeHits >= 1);
        Assert.True(soldier.GetComponent<NpcDamage>()!.hitPoints < 100f);
    }

    [Fact]
    public void TheBotThrowsAGrenadeAtAGroupAndGoesBackToItsGun()
    {
        using var f = new WeaponFixture(gun: 1);
        var group = new[] { Rostered(f, 12f), Rostered(f, 12.5f, 1.5f), Rostered(f, 12.5f, -1.5f) };
        var grenade = (WeaponBehavior)f.Inventory.Weapon(BotArms.Grenade)!;
        int before = grenade.ammo;
        var bot = f.Engine.CreateObject("bot").AddComponent<FootBot>();
        for (int i = 0; i < 400 && bot.Arms.GrenadesThrown == 0; i++) f.Run(1);
        Assert.Equal(1, bot.Arms.GrenadesThrown);
        Assert.Equal(before - 1, grenade.ammo);
        Assert.Equal(2, f.Inventory.currentWeapon);
        // The group takes the blast.
        f.RunSeconds(2.5f);
        Assert.Contains(group, s => s.GetComponent<NpcDamage>()!.hitPoints < 100f);
    }

    [Fact]
    public void NoGrenadeIsThrownWithABarrelBesideTheBot()
    {
        using var f = new WeaponFixture(gun: 1);
        _ = new[] { Rostered(f, 12f), Rostered(f, 12.5f, 1.5f), Rostered(f, 12.5f, -1.5f) };
        Scenes.BarrelProp.Build(f.Engine.Scenes.ActiveScene, WeaponFixture.At + new Vector3(3f, 0f, -2f));
        var bot = f.Engine.CreateObject("bot").AddComponent<FootBot>();
        f.RunSeconds(4f);
        Assert.Equal(0, bot.Arms.GrenadesThrown);
        Assert.True(f.Inventory.currentWeapon < BotArms.Knife);
    }

    [Theory]
    [InlineData(1)] // the rifle: held strings
    [InlineData(2)] // the carbine: a press a burst
    [InlineData(0)] // the pistol: a press a shot
    public void TheBotCrouchesToShootAndKeepsEachGunFiring(int gun)
    {
        using var f = new WeaponFixture(gun: gun);
        var soldier = Rostered(f, 14f);
        soldier.GetComponent<NpcDamage>()!.hitPoints = 1e9f;
        var bot = f.Engine.CreateObject("bot").AddComponent<FootBot>();
        f.RunSeconds(3f);
        var w = f.Weapon;
        Assert.True(f.Movement.crouched);
        // At least a shot a quarter second, whatever the gun's mode.
        Assert.True(w.ShotsReleased >= 10, $"{w.Name}: {w.ShotsReleased}");
    }

    [Fact]
    public void TheBotStepsAwayFromAMineBesideItAndLeavesItAlone()
    {
        using var f = new WeaponFixture(gun: 1);
        var soldier = Rostered(f, 20f);
        soldier.GetComponent<NpcDamage>()!.hitPoints = 1e9f;
        // A mine's proximity trigger alone (what the bot looks for, and what a step sets off).
        var trigger = f.Engine.CreateObject("Proximity");
        trigger.Transform.Position = WeaponFixture.At + new Vector3(2.3f, 0f, 0.3f);
        trigger.Layer = Paradrop.Engine.Physics.Layers.IgnoreRaycast;
        var sphere = trigger.AddComponent<Paradrop.Engine.Physics.SphereCollider>();
        sphere.Radius = Scenes.MineProp.ProximityRadius;
        sphere.IsTrigger = true;
        var mine = trigger.AddComponent<MineExplosion>();
        mine.isRadiusCollider = true;
        var bot = f.Engine.CreateObject("bot").AddComponent<FootBot>();
        f.RunSeconds(2f);
        var apart = mine.Transform.Position - f.Rig.Transform.Position;
        apart.Y = 0f;
        Assert.True(apart.Length() > bot.mineClearance, $"{apart.Length()}");
        Assert.False(mine.detonated);
    }

    [Theory]
    [InlineData(0f, 0.6f)] // a post square in the line: either side
    [InlineData(0.3f, 0.6f)] // off to the right: the left is the short way
    [InlineData(4f, 11f)] // a wall: its near end is the way round
    public void TheBotStepsRoundWhatCutsItsLineToASoldierAndGetsShotsIn(float offset, float width)
    {
        using var f = new WeaponFixture(gun: 1);
        var soldier = Rostered(f, 16f);
        soldier.GetComponent<NpcDamage>()!.hitPoints = 1e9f;
        // A tower's leg (a little wider) or a wall, 2.2 m ahead, between the bot's eye and the man.
        var post = f.Engine.CreateObject("Post");
        post.Transform.Position = WeaponFixture.At + new Vector3(offset, 2f, 2.2f);
        post.AddComponent<Paradrop.Engine.Physics.BoxCollider>().Size = new Vector3(width, 6f, 0.6f);
        f.Engine.CreateObject("bot").AddComponent<FootBot>();
        f.RunSeconds(6f);
        Assert.True(f.Weapon.ShotsReleased >= 5, $"{f.Weapon.ShotsReleased}");
    }
}
