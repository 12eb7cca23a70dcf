/*
 * Plays knife, arrow and noise scenes in a WeaponFixture, which places the player at a known spot
 * and steps the engine by frames or seconds. Each test sets up its target, aims, drives the input
 * and then reads the state of the soldier, barrel or clock. The soldiers stand still with their
 * backs to the player until a test turns or alerts them, since a backstab depends on both his
 * facing and his awareness.
 */
using System.Numerics;
using Paradrop.Framework.Npc;
using Paradrop.Framework.Props;
using Paradrop.Framework.Weapons;
using Paradrop.Game.Scenes;
using Paradrop.Game.Models;

namespace Paradrop.Game.Tests.Weapons;

/// <summary>The backstab's slow motion, and props taking the knife and the arrows like any shot.</summary>
public class BackstabTests
{
    [Fact]
    public void ABackstabKillSlowsTimeBriefly()
    {
        using var f = new WeaponFixture(gun: Carried.Knife);
        var w = f.Weapon;
        var soldier = f.Soldier(1.2f);
        var brain = soldier.GetComponent<NpcBrain>()!;
        // Without speed or a route he stays within reach with his back turned; a step or a turn
        // would spoil the backstab.
        brain.walkSpeed = brain.runSpeed = 0f;
        brain.patrolRoute = [];
        // Standing quietly behind him: he does not notice, with his senses as they are.
        f.RunSeconds(1f);
        // Slow motion follows a kill, so he is left few enough points for one stab.
        soldier.GetComponent<NpcDamage>()!.hitPoints = 50f;
        var torso = soldier.GetComponentsInChildren<BodyPartHitZone>().First(z => z.Part == BodyPart.Torso);
        f.AimAt(torso.Transform.Position);
        Assert.True(f.Player.canBackstab);
        f.Fire(true);
        // One frame with the trigger down starts the swing; the blow lands only after
        // meleeSwingDelay, which the next wait covers with 0.05 s to spare.
        f.Run(1);
        f.Fire(false);
        f.RunSeconds(w.meleeSwingDelay + 0.05f);
        Assert.True(w.Melee.LastSwingBackstab);
        Assert.True(soldier.GetComponent<NpcDamage>()!.IsDead);
        Assert.Equal(BackstabSlowMotion.Scale, f.Engine.Time.TimeScale);
        f.RunSeconds(BackstabSlowMotion.RealSeconds + 0.2f);
        Assert.Equal(1f, f.Engine.Time.TimeScale);
    }

    [Theory]
    [InlineData("stand", false)]
    [InlineData("crouch", false)]
    [InlineData("run", true)]
    [InlineData("jump", true)]
    [InlineData("shoot", true)]
    public void ASoldierWithHisBackTurnedNoticesOnlyAPlayerWhoMakesHimselfHeard(string how, bool noticed)
    {
        using var f = new WeaponFixture(gun: how == "shoot" ? 1 : Carried.Knife);
        var soldier = f.Soldier(3f);
        var brain = soldier.GetComponent<NpcBrain>()!;
        brain.walkSpeed = brain.runSpeed = 0f;
        brain.patrolRoute = [];
        f.RunSeconds(1f);
        // He must start out unaware, or the final check could not tell what roused him.
        Assert.Equal(NpcState.Idle, brain.State);
        var input = f.Engine.Input;
        switch (how)
        {
            // Crouch and jump are pressed for one frame, while run and forward are held through
            // the half second below and then let go.
            case "crouch": input.SetVirtualButton("Crouch", true); f.Run(1); input.SetVirtualButton("Crouch", false); break;
            case "run": input.SetVirtualButton("Run", true); input.SetVirtualAxis("Vertical", 1f); break;
            case "jump": input.SetVirtualButton("Jump", true); f.Run(1); input.SetVirtualButton("Jump", false); break;
            // Aimed 30 units above him, so that he reacts to the sound of the shot and not to a
            // hit.
            case "shoot": f.AimAt(soldier.Transform.Position + new Vector3(0f, 30f, 0f)); f.Fire(true); f.Run(2); f.Fire(false); break;
        }
        f.RunSeconds(0.5f);
        input.SetVirtualButton("Run", false);
        input.SetVirtualAxis("Vertical", 0f);
        f.RunSeconds(1f);
        // The player ends about within hearing range in every case, so a soldier who stays idle
        // does so because of the quiet and not the distance.
        Assert.True(Vector3.Distance(soldier.Transform.Position, f.Rig.Transform.Position) < brain.closeHearing + 0.5f);
        Assert.Equal(noticed, brain.State is not (NpcState.Idle or NpcState.Patrol));
    }

    [Fact]
    public void TheBackstabNeedsHisBackTurnedAndHimUnaware()
    {
        using var f = new WeaponFixture(gun: Carried.Knife);
        var soldier = f.Soldier(1.2f);
        var torso = soldier.GetComponentsInChildren<BodyPartHitZone>().First(z => z.Part == BodyPart.Torso);
        // Half a turn about the upright axis makes him face the player while still unaware, so his
        // facing alone rules the backstab out.
        soldier.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        f.AimAt(torso.Transform.Position);
        f.Run(1);
        Assert.False(f.Player.canBackstab);
        // His back is turned again, which leaves the alert as the only reason for refusal.
        soldier.Transform.Rotation = Quaternion.Identity;
        soldier.GetComponent<NpcBrain>()!.Alert(f.Rig.Transform.Position);
        f.Run(2);
        Assert.False(f.Player.canBackstab);
    }

    [Fact]
    public void AKnifeAndAnArrowSetOffABarrel()
    {
        using var f = new WeaponFixture(gun: Carried.Knife);
        var barrel = BarrelProp.Build(f.Engine.Scenes.ActiveScene, WeaponFixture.At + new Vector3(0f, 0f, 1.2f)).GetComponent<ExplosiveObject>()!;
        f.Run(2);
        f.AimAt(barrel.Transform.Position + new Vector3(0f, 0.5f, 0f));
        f.Fire(true);
        f.Run(1);
        f.Fire(false);
        f.RunSeconds(0.5f);
        Assert.True(barrel.IsDetonated);

        var far = BarrelProp.Build(f.Engine.Scenes.ActiveScene, WeaponFixture.At + new Vector3(0f, 0f, 15f)).GetComponent<ExplosiveObject>()!;
        // The inventory's selection number is one above the gun number the fixture takes.
        Assert.True(f.Inventory.SelectWeapon(Carried.Bow + 1));
        f.Run(2);
        f.AimAt(far.Transform.Position + new Vector3(0f, 0.5f, 0f));
        Carried.Pull(f, 3f);
        // The arrow has to be released and cover the 15 units to the barrel before the check.
        f.RunSeconds(1.2f);
        Assert.True(far.IsDetonated);
    }
}
