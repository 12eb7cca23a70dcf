using System.Numerics;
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
