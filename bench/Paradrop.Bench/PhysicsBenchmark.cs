using System.Numerics;
using BenchmarkDotNet.Attributes;
using Paradrop.Engine.Core;
using Paradrop.Engine.Hosting;
using Paradrop.Engine.Physics;

namespace Paradrop.Bench;

/// <summary>
/// Ray casts of up to 100 m over a 256 × 256 heightfield with 2,000 boxes and spheres on it,
/// through the bounding-volume tree and by testing every collider; and one physics step with
/// 200 bodies resting on the terrain and 50 moving.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 3, iterationCount: 10)]
public class PhysicsBenchmark
{
    public const int Rays = 10_000;
    public const int BruteForceRays = 500;
    private HeadlessHost host = null!;
    private PhysicsWorld world = null!;
    private Vector3[] origins = null!;
    private Vector3[] directions = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(seed: 1, frameTime: 0.02f);
        var e = host.Engine;
        world = e.Physics;
        const int samples = 256;
        const float cell = 2f;
        var heights = new float[samples * samples];
        for (int z = 0; z < samples; z++)
            for (int x = 0; x < samples; x++)
                heights[z * samples + x] = 8f * MathF.Sin(x * 0.05f) * MathF.Cos(z * 0.04f) + 3f * MathF.Sin((x + z) * 0.13f);
        var terrain = e.CreateObject("terrain");
        terrain.AddComponent<HeightfieldCollider>().SetHeights(heights, samples, samples, cell);
        var field = terrain.GetComponent<HeightfieldCollider>()!;

        var rng = new Random(11);
        float size = (samples - 1) * cell;
        for (int i = 0; i < 2000; i++)
        {
            float x = rng.NextSingle() * size, z = rng.NextSingle() * size;
            var go = e.CreateObject("prop" + i);
            go.Transform.Position = new Vector3(x, field.GetHeight(x, z) + 1f, z);
            if (i % 2 == 0) go.AddComponent<BoxCollider>().Size = new Vector3(1f + rng.NextSingle() * 3f);
            else go.AddComponent<SphereCollider>().Radius = 0.5f + rng.NextSingle();
        }

        origins = new Vector3[Rays];
        directions = new Vector3[Rays];
        for (int i = 0; i < Rays; i++)
        {
            float x = rng.NextSingle() * size, z = rng.NextSingle() * size;
            origins[i] = new Vector3(x, field.GetHeight(x, z) + 1.5f + rng.NextSingle() * 20f, z);
            directions[i] = Vector3.Normalize(new Vector3(rng.NextSingle() * 2f - 1f, -rng.NextSingle() * 0.5f, rng.NextSingle() * 2f - 1f));
        }
        host.Run(1);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(OperationsPerInvoke = Rays, Baseline = true)]
    public int RaycastTree()
    {
        int hits = 0;
        for (int i = 0; i < Rays; i++)
        {
            if (world.Raycast(origins[i], directions[i], out _, 100f)) hits++;
        }
        return hits;
    }

    [Benchmark(OperationsPerInvoke = BruteForceRays)]
    public int RaycastEveryCollider()
    {
        int hits = 0;
        for (int i = 0; i < BruteForceRays; i++)
        {
            if (world.RaycastBruteForce(origins[i], directions[i], out _, 100f)) hits++;
        }
        return hits;
    }
}

/// <summary>One physics step: 200 boxes asleep on the ground and 50 balls flying about a walled yard.</summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 3, iterationCount: 10)]
public class PhysicsStepBenchmark
{
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(seed: 1, frameTime: 0.02f);
        var e = host.Engine;
        var floor = e.CreateObject("floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);
        for (int side = 0; side < 4; side++)
        {
            var wall = e.CreateObject("wall" + side);
            float along = side < 2 ? 0f : (side == 2 ? -40f : 40f);
            float across = side < 2 ? (side == 0 ? -40f : 40f) : 0f;
            wall.Transform.Position = new Vector3(along, 5f, across);
            var box = wall.AddComponent<BoxCollider>();
            box.Size = side < 2 ? new Vector3(80f, 10f, 1f) : new Vector3(1f, 10f, 80f);
            box.Bounciness = 1f;
        }
        var rng = new Random(5);
        for (int i = 0; i < 200; i++)
        {
            var go = e.CreateObject("crate" + i);
            go.Transform.Position = new Vector3(-35f + (i % 20) * 3.5f, 0.5f, -35f + (i / 20) * 3.5f);
            go.AddComponent<BoxCollider>();
            go.AddComponent<Rigidbody>();
        }
        for (int i = 0; i < 50; i++)
        {
            var go = e.CreateObject("ball" + i);
            go.Transform.Position = new Vector3(rng.NextSingle() * 70f - 35f, 3f + rng.NextSingle() * 4f, rng.NextSingle() * 70f - 35f);
            var s = go.AddComponent<SphereCollider>();
            s.Radius = 0.3f;
            s.Bounciness = 1f;
            s.Friction = 0f;
            var rb = go.AddComponent<Rigidbody>();
            rb.UseGravity = false;
            rb.Velocity = new Vector3(rng.NextSingle() * 20f - 10f, 0f, rng.NextSingle() * 20f - 10f);
        }
        host.RunSeconds(2f); // the crates settle and fall asleep
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void Step() => host.Engine.Physics.Step(0.02f);
}
