using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Engine.Physics;
using Paradrop.Engine.Rendering;

namespace Paradrop.Game.Models;

/// <summary>
/// The canyon's dry ground beyond its cacti, shrubs and rocks: sand drifts draped on the ground, tufts of
/// dry grass, bleached bones, dead trees, tumbleweed and small stone cairns. Meshes built once; the
/// props go under the map's prop root, so the static batch merges them with the rest.
/// </summary>
public static class DesertProps
{
    public const int Drifts = 34;
    /// <summary>Patches of dry grass, three tufts each.</summary>
    public const int Tufts = 90;
    public const int Bones = 14;
    public const int DeadTrees = 18;
    public const int Tumbleweeds = 26;
    public const int Cairns = 14;

    /// <summary>Dead trees and drifts keep this far from a camp's centre, clear of its huts and the guards' beats.</summary>
    public const float CampClearance = 32f;
    /// <summary>The small props keep this far from it, outside the huts.</summary>
    public const float SmallClearance = 22f;

    private static readonly Color SandLight = Color.FromHex("#e4c592");
    private static readonly Color SandShade = Color.FromHex("#c7a26c");

    /// <summary>Lays the canyon's sand props on the ground of <paramref name="field"/> under <paramref name="root"/>.</summary>
    public static void Scatter(GameObject root, HeightfieldCollider field, float half, float water, IReadOnlyList<Vector3> camps, int seed)
    {
        // A generator of their own: the props laid before them keep the places they always had.
        var rng = new Random(seed * 31 + 17);
        var painted = new Material("Desert Prop", Color.White);
        var tuft = Tuft();
        var bones = BonePile();
        var tree = DeadTree();
        var weed = Tumbleweed();
        var cairn = Cairn();
        // PERF: the drifts of each quarter of the map in one mesh: a few draws, most of them out of view at any time.
        var drifts = new MeshBuilder[4];
        for (int i = 0; i < Drifts; i++)
            if (Spot(rng, field, half, water + 1.5f, camps, CampClearance, 0.95f) is { } p)
                Drift(drifts[(p.X < 0f ? 0 : 1) + (p.Z < 0f ? 0 : 2)] ??= new MeshBuilder(), field, p, rng);
        foreach (var b in drifts)
        {
            if (b == null || b.VertexCount == 0) continue;
            var go = root.CreateChild("Sand Drifts");
            go.Transform.Position = Vector3.Zero; // its vertices are in world space
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = b.Build("sand drifts");
            r.SharedMaterial = painted;
            r.CastShadows = false; // low swells: a shadow would hardly show
        }
        for (int i = 0; i < DeadTrees; i++)
            if (Spot(rng, field, half, water + 1f, camps, CampClearance, 0.85f) is { } p)
            {
                float s = 0.8f + (float)rng.NextDouble() * 0.5f;
                var go = Place(root, "Dead Tree", p, rng, tree, painted, s);
                // A trunk a player walks into: its collider from the ground to the fork.
                var c = go.AddComponent<CapsuleCollider>();
                c.Radius = 0.22f;
                c.Height = 2.6f;
                c.Center = new Vector3(0f, 1.3f, 0f);
            }
        Small(root, field, half, water, camps, rng, "Dry Grass", Tufts, tuft, painted, 1.1f, 1.8f, clump: 3);
        Small(root, field, half, water, camps, rng, "Bones", Bones, bones, painted, 0.8f, 1.1f);
        Small(root, field, half, water, camps, rng, "Tumbleweed", Tumbleweeds, weed, painted, 0.7f, 1.2f);
        Small(root, field, half, water, camps, rng, "Cairn", Cairns, cairn, painted, 0.8f, 1.2f);
    }

    // Decorative and small: no collider; the static batch draws them in its distance-culled meshes (all casting
    // shadows, so they join the shrubs' and small rocks' batches instead of making batches of their own).
    private static void Small(GameObject root, HeightfieldCollider field, float half, float water, IReadOnlyList<Vector3> camps, Random rng,
        string name, int count, Mesh mesh, Material material, float min, float max, int clump = 1)
    {
        for (int i = 0; i < count; i++)
        {
            if (Spot(rng, field, half, water + 0.6f, camps, SmallClearance, 0.8f) is not { } p) continue;
            for (int k = 0; k < clump; k++)
            {
                float a = (float)rng.NextDouble() * MathF.PI * 2f, r = k == 0 ? 0f : 0.6f + (float)rng.NextDouble() * 1.2f;
                var at = p + new Vector3(MathF.Cos(a) * r, 0f, MathF.Sin(a) * r);
                at.Y = field.GetHeight(at.X, at.Z);
                Place(root, name, at, rng, mesh, material, min + (float)rng.NextDouble() * (max - min));
            }
        }
    }

    // A point on dry, gentle enough ground away from the camps, or none after a few tries.
    private static Vector3? Spot(Random rng, HeightfieldCollider field, float half, float above, IReadOnlyList<Vector3> camps, float clearance, float flat)
    {
        for (int attempt = 0; attempt < 6; attempt++)
        {
            float x = ((float)rng.NextDouble() * 2f - 1f) * half, z = ((float)rng.NextDouble() * 2f - 1f) * half;
            float h = field.GetHeight(x, z);
            if (h < above || field.GetNormal(x, z).Y < flat) continue;
            bool near = false;
            foreach (var c in camps)
                if ((c.X - x) * (c.X - x) + (c.Z - z) * (c.Z - z) < clearance * clearance) { near = true; break; }
            if (!near) return new Vector3(x, h, z);
        }
        return null;
    }

    private static GameObject Place(GameObject root, string name, Vector3 at, Random rng, Mesh mesh, Material material, float scale)
    {
        var go = root.CreateChild(name);
        go.Transform.SetPositionAndRotation(at, Quaternion.CreateFromYawPitchRoll((float)rng.NextDouble() * MathF.PI * 2f, 0f, 0f));
        go.Transform.LocalScale = new Vector3(scale);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        return go;
    }

    /// <summary>
    /// A sand drift draped on the ground: a long low mound, a gentle windward side and a steeper lee,
    /// tapering at its ends; in world space, since no two stand on the same ground.
    /// </summary>
    private static void Drift(MeshBuilder b, HeightfieldCollider field, Vector3 at, Random rng)
    {
        float length = 10f + (float)rng.NextDouble() * 10f, width = 4f + (float)rng.NextDouble() * 3f, height = 0.35f + (float)rng.NextDouble() * 0.45f;
        float yaw = 0.5f + ((float)rng.NextDouble() - 0.5f) * 0.6f; // the wind is the same over the whole canyon
        var along = new Vector3(MathF.Cos(yaw), 0f, MathF.Sin(yaw));
        var across = new Vector3(-along.Z, 0f, along.X);
        const int N = 8, M = 6;
        var points = new Vector3[(N + 1) * (M + 1)];
        for (int j = 0; j <= M; j++)
            for (int i = 0; i <= N; i++)
            {
                float u = i / (float)N * 2f - 1f, v = j / (float)M * 2f - 1f;
                float ends = 1f - u * u;
                // Crest two thirds of the way to the lee side.
                float w = v < 0.35f ? (v + 1f) / 1.35f : (1f - v) / 0.65f;
                float profile = w * w * (3f - 2f * w) * ends;
                var p = at + along * (u * length * 0.5f) + across * (v * width * 0.5f * (0.6f + 0.4f * ends));
                // The edge sinks a little into the ground, so no seam shows on a slope.
                p.Y = field.GetHeight(p.X, p.Z) - 0.08f + profile * height;
                points[j * (N + 1) + i] = p;
            }
        // Only on open, even ground: none draped over a rim or down a wall.
        foreach (var p in points)
            if (MathF.Abs(field.GetHeight(p.X, p.Z) - at.Y) > 2.5f) return;
        int first = b.VertexCount;
        for (int j = 0; j <= M; j++)
            for (int i = 0; i <= N; i++)
            {
                var p = points[j * (N + 1) + i];
                var du = points[j * (N + 1) + Math.Min(i + 1, N)] - points[j * (N + 1) + Math.Max(i - 1, 0)];
                var dv = points[Math.Min(j + 1, M) * (N + 1) + i] - points[Math.Max(j - 1, 0) * (N + 1) + i];
                var n = Vector3.Normalize(Vector3.Cross(dv, du));
                if (n.Y < 0f) n = -n;
                float crest = Math.Clamp((p.Y - field.GetHeight(p.X, p.Z)) / height, 0f, 1f);
                b.Vertex(p, n, Color.Lerp(SandShade, SandLight, crest));
            }
        for (int j = 0; j < M; j++)
            for (int i = 0; i < N; i++)
            {
                int a = first + j * (N + 1) + i;
                // Wound to face up whichever way the two axes turn.
                if (Vector3.Cross(along, across).Y > 0f) b.Quad(a, a + 1, a + N + 2, a + N + 1);
                else b.Quad(a, a + N + 1, a + N + 2, a + 1);
            }
    }

    /// <summary>A tuft of dry grass: thin blades leaning out from a point, seen from both sides, half a metre tall.</summary>
    public static Mesh Tuft()
    {
        var b = new MeshBuilder();
        var straw = Color.FromHex("#c8ae6e");
        var tip = Color.FromHex("#e2cf98");
        for (int k = 0; k < 5; k++)
        {
            float a = k * 2.4f;
            var out1 = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            var side = new Vector3(-out1.Z, 0f, out1.X) * 0.05f;
            float tall = 0.35f + 0.05f * (k % 3) * 2f;
            var top = out1 * (0.18f + 0.04f * k) + Vector3.UnitY * tall;
            Blade(b, -side, side, top + side * 0.2f, top - side * 0.2f, out1, k % 2 == 0 ? straw : tip);
        }
        return b.Build("dry grass");
    }

    private static void Blade(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 facing, Color color)
    {
        b.Face(p0, p1, p2, p3, facing, color);
        b.Face(p0, p1, p2, p3, -facing, color);
    }

    /// <summary>A bleached skull with horns and a few ribs and a spine lying beside it, about a metre and a half long.</summary>
    public static Mesh BonePile()
    {
        var b = new MeshBuilder();
        var bone = Color.FromHex("#ece4cf");
        var shade = Color.FromHex("#cfc4a8");
        var id = Quaternion.Identity;
        b.Box(new Vector3(0.55f, 0.12f, 0f), new Vector3(0.26f, 0.22f, 0.24f), id, bone);
        b.Box(new Vector3(0.76f, 0.08f, 0f), new Vector3(0.24f, 0.13f, 0.15f), id, bone);
        b.Box(new Vector3(0.6f, 0.15f, 0.07f), new Vector3(0.05f, 0.06f, 0.06f), id, shade);
        b.Box(new Vector3(0.6f, 0.15f, -0.07f), new Vector3(0.05f, 0.06f, 0.06f), id, shade);
        b.Strut(new Vector3(0.5f, 0.2f, 0.1f), new Vector3(0.48f, 0.32f, 0.34f), 0.05f, bone);
        b.Strut(new Vector3(0.48f, 0.32f, 0.34f), new Vector3(0.56f, 0.42f, 0.42f), 0.04f, bone);
        b.Strut(new Vector3(0.5f, 0.2f, -0.1f), new Vector3(0.48f, 0.32f, -0.34f), 0.05f, bone);
        b.Strut(new Vector3(0.48f, 0.32f, -0.34f), new Vector3(0.56f, 0.42f, -0.42f), 0.04f, bone);
        b.Strut(new Vector3(0.3f, 0.06f, 0f), new Vector3(-0.7f, 0.06f, 0.05f), 0.06f, shade);
        for (int k = 0; k < 4; k++)
        {
            float x = 0.1f - k * 0.2f;
            b.Strut(new Vector3(x, 0.07f, 0.02f), new Vector3(x - 0.06f, 0.2f, 0.24f), 0.035f, bone);
            b.Strut(new Vector3(x - 0.06f, 0.2f, 0.24f), new Vector3(x - 0.1f, 0.03f, 0.36f), 0.035f, bone);
        }
        return b.Build("bones");
    }

    /// <summary>A dead tree: a bare, leaning grey trunk forking into a few crooked branches, about three and a half metres tall.</summary>
    public static Mesh DeadTree()
    {
        var b = new MeshBuilder();
        var wood = Color.FromHex("#8a7a66");
        var pale = Color.FromHex("#a89884");
        var fork = new Vector3(0.15f, 2.4f, 0.05f);
        b.Strut(new Vector3(0f, -0.2f, 0f), new Vector3(0.06f, 1.3f, 0.02f), 0.3f, wood);
        b.Strut(new Vector3(0.06f, 1.3f, 0.02f), fork, 0.22f, wood);
        b.Strut(fork, new Vector3(0.9f, 3.4f, 0.3f), 0.12f, pale);
        b.Strut(new Vector3(0.9f, 3.4f, 0.3f), new Vector3(1.3f, 3.6f, 0.2f), 0.06f, pale);
        b.Strut(fork, new Vector3(-0.5f, 3.5f, -0.2f), 0.13f, wood);
        b.Strut(new Vector3(-0.5f, 3.5f, -0.2f), new Vector3(-0.6f, 3.9f, -0.5f), 0.07f, pale);
        b.Strut(new Vector3(0.08f, 1.7f, 0.03f), new Vector3(-0.2f, 2.2f, 0.7f), 0.08f, pale);
        b.Strut(fork, new Vector3(0.3f, 3.2f, -0.7f), 0.08f, pale);
        return b.Build("dead tree");
    }

    /// <summary>A tumbleweed: a loose ball of crossing dry twigs, about 0.8 m across, resting on the ground.</summary>
    public static Mesh Tumbleweed()
    {
        var b = new MeshBuilder();
        var dry = Color.FromHex("#a8895a");
        var light = Color.FromHex("#c4a674");
        var centre = new Vector3(0f, 0.36f, 0f);
        for (int k = 0; k < 7; k++)
        {
            // Directions spread over the sphere (a golden-angle spiral).
            float y = 1f - (k + 0.5f) / 7f * 2f, r = MathF.Sqrt(1f - y * y), a = k * 2.39996f;
            var d = new Vector3(MathF.Cos(a) * r, y, MathF.Sin(a) * r);
            b.Strut(centre - d * 0.38f, centre + d * 0.38f, 0.035f, k % 2 == 0 ? dry : light);
        }
        for (int k = 0; k < 6; k++)
        {
            float a0 = k * MathF.PI / 3f, a1 = a0 + MathF.PI / 3f;
            b.Strut(centre + new Vector3(MathF.Cos(a0), 0.15f, MathF.Sin(a0)) * 0.35f, centre + new Vector3(MathF.Cos(a1), -0.15f, MathF.Sin(a1)) * 0.35f, 0.03f, dry);
        }
        return b.Build("tumbleweed");
    }

    /// <summary>A cairn: flat stones stacked into a little tower, under a metre tall.</summary>
    public static Mesh Cairn()
    {
        var b = new MeshBuilder();
        var grey = Color.FromHex("#9a8f80");
        var warm = Color.FromHex("#b0927a");
        float y = -0.05f;
        for (int k = 0; k < 5; k++)
        {
            float w = 0.62f - k * 0.1f, h = 0.2f - k * 0.015f;
            b.Box(new Vector3(0.03f * (k % 2 == 0 ? 1 : -1), y + h / 2f, 0.02f * k), new Vector3(w, h, w * 0.85f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, k * 0.9f), k % 2 == 0 ? grey : warm);
            y += h * 0.92f;
        }
        return b.Build("cairn");
    }
}
