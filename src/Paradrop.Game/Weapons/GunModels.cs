using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Engine.Rendering;
using Paradrop.Game.Scenes;

namespace Paradrop.Game.Weapons;

/// <summary>
/// The guns as the player sees them in first person, built from primitives but shaped as what they
/// are, each with its muzzle flash at the barrel's end and the animations its triggers start.
/// </summary>
public static class GunModels
{
    // Shared by every gun made: the shapes are the same on every player rig.
    private static readonly Mesh Block = MeshFactory.Box(Vector3.One);
    private static readonly Mesh Tube = MeshFactory.Cylinder(0.5f, 1f, 12);

    private static readonly Material Steel = new("Gun Steel", Color.FromHex("#2b2d30"));
    private static readonly Material Dark = new("Gun Black", Color.FromHex("#17181a"));
    private static readonly Material Wood = new("Gun Wood", Color.FromHex("#6b4426"));
    private static readonly Material Polymer = new("Gun Polymer", Color.FromHex("#3f4634"));
    private static readonly Material Glass = new("Scope Glass", Color.FromHex("#3a6f8f"), BlendMode.Unlit);
    private static readonly Material FlashColor = Flash();

    private static Material Flash()
    {
        var m = new Material("Muzzle Flash", Color.FromHex("#ffd27a"), BlendMode.Additive);
        m.SetColor(Material.TintColorProperty, Color.White.WithAlpha(0f));
        return m;
    }

    /// <summary>
    /// The height of a model's sight line above its origin (the zoomed pose lines it up with the eye):
    /// just over the tips of its front post and its rear sight's ears, or through the middle of its
    /// ring or scope, so the target sits on the post, in the notch, not behind the gun.
    /// </summary>
    public static float SightHeight(string kind) => kind switch
    {
        "pistol" => 0.064f,
        "shotgun" => 0.04f,
        "machinegun" => 0.06f,
        "sniper" => 0.075f,
        "carbine" => 0.078f,
        _ => 0.07f,
    };

    // Iron sights a little under the sight line: a front post and the two ears of the rear notch.
    private const float BelowTheLine = 0.0015f;

    private static void IronSights(GameObject p, string kind, float frontZ, float frontFrom, float rearZ, float rearFrom, float notch)
    {
        float tip = SightHeight(kind) - BelowTheLine;
        float post = tip - frontFrom, ear = tip - rearFrom;
        Box(p, "Front Post", Dark, new Vector3(0f, frontFrom + post / 2f, frontZ), new Vector3(0.004f, post, 0.006f));
        Box(p, "Rear Sight L", Dark, new Vector3(-notch / 2f - 0.004f, rearFrom + ear / 2f, rearZ), new Vector3(0.008f, ear, 0.006f));
        Box(p, "Rear Sight R", Dark, new Vector3(notch / 2f + 0.004f, rearFrom + ear / 2f, rearZ), new Vector3(0.008f, ear, 0.006f));
    }

    /// <summary>Where a gun sits in front of the camera (right, down, forward), and where the model looks when zoomed.</summary>
    public static readonly Vector3 HipPosition = new(0.17f, -0.2f, 0.36f);

    /// <summary>Builds the model of a kind under the weapon object; returns the model, its muzzle flash and the flash's light.</summary>
    public static (GameObject Mesh, GameObject Muzzle, GameObject Light) Build(GameObject weapon, string kind)
    {
        var mesh = weapon.CreateChild("Weapon Mesh");
        // The model's animations play on their own node: the weapon rolls and places the model itself.
        var motion = mesh.CreateChild("Mesh Motion");
        float muzzleZ = kind switch
        {
            "pistol" => Pistol(motion),
            "shotgun" => Shotgun(motion),
            "machinegun" => MachineGun(motion),
            "sniper" => Sniper(motion),
            "carbine" => Carbine(motion),
            _ => Rifle(motion),
        };
        var muzzle = motion.CreateChild("Muzzle Flash");
        muzzle.Transform.LocalPosition = new Vector3(0f, 0f, muzzleZ + 0.04f);
        // A glowing block spun about the barrel's axis at each shot reads as a star-shaped flash.
        var flameRenderer = muzzle.AddComponent<MeshRenderer>();
        flameRenderer.Mesh = Block;
        flameRenderer.SharedMaterial = FlashColor;
        flameRenderer.CastShadows = false;
        muzzle.Transform.LocalScale = new Vector3(0.06f, 0.06f, 0.12f);
        var light = muzzle.CreateChild("Muzzle Light").AddComponent<Light>();
        light.Type = LightType.Point;
        // Lit at the weapon's flash intensity (8): the colour carries the strength the view can take.
        light.Color = new Color(0.32f, 0.24f, 0.13f, 1f);
        light.Intensity = 2.5f;
        light.Range = 4f;
        AddAnimations(weapon, motion);
        return (mesh, muzzle, light.GameObject);
    }

    internal static GameObject Part(GameObject parent, string name, Mesh mesh, Material m, Vector3 at, Vector3 euler, Vector3 scale)
    {
        var go = Props.Part(parent, name, mesh, m, at, euler);
        go.Transform.LocalScale = scale;
        go.GetComponent<MeshRenderer>()!.CastShadows = false;
        return go;
    }

    private static void Box(GameObject p, string name, Material m, Vector3 at, Vector3 size, Vector3 euler = default) => Part(p, name, Block, m, at, euler, size);

    // A tube along the gun (forward), of a diameter and a length, centred at a point.
    private static void Barrel(GameObject p, string name, Material m, Vector3 at, float diameter, float length) =>
        Part(p, name, Tube, m, at, new Vector3(90f, 0f, 0f), new Vector3(diameter, length, diameter));

    private static float Pistol(GameObject p)
    {
        Box(p, "Slide", Steel, new Vector3(0f, 0.035f, 0.05f), new Vector3(0.035f, 0.035f, 0.19f));
        Box(p, "Frame", Dark, new Vector3(0f, 0.008f, 0.04f), new Vector3(0.032f, 0.022f, 0.16f));
        Box(p, "Grip", Dark, new Vector3(0f, -0.05f, -0.02f), new Vector3(0.03f, 0.1f, 0.045f), new Vector3(-14f, 0f, 0f));
        Box(p, "Trigger Guard", Dark, new Vector3(0f, -0.015f, 0.03f), new Vector3(0.01f, 0.02f, 0.04f));
        IronSights(p, "pistol", frontZ: 0.13f, frontFrom: 0.0525f, rearZ: -0.03f, rearFrom: 0.0525f, notch: 0.007f);
        return 0.145f;
    }

    private static float Rifle(GameObject p)
    {
        Box(p, "Receiver", Polymer, new Vector3(0f, 0f, 0.05f), new Vector3(0.05f, 0.07f, 0.32f));
        Barrel(p, "Barrel", Steel, new Vector3(0f, 0.01f, 0.38f), 0.022f, 0.36f);
        Box(p, "Handguard", Polymer, new Vector3(0f, 0.005f, 0.28f), new Vector3(0.048f, 0.05f, 0.18f));
        Box(p, "Magazine", Dark, new Vector3(0f, -0.09f, 0.12f), new Vector3(0.03f, 0.13f, 0.06f), new Vector3(12f, 0f, 0f));
        Box(p, "Grip", Dark, new Vector3(0f, -0.07f, -0.04f), new Vector3(0.03f, 0.09f, 0.04f), new Vector3(-16f, 0f, 0f));
        Box(p, "Stock", Polymer, new Vector3(0f, -0.02f, -0.22f), new Vector3(0.04f, 0.08f, 0.22f));
        Box(p, "Carry Handle", Dark, new Vector3(0f, 0.045f, 0.04f), new Vector3(0.012f, 0.02f, 0.16f));
        IronSights(p, "rifle", frontZ: 0.34f, frontFrom: 0.03f, rearZ: -0.03f, rearFrom: 0.055f, notch: 0.006f);
        return 0.56f;
    }

    private static float Carbine(GameObject p)
    {
        Box(p, "Receiver", Dark, new Vector3(0f, 0f, 0.04f), new Vector3(0.05f, 0.065f, 0.28f));
        Barrel(p, "Barrel", Steel, new Vector3(0f, 0.008f, 0.3f), 0.024f, 0.26f);
        Box(p, "Rail", Steel, new Vector3(0f, 0.04f, 0.1f), new Vector3(0.03f, 0.012f, 0.3f));
        RingSight(p, "carbine", z: 0.06f, from: 0.046f);
        Box(p, "Drum", Dark, new Vector3(0f, -0.09f, 0.1f), new Vector3(0.04f, 0.12f, 0.07f), new Vector3(6f, 0f, 0f));
        Box(p, "Grip", Dark, new Vector3(0f, -0.07f, -0.04f), new Vector3(0.03f, 0.09f, 0.04f), new Vector3(-16f, 0f, 0f));
        Box(p, "Stock", Steel, new Vector3(0f, -0.01f, -0.18f), new Vector3(0.02f, 0.05f, 0.18f));
        return 0.43f;
    }

    // A square ring about the sight line on a mount from the rail: the target shows through it.
    private static void RingSight(GameObject p, string kind, float z, float from)
    {
        const float Aperture = 0.014f, Bar = 0.004f, Depth = 0.03f;
        float y = SightHeight(kind), outer = Aperture + Bar;
        Box(p, "Ring Top", Dark, new Vector3(0f, y + Aperture + Bar / 2f, z), new Vector3(2f * outer, Bar, Depth));
        Box(p, "Ring Bottom", Dark, new Vector3(0f, y - Aperture - Bar / 2f, z), new Vector3(2f * outer, Bar, Depth));
        Box(p, "Ring L", Dark, new Vector3(-Aperture - Bar / 2f, y, z), new Vector3(Bar, 2f * Aperture, Depth));
        Box(p, "Ring R", Dark, new Vector3(Aperture + Bar / 2f, y, z), new Vector3(Bar, 2f * Aperture, Depth));
        float mount = y - outer - from;
        Box(p, "Ring Mount", Dark, new Vector3(0f, from + mount / 2f, z), new Vector3(0.02f, mount, Depth));
    }

    private static float Shotgun(GameObject p)
    {
        Box(p, "Receiver", Steel, new Vector3(0f, 0f, 0.02f), new Vector3(0.05f, 0.06f, 0.2f));
        Barrel(p, "Barrel", Steel, new Vector3(0f, 0.015f, 0.33f), 0.03f, 0.44f);
        Barrel(p, "Tube", Dark, new Vector3(0f, -0.016f, 0.3f), 0.026f, 0.36f);
        Box(p, "Pump", Wood, new Vector3(0f, -0.016f, 0.24f), new Vector3(0.045f, 0.04f, 0.13f));
        Box(p, "Stock", Wood, new Vector3(0f, -0.035f, -0.2f), new Vector3(0.045f, 0.09f, 0.26f), new Vector3(-6f, 0f, 0f));
        Box(p, "Trigger Guard", Dark, new Vector3(0f, -0.04f, 0f), new Vector3(0.012f, 0.02f, 0.05f));
        IronSights(p, "shotgun", frontZ: 0.53f, frontFrom: 0.03f, rearZ: -0.06f, rearFrom: 0.03f, notch: 0.008f);
        return 0.55f;
    }

    private static float MachineGun(GameObject p)
    {
        Box(p, "Receiver", Polymer, new Vector3(0f, 0f, 0.02f), new Vector3(0.07f, 0.09f, 0.36f));
        Barrel(p, "Barrel", Steel, new Vector3(0f, 0.015f, 0.42f), 0.028f, 0.46f);
        Barrel(p, "Heat Shield", Dark, new Vector3(0f, 0.015f, 0.3f), 0.042f, 0.2f);
        Box(p, "Box Magazine", Polymer, new Vector3(-0.05f, -0.09f, 0.06f), new Vector3(0.08f, 0.1f, 0.12f));
        Box(p, "Belt", Steel, new Vector3(-0.02f, -0.03f, 0.08f), new Vector3(0.03f, 0.015f, 0.08f));
        Box(p, "Grip", Dark, new Vector3(0f, -0.08f, -0.07f), new Vector3(0.03f, 0.09f, 0.04f), new Vector3(-16f, 0f, 0f));
        Box(p, "Stock", Polymer, new Vector3(0f, -0.015f, -0.26f), new Vector3(0.05f, 0.09f, 0.2f));
        Box(p, "Bipod L", Dark, new Vector3(-0.02f, -0.05f, 0.5f), new Vector3(0.008f, 0.09f, 0.008f), new Vector3(0f, 0f, 12f));
        Box(p, "Bipod R", Dark, new Vector3(0.02f, -0.05f, 0.5f), new Vector3(0.008f, 0.09f, 0.008f), new Vector3(0f, 0f, -12f));
        IronSights(p, "machinegun", frontZ: 0.56f, frontFrom: 0.029f, rearZ: -0.1f, rearFrom: 0.045f, notch: 0.008f);
        return 0.65f;
    }

    private static float Sniper(GameObject p)
    {
        Box(p, "Receiver", Steel, new Vector3(0f, 0f, 0.05f), new Vector3(0.045f, 0.055f, 0.26f));
        Barrel(p, "Barrel", Steel, new Vector3(0f, 0.012f, 0.5f), 0.02f, 0.66f);
        Box(p, "Stock", Wood, new Vector3(0f, -0.03f, -0.05f), new Vector3(0.05f, 0.07f, 0.5f));
        Box(p, "Cheek Rest", Wood, new Vector3(0f, 0.02f, -0.2f), new Vector3(0.045f, 0.03f, 0.14f));
        Barrel(p, "Scope", Dark, new Vector3(0f, 0.075f, 0.06f), 0.045f, 0.3f);
        Part(p, "Lens", Tube, Glass, new Vector3(0f, 0.075f, 0.21f), new Vector3(90f, 0f, 0f), new Vector3(0.04f, 0.004f, 0.04f));
        Box(p, "Bolt", Steel, new Vector3(0.035f, 0.02f, 0f), new Vector3(0.03f, 0.012f, 0.012f));
        Box(p, "Magazine", Dark, new Vector3(0f, -0.06f, 0.08f), new Vector3(0.03f, 0.06f, 0.07f));
        return 0.83f;
    }

    // The mesh's own moves (fire, reload, ready) and the weapon object's sprint pose.
    private static void AddAnimations(GameObject weapon, GameObject mesh)
    {
        var gun = mesh.AddComponent<Animator>();
        gun.AddClip(new AnimationClip("Idle", 2f, true,
            new PoseKey(0f, Vector3.Zero, Vector3.Zero),
            new PoseKey(1f, new Vector3(0f, 0.004f, 0f), new Vector3(0.4f, 0f, 0f)),
            new PoseKey(2f, Vector3.Zero, Vector3.Zero)), isDefault: true);
        gun.AddClip(new AnimationClip("Fire", 0.12f, false,
            new PoseKey(0f, new Vector3(0f, 0.004f, -0.035f), new Vector3(-5f, 0f, 0f)),
            new PoseKey(0.12f, Vector3.Zero, Vector3.Zero)));
        gun.AddClip(new AnimationClip("Fire2", 0.12f, false,
            new PoseKey(0f, new Vector3(0.004f, 0.004f, -0.035f), new Vector3(-5f, 1f, 0f)),
            new PoseKey(0.12f, Vector3.Zero, Vector3.Zero)));
        gun.AddClip(new AnimationClip("Reload", 1.2f, false,
            new PoseKey(0f, Vector3.Zero, Vector3.Zero),
            new PoseKey(0.3f, new Vector3(-0.03f, -0.08f, 0f), new Vector3(20f, 0f, 35f)),
            new PoseKey(0.9f, new Vector3(-0.03f, -0.08f, 0f), new Vector3(18f, 0f, 32f)),
            new PoseKey(1.2f, Vector3.Zero, Vector3.Zero)));
        gun.AddClip(new AnimationClip("Ready", 0.45f, false,
            new PoseKey(0f, new Vector3(0f, -0.25f, -0.05f), new Vector3(40f, 0f, 0f)),
            new PoseKey(0.45f, Vector3.Zero, Vector3.Zero)));
        gun.AddClip(new AnimationClip("Neutral", 0.2f, false, new PoseKey(0f, Vector3.Zero, Vector3.Zero), new PoseKey(0.2f, Vector3.Zero, Vector3.Zero)));

        var pose = weapon.AddComponent<Animator>();
        pose.AddClip(new AnimationClip("Idle", 1f, true, new PoseKey(0f, Vector3.Zero, Vector3.Zero), new PoseKey(1f, Vector3.Zero, Vector3.Zero)), isDefault: true);
        pose.AddClip(new AnimationClip("Sprinting", 1f, true,
            new PoseKey(0f, new Vector3(-0.05f, -0.06f, -0.02f), new Vector3(12f, -35f, 8f)),
            new PoseKey(1f, new Vector3(-0.05f, -0.06f, -0.02f), new Vector3(12f, -35f, 8f))));
        pose.AddClip(new AnimationClip("SprintingReverse", 0.25f, false,
            new PoseKey(0f, new Vector3(-0.05f, -0.06f, -0.02f), new Vector3(12f, -35f, 8f)),
            new PoseKey(0.25f, Vector3.Zero, Vector3.Zero)));
        pose.BlendTime = 0.18f;
        // The aim places the weapon object and adds these values.
        pose.Output = AnimatorOutput.Values;
    }
}
