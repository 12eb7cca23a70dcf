using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Engine.Rendering;

namespace Paradrop.Game.Weapons;

/// <summary>
/// The knife, the bow and the grenade as the player sees them in first person, with the swing, pull
/// and throw animations their triggers start.
/// </summary>
public static class CarriedModels
{
    private static readonly Mesh Block = MeshFactory.Box(Vector3.One);
    private static readonly Material String = new("Bow String", Color.FromHex("#e8e2cf"), BlendMode.Unlit);

    private static readonly Color Steel = Color.FromHex("#aeb4ba");
    private static readonly Color SteelDark = Color.FromHex("#6c7278");
    private static readonly Color Handle = Color.FromHex("#2a2118");
    private static readonly Color Cord = Color.FromHex("#4a3f2e");
    private static readonly Color Limb = Color.FromHex("#5a3b1e");
    private static readonly Color Riser = Color.FromHex("#3a2716");
    private static readonly Color Shaft = Color.FromHex("#c9a66b");
    private static readonly Color Fletch = Color.FromHex("#c23b2a");
    private static readonly Color Olive = Color.FromHex("#465234");
    private static readonly Color OliveDark = Color.FromHex("#343d27");
    private static readonly Color Fuse = Color.FromHex("#8c8f88");

    /// <summary>Where each sits in front of the camera.</summary>
    public static Vector3 HipPosition(string kind) => kind switch
    {
        "bow" => new Vector3(-0.1f, -0.1f, 0.45f),
        "grenade" => new Vector3(0.2f, -0.2f, 0.34f),
        _ => new Vector3(0.22f, -0.22f, 0.34f),
    };

    public static GameObject Build(GameObject weapon, string kind)
    {
        var mesh = weapon.CreateChild("Weapon Mesh");
        switch (kind)
        {
            case "bow": Bow(mesh); break;
            case "grenade": Grenade(mesh); break;
            default: Knife(mesh); break;
        }
        Animate(mesh);
        return mesh;
    }

    // One hand round a grip in a frame, its sleeve, the marker where it holds; the shapes go into the kit.
    private static void Hand(GameObject node, ModelKit k, Matrix4x4 grip, float w, float d, Vector3 elbow, string marker, string arm)
    {
        var sleeve = new ModelKit();
        var wrist = GloveHands.OnGrip(k, grip, w, d, null);
        GloveHands.Sleeve(k, sleeve, wrist, elbow, 0.46f);
        GunModels.Merged(node, arm, sleeve.Build(arm), GunModels.Sleeve);
        node.CreateChild(marker).Transform.LocalPosition = Vector3.Transform(Vector3.Zero, grip);
    }

    private static void Knife(GameObject p)
    {
        var k = new ModelKit();
        // The handle, ridged for the fingers, its pommel and the guard.
        k.Box(new Vector3(0f, 0f, -0.02f), new Vector3(0.024f, 0.03f, 0.11f), Handle, 0.007f);
        for (int i = 0; i < 5; i++) k.Box(new Vector3(0f, 0f, -0.06f + i * 0.02f), new Vector3(0.026f, 0.032f, 0.005f), Cord, 0.006f);
        k.Box(new Vector3(0f, 0f, -0.08f), new Vector3(0.028f, 0.033f, 0.014f), SteelDark, 0.005f);
        k.Box(new Vector3(0f, 0f, 0.04f), new Vector3(0.012f, 0.05f, 0.01f), SteelDark, 0.003f);
        // The blade narrowing to its point, the edge bright along its underside, the fuller dark along its flat.
        k.Box(new Vector3(0f, 0.004f, 0.12f), new Vector3(0.005f, 0.028f, 0.15f), Steel, 0.0015f, taper: 0.2f);
        k.Box(new Vector3(0f, -0.0085f, 0.115f), new Vector3(0.0025f, 0.005f, 0.14f), Color.FromHex("#e2e6ea"), 0.0008f, taper: 0.3f);
        k.Box(new Vector3(0f, 0.009f, 0.1f), new Vector3(0.0055f, 0.004f, 0.1f), SteelDark, 0.0008f, taper: 0.6f);
        Hand(p, k, ModelKit.Place(new Vector3(0f, 0f, -0.025f), new Vector3(90f, 0f, 0f)), 0.012f, 0.015f, new Vector3(0.25f, -0.5f, -0.8f), GunModels.TriggerHandName, GunModels.RightArmName);
        GunModels.Merged(p, "Knife", k.Build("knife in hand"), GunModels.Finish);
    }

    private static void Grenade(GameObject p)
    {
        var k = new ModelKit();
        // The body banded round, its shoulders, the fuse, the spoon down its side and the pin's ring.
        k.Tube(new Vector3(0f, 0.0f, 0.02f), 0.064f, 0.05f, Olive, 14, new Vector3(-90f, 0f, 0f));
        k.Tube(new Vector3(0f, 0.034f, 0.02f), 0.064f, 0.02f, Olive, 14, new Vector3(-90f, 0f, 0f), taper: 0.6f);
        k.Tube(new Vector3(0f, -0.034f, 0.02f), 0.064f, 0.02f, Olive, 14, new Vector3(90f, 0f, 0f), taper: 0.6f);
        for (int i = 0; i < 3; i++) k.Tube(new Vector3(0f, -0.016f + i * 0.016f, 0.02f), 0.067f, 0.004f, OliveDark, 14, new Vector3(-90f, 0f, 0f));
        k.Tube(new Vector3(0f, 0.053f, 0.02f), 0.022f, 0.018f, Fuse, 10, new Vector3(-90f, 0f, 0f));
        k.Rod(new Vector3(0.006f, 0.062f, 0.03f), new Vector3(0.02f, 0.058f, 0.05f), 0.012f, 0.003f, Fuse, Vector3.UnitY);
        k.Rod(new Vector3(0.02f, 0.058f, 0.05f), new Vector3(0.028f, 0.0f, 0.054f), 0.012f, 0.003f, Fuse, Vector3.UnitX);
        const int RingSides = 10;
        var ring = new Vector3(-0.026f, 0.056f, 0.02f);
        for (int i = 0; i < RingSides; i++)
        {
            float a0 = MathF.Tau * i / RingSides, a1 = MathF.Tau * (i + 1) / RingSides;
            k.Rod(ring + new Vector3(0f, MathF.Sin(a0), MathF.Cos(a0)) * 0.013f, ring + new Vector3(0f, MathF.Sin(a1), MathF.Cos(a1)) * 0.013f, 0.0025f, 0.0025f, Fuse, Vector3.UnitX, 1f, 0.0005f);
        }
        k.Rod(new Vector3(-0.012f, 0.056f, 0.02f), new Vector3(0.012f, 0.056f, 0.02f), 0.003f, 0.003f, Fuse, Vector3.UnitY);
        Hand(p, k, ModelKit.Place(new Vector3(0f, -0.002f, 0.02f), new Vector3(10f, 0f, 0f)), 0.03f, 0.03f, new Vector3(0.2f, -0.55f, -0.8f), GunModels.TriggerHandName, GunModels.RightArmName);
        GunModels.Merged(p, "Grenade", k.Build("grenade in hand"), GunModels.Finish);
    }

    /// <summary>The bow's string at rest (its z in the bow's frame) and how far back a full draw takes it.</summary>
    public const float BraceZ = -0.045f, DrawLength = 0.34f;
    private static readonly Vector3 UpperTip = new(0f, 0.425f, BraceZ), LowerTip = new(0f, -0.425f, BraceZ);

    public const string ArrowName = "Arrow", DrawingHandName = "Drawing Hand";

    // Held canted in the left hand, an arrow nocked on the string along the line of sight; the nock,
    // the arrow and the drawing hand move back together as the pull builds (see BowDraw), at full
    // draw to the cheek, beside the eye and out of the view, the string running back past it.
    private static void Bow(GameObject p)
    {
        p.Transform.LocalEulerAngles = new Vector3(0f, 0f, 18f);
        var k = new ModelKit();
        k.Box(new Vector3(0f, 0f, 0f), new Vector3(0.026f, 0.1f, 0.034f), Handle, 0.008f);
        k.Box(new Vector3(0f, 0.105f, 0.012f), new Vector3(0.022f, 0.11f, 0.03f), Riser, 0.006f, new Vector3(-8f, 0f, 0f));
        k.Box(new Vector3(0f, -0.105f, 0.012f), new Vector3(0.022f, 0.11f, 0.03f), Riser, 0.006f, new Vector3(8f, 0f, 0f));
        k.Box(new Vector3(-0.014f, 0.06f, 0.01f), new Vector3(0.006f, 0.012f, 0.02f), Color.FromHex("#8a8a80"), 0.002f);
        // Each limb in four pieces, bending back and recurving forward at its tip.
        ReadOnlySpan<Vector3> limb = [new(0f, 0.155f, 0.018f), new(0f, 0.25f, 0.0f), new(0f, 0.33f, -0.03f), new(0f, 0.395f, -0.055f), new(0f, 0.43f, -0.04f)];
        for (int s = -1; s <= 1; s += 2)
            for (int i = 0; i + 1 < limb.Length; i++)
            {
                var a = limb[i] * new Vector3(1f, s, 1f);
                var b = limb[i + 1] * new Vector3(1f, s, 1f);
                float w = 0.03f - i * 0.005f;
                k.Rod(a, b, w, 0.012f - i * 0.0015f, Limb, Vector3.UnitZ, 0.85f, 0.003f);
            }
        // The left hand round the grip (a mirrored right hand), the arm reaching out to it.
        var grip = GloveHands.Mirror * ModelKit.Place(Vector3.Zero);
        Hand(p, k, grip, 0.013f, 0.017f, new Vector3(-0.2f, -0.35f, -1f), GunModels.SupportHandName, GunModels.LeftArmName);
        GunModels.Merged(p, "Bow", k.Build("bow in hand"), GunModels.Finish);

        var nock = p.CreateChild("Nock");
        nock.Transform.LocalPosition = new Vector3(0f, 0f, BraceZ);
        var n = new ModelKit();
        n.Rod(new Vector3(0.004f, 0f, 0.005f), new Vector3(0.004f, 0f, 0.55f), 0.007f, 0.007f, Shaft, Vector3.UnitY, 1f, 0.001f);
        n.Box(new Vector3(0.004f, 0f, 0.565f), new Vector3(0.012f, 0.012f, 0.035f), SteelDark, 0.001f, taper: 0.1f);
        for (int i = 0; i < 3; i++)
        {
            float a = MathF.Tau * i / 3f;
            var out1 = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f) * 0.009f;
            n.Box(new Vector3(0.004f, 0f, 0.045f) + out1, new Vector3(0.002f, 0.002f, 0.06f) + new Vector3(MathF.Abs(out1.X), MathF.Abs(out1.Y), 0f) * 0.9f, Fletch, 0.0005f, taper: 0.5f);
        }
        n.Box(new Vector3(0.004f, 0f, 0.002f), new Vector3(0.01f, 0.01f, 0.012f), Fletch, 0.002f);
        // The drawing hand: fingers hooked round the string either side of the nock, a mesh of its own
        // so the arrow can leave it (see BowDraw).
        var hand = new ModelKit();
        Hand(nock, hand, ModelKit.Place(new Vector3(0f, -0.004f, -0.004f), new Vector3(0f, 0f, 0f)), 0.004f, 0.006f, new Vector3(0.35f, -0.3f, -1f), GunModels.TriggerHandName, GunModels.RightArmName);
        GunModels.Merged(nock, DrawingHandName, hand.Build("drawing hand"), GunModels.Finish);
        GunModels.Merged(nock, ArrowName, n.Build("nocked arrow"), GunModels.Finish);

        var upper = GunModels.Part(p, "Upper String", Block, String, Vector3.Zero, Vector3.Zero, Vector3.One);
        var lower = GunModels.Part(p, "Lower String", Block, String, Vector3.Zero, Vector3.Zero, Vector3.One);
        var draw = p.AddComponent<BowDraw>();
        draw.Set(nock.Transform, upper.Transform, lower.Transform, UpperTip, LowerTip, BraceZ, DrawLength);
    }

    private static void Animate(GameObject mesh)
    {
        var a = mesh.AddComponent<Animator>();
        // The first and last keys are equal, so the loop has no jump.
        a.AddClip(new AnimationClip("Idle", 2f, true,
            new PoseKey(0f, Vector3.Zero, Vector3.Zero),
            new PoseKey(1f, new Vector3(0f, 0.004f, 0f), new Vector3(0.4f, 0f, 0f)),
            new PoseKey(2f, Vector3.Zero, Vector3.Zero)), isDefault: true);
        // Starts already wound up rather than at rest: x goes from 0.12 to -0.18 in the first 0.2
        // s, then returns to zero by 0.4 s. The right swing below crosses the other way.
        a.AddClip(new AnimationClip("MeleeSwingLeft", 0.4f, false,
            new PoseKey(0f, new Vector3(0.12f, 0.06f, -0.05f), new Vector3(-20f, 50f, -30f)),
            new PoseKey(0.2f, new Vector3(-0.18f, -0.02f, 0.12f), new Vector3(10f, -60f, 20f)),
            new PoseKey(0.4f, Vector3.Zero, Vector3.Zero)));
        a.AddClip(new AnimationClip("MeleeSwingRight", 0.4f, false,
            new PoseKey(0f, new Vector3(-0.16f, 0.08f, -0.05f), new Vector3(-20f, -50f, 30f)),
            new PoseKey(0.2f, new Vector3(0.1f, -0.04f, 0.14f), new Vector3(15f, 55f, -20f)),
            new PoseKey(0.4f, Vector3.Zero, Vector3.Zero)));
        a.AddClip(new AnimationClip("Melee", 0.3f, false,
            new PoseKey(0f, Vector3.Zero, Vector3.Zero),
            new PoseKey(0.12f, new Vector3(-0.05f, 0.02f, 0.12f), new Vector3(-10f, -20f, 0f)),
            new PoseKey(0.3f, Vector3.Zero, Vector3.Zero)));
        // The pull holds its last pose (drawn back) until the release.
        a.AddClip(new AnimationClip("Pull", 0.6f, false,
            new PoseKey(0f, Vector3.Zero, Vector3.Zero),
            new PoseKey(0.6f, new Vector3(0f, 0.02f, -0.08f), new Vector3(0f, 0f, -8f))));
        // Opens on the displaced pose, so the kick comes with the shot, and the rest of the clip
        // only settles it.
        a.AddClip(new AnimationClip("Fire", 0.25f, false,
            new PoseKey(0f, new Vector3(0f, 0.02f, 0.06f), new Vector3(-14f, 0f, 0f)),
            new PoseKey(0.25f, Vector3.Zero, Vector3.Zero)));
        a.AddClip(new AnimationClip("Ready", 0.3f, false,
            new PoseKey(0f, new Vector3(0f, -0.2f, -0.05f), new Vector3(40f, 0f, 0f)),
            new PoseKey(0.3f, Vector3.Zero, Vector3.Zero)));
        a.AddClip(new AnimationClip("Neutral", 0.2f, false, new PoseKey(0f, Vector3.Zero, Vector3.Zero), new PoseKey(0.2f, Vector3.Zero, Vector3.Zero)));
    }
}
