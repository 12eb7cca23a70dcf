/*
 * Measures the engine's physics in two ways: casting rays through a still world of props, and
 * stepping a yard of crates and balls. Both classes build their world in a headless host during
 * Setup, from shared scene data that the Jitter benchmarks also use, so the two engines can be
 * compared. The ray benchmarks leave the world unchanged, while each physics step continues from
 * the state the last one left. Console lines report ray hits and awake bodies, to check that both
 * engines did the same work.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Paradrop.Engine.Core;
using Paradrop.Engine.Hosting;
using Paradrop.Engine.Physics;

namespace Paradrop.Bench;

/// <summary>
/// Ray casts of up to 100 m over the <see cref="PropField"/> world (its heightfield in or left out),
/// through the bounding-volume tree and by testing every collider. <see cref="JitterRaycastBenchmark"/> casts the same rays.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 3, iterationCount: 10)]
public class PhysicsBenchmark
{
    /// <summary>
    /// Also the divisor for the reported time, so the loop must run exactly this many casts for its
    /// per-ray figure to compare with the tree's.
    /// </summary>
    public const int BruteForceRays = 500;
    private HeadlessHost host = null!;
    private PhysicsWorld world = null!;
    private Vector3[] origins = null!;
    private Vector3[] directions = null!;

    [Params(false, true)]
    public bool Terrain { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(seed: 1, frameTime: 0.02f);
        var e = host.Engine;
        world = e.Physics;
        var heights = PropField.Heights();
        // The heights shape the props and rays even when the collider is left out, so both Terrain
        // cases cast the same rays.
        if (Terrain) e.CreateObject("terrain").AddComponent<HeightfieldCollider>().SetHeights(heights, PropField.Samples, PropField.Samples, PropField.Cell);
        // One generator serves props first and rays second. The Jitter benchmark uses the same
        // seed and order; an extra draw here would give the two different rays.
        var rng = new Random(11);
        var props = PropField.MakeProps(heights, rng);
        for (int i = 0; i < props.Length; i++)
        {
            var go = e.CreateObject("prop" + i);
            go.Transform.Position = props[i].Center;
            // Extent is a cube's full side for even props but a sphere's radius for odd ones: an
            // extent of 2 makes a 2 m box or a ball 4 m across.
            if (i % 2 == 0) go.AddComponent<BoxCollider>().Size = new Vector3(props[i].Extent);
            else go.AddComponent<SphereCollider>().Radius = props[i].Extent;
        }
        (origins, directions) = PropField.MakeRays(heights, rng);
        host.Run(1);
        Console.WriteLine($"// rays that hit: {RaycastTree()} of {PropField.Rays}");
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(OperationsPerInvoke = PropField.Rays, Baseline = true)]
    public int RaycastTree()
    {
        int hits = 0;
        for (int i = 0; i < PropField.Rays; i++)
        {
            if (world.Raycast(origins[i], directions[i], out _, PropField.RayLength)) hits++;
        }
        return hits;
    }

    [Benchmark(OperationsPerInvoke = BruteForceRays)]
    public int RaycastEveryCollider()
    {
        int hits = 0;
        for (int i = 0; i < BruteForceRays; i++)
        {
            if (world.RaycastBruteForce(origins[i], directions[i], out _, PropField.RayLength)) hits++;
        }
        return hits;
    }
}

/// <summary>One physics step of the <see cref="YardScene"/>: 200 crates asleep, 50 balls flying (<see cref="JitterStepBenchmark"/> steps the same).</summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 3, iterationCount: 10)]
public class PhysicsStepBenchmark
{
    private HeadlessHost host = null!;
    private PhysicsWorld world = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(seed: 1, frameTime: YardScene.Step);
        var e = host.Engine;
        world = e.Physics;
        foreach (var (center, size, bouncy) in YardScene.Statics)
        {
            var go = e.CreateObject("static");
            go.Transform.Position = center;
            var box = go.AddComponent<BoxCollider>();
            box.Size = size;
            // The other boxes keep the collider's default surface.
            if (bouncy)
            {
                box.Bounciness = 1f;
                box.Friction = 0f;
            }
        }
        for (int i = 0; i < YardScene.Crates; i++)
        {
            var go = e.CreateObject("crate" + i);
            go.Transform.Position = YardScene.Crate(i);
            go.AddComponent<BoxCollider>();
            go.AddComponent<Rigidbody>();
        }
        foreach (var (at, velocity) in YardScene.MakeBalls())
        {
            var go = e.CreateObject("ball");
            go.Transform.Position = at;
            var s = go.AddComponent<SphereCollider>();
            s.Radius = YardScene.BallRadius;
            s.Bounciness = 1f;
            s.Friction = 0f;
            var rb = go.AddComponent<Rigidbody>();
            // Without gravity, friction or angular drag, and with full bounce, the balls keep
            // flying through the run.
            rb.UseGravity = false;
            rb.AngularDrag = 0f;
            rb.Velocity = velocity;
        }
        host.Run(YardScene.SettleSteps);
        // Must follow the settling steps: with an infinite threshold from the start, no crate
        // could be still long enough to fall asleep.
        world.TimeToSleep = float.PositiveInfinity; // the crates sleep; a ball stopped by another stays awake
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"// awake bodies at the end: {world.AwakeBodyCount} of {world.BodyCount}");
        host.Dispose();
    }

    /// <summary>
    /// Steps the physics world directly, so component hooks and the rest of a host frame stay out
    /// of the time.
    /// </summary>
    [Benchmark]
    public void Step() => world.Step(YardScene.Step);
}
