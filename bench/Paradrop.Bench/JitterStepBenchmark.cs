using System.Numerics;
using BenchmarkDotNet.Attributes;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Paradrop.Bench;

/// <summary>
/// The <see cref="YardScene"/> of <see cref="PhysicsStepBenchmark"/> in a general physics library, stepped
/// on one thread. Its surfaces get our engine's friction (0.6, none on the bouncy boxes and balls), the
/// balls no damping and no sleep, so both worlds keep the same 50 balls awake and the same 200 crates asleep.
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
        foreach (var (center, size, bouncy) in YardScene.Statics)
        {
            var body = world.CreateRigidBody();
            body.AddShape(new BoxShape(size.X, size.Y, size.Z));
            body.Position = J(center);
            body.MotionType = MotionType.Static;
            body.Restitution = bouncy ? 1f : 0f;
            body.Friction = bouncy ? 0f : 0.6f;
        }
        for (int i = 0; i < YardScene.Crates; i++)
        {
            var crate = world.CreateRigidBody();
            crate.AddShape(new BoxShape(1f));
            crate.Position = J(YardScene.Crate(i));
            crate.Friction = 0.6f;
        }
        foreach (var (at, velocity) in YardScene.MakeBalls())
        {
            var ball = world.CreateRigidBody();
            ball.AddShape(new SphereShape(YardScene.BallRadius));
            ball.Position = J(at);
            ball.AffectedByGravity = false;
            ball.Restitution = 1f;
            ball.Friction = 0f;
            ball.Damping = (0f, 0f);
            ball.DeactivationTime = TimeSpan.FromDays(1); // a ball stopped by another stays in play, as in ours
            ball.Velocity = J(velocity);
        }
        for (int i = 0; i < YardScene.SettleSteps; i++) world.Step(YardScene.Step, false);
    }

    internal static JVector J(Vector3 v) => new(v.X, v.Y, v.Z);

    [GlobalCleanup]
    public void Cleanup()
    {
        int awake = 0, bodies = 0;
        foreach (var b in world.RigidBodies)
        {
            if (b.MotionType != MotionType.Dynamic) continue;
            bodies++;
            if (b.IsActive) awake++;
        }
        Console.WriteLine($"// awake bodies at the end: {awake} of {bodies}");
        world.Dispose();
    }

    [Benchmark]
    public void Step() => world.Step(YardScene.Step, false);
}

/// <summary>
/// The rays of <see cref="PhysicsBenchmark"/> cast through the library's tree on the same <see cref="PropField"/>
/// world; its heightfield is a static triangle mesh over the same samples (two triangles a cell, where our
/// field blends each cell's corners).
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 3, iterationCount: 10)]
public class JitterRaycastBenchmark
{
    private World world = null!;
    private JVector[] origins = null!;
    private JVector[] directions = null!;

    [Params(false, true)]
    public bool Terrain { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        var heights = PropField.Heights();
        if (Terrain)
        {
            const int n = PropField.Samples;
            var vertices = new JVector[n * n];
            for (int z = 0; z < n; z++)
                for (int x = 0; x < n; x++)
                    vertices[z * n + x] = new JVector(x * PropField.Cell, heights[z * n + x], z * PropField.Cell);
            var indices = new int[(n - 1) * (n - 1) * 6];
            int k = 0;
            for (int z = 0; z < n - 1; z++)
                for (int x = 0; x < n - 1; x++)
                {
                    int a = z * n + x, b = a + 1, c = a + n, d = c + 1;
                    indices[k++] = a; indices[k++] = c; indices[k++] = b;
                    indices[k++] = b; indices[k++] = c; indices[k++] = d;
                }
            var ground = world.CreateRigidBody();
            ground.AddShapes(TriangleShape.CreateAllShapes(new TriangleMesh(vertices, indices)), MassInertiaUpdateMode.Preserve);
            ground.MotionType = MotionType.Static;
        }
        var rng = new Random(11);
        var props = PropField.MakeProps(heights, rng);
        for (int i = 0; i < props.Length; i++)
        {
            var body = world.CreateRigidBody();
            body.AddShape(i % 2 == 0 ? new BoxShape(props[i].Extent) : new SphereShape(props[i].Extent));
            body.Position = JitterStepBenchmark.J(props[i].Center);
            body.MotionType = MotionType.Static;
        }
        var (from, along) = PropField.MakeRays(heights, rng);
        origins = Array.ConvertAll(from, JitterStepBenchmark.J);
        directions = Array.ConvertAll(along, JitterStepBenchmark.J);
        world.Step(0.02f, false);
        Console.WriteLine($"// rays that hit: {Raycast()} of {PropField.Rays}");
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark(OperationsPerInvoke = PropField.Rays)]
    public int Raycast()
    {
        int hits = 0;
        var tree = world.DynamicTree;
        for (int i = 0; i < PropField.Rays; i++)
        {
            if (tree.RayCast(origins[i], directions[i], PropField.RayLength, null, null, out _, out _, out _)) hits++;
        }
        return hits;
    }
}
