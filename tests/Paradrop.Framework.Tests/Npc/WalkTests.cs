using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Engine.Physics;
using Paradrop.Framework.Npc;

namespace Paradrop.Framework.Tests.Npc;

/// <summary>The drawn soldier's walk: planted feet, steps matched to the speed, and a frame for shots left as it was.</summary>
public class WalkTests
{
    // Walks the figure straight (or sideways, the chest facing ahead) at a steady speed, frame by frame.
    private static (SoldierPoses Poses, List<float> Slides, int Steps) Walk(float speed, Vector3 way, int frames)
    {
        using var host = World.WithFloor();
        var soldier = NpcTemplates.BuildSoldier(host.Engine.Scenes.ActiveScene);
        var poses = soldier.GetComponent<SoldierPoses>()!;
        var legs = poses.Parts!.Figure!.Legs!;
        host.Run(2);
        var slides = new List<float>();
        Vector3? plantL = null, plantR = null;
        float worstL = 0f, worstR = 0f;
        int steps = 0;
        for (int i = 0; i < frames; i++)
        {
            soldier.Transform.Position += Vector3.Normalize(way) * speed * 0.02f;
            host.Run(1);
            if (i < 25) continue; // under way
            Track(legs.PlantedL, legs.AnkleL, ref plantL, ref worstL);
            Track(legs.PlantedR, legs.AnkleR, ref plantR, ref worstR);
        }
        return (poses, slides, steps);

        void Track(bool planted, Vector3 ankle, ref Vector3? plant, ref float worst)
        {
            if (planted)
            {
                plant ??= ankle;
                worst = MathF.Max(worst, Vector3.Distance(plant.Value, ankle));
                return;
            }
            if (plant == null) return;
            slides.Add(worst);
            steps++;
            plant = null;
            worst = 0f;
        }
    }

    [Theory]
    [InlineData(1.8f, 0f)] // the patrol's walk
    [InlineData(4.2f, 0f)] // the chase's run
    [InlineData(1.8f, 90f)] // strafing while aiming: the hips turn, the chest does not
    [InlineData(1.8f, 180f)] // backing off
    public void AFootStaysPutOnTheGroundWhileItCarriesTheBody(float speed, float offAhead)
    {
        var way = new Vector3(MathF.Sin(offAhead * MathF.PI / 180f), 0f, MathF.Cos(offAhead * MathF.PI / 180f));
        var (_, slides, steps) = Walk(speed, way, 200);
        // Four seconds: a step is under 1.3 m, so it steps at least once a second.
        Assert.True(steps >= 4, $"only {steps} steps");
        Assert.All(slides, s => Assert.True(s < 0.03f, $"a planted foot slid {s:0.000} m"));
    }

    [Theory]
    [InlineData(1.8f)]
    [InlineData(4.2f)]
    public void StepLengthTimesCadenceIsTheSpeed(float speed)
    {
        var (poses, _, steps) = Walk(speed, Vector3.UnitZ, 250);
        var legs = poses.Parts!.Figure!.Legs!;
        // 225 tracked frames of 0.02 s: two steps per cycle, each the step length of this speed.
        float covered = speed * 225 * 0.02f;
        float expected = covered / LegCycle.StepLength(speed);
        Assert.InRange(steps, expected - 3, expected + 3);
        Assert.Equal(speed, legs.Speed, 0.05f);
    }

    [Fact]
    public void ItsHitZonesStillRideTheFrameNotTheDrawnLegs()
    {
        using var host = World.WithFloor();
        var soldier = NpcTemplates.BuildSoldier(host.Engine.Scenes.ActiveScene);
        var hips = soldier.GetComponent<SoldierPoses>()!.Parts!.Figure!.Hips;
        Assert.DoesNotContain(soldier.GetComponentsInChildren<Collider>(), c => c.Transform.IsChildOf(hips));
        Assert.Equal(6, soldier.GetComponentsInChildren<BodyPartHitZone>().Count);
    }

    [Fact]
    public void StandingItsFeetAreOnTheGround()
    {
        using var host = World.WithFloor();
        var soldier = NpcTemplates.BuildSoldier(host.Engine.Scenes.ActiveScene);
        host.Run(5);
        var legs = soldier.GetComponent<SoldierPoses>()!.Parts!.Figure!.Legs!;
        Assert.Equal(LegCycle.Ankle, legs.AnkleL.Y, 0.01f);
        Assert.Equal(LegCycle.Ankle, legs.AnkleR.Y, 0.01f);
    }
}
