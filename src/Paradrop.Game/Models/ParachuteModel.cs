using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Engine.Rendering;

namespace Paradrop.Game.Models;

/// <summary>
/// The ram-air wing, its lines and the jumper, built once as vertex-coloured meshes. The wing and its
/// lines are in the frame of the riser point (the jumper's shoulders), so the wing can swing about it.
/// </summary>
public static class ParachuteModel
{
    public const int Cells = 9;
    public const float Span = 8.4f;
    public const float Chord = 2.7f;
    /// <summary>Height of the wing's centre above the riser point.</summary>
    public const float LineLength = 4.4f;
    // The span's arc: the tips hang lower than the centre.
    private const float ArcRadius = 7f;

    private static readonly Color Cloth = Color.FromHex("#e4572e");
    private static readonly Color ClothDark = Color.FromHex("#b8401f");
    private static readonly Color Stripe = Color.FromHex("#f4efe2");
    private static readonly Color Underside = Color.FromHex("#ff9a6a");
    private static readonly Color Mouth = Color.FromHex("#3a1810");
    private static readonly Color LineColor = Color.FromHex("#e8e2d0");
    private static readonly Color Suit = Color.FromHex("#3f4a34");
    private static readonly Color Strap = Color.FromHex("#1c1f1a");
    private static readonly Color Skin = Color.FromHex("#c89a74");
    private static readonly Color Helmet = Color.FromHex("#2b2f2a");
    private static readonly Color Boots = Color.FromHex("#2a2218");
    private static readonly Color Pack = Color.FromHex("#4d5a3a");

    /// <summary>A point of the wing: <paramref name="s"/> across the span (-1 to 1), <paramref name="c"/> along the chord (0 leading edge to 1 trailing), <paramref name="lift"/> off the mean surface.</summary>
    public static Vector3 WingPoint(float s, float c, float lift)
    {
        float angle = s * (Span * 0.5f / ArcRadius);
        var up = new Vector3(MathF.Sin(angle), MathF.Cos(angle), 0f);
        var centre = new Vector3(0f, LineLength - ArcRadius, 0f) + up * ArcRadius;
        return centre + new Vector3(0f, 0f, Chord * (0.5f - c)) + up * lift;
    }

    // Airfoil thickness along the chord: blunt at the nose, thin at the tail (never below zero: the sine
    // of pi rounds to a hair under it, and a negative power is not a number).
    private static float Thickness(float c) => 0.42f * MathF.Pow(MathF.Max(0f, MathF.Sin(MathF.PI * MathF.Pow(Math.Clamp(c, 0f, 1f), 0.55f))), 1.3f) + (c < 0.05f ? 0.12f : 0f);

    public static Mesh Wing()
    {
        var b = new MeshBuilder();
        float[] chord = [0f, 0.08f, 0.22f, 0.4f, 0.6f, 0.8f, 1f];
        int stations = Cells * 2;
        for (int i = 0; i < stations; i++)
        {
            float s0 = -1f + 2f * i / stations, s1 = -1f + 2f * (i + 1) / stations;
            // Every other station is a cell's middle, where the cloth puffs out between the ribs.
            float puff0 = i % 2 == 1 ? 0.06f : 0f, puff1 = i % 2 == 0 ? 0.06f : 0f;
            int cell = i / 2;
            bool outer = cell == 0 || cell == Cells - 1;
            for (int j = 0; j < chord.Length - 1; j++)
            {
                float c0 = chord[j], c1 = chord[j + 1];
                bool stripe = cell == Cells / 2 || (c0 >= 0.22f && c1 <= 0.4f);
                var top = stripe ? Stripe : outer ? ClothDark : (cell % 2 == 0 ? Cloth : Color.Lerp(Cloth, ClothDark, 0.3f));
                var up = WingPoint((s0 + s1) * 0.5f, (c0 + c1) * 0.5f, 1f) - WingPoint((s0 + s1) * 0.5f, (c0 + c1) * 0.5f, 0f);
                b.Face(WingPoint(s0, c0, Thickness(c0) * 0.6f + puff0), WingPoint(s1, c0, Thickness(c0) * 0.6f + puff1),
                    WingPoint(s1, c1, Thickness(c1) * 0.6f + puff1), WingPoint(s0, c1, Thickness(c1) * 0.6f + puff0), up, top);
                b.Face(WingPoint(s0, c0, -Thickness(c0) * 0.4f), WingPoint(s1, c0, -Thickness(c0) * 0.4f),
                    WingPoint(s1, c1, -Thickness(c1) * 0.4f), WingPoint(s0, c1, -Thickness(c1) * 0.4f), -up, Color.Lerp(top, Underside, 0.6f));
            }
            // The leading edge: each cell's open mouth between its ribs.
            var fwd = Vector3.UnitZ;
            float t = Thickness(0f);
            b.Face(WingPoint(s0, 0f, t * 0.6f + puff0), WingPoint(s1, 0f, t * 0.6f + puff1), WingPoint(s1, 0f, -t * 0.4f), WingPoint(s0, 0f, -t * 0.4f), fwd,
                i % 2 == 0 ? Mouth : Color.Lerp(Mouth, Cloth, 0.25f));
        }
        // The closed tips.
        foreach (float s in new[] { -1f, 1f })
        {
            var side = new Vector3(s, 0f, 0f);
            for (int j = 0; j < chord.Length - 1; j++)
            {
                float c0 = chord[j], c1 = chord[j + 1];
                b.Face(WingPoint(s, c0, Thickness(c0) * 0.6f), WingPoint(s, c1, Thickness(c1) * 0.6f),
                    WingPoint(s, c1, -Thickness(c1) * 0.4f), WingPoint(s, c0, -Thickness(c0) * 0.4f), side, ClothDark);
            }
        }
        return b.Build("ram-air wing");
    }

    /// <summary>The suspension lines from the ribs' undersides to the two risers at the shoulders.</summary>
    public static Mesh Lines()
    {
        var b = new MeshBuilder();
        float[] along = [0.05f, 0.35f, 0.7f];
        for (int rib = 0; rib <= Cells; rib += 1)
        {
            if (rib % 2 == 1 && rib != Cells) continue;
            float s = -1f + 2f * rib / Cells;
            var riser = new Vector3(s < 0f ? -0.2f : 0.2f, 0.25f, 0f);
            foreach (float c in along)
                b.Strut(WingPoint(s, c, -Thickness(c) * 0.4f), riser, 0.018f, LineColor);
        }
        // The brake lines, from the trailing edge's outer thirds to the toggles in the jumper's hands.
        foreach (float side in new[] { -1f, 1f })
            b.Strut(WingPoint(side * 0.8f, 1f, 0f), new Vector3(side * 0.3f, 0.55f, -0.05f), 0.016f, LineColor);
        foreach (float side in new[] { -1f, 1f })
            b.Strut(new Vector3(side * 0.2f, 0.25f, 0f), new Vector3(side * 0.19f, -0.02f, 0.02f), 0.04f, Strap);
        return b.Build("canopy lines");
    }

    /// <summary>The jumper below the riser point: helmet, suit, harness, pack, legs forward in the seat.</summary>
    public static Mesh Jumper()
    {
        var b = new MeshBuilder();
        AddJumper(new Placed(b, Vector3.Zero, Quaternion.Identity));
        return b.Build("jumper");
    }

    /// <summary>One arm, hanging from its shoulder pivot and reaching up to its toggle.</summary>
    public static Mesh Arm()
    {
        var b = new MeshBuilder();
        AddArm(new Placed(b, Vector3.Zero, Quaternion.Identity));
        return b.Build("jumper arm");
    }

    /// <summary>The jumper as he sits in the helicopter's door (facing its +Z), one hand up on the door's rail, in one mesh.</summary>
    public static Mesh SeatedJumper()
    {
        var b = new MeshBuilder();
        AddJumper(new Placed(b, Vector3.Zero, Quaternion.Identity));
        AddArm(new Placed(b, new Vector3(0.25f, -0.08f, 0f), Euler.ToQuaternion(0f, 0f, -8f)));
        AddArm(new Placed(b, new Vector3(-0.25f, -0.08f, 0.05f), Euler.ToQuaternion(150f, 0f, 10f)));
        return b.Build("seated jumper");
    }

    // Boxes drawn in a part's own frame, placed in the mesh's.
    private readonly record struct Placed(MeshBuilder B, Vector3 At, Quaternion Turn)
    {
        public void Box(Vector3 centre, Vector3 size, Quaternion rotation, Color color) => B.Box(At + Vector3.Transform(centre, Turn), size, Turn * rotation, color);
    }

    private static void AddJumper(Placed b)
    {
        var id = Quaternion.Identity;
        b.Box(new Vector3(0f, -0.32f, 0f), new Vector3(0.42f, 0.56f, 0.26f), id, Suit);
        b.Box(new Vector3(0f, -0.3f, -0.2f), new Vector3(0.36f, 0.5f, 0.16f), id, Pack);
        // Harness: the chest strap and the leg loops.
        b.Box(new Vector3(0f, -0.22f, 0.005f), new Vector3(0.44f, 0.06f, 0.28f), id, Strap);
        foreach (float side in new[] { -1f, 1f })
            b.Box(new Vector3(side * 0.14f, -0.34f, 0.005f), new Vector3(0.05f, 0.6f, 0.28f), id, Strap);
        b.Box(new Vector3(0f, 0.04f, 0f), new Vector3(0.12f, 0.1f, 0.12f), id, Skin);
        b.Box(new Vector3(0f, 0.2f, 0.01f), new Vector3(0.22f, 0.24f, 0.25f), id, Skin);
        b.Box(new Vector3(0f, 0.26f, -0.01f), new Vector3(0.26f, 0.16f, 0.29f), id, Helmet);
        b.Box(new Vector3(0f, 0.2f, 0.135f), new Vector3(0.2f, 0.07f, 0.02f), id, Strap);
        var seat = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.55f);
        var shin = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.25f);
        foreach (float side in new[] { -1f, 1f })
        {
            b.Box(new Vector3(side * 0.11f, -0.74f, 0.12f), new Vector3(0.16f, 0.48f, 0.17f), seat, Suit);
            b.Box(new Vector3(side * 0.11f, -1.12f, 0.3f), new Vector3(0.14f, 0.46f, 0.15f), shin, Suit);
            b.Box(new Vector3(side * 0.11f, -1.37f, 0.38f), new Vector3(0.15f, 0.1f, 0.28f), id, Boots);
            b.Box(new Vector3(side * 0.11f, -0.62f, 0.04f), new Vector3(0.2f, 0.06f, 0.2f), id, Strap);
        }
    }

    private static void AddArm(Placed b)
    {
        b.Box(new Vector3(0f, 0.13f, 0f), new Vector3(0.12f, 0.3f, 0.12f), Quaternion.Identity, Suit);
        b.Box(new Vector3(0f, 0.4f, 0f), new Vector3(0.1f, 0.26f, 0.1f), Quaternion.Identity, Suit);
        b.Box(new Vector3(0f, 0.56f, 0f), new Vector3(0.1f, 0.08f, 0.1f), Quaternion.Identity, Strap);
    }
}
