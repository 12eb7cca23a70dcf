using System.Numerics;
using Paradrop.Engine.Physics;
using static Paradrop.Engine.Tests.Physics.PhysicsFixture;

namespace Paradrop.Engine.Tests.Physics;

public class SleepingTests
{
    [Fact]
    public void ASleepingBoxWakesWhenHitAndWakingReportsNoNewGroundTouch()
    {
        using var host = Host();
        var e = host.Engine;
        var floor = Box(e, new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f), name: "floor");
        var floorLog = floor.GameObject.AddComponent<EventRecorder>();
        var crate = Body(Box(e, new Vector3(0f, 0.5f, 0f), Vector3.One, name: "crate"));
        var crateLog = crate.GameObject.AddComponent<EventRecorder>();
        host.RunSeconds(2f);
        Assert.True(crate.IsSleeping);
        crate.WakeUp();
        host.RunSeconds(2f);
        Assert.True(crate.IsSleeping, "falls asleep again");
        Assert.Equal(["hit:crate"], floorLog.Journal);

        var ball = Body(Sphere(e, new Vector3(-5f, 0.5f, 0f), 0.3f, "ball"), gravity: false);
        ball.Velocity = new Vector3(10f, 0f, 0f);
        host.RunSeconds(0.6f);
        Assert.False(crate.IsSleeping);
        Assert.True(crate.Transform.Position.X > 0.2f, $"crate still at {crate.Transform.Position}");
        Assert.Single(crateLog.Journal, entry => entry == "hit:ball");
    }

    [Fact]
    public void ABallThatBouncesReportsEachLanding()
    {
        using var host = Host();
        var e = host.Engine;
        Box(e, new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f), name: "floor");
        var ball = Sphere(e, new Vector3(0f, 3f, 0f), 0.3f, "ball");
        ball.Bounciness = 0.8f;
        Body(ball);
        var log = ball.GameObject.AddComponent<EventRecorder>();
        host.RunSeconds(3f);
        Assert.True(log.Journal.Count >= 3, string.Join(", ", log.Journal));
        Assert.All(log.Journal, entry => Assert.Equal("hit:floor", entry));
    }

    [Fact]
    public void AStackOfFiveStaysStandingAndFallsAsleep()
    {
        using var host = Host();
        var e = host.Engine;
        Box(e, new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f), name: "floor");
        var stack = new Rigidbody[5];
        for (int i = 0; i < stack.Length; i++) stack[i] = Body(Box(e, new Vector3(0.05f * (i % 2), 0.5f + i * 1.02f, 0f), Vector3.One));
        host.RunSeconds(6f);
        for (int i = 0; i < stack.Length; i++)
        {
            var p = stack[i].Transform.Position;
            Assert.Equal(0.5f + i, p.Y, 1);
            Assert.InRange(p.X, -0.2f, 0.25f);
            Assert.True(stack[i].IsSleeping, $"box {i} still moving at {stack[i].Velocity}");
        }
    }

    // What a sleeping crate rests on moves away or goes: the crate wakes and falls after it.
    [Theory]
    [InlineData("kinematic platform lowered")]
    [InlineData("plain collider lowered")]
    [InlineData("support destroyed")]
    [InlineData("body below pushed")]
    public void ASleepingBodyFollowsWhatItRestsOn(string change)
    {
        using var host = Host();
        var e = host.Engine;
        Box(e, new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f), name: "floor");
        var support = Box(e, new Vector3(0f, 2.5f, 0f), new Vector3(2f, 1f, 2f), name: "support");
        Rigidbody? below = change switch
        {
            "kinematic platform lowered" => Body(support),
            "body below pushed" => Body(support, mass: 4f),
            _ => null,
        };
        if (change == "kinematic platform lowered") below!.IsKinematic = true;
        if (change == "body below pushed")
        {
            support.Transform.Position = new Vector3(0f, 0.5f, 0f);
            support.Size = new Vector3(2f, 1f, 2f);
        }
        float top = support.Transform.Position.Y + 0.5f;
        var crate = Body(Box(e, new Vector3(0f, top + 0.5f, 0f), Vector3.One, name: "crate"));
        host.RunSeconds(2f);
        Assert.True(crate.IsSleeping);

        switch (change)
        {
            case "support destroyed":
                e.Destroy(support.GameObject);
                break;
            case "body below pushed":
                below!.AddForce(new Vector3(6f, 0f, 0f), ForceMode.VelocityChange);
                break;
            default:
                for (int i = 0; i < 40; i++)
                {
                    var p = support.Transform.Position;
                    if (below != null) below.MovePosition(p - new Vector3(0f, 0.05f, 0f));
                    else support.Transform.Position = p - new Vector3(0f, 0.05f, 0f);
                    host.Run(1);
                }
                break;
        }
        host.RunSeconds(2f);
        var at = crate.Transform.Position;
        if (change == "body below pushed") Assert.True(MathF.Abs(at.X) > 0.3f || at.Y < top, $"the crate stayed put at {at}");
        else Assert.True(at.Y < top - 0.5f, $"the crate hangs at {at}");
    }
}
