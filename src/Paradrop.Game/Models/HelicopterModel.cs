using System.Numerics;
using Paradrop.Engine.Rendering;

namespace Paradrop.Game.Models;

/// <summary>
/// The helicopter's airframe as one vertex-coloured mesh: fuselage, cockpit glass, the open side door
/// into a cabin with its walls, floor and bench, boom, fin, skids.
/// </summary>
public static class HelicopterModel
{
    private static readonly Color Olive = Color.FromHex("#687a49");
    private static readonly Color Belly = Color.FromHex("#98a07c");
    private static readonly Color Glass = Color.FromHex("#9cc4d6");
    private static readonly Color Frame = Color.FromHex("#2e3527");
    private static readonly Color Inside = Color.FromHex("#a9b098");
    private static readonly Color Seat = Color.FromHex("#b04a36");
    private static readonly Color Metal = Color.FromHex("#2a2a2a");
    private static readonly Color Marking = Color.FromHex("#e8e0c8");

    // Sections of the fuselage from the nose back: along, half width, half height, centre height.
    private static (float Z, float W, float H, float Y)[] Sections() =>
    [
        (3.3f, 0.35f, 0.45f, -0.2f), (2.9f, 0.9f, 0.9f, -0.05f), (2.1f, 1.2f, 1.15f, 0.05f), (0.9f, 1.3f, 1.2f, 0.1f),
        (-1.1f, 1.3f, 1.2f, 0.1f), (-2.2f, 0.9f, 0.85f, 0.3f), (-3.1f, 0.4f, 0.45f, 0.55f),
        (-5.5f, 0.26f, 0.3f, 0.7f), (-7.4f, 0.18f, 0.22f, 0.85f), (-7.9f, 0.12f, 0.16f, 0.9f),
    ];

    public static Mesh Airframe()
    {
        var b = new MeshBuilder();
        const int Sides = 8;
        var hull = Sections();
        for (int i = 0; i < hull.Length - 1; i++)
        {
            var a = hull[i];
            var c = hull[i + 1];
            for (int k = 0; k < Sides; k++)
            {
                float t0 = (k + 0.5f) * MathF.Tau / Sides, t1 = (k + 1.5f) * MathF.Tau / Sides;
                Vector3 P((float Z, float W, float H, float Y) s, float t) => new(s.W * MathF.Cos(t), s.Y + s.H * MathF.Sin(t), s.Z);
                var p0 = P(a, t0);
                var p1 = P(a, t1);
                var p2 = P(c, t1);
                var p3 = P(c, t0);
                var mid = (p0 + p1 + p2 + p3) * 0.25f;
                var outward = new Vector3(MathF.Cos((t0 + t1) * 0.5f), MathF.Sin((t0 + t1) * 0.5f), 0f);
                // The door is a hole in the cabin's flank; the cabin's other walls show their inside through it.
                if (i == CabinSection && IsDoor(k)) continue;
                b.Face(p0, p1, p2, p3, outward, HullColour(mid, i));
                if (i == CabinSection) b.Face(p0, p1, p2, p3, -outward, Inside);
            }
        }
        // The cabin's front and back bulkheads, seen from inside.
        Cap(b, hull[CabinSection], -Vector3.UnitZ, Inside);
        Cap(b, hull[CabinSection + 1], Vector3.UnitZ, Inside);
        // The nose and tail caps.
        Cap(b, hull[0], Vector3.UnitZ, Glass);
        Cap(b, hull[^1], -Vector3.UnitZ, Olive);

        var id = Quaternion.Identity;
        // The slid-back door beside the opening, on its rail.
        b.Box(new Vector3(1.33f, 0.05f, -1.75f), new Vector3(0.08f, 1.5f, 1.7f), id, Olive);
        b.Box(new Vector3(1.3f, 0.82f, -0.6f), new Vector3(0.07f, 0.07f, 3.2f), id, Frame);
        // The cabin floor level with the door's sill, and a troop bench facing the door.
        var cabin = hull[CabinSection];
        float sill = cabin.Y + cabin.H * MathF.Sin(-MathF.PI / 8f);
        b.Box(new Vector3(0.02f, sill - 0.02f, -0.1f), new Vector3(2.36f, 0.04f, 1.98f), id, Frame);
        b.Box(new Vector3(-0.85f, sill + 0.42f, -0.1f), new Vector3(0.45f, 0.08f, 1.7f), id, Seat);
        b.Box(new Vector3(-1.06f, sill + 0.75f, -0.1f), new Vector3(0.06f, 0.55f, 1.7f), id, Seat);
        foreach (float z in new[] { -0.8f, 0.6f }) b.Box(new Vector3(-0.85f, sill + 0.2f, z), new Vector3(0.05f, 0.4f, 0.05f), id, Metal);
        // Engine housing, mast and the exhausts on the roof.
        b.Box(new Vector3(0f, 1.3f, -0.7f), new Vector3(1.1f, 0.45f, 2.4f), id, Olive);
        b.Box(new Vector3(0f, 1.62f, 0f), new Vector3(0.22f, 0.3f, 0.22f), id, Metal);
        foreach (float side in new[] { -1f, 1f }) b.Box(new Vector3(side * 0.45f, 1.35f, -1.95f), new Vector3(0.22f, 0.22f, 0.4f), id, Metal);
        // Fin and tailplane, the tail rotor's hub.
        b.Box(new Vector3(0f, 1.55f, -7.55f), new Vector3(0.12f, 1.5f, 0.8f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.3f), Olive);
        b.Box(new Vector3(0f, 0.85f, -6.9f), new Vector3(1.6f, 0.08f, 0.5f), id, Olive);
        b.Box(new Vector3(0.2f, 1.2f, -7.6f), new Vector3(0.2f, 0.15f, 0.15f), id, Metal);
        // A marking on each flank of the boom.
        foreach (float side in new[] { -1f, 1f }) b.Box(new Vector3(side * 0.28f, 0.72f, -4.8f), new Vector3(0.02f, 0.22f, 0.9f), id, Marking);
        // Skids: rails with upturned tips and two struts each.
        foreach (float side in new[] { -1f, 1f })
        {
            float x = side * 1.15f;
            b.Strut(new Vector3(x, -1.75f, -2.3f), new Vector3(x, -1.75f, 2.0f), 0.12f, Metal);
            b.Strut(new Vector3(x, -1.75f, 2.0f), new Vector3(x, -1.5f, 2.55f), 0.12f, Metal);
            foreach (float z in new[] { -1.3f, 1.2f }) b.Strut(new Vector3(side * 0.75f, -0.95f, z), new Vector3(x, -1.75f, z), 0.1f, Metal);
        }
        return b.Build("helicopter");
    }

    // The section between the cabin's bulkheads, and its two faces on the right flank that the open door leaves out.
    private const int CabinSection = 3;

    private static bool IsDoor(int face) => face == 0 || face == 7;

    private static Color HullColour(Vector3 mid, int section)
    {
        bool cockpit = section <= 1 && mid.Y > -0.45f || section == 2 && mid.Y > 0.35f;
        if (cockpit) return Glass;
        if (section == 2 && mid.X > 0.6f && mid.Y > -0.4f) return Glass;
        return mid.Y < -0.6f ? Belly : Olive;
    }

    private static void Cap(MeshBuilder b, (float Z, float W, float H, float Y) s, Vector3 outward, Color color)
    {
        const int Sides = 8;
        for (int k = 0; k < Sides; k += 2)
        {
            float t0 = (k + 0.5f) * MathF.Tau / Sides, t1 = (k + 1.5f) * MathF.Tau / Sides, t2 = (k + 2.5f) * MathF.Tau / Sides;
            var centre = new Vector3(0f, s.Y, s.Z);
            Vector3 P(float t) => new(s.W * MathF.Cos(t), s.Y + s.H * MathF.Sin(t), s.Z);
            b.Face(centre, P(t0), P(t1), P(t2), outward, color);
        }
    }

    /// <summary>One main blade pair; the rotor is two of them crossed.</summary>
    public static Mesh Blades()
    {
        var b = new MeshBuilder();
        b.Box(Vector3.Zero, new Vector3(10f, 0.05f, 0.32f), Quaternion.Identity, Metal);
        b.Box(Vector3.Zero, new Vector3(0.32f, 0.05f, 10f), Quaternion.Identity, Metal);
        b.Box(new Vector3(0f, 0.06f, 0f), new Vector3(0.4f, 0.12f, 0.4f), Quaternion.Identity, Metal);
        return b.Build("main rotor");
    }

    public static Mesh TailBlades()
    {
        var b = new MeshBuilder();
        b.Box(Vector3.Zero, new Vector3(0.04f, 1.7f, 0.16f), Quaternion.Identity, Metal);
        b.Box(Vector3.Zero, new Vector3(0.04f, 0.16f, 1.7f), Quaternion.Identity, Metal);
        return b.Build("tail rotor");
    }
}
