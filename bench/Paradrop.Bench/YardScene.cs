using System.Numerics;
using Paradrop.Game.Models;

namespace Paradrop.Bench;

/// <summary>
/// The scene both physics steps are measured on, built the same way in each engine: 200 crates asleep on
/// the ground under a roof, and 50 balls flying without gravity or loss in a walled, lidded box above the
/// roof, in five layers a metre apart. The roof and lid keep every ball in play for any number of steps,
/// so each measured step does the same work; nothing the balls do reaches the crates.
/// </summary>
public static class YardScene
{
    public const float Step = 0.02f;
    public const int Crates = 200;
    public const int Balls = 50;
    public const float BallRadius = 0.3f;
    /// <summary>Steps run before measuring, so the crates settle and fall asleep.</summary>
    public const int SettleSteps = 100;

    /// <summary>The fixed boxes: ground, roof over the crates, four walls and the lid (all bouncy and frictionless but the ground).</summary>
    public static readonly (Vector3 Center, Vector3 Size, bool Bouncy)[] Statics =
    [
        (new Vector3(0f, -0.5f, 0f), new Vector3(200f, 1f, 200f), false),
        (new Vector3(0f, 2f, 0f), new Vector3(80f, 1f, 80f), true),
        (new Vector3(0f, 5f, -40f), new Vector3(80f, 10f, 1f), true),
        (new Vector3(0f, 5f, 40f), new Vector3(80f, 10f, 1f), true),
        (new Vector3(-40f, 5f, 0f), new Vector3(1f, 10f, 80f), true),
        (new Vector3(40f, 5f, 0f), new Vector3(1f, 10f, 80f), true),
        (new Vector3(0f, 10.5f, 0f), new Vector3(200f, 1f, 200f), true),
    ];

    /// <summary>Unit crates in a 20 × 10 grid, resting on the ground.</summary>
    public static Vector3 Crate(int i) => new(-35f + (i % 20) * 3.5f, 0.5f, -35f + (i / 20) * 3.5f);

    public static (Vector3 Position, Vector3 Velocity)[] MakeBalls()
    {
        var rng = new Random(5);
        var balls = new (Vector3, Vector3)[Balls];
        for (int i = 0; i < Balls; i++)
        {
            var at = new Vector3(rng.NextSingle() * 70f - 35f, 3f + i % 5, rng.NextSingle() * 70f - 35f);
            balls[i] = (at, new Vector3(rng.NextSingle() * 20f - 10f, 0f, rng.NextSingle() * 20f - 10f));
        }
        return balls;
    }
}

/// <summary>
/// The world both engines' ray casts are measured on: a 256 × 256 heightfield (2 m cells) with 2,000 boxes
/// and spheres standing on it, and 10,000 rays of up to 100 m from above the ground, mostly level or down.
/// </summary>
public static class PropField
{
    public const int Samples = 256;
    public const float Cell = 2f;
    public const int Props = 2000;
    public const int Rays = 10_000;
    public const float RayLength = 100f;
    public const float Size = (Samples - 1) * Cell;

    public static float[] Heights()
    {
        var heights = new float[Samples * Samples];
        for (int z = 0; z < Samples; z++)
            for (int x = 0; x < Samples; x++)
                heights[z * Samples + x] = 8f * MathF.Sin(x * 0.05f) * MathF.Cos(z * 0.04f) + 3f * MathF.Sin((x + z) * 0.13f);
        return heights;
    }

    /// <summary>The ground's height between samples, blended from a cell's four corners.</summary>
    public static float Height(float[] heights, float x, float z)
    {
        float fx = Math.Clamp(x / Cell, 0f, Samples - 1), fz = Math.Clamp(z / Cell, 0f, Samples - 1);
        int ix = Math.Min((int)fx, Samples - 2), iz = Math.Min((int)fz, Samples - 2);
        float u = fx - ix, v = fz - iz;
        int i = iz * Samples + ix;
        float h00 = heights[i], h10 = heights[i + 1], h01 = heights[i + Samples], h11 = heights[i + Samples + 1];
        return h00 + (h10 - h00) * u + (h01 - h00) * v + (h00 - h10 - h01 + h11) * u * v;
    }

    /// <summary>Each prop's centre; a box of edge <c>Extent</c> for even indices, a sphere of radius <c>Extent</c> for odd.</summary>
    public static (Vector3 Center, float Extent)[] MakeProps(float[] heights, Random rng)
    {
        var props = new (Vector3, float)[Props];
        for (int i = 0; i < Props; i++)
        {
            float x = rng.NextSingle() * Size, z = rng.NextSingle() * Size;
            var at = new Vector3(x, Height(heights, x, z) + 1f, z);
            props[i] = (at, i % 2 == 0 ? 1f + rng.NextSingle() * 3f : 0.5f + rng.NextSingle());
        }
        return props;
    }

    public static (Vector3[] Origins, Vector3[] Directions) MakeRays(float[] heights, Random rng)
    {
        var origins = new Vector3[Rays];
        var directions = new Vector3[Rays];
        for (int i = 0; i < Rays; i++)
        {
            float x = rng.NextSingle() * Size, z = rng.NextSingle() * Size;
            origins[i] = new Vector3(x, Height(heights, x, z) + 1.5f + rng.NextSingle() * 20f, z);
            directions[i] = Vector3.Normalize(new Vector3(rng.NextSingle() * 2f - 1f, -rng.NextSingle() * 0.5f, rng.NextSingle() * 2f - 1f));
        }
        return (origins, directions);
    }
}
