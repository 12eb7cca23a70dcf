using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Engine.Physics;
using Paradrop.Engine.Rendering;

namespace Paradrop.Framework.Npc;

/// <summary>
/// Builds the low-poly soldier: a torso with its vest, a helmeted head, upper and lower arms and legs
/// jointed at the elbows and knees, the rifle in the hands; each limb and the head a hit zone. Parts
/// the uniform's colour tints are white in the meshes, gear is dark, so one material per part does.
/// </summary>
public static class SoldierModel
{
    public const float Height = 1.8f;

    private const float Segment = 0.31f;

    /// <summary>The glove's place on the forearm, in its elbow joint's frame.</summary>
    public static readonly Vector3 Hand = new(0f, -Segment + 0.02f, 0f);

    /// <summary>Where the hand holds the rifle (the pistol grip) in the rifle's drawing; the mesh is drawn about it.</summary>
    private static readonly Vector3 Grip = new(0f, -0.08f, -0.04f);

    /// <summary>Where the other hand holds it: under the fore-end, in the rifle's frame.</summary>
    public static readonly Vector3 ForeEnd = new Vector3(0f, -0.07f, 0.22f) - Grip;

    private static readonly Mesh Torso = TorsoMesh();
    private static readonly Mesh Head = HeadMesh();
    private static readonly Mesh UpperArm = UpperMesh(0.13f, 0.11f);
    private static readonly Mesh Forearm = LimbMesh(0.11f, 0.1f, Color.FromHex("#2b2b26"));
    private static readonly Mesh ThighMesh = LegMesh(0.18f, 0.15f, LegCycle.Thigh, null);
    private static readonly Mesh ShinMesh = LegMesh(0.15f, 0.13f, LegCycle.Shin, Color.FromHex("#2a241c"));
    private static readonly Mesh Helmet = HelmetMesh();
    private static readonly Mesh Rifle = RifleMesh();
    private static readonly Mesh Flash = MeshFactory.Sphere(0.12f, 8, 6);

    /// <summary>
    /// The figure under <paramref name="root"/>: a drawn body and, beside it, the jointed frame the
    /// hit zones ride on (without <paramref name="hitZones"/>, a frame with none). The frame keeps the
    /// poses shots are decided on; the drawn limbs copy them and add the walk. Returns the moving parts.
    /// </summary>
    public static SoldierParts Build(GameObject root, Color uniform, Color skin, bool hitZones = true)
    {
        var cloth = new Material("Uniform", uniform);
        var face = new Material("Skin", skin);
        var dark = new Material("Gear", Color.FromHex("#3a3f30"));
        var painted = new Material("Rifle", Color.White);
        var body = Part(root, "Body", null, new Vector3(0f, 0.95f, 0f), Vector3.Zero, null);
        var torso = Part(body, "Torso", Torso, new Vector3(0f, 0.3f, 0f), Vector3.Zero, cloth);
        if (hitZones) Zone(torso, BodyPart.Torso, new Vector3(0.46f, 0.6f, 0.26f));
        var head = Part(torso, "Head", Head, new Vector3(0f, 0.45f, 0f), Vector3.Zero, face);
        if (hitZones) Zone(head, BodyPart.Head, radius: 0.14f);
        Part(head, "Helmet", Helmet, new Vector3(0f, 0.035f, 0f), Vector3.Zero, dark);
        var (armL, elbowL) = Limb2(torso, "Arm L", new Vector3(-0.3f, 0.25f, 0f), hitZones);
        var (armR, elbowR) = Limb2(torso, "Arm R", new Vector3(0.3f, 0.25f, 0f), hitZones);
        var (legL, kneeL) = Limb2(body, "Leg L", new Vector3(-0.12f, 0f, 0f), hitZones);
        var (legR, kneeR) = Limb2(body, "Leg R", new Vector3(0.12f, 0f, 0f), hitZones);
        // The frame's rifle: where shots leave from.
        var gun = Part(elbowR, "Rifle", null, Hand, Vector3.Zero, null);
        var muzzle = Part(gun, "Muzzle", null, MuzzleAt, Vector3.Zero, null);

        // The drawn arms hang from the same shoulders, the legs from hips that turn and dip on their own.
        var shoulderL = Part(torso, "Shoulder L", UpperArm, armL.Transform.LocalPosition, Vector3.Zero, cloth);
        var lowerL = Part(shoulderL, "Forearm L", Forearm, new Vector3(0f, -Segment, 0f), Vector3.Zero, cloth);
        var shoulderR = Part(torso, "Shoulder R", UpperArm, armR.Transform.LocalPosition, Vector3.Zero, cloth);
        var lowerR = Part(shoulderR, "Forearm R", Forearm, new Vector3(0f, -Segment, 0f), Vector3.Zero, cloth);
        // The grip is in the right hand (its origin on the glove), so it stays there however the arm bends.
        var rifle = Part(lowerR, "Rifle", Rifle, Hand, Vector3.Zero, painted);
        var tip = Part(rifle, "Muzzle", null, MuzzleAt, Vector3.Zero, null);
        var hips = Part(body, "Hips", null, Vector3.Zero, Vector3.Zero, null);
        var thighL = Part(hips, "Thigh L", ThighMesh, new Vector3(-LegCycle.HipWidth, 0f, 0f), Vector3.Zero, cloth);
        var shinL = Part(thighL, "Shin L", ShinMesh, new Vector3(0f, -LegCycle.Thigh, 0f), Vector3.Zero, cloth);
        var thighR = Part(hips, "Thigh R", ThighMesh, new Vector3(LegCycle.HipWidth, 0f, 0f), Vector3.Zero, cloth);
        var shinR = Part(thighR, "Shin R", ShinMesh, new Vector3(0f, -LegCycle.Thigh, 0f), Vector3.Zero, cloth);

        // The flash: a bright star at the tip and a brief light, so a shot is seen from where it comes.
        var flash = Part(tip, "Muzzle Flash", Flash, Vector3.Zero, Vector3.Zero, new Material("Muzzle Flash", Color.FromHex("#ffe08aff"), BlendMode.Additive));
        flash.Transform.LocalScale = new Vector3(1f, 1f, 2.2f);
        flash.GetComponent<MeshRenderer>()!.CastShadows = false;
        var light = flash.AddComponent<Light>();
        light.Color = Color.FromHex("#ffd27a");
        light.Intensity = 2.5f;
        light.Range = 7f;
        flash.SetActive(false);
        var parts = new SoldierParts(body.Transform, torso.Transform, head.Transform, armL.Transform, armR.Transform, legL.Transform, legR.Transform, gun.Transform, muzzle.Transform)
        {
            ElbowL = elbowL.Transform,
            ElbowR = elbowR.Transform,
            KneeL = kneeL.Transform,
            KneeR = kneeR.Transform,
            Flash = flash,
            Figure = new SoldierFigure(shoulderL.Transform, lowerL.Transform, shoulderR.Transform, lowerR.Transform, rifle.Transform, tip.Transform,
                hips.Transform, thighL.Transform, shinL.Transform, thighR.Transform, shinR.Transform),
        };
        parts.Figure.Legs = new LegCycle(root.Transform, hips.Transform, thighL.Transform, shinL.Transform, thighR.Transform, shinR.Transform);
        parts.Figure.Legs.Pose(0f, body.Transform.LocalPosition.Y);
        return parts;
    }

    private static readonly Vector3 MuzzleAt = new Vector3(0f, 0.02f, 0.42f) - Grip;

    // A limb of the hit frame hangs from its joint: the pivot at the top, the zone along its whole length, the middle joint (elbow or knee) at the zone's centre.
    private static (GameObject Pivot, GameObject Joint) Limb2(GameObject parent, string name, Vector3 joint, bool hitZone)
    {
        var pivot = Part(parent, name, null, joint, Vector3.Zero, null);
        var limb = Part(pivot, name + " Mesh", null, new Vector3(0f, -Segment, 0f), Vector3.Zero, null);
        if (hitZone) Zone(limb, BodyPart.Limb, radius: 0.08f, height: 0.62f);
        var middle = Part(limb, name + " Joint", null, Vector3.Zero, Vector3.Zero, null);
        return (pivot, middle);
    }

    // An upper arm from its shoulder down to the elbow.
    private static Mesh UpperMesh(float top, float bottom)
    {
        var b = new MeshBuilder();
        var id = Quaternion.Identity;
        b.Box(new Vector3(0f, -Segment * 0.5f, 0f), new Vector3((top + bottom) * 0.5f, Segment * 1.05f, (top + bottom) * 0.5f), id, Color.White);
        b.Box(new Vector3(0f, -0.03f, 0f), new Vector3(top * 1.1f, 0.1f, top * 1.1f), id, Color.White);
        return b.Build("upper arm");
    }

    // A thigh from the hip to the knee, or a shin from the knee to the ankle ending in its boot, flat on the ground when the shin stands upright.
    private static Mesh LegMesh(float top, float bottom, float length, Color? boot)
    {
        var b = new MeshBuilder();
        var id = Quaternion.Identity;
        float over = boot is null ? 0.07f : 0.03f;
        b.Box(new Vector3(0f, (over - length) * 0.5f, 0f), new Vector3(top * 0.95f, length + over, top), id, Color.White);
        b.Box(new Vector3(0f, -length * 0.72f, 0f), new Vector3(bottom, length * 0.5f, bottom), id, Color.White);
        if (boot is Color e)
        {
            b.Box(new Vector3(0f, -length - LegCycle.Ankle * 0.5f + 0.02f, 0.04f), new Vector3(bottom + 0.02f, LegCycle.Ankle + 0.04f, 0.28f), id, e);
            b.Box(new Vector3(0f, -length + 0.03f, 0f), new Vector3(bottom + 0.025f, 0.1f, bottom + 0.03f), id, e);
        }
        return b.Build(boot is null ? "thigh" : "shin");
    }

    // A forearm hangs from its elbow and ends in its dark glove.
    private static Mesh LimbMesh(float top, float bottom, Color glove)
    {
        var b = new MeshBuilder();
        var id = Quaternion.Identity;
        b.Box(new Vector3(0f, -Segment * 0.45f, 0f), new Vector3((top + bottom) * 0.5f, Segment * 0.9f, (top + bottom) * 0.5f), id, Color.White);
        b.Box(new Vector3(0f, -Segment + 0.02f, 0f), new Vector3(bottom * 0.85f, 0.1f, bottom), id, glove);
        return b.Build("forearm");
    }

    // Shirt in the uniform's colour; vest, belt and pouches a darker shade of it; the seat of the
    // trousers below the belt, so the legs' hips can dip under it without a gap.
    private static Mesh TorsoMesh()
    {
        var b = new MeshBuilder();
        var id = Quaternion.Identity;
        var vest = Color.FromHex("#6a6a60");
        var gear = Color.FromHex("#3c3c36");
        b.Box(new Vector3(0f, 0.02f, 0f), new Vector3(0.44f, 0.56f, 0.24f), id, Color.White);
        b.Box(new Vector3(0f, 0.1f, 0f), new Vector3(0.47f, 0.36f, 0.29f), id, vest);
        b.Box(new Vector3(0f, -0.24f, 0f), new Vector3(0.46f, 0.07f, 0.27f), id, gear);
        b.Box(new Vector3(0f, -0.36f, 0f), new Vector3(0.38f, 0.2f, 0.22f), id, Color.White);
        foreach (float x in new[] { -0.13f, 0f, 0.13f }) b.Box(new Vector3(x, 0.02f, 0.15f), new Vector3(0.1f, 0.12f, 0.05f), id, gear);
        b.Box(new Vector3(0f, 0.28f, 0f), new Vector3(0.2f, 0.06f, 0.2f), id, Color.White);
        return b.Build("torso");
    }

    // A head, not a ball: taller than wide, a jaw narrowing to the chin, the brow over dark eyes, a nose and ears.
    private static Mesh HeadMesh()
    {
        var ball = MeshFactory.Sphere(1f, 12, 9);
        var b = new MeshBuilder();
        var eye = Color.FromHex("#3a2c24");
        var shade = Color.FromHex("#d8c8c0");
        for (int i = 0; i < ball.Indices.Length; i += 3)
        {
            int v0 = ball.Indices[i], v1 = ball.Indices[i + 1], v2 = ball.Indices[i + 2];
            var p0 = Shape(ball.Vertices[v0]);
            var p1 = Shape(ball.Vertices[v1]);
            var p2 = Shape(ball.Vertices[v2]);
            var n = Vector3.Normalize(Vector3.Cross(p2 - p0, p1 - p0));
            var centre = (ball.Vertices[v0] + ball.Vertices[v1] + ball.Vertices[v2]) / 3f;
            // The eyes' band on the face's front, the chin's underside a shade darker.
            var c = centre.Z > 0.7f && centre.Y > 0.02f && centre.Y < 0.3f && MathF.Abs(centre.X) > 0.12f && MathF.Abs(centre.X) < 0.5f ? eye
                : centre.Y < -0.6f ? shade : Color.White;
            b.Triangle(b.Vertex(p0, n, c), b.Vertex(p2, n, c), b.Vertex(p1, n, c));
        }
        var id = Quaternion.Identity;
        b.Box(new Vector3(0f, -0.01f, 0.125f), new Vector3(0.035f, 0.06f, 0.04f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f), Color.White);
        b.Box(new Vector3(0f, 0.045f, 0.112f), new Vector3(0.15f, 0.022f, 0.03f), id, Color.White);
        b.Box(new Vector3(-0.118f, 0f, -0.005f), new Vector3(0.025f, 0.06f, 0.04f), id, shade);
        b.Box(new Vector3(0.118f, 0f, -0.005f), new Vector3(0.025f, 0.06f, 0.04f), id, shade);
        return b.Build("head");

        static Vector3 Shape(Vector3 u)
        {
            // Narrower at the jaw and the temples, the face flatter than the back of the skull.
            float jaw = u.Y < 0f ? 1f - 0.35f * u.Y * u.Y : 1f;
            float z = u.Z > 0f ? u.Z * 0.9f : u.Z;
            return new Vector3(u.X * 0.105f * jaw, u.Y * 0.135f, z * 0.12f * (u.Y < 0f ? 1f - 0.15f * u.Y * u.Y : 1f) + (u.Y < -0.5f && u.Z > 0f ? 0.01f : 0f));
        }
    }

    // A combat helmet: a dome coming lower at the back and sides than over the brow, a rim round it and a chin strap.
    private static Mesh HelmetMesh()
    {
        var dome = MeshFactory.Sphere(1f, 12, 8);
        var b = new MeshBuilder();
        var strap = Color.FromHex("#6a6a60");
        for (int i = 0; i < dome.Indices.Length; i += 3)
        {
            var u0 = dome.Vertices[dome.Indices[i]];
            var u1 = dome.Vertices[dome.Indices[i + 1]];
            var u2 = dome.Vertices[dome.Indices[i + 2]];
            if (u0.Y < -0.3f || u1.Y < -0.3f || u2.Y < -0.3f) continue;
            var p0 = Dome(u0);
            var p1 = Dome(u1);
            var p2 = Dome(u2);
            var n = Vector3.Normalize(Vector3.Cross(p2 - p0, p1 - p0));
            b.Triangle(b.Vertex(p0, n, Color.White), b.Vertex(p2, n, Color.White), b.Vertex(p1, n, Color.White));
        }
        var id = Quaternion.Identity;
        b.Box(new Vector3(0f, 0.005f, 0.115f), new Vector3(0.26f, 0.02f, 0.06f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.2f), Color.White);
        b.Box(new Vector3(-0.112f, -0.1f, 0.02f), new Vector3(0.012f, 0.1f, 0.02f), id, strap);
        b.Box(new Vector3(0.112f, -0.1f, 0.02f), new Vector3(0.012f, 0.1f, 0.02f), id, strap);
        return b.Build("helmet");

        // Clipped at the brow in front, lower over the ears and the nape.
        static Vector3 Dome(Vector3 u)
        {
            float y = u.Y < 0f ? u.Y * (u.Z > 0.3f ? 0.1f : 0.45f) : u.Y;
            return new Vector3(u.X * 0.135f, y * 0.13f + 0.01f, u.Z * 0.15f - 0.005f);
        }
    }

    private static Mesh RifleMesh()
    {
        var b = new MeshBuilder();
        var id = Quaternion.Identity;
        var metal = Color.FromHex("#26272a");
        var wood = Color.FromHex("#5a4128");
        var g = -Grip;
        b.Box(g + new Vector3(0f, 0f, 0.05f), new Vector3(0.06f, 0.09f, 0.34f), id, metal);
        b.Box(g + new Vector3(0f, 0.01f, 0.31f), new Vector3(0.025f, 0.025f, 0.24f), id, metal);
        b.Box(g + new Vector3(0f, -0.005f, 0.2f), new Vector3(0.055f, 0.06f, 0.16f), id, wood);
        b.Box(g + new Vector3(0f, -0.1f, 0.1f), new Vector3(0.04f, 0.14f, 0.06f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.25f), metal);
        b.Box(g + new Vector3(0f, -0.07f, -0.04f), new Vector3(0.04f, 0.1f, 0.05f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.3f), wood);
        b.Box(g + new Vector3(0f, -0.02f, -0.24f), new Vector3(0.05f, 0.11f, 0.22f), id, wood);
        return b.Build("rifle");
    }

    private static GameObject Part(GameObject parent, string name, Mesh? mesh, Vector3 local, Vector3 euler, Material? m)
    {
        var go = parent.CreateChild(name);
        go.Transform.LocalPosition = local;
        go.Transform.LocalEulerAngles = euler;
        if (mesh != null)
        {
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.SharedMaterial = m;
        }
        return go;
    }

    private static void Zone(GameObject go, BodyPart part, Vector3? box = null, float radius = 0f, float height = 0f)
    {
        go.Layer = Layers.Characters;
        go.Tag = "Flesh";
        if (box is Vector3 size) go.AddComponent<BoxCollider>().Size = size;
        else if (height > 0f)
        {
            var c = go.AddComponent<CapsuleCollider>();
            c.Radius = radius;
            c.Height = height;
        }
        else go.AddComponent<SphereCollider>().Radius = radius;
        go.AddComponent<BodyPartHitZone>().Part = part;
    }
}
