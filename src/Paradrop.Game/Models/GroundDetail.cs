using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Engine.Physics;
using Paradrop.Engine.Rendering;

namespace Paradrop.Game.Models;

/// <summary>
/// What gives the ground its scale on foot: grass tufts and pebbles (dry tufts and stones on sand),
/// scattered by a generator of their own (never the game's random streams), merged into one mesh per
/// cell and drawn only near the camera. Drawn only: no colliders, no shadows cast.
/// </summary>
public static class GroundDetail
{
    /// <summary>A cell's side: one mesh (one draw) each.</summary>
    public const float Cell = 24f;
    /// <summary>One tuft or pebble in each square this many metres a side, somewhere inside it.</summary>
    public const float Spacing = 1.7f;
    /// <summary>How far from the camera a cell is drawn (at the middle quality and up; less below).</summary>
    public const float DrawDistance = 30f;

    /// <summary>Scatters the detail over the field's ground, above the water line and off the steep rock; returns its root.</summary>
    public static GameObject Scatter(Scene scene, HeightfieldCollider field, TerrainPalette palette, int seed)
    {
        var root = scene.Engine.CreateObject("Ground Detail", scene);
        var material = new Material("Ground Detail", Color.White);
        var origin = field.Transform.Position;
        int cellsX = (int)MathF.Ceiling(field.SizeX / Cell), cellsZ = (int)MathF.Ceiling(field.SizeZ / Cell);
        int per = (int)(Cell / Spacing);
        var rng = new Random(seed);
        for (int cz = 0; cz < cellsZ; cz++)
            for (int cx = 0; cx < cellsX; cx++)
            {
                var b = new MeshBuilder();
                for (int j = 0; j < per; j++)
                    for (int i = 0; i < per; i++)
                    {
                        // Every draw is made whether or not the spot takes anything, so one cell's ground does not shift the next cell's.
                        float x = origin.X + cx * Cell + (i + rng.NextSingle()) * Spacing, z = origin.Z + cz * Cell + (j + rng.NextSingle()) * Spacing;
                        float kind = rng.NextSingle(), size = rng.NextSingle(), turn = rng.NextSingle() * MathF.Tau, shade = rng.NextSingle();
                        if (x >= origin.X + field.SizeX || z >= origin.Z + field.SizeZ) continue;
                        float h = field.GetHeight(x, z);
                        var up = Up(field, x, z);
                        if (h < palette.WaterLevel + 0.4f || up.Y < 0.85f || h > palette.SnowLevel) continue;
                        bool sand = h < palette.WaterLevel + 1.6f;
                        var ground = palette.ColorAt(h, up.Y);
                        var at = new Vector3(x, h - 0.02f, z);
                        if (kind < (sand ? 0.6f : 0.22f)) Pebble(b, at, 0.07f + size * 0.13f, turn, Shade(Color.Lerp(palette.Rock, ground, 0.25f + shade * 0.3f), 0.8f + shade * 0.35f));
                        else Tuft(b, at, 0.22f + size * 0.28f, turn, sand ? Color.Lerp(ground, Color.FromHex("#9a8a52"), 0.6f) : ground, shade);
                    }
                if (b.VertexCount == 0) continue;
                var cell = root.CreateChild("Detail Cell");
                var r = cell.AddComponent<MeshRenderer>();
                r.Mesh = b.Build("ground detail");
                r.SharedMaterial = material;
                r.CastShadows = false;
                r.MaxDistance = DrawDistance;
            }
        return root;
    }

    private static Vector3 Up(HeightfieldCollider field, float x, float z)
    {
        const float E = 0.6f;
        return Vector3.Normalize(new Vector3(field.GetHeight(x - E, z) - field.GetHeight(x + E, z), 2f * E, field.GetHeight(x, z - E) - field.GetHeight(x, z + E)));
    }

    // Three blades fanned round the spot, leaning out, dark at the root and lighter at the tip. Lit as the
    // ground is (their normals point up), and wound both ways so they show from either side.
    private static void Tuft(MeshBuilder b, Vector3 at, float height, float turn, Color ground, float shade)
    {
        var root = Shade(ground, 0.78f);
        var tip = Color.Lerp(ground, Color.FromHex("#c8d27a"), 0.15f + shade * 0.2f);
        for (int k = 0; k < 3; k++)
        {
            float a = turn + k * MathF.Tau / 3f;
            var out1 = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            var side = new Vector3(-out1.Z, 0f, out1.X) * 0.035f;
            float lean = 0.25f + 0.15f * k;
            int p = b.Vertex(at - side, Vector3.UnitY, root);
            int q = b.Vertex(at + side, Vector3.UnitY, root);
            int t = b.Vertex(at + out1 * (height * lean) + new Vector3(0f, height * (1f - 0.1f * k), 0f), Vector3.UnitY, tip);
            b.Triangle(p, q, t);
            b.Triangle(p, t, q);
        }
    }

    // A low three-sided stone, each face flat-shaded and wound outward.
    private static void Pebble(MeshBuilder b, Vector3 at, float size, float turn, Color color)
    {
        var apex = at + new Vector3(0f, size * 0.55f, 0f);
        Span<Vector3> rim = stackalloc Vector3[3];
        for (int k = 0; k < 3; k++)
        {
            float a = turn + k * MathF.Tau / 3f;
            rim[k] = at + new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * (size * (k == 0 ? 1.2f : 0.85f));
        }
        for (int k = 0; k < 3; k++)
        {
            Vector3 p = rim[k], q = rim[(k + 1) % 3];
            var n = Vector3.Normalize(Vector3.Cross(q - p, apex - p));
            if (Vector3.Dot(n, (p + q) * 0.5f - at) < 0f) (p, q, n) = (q, p, -n);
            var c = Shade(color, 0.85f + 0.15f * n.Y);
            b.Triangle(b.Vertex(p, n, c), b.Vertex(q, n, c), b.Vertex(apex, n, c));
        }
    }

    private static Color Shade(Color c, float k) => new(c.R * k, c.G * k, c.B * k, 1f);
}
