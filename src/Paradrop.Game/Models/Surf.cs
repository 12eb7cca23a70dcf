using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Engine.Physics;
using Paradrop.Engine.Rendering;

namespace Paradrop.Game.Models;

/// <summary>
/// The foam along a sea shore: a pale see-through band lying on the sea just off the sand, brightest
/// at the water's edge, with a fainter line of breakers a few metres out. The ground hides whatever
/// of it lies under the beach, so its inner edge is where the land meets the sea. It rises and sinks
/// a hand's breadth, slowly, so the foam washes up the beach and back.
/// </summary>
public sealed class Surf : Component
{
    /// <summary>Drawn cells a tile side: one renderer each, so culling leaves out the shore behind the camera.</summary>
    public const int TileCells = 54;
    /// <summary>The band lies this far above the still sea (above most wave troughs, under the crests).</summary>
    public const float Lift = 0.12f;
    /// <summary>How far it rises and sinks about that.</summary>
    public const float Swell = 0.07f;
    /// <summary>The band reaches this far out from the shore line (metres, level ground).</summary>
    public const float Reach = 11f;

    private static readonly Color Foam = Color.FromHex("#ffffff");

    private float level;
    private Material? material;

    /// <summary>The sea's level the band keeps to.</summary>
    public float SeaLevel => level;

    /// <summary>The foam for the sea shores of a height field (null if it has no shore).</summary>
    public static Surf? Build(Scene scene, HeightfieldCollider field, float seaLevel, int seed)
    {
        var o = field.Transform.Position;
        int samples = field.SamplesX;
        float cell = field.CellSize;
        int tiles = (samples - 2) / TileCells + 1;
        var builders = new MeshBuilder?[tiles * tiles];
        var index = new int[samples * samples];
        Array.Fill(index, -1);
        // The distance out from the shore line, to first order: the depth over the slope.
        float Out(int x, int z)
        {
            float h = field.Heights[z * samples + x] + o.Y;
            float hx = field.Heights[z * samples + Math.Min(x + 1, samples - 1)] - field.Heights[z * samples + Math.Max(x - 1, 0)];
            float hz = field.Heights[Math.Min(z + 1, samples - 1) * samples + x] - field.Heights[Math.Max(z - 1, 0) * samples + x];
            float slope = MathF.Sqrt(hx * hx + hz * hz) / (2f * cell);
            return (seaLevel - h) / MathF.Max(slope, 0.04f);
        }
        for (int z = 0; z < samples - 1; z++)
            for (int x = 0; x < samples - 1; x++)
            {
                float a = Out(x, z), b = Out(x + 1, z), c = Out(x + 1, z + 1), d = Out(x, z + 1);
                float lo = MathF.Min(MathF.Min(a, b), MathF.Min(c, d)), hi = MathF.Max(MathF.Max(a, b), MathF.Max(c, d));
                if (hi < -2f || lo > Reach) continue;
                int t = z / TileCells * tiles + x / TileCells;
                var builder = builders[t] ??= new MeshBuilder();
                // Each tile numbers its own vertices: a corner shared with the next tile is made again there.
                int V(int vx, int vz, float away)
                {
                    int k = vz * samples + vx;
                    if (index[k] >= 0 && index[k] >> 20 == t) return index[k] & 0xFFFFF;
                    var p = new Vector3(o.X + vx * cell, 0f, o.Z + vz * cell);
                    int v = builder.Vertex(p, Vector3.UnitY, Foam with { A = Alpha(away, p, seed) });
                    index[k] = t << 20 | v;
                    return v;
                }
                builder.Quad(V(x, z, a), V(x, z + 1, d), V(x + 1, z + 1, c), V(x + 1, z, b));
            }
        GameObject? root = null;
        Material? material = null;
        foreach (var b in builders)
        {
            if (b == null) continue;
            root ??= scene.Engine.CreateObject("Surf", scene);
            material ??= new Material("Surf", Color.White, BlendMode.Transparent);
            var tile = root.CreateChild("Surf Tile");
            var r = tile.AddComponent<MeshRenderer>();
            r.Mesh = b.Build("surf");
            r.SharedMaterial = material;
            r.CastShadows = false;
        }
        if (root == null) return null;
        var surf = root.AddComponent<Surf>();
        surf.level = seaLevel;
        surf.material = material;
        // Just over the sea, so of the two see-through sheets it is drawn after (nearer) the sea's.
        root.Transform.Position = new Vector3(0f, seaLevel + Lift, 0f);
        return surf;
    }

    // Dense foam at the water's edge thinning out, a broken line of breakers farther out, nothing past the reach.
    private static float Alpha(float away, Vector3 p, int seed)
    {
        float broken = Noise(p.X * 0.11f, p.Z * 0.11f, seed);
        float edge = away < 0f ? Math.Clamp(1f + away / 1.5f, 0f, 1f) : away < 1.4f ? 1f : MathF.Exp(-(away - 1.4f) / 1.1f);
        float line = 6f + 2f * Noise(p.X * 0.03f, p.Z * 0.03f, seed + 7);
        float breakers = MathF.Exp(-(away - line) * (away - line) / 1.8f) * (0.25f + 0.6f * broken);
        float fade = Math.Clamp((Reach - away) / 2f, 0f, 1f);
        float a = (0.95f * edge * (0.8f + 0.2f * broken) + breakers) * fade;
        return Math.Clamp(a, 0f, 1f);
    }

    private static float Noise(float x, float z, int seed)
    {
        int ix = (int)MathF.Floor(x), iz = (int)MathF.Floor(z);
        float fx = x - ix, fz = z - iz;
        fx = fx * fx * (3f - 2f * fx);
        fz = fz * fz * (3f - 2f * fz);
        return float.Lerp(float.Lerp(Hash(ix, iz, seed), Hash(ix + 1, iz, seed), fx), float.Lerp(Hash(ix, iz + 1, seed), Hash(ix + 1, iz + 1, seed), fx), fz);
    }

    private static float Hash(int x, int z, int seed)
    {
        uint h = (uint)(x * 374761393 + z * 668265263 + seed * 1442695041);
        h = (h ^ (h >> 13)) * 1274126177u;
        return (h ^ (h >> 16)) / (float)uint.MaxValue;
    }

    protected override void OnUpdate()
    {
        // PERF: one transform and one colour a frame; the meshes never change.
        float t = Time.FrameTime;
        float swell = MathF.Sin(t * 0.55f) * 0.7f + MathF.Sin(t * 0.31f + 1.3f) * 0.3f;
        Transform.Position = new Vector3(0f, level + Lift + Swell * swell, 0f);
        if (material != null) material.Color = new Color(1f, 1f, 1f, 0.86f + 0.14f * swell * swell);
    }
}
