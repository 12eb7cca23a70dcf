using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Engine.Physics;
using Paradrop.Engine.Rendering;
using Paradrop.Framework.Cameras;
using Paradrop.Framework.Npc;
using Paradrop.Game.Mission;
using Paradrop.Game.Models;

namespace Paradrop.Game.Scenes;

/// <summary>The hostage: a cage, the captive figure (its own object, with a "Free" animation) and the trigger volume; and its key.</summary>
public static class HostageProp
{
    /// <summary>
    /// The meshes are static, so they are made once and shared by each cage and key; only the
    /// materials are made per call.
    /// </summary>
    private static readonly Mesh Bar = MeshFactory.Box(new Vector3(0.08f, 2.2f, 0.08f), Color.FromHex("#555a5e"));
    private static readonly Mesh Roof = MeshFactory.Box(new Vector3(2.3f, 0.1f, 2.3f), Color.FromHex("#555a5e"));
    private static readonly Mesh KeyRing = MeshFactory.Cylinder(0.12f, 0.04f, 12, Color.FromHex("#f2c230"));
    private static readonly Mesh KeyBit = MeshFactory.Box(new Vector3(0.05f, 0.04f, 0.32f), Color.FromHex("#f2c230"));

    /// <summary>The cage and captive at <paramref name="at"/> (on the ground); returns the hostage volume.</summary>
    public static Hostage Build(Scene scene, Vector3 at, float yaw = 0f)
    {
        var e = scene.Engine;
        var cage = e.CreateObject("Hostage Cage", scene);
        cage.Transform.Position = at;
        cage.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        var metal = new Material("Cage", Color.White);
        for (int i = 0; i < 12; i++)
        {
            float t = i / 12f * MathF.PI * 2f;
            var bar = Props.Part(cage, "Bar", Bar, metal, new Vector3(MathF.Cos(t) * 1.1f, 1.1f, MathF.Sin(t) * 1.1f), Vector3.Zero);
            bar.AddComponent<BoxCollider>().Size = new Vector3(0.08f, 2.2f, 0.08f);
        }
        Props.Part(cage, "Roof", Roof, metal, new Vector3(0f, 2.2f, 0f), Vector3.Zero);

        // The captive is its own object, apart from the volume that is switched off when freed.
        var figure = cage.CreateChild("Hostage Figure");
        var parts = SoldierModel.Build(figure, Color.FromHex("#e8772e"), Color.FromHex("#c99a74"));
        parts.Gun.GameObject.SetActive(false); // a captive, unarmed
        parts.ArmL.LocalEulerAngles = new Vector3(0f, 0f, -150f); // waving through the bars
        parts.ArmR.LocalEulerAngles = new Vector3(0f, 0f, 150f);
        SoldierPoses.Carry(parts, 0f, 0f, 0f);
        // Kneeling: the figure sinks by its hips' height less a thigh and the shins' thickness, the shins
        // back along the cage's floor (level with it as the figure leans forward and sways).
        var drawn = parts.Figure!;
        drawn.Rifle.GameObject.SetActive(false);
        drawn.ThighL.LocalRotation = drawn.ThighR.LocalRotation = Quaternion.Identity;
        drawn.ShinL.LocalRotation = drawn.ShinR.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1.6f);
        var anim = figure.AddComponent<Animator>();
        anim.AddClip(new AnimationClip("Captive", 3f, true,
            new PoseKey(0f, new Vector3(0f, -0.35f, 0f), new Vector3(18f, 0f, 0f)),
            new PoseKey(1.5f, new Vector3(0f, -0.38f, 0f), new Vector3(22f, 12f, 0f)),
            new PoseKey(3f, new Vector3(0f, -0.35f, 0f), new Vector3(18f, 0f, 0f))), isDefault: true);
        anim.AddClip(new AnimationClip("Free", 0.8f, true,
            new PoseKey(0f, Vector3.Zero, Vector3.Zero),
            new PoseKey(0.4f, new Vector3(0f, 0.25f, 0f), new Vector3(-6f, 0f, 0f)),
            new PoseKey(0.8f, Vector3.Zero, Vector3.Zero)));

        var volume = cage.CreateChild("Hostage Volume");
        var trigger = volume.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(3.6f, 2.4f, 3.6f);
        trigger.Center = new Vector3(0f, 1.2f, 0f);
        trigger.IsTrigger = true;
        volume.Layer = Layers.IgnoreRaycast;
        var hostage = volume.AddComponent<Hostage>();
        hostage.hostageAnim = anim;
        return hostage;
    }

    /// <summary>The hostage's key, spinning a hand above <paramref name="at"/>; under <paramref name="carrier"/> when given (a guard carries it).</summary>
    public static Key Key(Scene scene, Hostage hostage, Vector3 at, Transform? carrier = null)
    {
        var e = scene.Engine;
        var go = e.CreateObject("Key", scene);
        go.Layer = Layers.IgnoreRaycast;
        if (carrier != null) go.Transform.SetParent(carrier, false);
        // Set after parenting, and as a world position, so the key starts above the given point
        // even under a carrier and moves with it from there.
        go.Transform.Position = at + Vector3.UnitY * 0.9f;
        var visual = go.CreateChild("Spin");
        visual.AddComponent<Spin>().Speed = 120f;
        var gold = new Material("Key", Color.White, BlendMode.Unlit);
        Props.Part(visual, "Ring", KeyRing, gold, Vector3.Zero, new Vector3(90f, 0f, 0f));
        Props.Part(visual, "Bit", KeyBit, gold, new Vector3(0f, 0f, -0.25f), Vector3.Zero);
        // The trigger sits on the key's root, not on the spinning child.
        var trigger = go.AddComponent<SphereCollider>();
        trigger.Radius = 1f;
        trigger.IsTrigger = true;
        var key = go.AddComponent<Key>();
        key.hostage = hostage;
        return key;
    }
}
