using System.Numerics;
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
        Assert.False(poses.Fallen);
        host.RunSeconds(0.5f);
        Assert.True(poses.Fallen);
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
        float ground = soldier.Transform.Position.Y;
        float lowest = float.MaxValue, highest = float.MinValue;
        string top = "", bottom = "";
        foreach (var r in soldier.GetComponentsInChildren<MeshRenderer>())
        {
            if (!r.GameObject.ActiveInHierarchy) continue;
            var box = RenderCulling.WorldBounds(r);
            if (box.Min.Y < lowest) (lowest, bottom) = (box.Min.Y, r.GameObject.Name);
            if (box.Max.Y > highest) (highest, top) = (box.Max.Y, r.GameObject.Name);
        }
        Assert.True(lowest - ground > -0.12f && lowest - ground < 0.1f, $"the {bottom} is {lowest - ground:0.00} m off the ground");
        // Lying, not kneeling: nothing stands higher than a body's thickness or a raised arm.
        Assert.True(highest - ground < 0.95f, $"the {top} stands {highest - ground:0.00} m up");
        Assert.True(poses.Parts!.Head.Position.Y - ground < 0.45f, $"the head is {poses.Parts.Head.Position.Y - ground:0.00} m up");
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
        Assert.True(NormalisedPitch(torso.LocalEulerAngles.X) > 10f);
        host.RunSeconds(0.5f);
        Assert.Equal(0f, NormalisedPitch(torso.LocalEulerAngles.X), 0.5f);
        Assert.Equal(Vector3.Zero.Y, torso.LocalEulerAngles.Y, 0.5f);
    }

    private static float NormalisedPitch(float degrees) => degrees > 180f ? degrees - 360f : degrees;
}
