/*
 * Runs small scenes step by step to check when bodies fall asleep, what wakes them, which contact
 * events they report, and that neighbours which appear or change are met before a body sinks into
 * them. The scenes follow one pattern: build a floor and bodies through the fixture, run until
 * things settle, make one change, run again and look at positions, sleep state or the journal. The
 * settling run matters, because the wake-up checks mean something only if the body was asleep
 * before the change.
 */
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
        // The floor is 1 m thick with its centre at -0.5, so its top is at y = 0 and a 1 m crate
        // at y = 0.5 starts just touching it.
        var floor = Box(e, new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f), name: "floor");
        var floorLog = floor.GameObject.AddComponent<EventRecorder>();
        var crate = Body(Box(e, new Vector3(0f, 0.5f, 0f), Vector3.One, name: "crate"));
        var crateLog = crate.GameObject.AddComponent<EventRecorder>();
        host.RunSeconds(2f);
        Assert.True(crate.IsSleeping);
        crate.WakeUp();
        host.RunSeconds(2f);
        Assert.True(crate.IsSleeping, "falls asleep again");
        // After four seconds with a sleep, a wake-up and another sleep, the journal holds only the
        // first landing: a contact that lasts through sleep is not a new one.
        Assert.Equal(["hit:crate"], floorLog.Journal);

        // Without gravity the ball flies level at the crate's mid-height. Its front starts at x =
        // -4.7 and the crate's face is at -0.5, so at 10 m/s it arrives after about 0.42 s. The
        // rest of the 0.6 s is for the push.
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
        // Each bounce parts the ball from the floor, so the next landing is a new contact with its
        // own event, unlike the resting crate above. The check asks for at least three, as the
        // exact number depends on how the bounces die out.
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
        // Boxes start 1.02 m apart, so each has a 2 cm gap to close, and every second one is
        // shifted 5 cm sideways. The stack must settle from this slightly uneven start; the top
        // box drops from 4.58 to about 4.5.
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

    // What a sleeping crate rests on moves away or goes: the crate wakes and falls after it (a plain
    // collider moved by hand wakes nothing: moving things that carry others are kinematic bodies).
    [Theory]
    [InlineData("kinematic platform lowered")]
    [InlineData("support destroyed")]
    [InlineData("body below pushed")]
    public void ASleepingBodyFollowsWhatItRestsOn(string change)
    {
        using var host = Host();
        var e = host.Engine;
        Box(e, new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f), name: "floor");
        var support = Box(e, new Vector3(0f, 2.5f, 0f), new Vector3(2f, 1f, 2f), name: "support");
        // When the support is to be destroyed it gets no body and stays a plain collider.
        Rigidbody? below = change switch
        {
            "kinematic platform lowered" => Body(support),
            "body below pushed" => Body(support, mass: 4f),
            _ => null,
        };
        if (change == "kinematic platform lowered") below!.IsKinematic = true;
        // Here the support rests on the floor as a body of its own, so it can be shoved out from
        // under the crate.
        if (change == "body below pushed")
        {
            support.Transform.Position = new Vector3(0f, 0.5f, 0f);
            support.Size = new Vector3(2f, 1f, 2f);
        }
        // Read after the support may have moved: the top is at y = 1 for the pushed body and at 3
        // otherwise. The crate is placed by it, so it starts touching in all three cases.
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
                // Forty steps of 5 cm lower the platform by 2 m, from y = 2.5 to 0.5. Each move is
                // followed by one step, so that the next target builds on the position just
                // reached.
                for (int i = 0; i < 40; i++)
                {
                    var p = support.Transform.Position;
                    below!.MovePosition(p - new Vector3(0f, 0.05f, 0f));
                    host.Run(1);
                }
                break;
        }
        host.RunSeconds(2f);
        var at = crate.Transform.Position;
        // A pushed support may carry the crate along or slide out from under it, so either a
        // sideways shift or a drop counts. In the other cases the crate started at top + 0.5 and
        // must have come down by more than 1 m.
        if (change == "body below pushed") Assert.True(MathF.Abs(at.X) > 0.3f || at.Y < top, $"the crate stayed put at {at}");
        else Assert.True(at.Y < top - 0.5f, $"the crate hangs at {at}");
    }
}

public class BroadPhaseTests
{
    // Pairs are kept between steps: what appears, moves in or changes kind next to a body that stays
    // inside its fat box must be met at once, not after it has sunk in far enough to be re-inserted.
    [Theory]
    [InlineData("box made in front of a creeping ball", 0)]
    [InlineData("box made in front of a creeping ball", 20)]
    [InlineData("box moved in front of a creeping ball", 0)]
    [InlineData("box moved in front of a creeping ball", 20)]
    [InlineData("kinematic crate on the floor let go", 0)]
    [InlineData("ball made on a sleeping crate", 20)]
    [InlineData("ball moved onto a sleeping crate", 20)]
    [InlineData("sleeping crate pushed at a box moved next to it", 0)]
    [InlineData("sleeping crate pushed at a box moved next to it", 20)]
    public void WhatComesNearABodyIsMetAtOnce(string change, int bystanders)
    {
        using var host = Host();
        var e = host.Engine;
        // Sleeping crates far away make the world hold many bodies (the tree search) or few (the direct check).
        Box(e, new Vector3(100f, -0.5f, 0f), new Vector3(60f, 1f, 60f), name: "yard");
        for (int i = 0; i < bystanders; i++) Body(Box(e, new Vector3(80f + i * 2f, 0.5f, 0f), Vector3.One, name: "crate"));
        host.RunSeconds(1f);

        Rigidbody body;
        // Depth in metres by which the body has sunk into its neighbour, worked out from its
        // current position at each call; negative while there is still a gap.
        Func<float> overlap;
        if (change.Contains("creeping", StringComparison.Ordinal))
        {
            var ball = Sphere(e, Vector3.Zero, 0.3f, "ball");
            body = Body(ball, gravity: false);
            // At 0.1 m/s the ball moves 2 mm a step and its front starts about 4 cm from the
            // wall's face at x = 0.35. If the wall went unnoticed, the ball would be some 16 cm
            // inside it after the 100 steps below.
            body.Velocity = new Vector3(0.1f, 0f, 0f);
            host.Run(3);
            var wall = change.StartsWith("box made", StringComparison.Ordinal)
                ? Box(e, new Vector3(0.85f, 0f, 0f), new Vector3(1f, 4f, 4f), name: "wall")
                : Box(e, new Vector3(0f, 50f, 0f), new Vector3(1f, 4f, 4f), name: "wall");
            host.Run(1);
            // For the moved wall this is the change under test: it spent one step at y = 50 and
            // now stands in the ball's way. The wall made in front is already here.
            wall.Transform.Position = new Vector3(0.85f, 0f, 0f);
            overlap = () => body.Transform.Position.X + 0.3f - 0.35f;
        }
        else if (change.StartsWith("sleeping crate", StringComparison.Ordinal))
        {
            body = Body(Box(e, new Vector3(110f, 0.5f, 5f), Vector3.One, name: "crate"));
            host.RunSeconds(1.5f);
            Assert.True(body.IsSleeping);
            // The wall's near face lands at x = 110.5, exactly against the sleeping crate's side,
            // so the push that follows must be stopped from the first step.
            Box(e, new Vector3(0f, 50f, 0f), new Vector3(1f, 4f, 4f), name: "wall").Transform.Position = new Vector3(111f, 0.5f, 5f);
            host.Run(2);
            body.AddForce(new Vector3(1f, 0f, 0f), ForceMode.VelocityChange);
            overlap = () => body.Transform.Position.X + 0.5f - 110.5f;
        }
        else if (change.StartsWith("kinematic", StringComparison.Ordinal))
        {
            Box(e, new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f), name: "floor");
            body = Body(Box(e, new Vector3(0f, 0.5f, 0f), Vector3.One, name: "crate"));
            // The crate touches the floor for a second while kinematic. Once it is let go, gravity
            // pulls it down, and the floor must hold it although neither of them has moved.
            body.IsKinematic = true;
            host.RunSeconds(1f);
            body.IsKinematic = false;
            overlap = () => 0.5f - body.Transform.Position.Y;
        }
        else
        {
            // The ball belongs on the first bystander crate, at x = 80, whose top is at y = 1;
            // with a radius of 0.3 its centre sits at 1.3. These cases therefore need bystanders.
            bool made = change.Contains("made", StringComparison.Ordinal);
            body = Body(Sphere(e, made ? new Vector3(80f, 1.3f, 0f) : new Vector3(110f, 0.3f, 0f), 0.3f, "ball"));
            if (!made)
            {
                host.RunSeconds(1f);
                body.Transform.Position = new Vector3(80f, 1.3f, 0f);
            }
            overlap = () => 1.3f - body.Transform.Position.Y;
        }
        // The deepest overlap is tracked after each step, so a body that sinks in and is pushed
        // out again still fails.
        float worst = 0f;
        for (int i = 0; i < 100; i++)
        {
            host.Run(1);
            worst = MathF.Max(worst, overlap());
        }
        Assert.True(worst < 0.03f, $"sank {worst} m into it");
    }
}
