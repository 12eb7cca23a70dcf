/*
 * Checks a soldier's posture by stepping a headless world and measuring the part transforms,
 * render bounds and colliders that result. Each test builds its own floor and soldier, then drives
 * the poses directly through SoldierPoses or indirectly through NpcDamage or NpcBrain. Time
 * advances through the host's run calls, so a trigger such as Die or Flinch is followed by a run
 * before the posture is read. Two helpers are shared: one measures a body lying on the ground, the
 * other turns a pitch into a signed angle.
 */
using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Engine.Physics;
using Paradrop.Engine.Rendering;
using Paradrop.Framework.Npc;

namespace Paradrop.Framework.Tests.Npc;

public class PoseTests
{
    [Fact]
    public void ADyingSoldierFallsOverBackwardsInUnderASecondAndStaysDown()
    {
        using var host = World.WithFloor();
        var soldier = NpcTemplates.BuildSoldier(host.Engine.Scenes.ActiveScene);
        var poses = soldier.GetComponent<SoldierPoses>()!;
        host.Run(2);
        var body = poses.Parts!.Body;
        Assert.False(poses.Fallen);
        poses.Die();
        host.RunSeconds(0.4f);
        // Together with the check 0.5 s later this brackets the fall: still going at 0.4 s, over
        // by 0.9 s.
        Assert.False(poses.Fallen);
        host.RunSeconds(0.5f);
        Assert.True(poses.Fallen);
        // Negative pitch is backwards here, and the last argument is a tolerance in degrees, so
        // -84 to -86 passes.
        Assert.Equal(-85f, NormalisedPitch(body.LocalEulerAngles.X), 1f);
        host.RunSeconds(1f);
        Assert.Equal(-85f, NormalisedPitch(body.LocalEulerAngles.X), 1f);
    }

    [Fact]
    public void AFallenSoldierLiesOnTheGroundNeitherInItNorAboveIt()
    {
        using var host = World.WithFloor();
        var soldier = NpcTemplates.BuildSoldier(host.Engine.Scenes.ActiveScene);
        var poses = soldier.GetComponent<SoldierPoses>()!;
        host.Run(2);
        poses.Die();
        host.RunSeconds(1.5f);
        // The soldier's own root serves as ground level, so this checks the lying figure against
        // its root.
        LiesOnTheGround(soldier, poses, soldier.Transform.Position.Y);
    }

    [Fact]
    public void ASoldierABlastKillsIsThrownAndComesDownOnTheGround()
    {
        using var host = World.WithFloor();
        var soldier = NpcTemplates.BuildSoldier(host.Engine.Scenes.ActiveScene);
        NpcTemplates.Activate(soldier, 0);
        var poses = soldier.GetComponent<SoldierPoses>()!;
        host.Run(2);
        var start = soldier.Transform.Position;
        // A grenade at his feet, a little in front and to the side.
        soldier.GetComponent<NpcDamage>()!.ApplyExplosion(start + new Vector3(0.4f, 0f, 0.5f), 6f, 500f, 25f);
        Assert.True(soldier.GetComponent<NpcDamage>()!.IsDead);
        // Sampled early, while he is still in the air; the 3 s run further down gives him time to
        // land.
        host.RunSeconds(0.2f);
        Assert.True(soldier.Transform.Position.Y > start.Y + 0.3f, "the blast did not throw him");
        host.RunSeconds(3f);
        var end = soldier.Transform.Position;
        Assert.Equal(0f, end.Y, 0.02f);
        // Only X and Z count, so height gained or lost can't pass for distance thrown.
        Assert.True(new Vector2(end.X - start.X, end.Z - start.Z).Length() > 1f, "he was not thrown away from the blast");
        LiesOnTheGround(soldier, poses, 0f);
    }

    private static void LiesOnTheGround(GameObject soldier, SoldierPoses poses, float ground)
    {
        // Both start at the opposite extreme so the first box replaces them. With no active
        // renderer they stay there and the ground check fails instead of passing on nothing.
        float lowest = float.MaxValue, highest = float.MinValue;
        string top = "", bottom = "";
        foreach (var r in soldier.GetComponentsInChildren<MeshRenderer>())
        {
            // A switched-off part isn't drawn, so its bounds must not decide the lowest or highest
            // point.
            if (!r.GameObject.ActiveInHierarchy) continue;
            var box = RenderCulling.WorldBounds(r);
            // The part's name travels with its height so that a failure says which part is off.
            if (box.Min.Y < lowest) (lowest, bottom) = (box.Min.Y, r.GameObject.Name);
            if (box.Max.Y > highest) (highest, top) = (box.Max.Y, r.GameObject.Name);
        }
        // The lowest box may sink up to 12 cm into the ground or float up to 10 cm above it.
        Assert.True(lowest - ground > -0.12f && lowest - ground < 0.1f, $"the {bottom} is {lowest - ground:0.00} m off the ground");
        // Lying, not kneeling, arms and legs on the ground: nothing stands higher than the body is thick.
        Assert.True(highest - ground < 0.6f, $"the {top} stands {highest - ground:0.00} m up");
        Assert.True(poses.Parts!.Head.Position.Y - ground < 0.45f, $"the head is {poses.Parts.Head.Position.Y - ground:0.00} m up");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheRifleIsHeldInBothHandsAndLevelWhenAiming(bool aiming)
    {
        using var host = World.WithFloor();
        var soldier = NpcTemplates.BuildSoldier(host.Engine.Scenes.ActiveScene);
        var poses = soldier.GetComponent<SoldierPoses>()!;
        var brain = soldier.GetComponent<NpcBrain>()!;
        if (aiming)
        {
            var player = World.Player(host, new Vector3(0f, 0f, 12f));
            NpcTemplates.Activate(soldier, 0);
            soldier.GetComponent<NpcAttack>()!.Enabled = false; // no shots: no kick to wait out
            // Built straight into a live scene, the poses woke before the brain was added: let them find it.
            poses.Enabled = false;
            poses.Enabled = true;
            brain.Alert(player.Transform.Position);
            Assert.True(host.RunUntil(() => brain.Aiming, 200), "the soldier never aimed");
            host.RunSeconds(0.1f);
            // Asked again because the extra 0.1 s could have ended the aim, and the limits below
            // would then judge the wrong pose.
            Assert.True(brain.Aiming);
        }
        else host.Run(5);
        var p = poses.Parts!;
        var gun = p.Gun;
        // The hand is a fixed point in the elbow's space, so it follows however the arm is bent.
        var leftHand = p.ElbowL!.TransformPoint(SoldierModel.Hand);
        var foreEnd = gun.TransformPoint(SoldierModel.ForeEnd);
        Assert.True(Vector3.Distance(leftHand, foreEnd) < 0.05f, $"the left hand is {Vector3.Distance(leftHand, foreEnd):0.00} m from the fore-end");
        Assert.True(Vector3.Distance(p.ElbowR!.TransformPoint(SoldierModel.Hand), gun.Position) < 0.02f, "the right hand is off the grip");
        // Taken in the torso's frame so the result doesn't depend on which way the soldier has
        // turned. A Z above 0.97 is within about 14 degrees of straight ahead.
        var ahead = p.Torso.InverseTransformDirection(gun.Forward);
        if (aiming)
        {
            // Level and straight ahead (a shot's kick has worn off between shots).
            Assert.True(ahead.Z > 0.97f, $"the rifle points {ahead} in the torso's frame");
            Assert.True(p.Muzzle.Position.Y > gun.Position.Y && p.Muzzle.Position.Y - p.Head.Position.Y > -0.25f, "the rifle is not raised to the eye");
        }
        else
        {
            // At the ready: forward and down across the body.
            Assert.True(ahead.Z > 0.5f && ahead.Y < -0.2f, $"the rifle points {ahead} in the torso's frame");
        }
    }

    [Fact]
    public void AFlinchTipsTheTorsoAndWearsOff()
    {
        using var host = World.WithFloor();
        var soldier = NpcTemplates.BuildSoldier(host.Engine.Scenes.ActiveScene);
        var poses = soldier.GetComponent<SoldierPoses>()!;
        host.Run(2);
        poses.Flinch();
        host.Run(1);
        var torso = poses.Parts!.Torso;
        // After one frame of 0.02 s at 4 a second, 0.92 of the 15 degree tip is left, about 13.8
        // degrees. A flinch tips forward, with the opposite sign to the fall.
        Assert.True(NormalisedPitch(torso.LocalEulerAngles.X) > 10f);
        // The tip is gone after 0.25 s, so this waits twice as long as it needs.
        host.RunSeconds(0.5f);
        Assert.Equal(0f, NormalisedPitch(torso.LocalEulerAngles.X), 0.5f);
        Assert.Equal(Vector3.Zero.Y, torso.LocalEulerAngles.Y, 0.5f);
    }

    // The brain poses its soldier right after its move; the pose must still run once a frame, not twice.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AFlinchWearsOffAtTheSameRateWhetherTheBrainRunsOrNot(bool brainOn)
    {
        using var host = World.WithFloor();
        var soldier = NpcTemplates.BuildSoldier(host.Engine.Scenes.ActiveScene);
        var poses = soldier.GetComponent<SoldierPoses>()!;
        soldier.GetComponent<NpcBrain>()!.Enabled = brainOn;
        host.Run(2);
        // Were the pose run twice a frame, five frames would leave 0.2 of the tip, 3 degrees
        // instead of 9, far outside the half-degree tolerance.
        poses.Flinch();
        host.Run(5);
        // Down by 4 a second over five frames of 0.02 s: 0.6 of the 15 degree tip is left.
        Assert.Equal(15f * (1f - 5 * 0.02f * 4f), NormalisedPitch(poses.Parts!.Torso.LocalEulerAngles.X), 0.5f);
    }

    // Shots find the hit zones: they must be where the figure is in the frame it walks and swings its legs.
    [Fact]
    public void AWalkingSoldiersHitZonesAreWhereItsFigureIsEveryFrame()
    {
        using var host = World.WithFloor();
        var e = host.Engine;
        var soldier = NpcTemplates.BuildSoldier(e.Scenes.ActiveScene);
        var brain = soldier.GetComponent<NpcBrain>()!;
        brain.patrolRoute = [new Vector3(6f, 0f, 0f), new Vector3(6f, 0f, 6f), Vector3.Zero];
        brain.Enabled = true;
        var parts = soldier.GetComponent<SoldierPoses>()!.Parts!;
        host.Run(2);
        var start = soldier.Transform.Position;
        for (int i = 0; i < 100; i++)
        {
            host.Run(1);
            // The head moves with the body, while the leg and arm parts also swing, so a zone that
            // lags by a frame shows up there.
            foreach (var part in new[] { parts.Head, parts.LegL.GetChild(0), parts.ArmR.GetChild(0) })
            {
                // The sphere is only 1 cm in radius, so a collider left at an earlier position is
                // missed. The hit must also sit on this very part, not on a neighbour that
                // overlaps it.
                var found = e.Physics.OverlapSphere(part.Position, 0.01f, Layers.Mask(Layers.Characters));
                Assert.True(Array.Exists(found, c => c.Transform == part), $"frame {i}: the {part.Name}'s zone is not where it is drawn");
            }
        }
        // Guards the loop above: a soldier standing still would pass it without testing anything.
        // The 100 frames are 2 s of walking.
        Assert.True(Vector3.Distance(start, soldier.Transform.Position) > 3f, "it walked its route");
        Assert.True(brain.Speed > 1f);
    }

    /// <summary>
    /// Maps an angle from 0 to 360 onto -180 to 180, so small tips either way compare as small
    /// numbers: 275 becomes -85, while 13.8 stays as it is.
    /// </summary>
    private static float NormalisedPitch(float degrees) => degrees > 180f ? degrees - 360f : degrees;
}
