using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Engine.Physics;
using Paradrop.Engine.Rendering;

namespace Paradrop.Framework.Npc;

/// <summary>Builds the low-poly soldier: boxes, a sphere head and capsule limbs, each limb a hit zone.</summary>
public static class SoldierModel
{
    public const float Height = 1.8f;

    private static readonly Mesh Torso = MeshFactory.Box(new Vector3(0.46f, 0.6f, 0.26f));
    private static readonly Mesh Head = MeshFactory.Sphere(0.13f, 12, 8);
    private static readonly Mesh Limb = MeshFactory.Capsule(0.075f, 0.62f, 10);
    private static readonly Mesh Helmet = MeshFactory.Sphere(0.15f, 12, 6);
    private static readonly Mesh Rifle = MeshFactory.Box(new Vector3(0.06f, 0.09f, 0.75f));
    private static readonly Mesh Flash = MeshFactory.Sphere(0.12f, 8, 6);

    /// <summary>The visual and hit-zone hierarchy under <paramref name="root"/>; returns the moving parts for the poses.</summary>
    public static SoldierParts Build(GameObject root, Color uniform, Color skin)
    {
        var cloth = new Material("Uniform", uniform);
        var face = new Material("Skin", skin);
        var dark = new Material("Gear", Color.FromHex("#2a2a26"));
        var body = Part(root, "Body", null, new Vector3(0f, 0.95f, 0f), Vector3.Zero, null);
        var torso = Part(body, "Torso", Torso, new Vector3(0f, 0.3f, 0f), Vector3.Zero, cloth);
        Zone(torso, BodyPart.Torso, new Vector3(0.46f, 0.6f, 0.26f));
        var head = Part(torso, "Head", Head, new Vector3(0f, 0.45f, 0f), Vector3.Zero, face);
        Zone(head, BodyPart.Head, radius: 0.14f);
        Part(head, "Helmet", Helmet, new Vector3(0f, 0.05f, 0f), Vector3.Zero, dark);
        var armL = Limb2(torso, "Arm L", new Vector3(-0.3f, 0.25f, 0f), cloth);
        var armR = Limb2(torso, "Arm R", new Vector3(0.3f, 0.25f, 0f), cloth);
        var legL = Limb2(body, "Leg L", new Vector3(-0.12f, 0f, 0f), cloth);
        var legR = Limb2(body, "Leg R", new Vector3(0.12f, 0f, 0f), cloth);
        var gun = Part(armR, "Rifle", Rifle, new Vector3(-0.05f, -0.5f, 0.25f), Vector3.Zero, dark);
        var muzzle = Part(gun, "Muzzle", null, new Vector3(0f, 0.02f, 0.42f), Vector3.Zero, null);
        // The flash: a bright star at the tip and a brief light, so a shot is seen from where it comes.
        var flash = Part(muzzle, "Muzzle Flash", Flash, Vector3.Zero, Vector3.Zero, new Material("Muzzle Flash", Color.FromHex("#ffe08aff"), BlendMode.Additive));
        flash.Transform.LocalScale = new Vector3(1f, 1f, 2.2f);
        flash.GetComponent<MeshRenderer>()!.CastShadows = false;
        var light = flash.AddComponent<Light>();
        light.Color = Color.FromHex("#ffd27a");
        light.Intensity = 2.5f;
        light.Range = 7f;
        flash.SetActive(false);
        return new SoldierParts(body.Transform, torso.Transform, head.Transform, armL.Transform, armR.Transform, legL.Transform, legR.Transform, gun.Transform, muzzle.Transform);
    }

    // A limb hangs from its joint: the pivot is at the top, the capsule below it.
    private static GameObject Limb2(GameObject parent, string name, Vector3 joint, Material m)
    {
        var pivot = Part(parent, name, null, joint, Vector3.Zero, null);
        var limb = Part(pivot, name + " Mesh", Limb, new Vector3(0f, -0.31f, 0f), Vector3.Zero, m);
        Zone(limb, BodyPart.Limb, radius: 0.08f, height: 0.62f);
        return pivot;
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
