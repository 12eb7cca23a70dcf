/*
 * Checks the rigid body simulation: forces, resting and sleeping, bounces, fast bodies, and the
 * collision and trigger messages. The fixture's helpers make colliders, Body gives a collider a
 * rigid body, and the host then runs single frames or a span of seconds. Impulses and velocity
 * changes act on the velocity at the call, so some tests read the result before a frame has run.
 * Message tests attach EventRecorder components and compare their journals, where one entry stands
 * for one message, so a repeated or missing message fails the test.
 */
using System.Numerics;
using Paradrop.Engine.Physics;
using static Paradrop.Engine.Tests.Physics.PhysicsFixture;

namespace Paradrop.Engine.Tests.Physics;

public class DynamicsTests
{
    [Theory]
    [InlineData(ForceMode.Force, 10f, 0.1f)]          // 10 N on 2 kg for one 0.02 s step
    [InlineData(ForceMode.Acceleration, 10f, 0.2f)]   // 10 m/s² for one step
    [InlineData(ForceMode.Impulse, 10f, 5f)]          // 10 N·s on 2 kg
    [InlineData(ForceMode.VelocityChange, 10f, 10f)]
    public void ForceModesChangeVelocityAsTheySay(ForceMode mode, float amount, float expectedSpeed)
    {
        using var host = Host();
        var rb = Body(Sphere(host.Engine, new Vector3(0f, 50f, 0f), 0.5f), mass: 2f, gravity: false);
        rb.AddForce(new Vector3(amount, 0f, 0f), mode);
        host.Run(1);
        Assert.Equal(expectedSpeed, rb.Velocity.X, 3);
        // A second frame without a new call must leave the speed as it is: a force lasts for one
        // step and is not carried over.
        host.Run(1);
        Assert.Equal(expectedSpeed, rb.Velocity.X, 3);
    }

    [Fact]
    public void TorqueSpinsAndMaximumAngularVelocityCapsIt()
    {
        using var host = Host();
        var rb = Body(Box(host.Engine, new Vector3(0f, 50f, 0f), Vector3.One), gravity: false);
        rb.AddTorque(new Vector3(0f, 100f, 0f), ForceMode.VelocityChange);
        // Read before any frame has run, so the cap is applied when the torque is added and not
        // just during the step.
        Assert.Equal(rb.MaxAngularVelocity, rb.AngularVelocity.Length(), 3);
        var before = rb.Transform.Forward;
        host.Run(5);
        // The dot product of two unit vectors is the cosine of the angle between them; below 0.9
        // means a turn of more than about 25 degrees.
        Assert.True(Vector3.Dot(before, rb.Transform.Forward) < 0.9f, "it turned");
        Assert.True(rb.AngularVelocity.Y > 0f);
        Assert.Equal(50f, rb.Transform.Position.Y, 3);
    }

    [Fact]
    public void ExplosionForcePushesBodiesInsideTheRadiusOnlyAndLifts()
    {
        using var host = Host();
        var e = host.Engine;
        // Distances of 2, 8 and 12 m against a radius of 10: one body close in, one near the rim
        // and one beyond it.
        var near = Body(Sphere(e, new Vector3(2f, 0f, 0f), 0.5f, "near"), gravity: false);
        var edge = Body(Sphere(e, new Vector3(8f, 0f, 0f), 0.5f, "edge"), gravity: false);
        var outside = Body(Sphere(e, new Vector3(0f, 0f, 12f), 0.5f, "outside"), gravity: false);
        foreach (var rb in new[] { near, edge, outside })
            rb.AddExplosionForce(100f, Vector3.Zero, 10f, upwardsModifier: 1f, ForceMode.Impulse);
        Assert.Equal(Vector3.Zero, outside.Velocity);
        Assert.True(near.Velocity.X > 0f && near.Velocity.Y > 0f, "away and upwards");
        // With a linear falloff the strengths are 1 - 2/10 = 0.8 and 1 - 8/10 = 0.2, a ratio of 4,
        // so the check for 3 leaves some margin.
        Assert.True(near.Velocity.Length() > 3f * edge.Velocity.Length(), "falls off with distance");
        // The upwards modifier turns the push but does not strengthen it: the whole speed, with
        // the lift in it, is still 100 × 0.8.
        Assert.Equal(100f * 0.8f, near.Velocity.Length(), 1);
    }

    [Fact]
    public void ABoxDroppedOnASlopeComesToRestAndSleeps()
    {
        using var host = Host();
        var e = host.Engine;
        // A 15 degree slope rising along +X.
        float slope = MathF.Tan(15f * MathF.PI / 180f);
        var field = Field(e, new Vector3(-20f, 0f, -20f), 41, 1f, (x, _) => x * slope);
        // The field's corner is at x = -20, so the ground under x = 0 is 20 × slope high, and the
        // box starts 2 m above it.
        var box = Box(e, new Vector3(0f, 20f * slope + 2f, 0f), new Vector3(1f, 0.5f, 1f));
        var rb = Body(box, mass: 5f);
        host.RunSeconds(6f);
        Assert.True(rb.IsSleeping, $"still moving at {rb.Velocity}");
        var p = rb.Transform.Position;
        float ground = field.GetHeight(p.X, p.Z);
        // The centre of a box lying flat is half its 0.5 m height above the slope, about 0.26 m
        // measured straight up. The range allows for contact error but excludes a box that sank in
        // or stands on edge.
        Assert.InRange(p.Y - ground, 0.1f, 0.6f);
        Assert.InRange(p.X, -3f, 3f);
    }

    [Fact]
    public void BoxesRestStackedOnABox()
    {
        using var host = Host();
        var e = host.Engine;
        Box(e, new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f), name: "floor");
        var low = Body(Box(e, new Vector3(0f, 0.6f, 0f), Vector3.One, name: "low"));
        // Starts 0.2 m above the lower box and 0.1 m off its centre, so the stack has to hold
        // without being perfectly lined up.
        var high = Body(Box(e, new Vector3(0.1f, 1.8f, 0f), Vector3.One, name: "high"));
        host.RunSeconds(4f);
        Assert.Equal(0.5f, low.Transform.Position.Y, 1);
        Assert.Equal(1.5f, high.Transform.Position.Y, 1);
        Assert.True(Vector3.Dot(high.Transform.Up, Vector3.UnitY) > 0.99f, "still upright");
        Assert.True(low.IsSleeping && high.IsSleeping);

        // A push wakes the top one; it does not sink into the lower.
        high.AddForce(new Vector3(0f, 0f, 2f), ForceMode.VelocityChange);
        // Checked before the next frame: adding the force wakes the body by itself.
        Assert.False(high.IsSleeping);
        host.RunSeconds(2f);
        // The push may slide the box off the lower one. Lying on the floor its centre would be at
        // 0.5, so 0.4 is a bound for both outcomes.
        Assert.True(high.Transform.Position.Y > 0.4f);
    }

    [Fact]
    public void ASphereThrownAtAWallBouncesBack()
    {
        using var host = Host();
        var e = host.Engine;
        Box(e, new Vector3(10f, 0f, 0f), new Vector3(1f, 10f, 10f), name: "wall");
        var ball = Sphere(e, Vector3.Zero, 0.3f, "ball");
        ball.Bounciness = 0.8f;
        var rb = Body(ball, gravity: false);
        rb.Velocity = new Vector3(15f, 0f, 0f);
        host.RunSeconds(1.5f);
        // A bounciness of 0.8 would return 12 of the 15 m/s; the check asks for 8, leaving room
        // for how the contact combines the two surfaces.
        Assert.True(rb.Velocity.X < -8f, $"came back at {rb.Velocity}");
        // The near face is at 9.5, so a ball of radius 0.3 touches it with its centre at 9.2.
        Assert.True(rb.Transform.Position.X < 9.2f, "never went through");
    }

    [Fact]
    public void AFastProjectileDoesNotPassThroughAThinWall()
    {
        using var host = Host();
        var e = host.Engine;
        var wall = Box(e, new Vector3(20f, 0f, 0f), new Vector3(0.1f, 4f, 4f), name: "wall");
        var shot = Body(Sphere(e, Vector3.Zero, 0.05f, "shot"), mass: 0.05f, gravity: false);
        var rec = shot.GameObject.AddComponent<EventRecorder>();
        // At 300 m/s a step of 0.02 s covers 6 m, sixty times the wall's thickness. The positions
        // at the ends of the steps can lie on either side of the wall without touching it, so the
        // path between them has to be tested.
        shot.Velocity = new Vector3(300f, 0f, 0f);
        host.RunSeconds(0.5f);
        Assert.True(shot.Transform.Position.X < 20f);
        // One entry shows that the wall was really met, and met once; the position alone would not
        // tell that.
        Assert.Equal(["hit:wall"], rec.Journal);
        _ = wall;
    }

    [Fact]
    public void IgnoredPairsPassThroughEachOther()
    {
        using var host = Host();
        var e = host.Engine;
        var floor = Box(e, new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f), name: "floor");
        var ball = Sphere(e, new Vector3(0f, 2f, 0f), 0.5f);
        var rb = Body(ball);
        e.Physics.IgnoreCollision(ball, floor);
        // The pair is asked for in the opposite order from the call above, so the order of the two
        // colliders must not matter.
        Assert.True(e.Physics.GetIgnoreCollision(floor, ball));
        host.RunSeconds(1.5f);
        // The floor's underside is at -1. A ball with its centre below -2 has left it entirely.
        Assert.True(rb.Transform.Position.Y < -2f);
    }

    [Fact]
    public void CollisionEnterCarriesTheOtherColliderOnceToBothObjects()
    {
        using var host = Host();
        var e = host.Engine;
        var ground = Field(e, new Vector3(-10f, 0f, -10f), 21, 1f, (_, _) => 0f, "ground");
        var groundLog = ground.GameObject.AddComponent<EventRecorder>();
        var ball = Sphere(e, new Vector3(0f, 3f, 0f), 0.5f, "ball");
        var rb = Body(ball);
        var ballLog = ball.GameObject.AddComponent<EventRecorder>();
        var muted = ball.GameObject.AddComponent<EventRecorder>();
        // A disabled component on the same object must get no message, while the enabled recorder
        // beside it does.
        muted.Enabled = false;
        host.RunSeconds(3f);
        // The ball goes on lying on the ground for the rest of the 3 s, and this lasting contact
        // adds no further entries.
        Assert.Equal(["hit:ground"], ballLog.Journal);
        Assert.Equal(["hit:ball"], groundLog.Journal);
        Assert.Empty(muted.Journal);
        var hit = ballLog.Collisions[0];
        Assert.Same(ground, hit.Collider);
        // Seen from the ball, the normal points up, out of the ground and towards the receiver of
        // the message.
        Assert.True(hit.Normal.Y > 0.99f);
        Assert.Equal(0f, hit.Point.Y, 1);
        // The ball falls 2.5 m before it touches, which gives about 7 m/s under Earth's gravity.
        // The message carries the speed from before the contact stopped the ball.
        Assert.True(hit.RelativeVelocity.Y < -5f);
        Assert.Equal(0.5f, rb.Transform.Position.Y, 1);
    }

    [Fact]
    public void TriggersReportOneEnterPerEntryAndOneExitPerExit()
    {
        using var host = Host();
        var e = host.Engine;
        var zone = Box(e, Vector3.Zero, new Vector3(4f), name: "zone");
        zone.IsTrigger = true;
        var zoneLog = zone.GameObject.AddComponent<EventRecorder>();
        var mover = Sphere(e, new Vector3(-10f, 0f, 0f), 0.5f, "mover");
        var rb = Body(mover, gravity: false);
        // The body is moved by MovePosition and not by forces; it still has to raise trigger
        // messages.
        rb.IsKinematic = true;
        var moverLog = mover.GameObject.AddComponent<EventRecorder>();
        // A plain static collider near the zone gets nothing: neither has a body.
        Box(e, new Vector3(0f, 3f, 0f), Vector3.One, name: "prop");

        for (int pass = 0; pass < 2; pass++)
        {
            // 41 positions half a metre apart lead from x = -10 to x = 10, through a zone that
            // reaches from -2 to 2. The steps are much shorter than the zone, so the mover is
            // found inside it on the way.
            for (int i = 0; i <= 40; i++)
            {
                rb.MovePosition(new Vector3(-10f + i * 0.5f, 0f, 0f));
                host.Run(1);
            }
            // Goes back in one jump across the whole zone. The journals hold one enter and one
            // exit per pass, so this jump must add nothing.
            rb.MovePosition(new Vector3(-10f, 0f, 0f));
            host.Run(1);
        }
        Assert.Equal(["enter:mover", "exit:mover", "enter:mover", "exit:mover"], zoneLog.Journal);
        Assert.Equal(["enter:zone", "exit:zone", "enter:zone", "exit:zone"], moverLog.Journal);
    }

    [Fact]
    public void ACharacterControllerEntersTriggers()
    {
        using var host = Host();
        var e = host.Engine;
        var zone = Box(e, new Vector3(0f, 1f, 0f), new Vector3(2f), name: "zone");
        zone.IsTrigger = true;
        var log = zone.GameObject.AddComponent<EventRecorder>();
        var go = e.CreateObject("walker");
        go.Transform.Position = new Vector3(-5f, 1f, 0f);
        var cc = go.AddComponent<CharacterController>();
        // Thirty moves of 0.5 m lead from x = -5 to x = 10, in and out of a zone between -1 and 1.
        // The walker has no rigid body and there is no floor: the controller alone is enough to
        // raise the messages, and with level moves it stays at its height.
        for (int i = 0; i < 30; i++)
        {
            cc.Move(new Vector3(0.5f, 0f, 0f));
            host.Run(1);
        }
        Assert.Equal(["enter:walker", "exit:walker"], log.Journal);
    }
}
