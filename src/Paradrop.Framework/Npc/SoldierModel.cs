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
    private static readonly Mesh Head = MeshFactory.Sphere(0.13f, 10, 7);
    private static readonly Mesh UpperArm = LimbMesh(0.13f, 0.11f, null);
    private static readonly Mesh Forearm = LimbMesh(0.11f, 0.1f, Color.FromHex("#2b2b26"));
    private static readonly Mesh Thigh = LimbMesh(0.17f, 0.15f, null);
    private static readonly Mesh Shin = LimbMesh(0.15f, 0.14f, Color.FromHex("#2a241c"));
    private static readonly Mesh Helmet = HelmetMesh();
    private static readonly Mesh Rifle = RifleMesh();
    private static readonly Mesh Flash = MeshFactory.Sphere(0.12f, 8, 6);

    /// <summary>
    /// The visual and hit-zone hierarchy under <paramref name="root"/> (the figure alone without
    /// <paramref name="hitZones"/>); returns the moving parts for the poses.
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
        var (armL, elbowL) = Limb2(torso, "Arm L", new Vector3(-0.3f, 0.25f, 0f), cloth, UpperArm, Forearm, hitZones);
        var (armR, elbowR) = Limb2(torso, "Arm R", new Vector3(0.3f, 0.25f, 0f), cloth, UpperArm, Forearm, hitZones);
        var (legL, kneeL) = Limb2(body, "Leg L", new Vector3(-0.12f, 0f, 0f), cloth, Thigh, Shin, hitZones);
        var (legR, kneeR) = Limb2(body, "Leg R", new Vector3(0.12f, 0f, 0f), cloth, Thigh, Shin, hitZones);
        // The rifle's grip is in the right hand (its origin on the glove), so it stays there however the arm bends.
        var gun = Part(elbowR, "Rifle", Rifle, Hand, Vector3.Zero, painted);
        var muzzle = Part(gun, "Muzzle", null, new Vector3(0f, 0.02f, 0.42f) - Grip, Vector3.Zero, null);
        // The flash: a bright star at the tip and a brief light, so a shot is seen from where it comes.
        var flash = Part(muzzle, "Muzzle Flash", Flash, Vector3.Zero, Vector3.Zero, new Material("Muzzle Flash", Color.FromHex("#ffe08aff"), BlendMode.Additive));
        flash.Transform.LocalScale = new Vector3(1f, 1f, 2.2f);
        flash.GetComponent<MeshRenderer>()!.CastShadows = false;
        var light = flash.AddComponent<Light>();
        light.Color = Color.FromHex("#ffd27a");
        light.Intensity = 2.5f;
        light.Range = 7f;
        flash.SetActive(false);
        return new SoldierParts(body.Transform, torso.Transform, head.Transform, armL.Transform, armR.Transform, legL.Transform, legR.Transform, gun.Transform, muzzle.Transform)
        {
            ElbowL = elbowL.Transform,
            ElbowR = elbowR.Transform,
            KneeL = kneeL.Transform,
            KneeR = kneeR.Transform,
        };
    }

    // A limb hangs from its joint: the pivot is at the top, the hit zone along its whole length; the
    // upper segment is drawn on the zone, the lower one from the middle joint (elbow or knee).
    private static (GameObject Pivot, GameObject Joint) Limb2(GameObject parent, string name, Vector3 joint, Material m, Mesh upper, Mesh lower, bool hitZone)
    {
        var pivot = Part(parent, name, null, joint, Vector3.Zero, null);
        var limb = Part(pivot, name + " Mesh", upper, new Vector3(0f, -Segment, 0f), Vector3.Zero, m);
        if (hitZone) Zone(limb, BodyPart.Limb, radius: 0.08f, height: 0.62f);
        var middle = Part(limb, name + " Joint", null, Vector3.Zero, Vector3.Zero, null);
        Part(middle, name + " Lower", lower, Vector3.Zero, Vector3.Zero, m);
        return (pivot, middle);
    }

    // The upper segment spans the zone's top half (0 to +Segment in the zone's frame); the lower one hangs
    // from its own joint. A lower segment ends in its dark glove or boot.
    private static Mesh LimbMesh(float top, float bottom, Color? end)
    {
        var b = new MeshBuilder();
        var id = Quaternion.Identity;
        if (end is Color e)
        {
            b.Box(new Vector3(0f, -Segment * 0.45f, 0f), new Vector3((top + bottom) * 0.5f, Segment * 0.9f, (top + bottom) * 0.5f), id, Color.White);
            bool boot = bottom > 0.12f;
            if (boot) b.Box(new Vector3(0f, -Segment + 0.02f, 0.05f), new Vector3(bottom + 0.02f, 0.11f, bottom + 0.14f), id, e);
            else b.Box(new Vector3(0f, -Segment + 0.02f, 0f), new Vector3(bottom * 0.85f, 0.1f, bottom), id, e);
        }
        else
        {
            b.Box(new Vector3(0f, Segment * 0.5f, 0f), new Vector3(top, Segment * 1.05f, top), id, Color.White);
        }
        return b.Build(end is null ? "upper limb" : "lower limb");
    }

    // Shirt in the uniform's colour; vest, belt and pouches a darker shade of it.
    private static Mesh TorsoMesh()
    {
        var b = new MeshBuilder();
        var id = Quaternion.Identity;
        var vest = Color.FromHex("#6a6a60");
        var gear = Color.FromHex("#3c3c36");
        b.Box(new Vector3(0f, 0.02f, 0f), new Vector3(0.44f, 0.56f, 0.24f), id, Color.White);
        b.Box(new Vector3(0f, 0.1f, 0f), new Vector3(0.47f, 0.36f, 0.29f), id, vest);
        b.Box(new Vector3(0f, -0.24f, 0f), new Vector3(0.46f, 0.07f, 0.27f), id, gear);
        foreach (float x in new[] { -0.13f, 0f, 0.13f }) b.Box(new Vector3(x, 0.02f, 0.15f), new Vector3(0.1f, 0.12f, 0.05f), id, gear);
        b.Box(new Vector3(0f, 0.28f, 0f), new Vector3(0.2f, 0.06f, 0.2f), id, Color.White);
        return b.Build("torso");
    }

    private static Mesh HelmetMesh()
    {
        var dome = MeshFactory.Sphere(0.155f, 10, 6);
        var b = new MeshBuilder();
        // The upper half of a sphere, and a brim round it.
        for (int i = 0; i < dome.Indices.Length; i += 3)
        {
            var p0 = dome.Vertices[dome.Indices[i]];
            var p1 = dome.Vertices[dome.Indices[i + 1]];
            var p2 = dome.Vertices[dome.Indices[i + 2]];
            if (p0.Y < -0.01f || p1.Y < -0.01f || p2.Y < -0.01f) continue;
            int a = b.Vertex(p0, Vector3.Normalize(p0), Color.White), c = b.Vertex(p1, Vector3.Normalize(p1), Color.White), d = b.Vertex(p2, Vector3.Normalize(p2), Color.White);
            b.Triangle(a, d, c);
        }
        b.Box(new Vector3(0f, 0f, 0.01f), new Vector3(0.34f, 0.025f, 0.36f), Quaternion.Identity, Color.White);
        return b.Build("helmet");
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
