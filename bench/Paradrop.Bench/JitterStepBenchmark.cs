using BenchmarkDotNet.Attributes;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Paradrop.Bench;

/// <summary>
/// The scene of <see cref="PhysicsStepBenchmark"/> in a general physics library, stepped on one
/// thread: 200 boxes asleep on the ground and 50 balls flying about a walled yard.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 3, iterationCount: 10)]
public class JitterStepBenchmark
{
    private World world = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        Static(new JVector(0f, -0.5f, 0f), new BoxShape(200f, 1f, 200f));
        for (int side = 0; side < 4; side++)
        {
            float along = side < 2 ? 0f : (side == 2 ? -40f : 40f);
            float across = side < 2 ? (side == 0 ? -40f : 40f) : 0f;
            var wall = Static(new JVector(along, 5f, across), side < 2 ? new BoxShape(80f, 10f, 1f) : new BoxShape(1f, 10f, 80f));
            wall.Restitution = 1f;
        }
        var rng = new Random(5);
        for (int i = 0; i < 200; i++)
        {
            var crate = world.CreateRigidBody();
            crate.AddShape(new BoxShape(1f));
            crate.Position = new JVector(-35f + (i % 20) * 3.5f, 0.5f, -35f + (i / 20) * 3.5f);
        }
        for (int i = 0; i < 50; i++)
        {
            var ball = world.CreateRigidBody();
            ball.AddShape(new SphereShape(0.3f));
            ball.Position = new JVector(rng.NextSingle() * 70f - 35f, 3f + rng.NextSingle() * 4f, rng.NextSingle() * 70f - 35f);
            ball.AffectedByGravity = false;
            ball.Restitution = 1f;
            ball.Friction = 0f;
            ball.Velocity = new JVector(rng.NextSingle() * 20f - 10f, 0f, rng.NextSingle() * 20f - 10f);
        }
        for (int i = 0; i < 100; i++) world.Step(0.02f, false); // the crates settle and fall asleep
    }

    private RigidBody Static(JVector at, RigidBodyShape shape)
    {
        var body = world.CreateRigidBody();
        body.AddShape(shape);
        body.Position = at;
        body.MotionType = MotionType.Static;
        return body;
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark]
    public void Step() => world.Step(0.02f, false);
}
