using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Engine.Rendering;
using Paradrop.Game.Models;

namespace Paradrop.Game.Weapons;

/// <summary>
/// The guns as the player sees them in first person, built from primitives but shaped as what they
/// are, each with its muzzle flash at the barrel's end and the animations its triggers start.
/// </summary>
public static class GunModels
{
    // Shared by every gun made: the flash is the same on every player rig.
    private static readonly Mesh Block = MeshFactory.Box(Vector3.One);
    /// <summary>
    /// Diameter 1 and length 1, standing along its y axis. A scale of (diameter, length, diameter)
    /// therefore gives the real size, and a 90° pitch lays it along the gun.
    /// </summary>
    private static readonly Mesh Tube = MeshFactory.Cylinder(0.5f, 1f, 12);

    // One lit material for a gun and the gloves holding it: the metal, the furniture and the gloves are
    // in the mesh's colours, so a gun is drawn in one go.
    internal static readonly Material Finish = new("Gun Finish", Color.White);
    private static readonly Material Glass = new("Scope Glass", Color.FromHex("#3a6f8f"), BlendMode.Unlit);
    /// <summary>The sleeves until the player's character dresses them in its uniform.</summary>
    public static readonly Material Sleeve = new("Sleeve", Color.FromHex("#5b6b3a"));
    private static readonly Material FlashColor = Flash();

    // Parkerised steel, blued steel, black polymer, olive polymer, walnut, rubber, brass.
    private static readonly Color Parkerised = Color.FromHex("#34363a");
    private static readonly Color Blued = Color.FromHex("#25272b");
    private static readonly Color Black = Color.FromHex("#1d1e20");
    private static readonly Color Olive = Color.FromHex("#454c38");
    private static readonly Color Walnut = Color.FromHex("#6e4527");
    private static readonly Color WalnutDark = Color.FromHex("#4f3019");
    private static readonly Color Rubber = Color.FromHex("#1b1b1b");
    private static readonly Color Brass = Color.FromHex("#b48f45");

    /// <summary>The names of the markers where the trigger hand and the support hand hold a gun (under its moving node).</summary>
    public const string TriggerHandName = "Trigger Hand", SupportHandName = "Support Hand";
    /// <summary>The sleeves' renderers (the character's uniform dresses them).</summary>
    public const string RightArmName = "Right Arm", LeftArmName = "Left Arm";

    private static Material Flash()
    {
        var m = new Material("Muzzle Flash", Color.FromHex("#ffd27a"), BlendMode.Additive);
        // Zero alpha in the tint keeps the flash from showing until the alpha is raised.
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

    private static void IronSights(ModelKit k, string kind, float frontZ, float frontFrom, float rearZ, float rearFrom, float notch)
    {
        float tip = SightHeight(kind) - BelowTheLine;
        float post = tip - frontFrom, ear = tip - rearFrom;
        k.Box(new Vector3(0f, frontFrom + post / 2f, frontZ), new Vector3(0.004f, post, 0.006f), Black, 0.0008f);
        k.Box(new Vector3(-notch / 2f - 0.004f, rearFrom + ear / 2f, rearZ), new Vector3(0.008f, ear, 0.006f), Black, 0.0008f);
        k.Box(new Vector3(notch / 2f + 0.004f, rearFrom + ear / 2f, rearZ), new Vector3(0.008f, ear, 0.006f), Black, 0.0008f);
    }

    /// <summary>Where a gun sits in front of the camera (right, down, forward), and where the model looks when zoomed.</summary>
    public static readonly Vector3 HipPosition = new(0.17f, -0.2f, 0.36f);

    /// <summary>
    /// Where a kind sits at the hip: a gun whose hands hang low under the barrel (the pistol's grip, the
    /// machine gun's and sniper rifle's fore-end) sits higher, so its hands stay on the screen.
    /// </summary>
    public static Vector3 HipFor(string kind) => kind switch
    {
        "pistol" => new Vector3(0.15f, -0.14f, 0.36f),
        "machinegun" => new Vector3(0.17f, -0.175f, 0.36f),
        "sniper" => new Vector3(0.17f, -0.175f, 0.36f),
        _ => HipPosition,
    };

    /// <summary>The eye's place of a sight picture, in the weapon's frame at the hip's origin: the sight line on the view's axis.</summary>
    public static Vector3 SightPlace(string kind) => new(0f, -SightHeight(kind), HipPosition.Z - 0.08f);

    /// <summary>
    /// Builds the model of a kind under the weapon object, with the gloved hands holding it and the
    /// sleeves when <paramref name="hands"/>; returns the model, its muzzle flash and the flash's light.
    /// </summary>
    public static (GameObject Mesh, GameObject Muzzle, GameObject Light) Build(GameObject weapon, string kind, bool hands = true)
    {
        var mesh = weapon.CreateChild("Weapon Mesh");
        // The model's animations play on their own node: the weapon rolls and places the model itself,
        // and the hands and sleeves ride the same node, so every kick and reload carries them.
        var motion = mesh.CreateChild("Mesh Motion");
        var k = new ModelKit();
        var hold = hands ? new Hold(k) : null;
        float muzzleZ = kind switch
        {
            "pistol" => Pistol(k, hold),
            "shotgun" => Shotgun(k, hold),
            "machinegun" => MachineGun(k, hold),
            "sniper" => Sniper(k, hold, motion),
            "carbine" => Carbine(k, hold),
            _ => Rifle(k, hold),
        };
        Merged(motion, "Gun", k.Build(kind + " in hand"), Finish);
        hold?.Finish(motion);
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

    /// <summary>
    /// Also used by CarriedModels. The scale is set after Props.Part has placed the piece, and
    /// since the shared meshes are one unit in size it is the piece's size. The renderer is taken
    /// as present: a part without one would throw here.
    /// </summary>
    internal static GameObject Part(GameObject parent, string name, Mesh mesh, Material m, Vector3 at, Vector3 euler, Vector3 scale)
    {
        var go = Props.Part(parent, name, mesh, m, at, euler);
        go.Transform.LocalScale = scale;
        go.GetComponent<MeshRenderer>()!.CastShadows = false;
        return go;
    }

    /// <summary>A merged mesh drawn at its node's origin.</summary>
    internal static GameObject Merged(GameObject parent, string name, Mesh mesh, Material m) => Part(parent, name, mesh, m, Vector3.Zero, Vector3.Zero, Vector3.One);

    /// <summary>How a gun is held: the gloves go into the gun's own mesh, the sleeves into one mesh per arm.</summary>
    internal sealed class Hold(ModelKit glove)
    {
        private readonly ModelKit right = new(), left = new();
        private Vector3 trigger, support;
        private const float SleeveLength = 0.46f;

        /// <summary>The trigger hand round a grip centred at <paramref name="at"/>, raked back by <paramref name="rake"/> degrees, its index on <paramref name="triggerAt"/>.</summary>
        public void Grip(Vector3 at, float rake, float w, float d, Vector3 triggerAt, Vector3 elbow)
        {
            var frame = ModelKit.Place(at, new Vector3(rake, 0f, 0f));
            Matrix4x4.Invert(frame, out var inverse);
            var wrist = GloveHands.OnGrip(glove, frame, w, d, Vector3.Transform(triggerAt, inverse));
            GloveHands.Sleeve(glove, right, wrist, elbow, SleeveLength);
            trigger = at;
        }

        /// <summary>The support hand under a fore-end centred at <paramref name="at"/>.</summary>
        public void ForeEnd(Vector3 at, float w, float h, Vector3 elbow, float pitch = 0f)
        {
            var wrist = GloveHands.OnForeEnd(glove, ModelKit.Place(at, new Vector3(pitch, 0f, 0f)), w, h);
            GloveHands.Sleeve(glove, left, wrist, elbow, SleeveLength);
            support = at;
        }

        /// <summary>The support hand wrapped round the trigger hand on a grip (a pistol held in two hands).</summary>
        public void Cupped(Vector3 at, float rake, float w, float d, Vector3 elbow)
        {
            var frame = GloveHands.Mirror * ModelKit.Place(at, new Vector3(rake, 0f, 0f));
            var wrist = GloveHands.OnGrip(glove, frame, w, d, null);
            GloveHands.Sleeve(glove, left, wrist, elbow, SleeveLength);
            support = at;
        }

        public void Finish(GameObject motion)
        {
            Merged(motion, RightArmName, right.Build("right sleeve"), Sleeve);
            Merged(motion, LeftArmName, left.Build("left sleeve"), Sleeve);
            motion.CreateChild(TriggerHandName).Transform.LocalPosition = trigger;
            motion.CreateChild(SupportHandName).Transform.LocalPosition = support;
        }
    }

    // The forearms run back and down out of the view: the right one to the right, the left one across.
    private static readonly Vector3 RightElbow = new(0.2f, -0.55f, -0.8f);
    private static readonly Vector3 LeftElbow = new(-0.55f, -0.5f, -0.65f);

    // A trigger and its guard below a receiver's underside at y, the trigger at z.
    private static void Trigger(ModelKit k, float y, float z, float guardLength = 0.055f)
    {
        k.Rod(new Vector3(0f, y, z - 0.005f), new Vector3(0f, y - 0.016f, z + 0.001f), 0.005f, 0.004f, Blued, Vector3.UnitZ);
        float front = z + guardLength * 0.55f, back = z - guardLength * 0.45f;
        k.Rod(new Vector3(0f, y + 0.002f, front), new Vector3(0f, y - 0.026f, front - 0.006f), 0.006f, 0.005f, Black, Vector3.UnitZ);
        k.Rod(new Vector3(0f, y - 0.026f, front - 0.006f), new Vector3(0f, y - 0.022f, back), 0.007f, 0.005f, Black, Vector3.UnitY);
    }

    private static float Pistol(ModelKit k, Hold? h)
    {
        // The slide: bevelled, its rear serrations cut in, the barrel's end in its nose, the port on its right.
        k.Box(new Vector3(0f, 0.035f, 0.05f), new Vector3(0.034f, 0.034f, 0.19f), Parkerised, 0.004f, topTaper: 0.98f);
        for (int i = 0; i < 5; i++)
            k.Box(new Vector3(0f, 0.033f, -0.036f + i * 0.007f), new Vector3(0.0355f, 0.026f, 0.0028f), Blued, 0.0005f);
        k.Box(new Vector3(0.0085f, 0.0515f, 0.075f), new Vector3(0.013f, 0.002f, 0.034f), Blued, 0.0005f);
        k.Tube(new Vector3(0f, 0.036f, 0.143f), 0.014f, 0.006f, Black, 10);
        // The frame, its rail under the dust cover, the beavertail and the hammer.
        k.Box(new Vector3(0f, 0.008f, 0.045f), new Vector3(0.031f, 0.022f, 0.15f), Black, 0.004f);
        k.Box(new Vector3(0f, -0.005f, 0.1f), new Vector3(0.024f, 0.008f, 0.045f), Black, 0.0015f);
        k.Box(new Vector3(0f, 0.004f, -0.052f), new Vector3(0.027f, 0.01f, 0.024f), Black, 0.003f, new Vector3(10f, 0f, 0f));
        k.Box(new Vector3(0f, 0.036f, -0.048f), new Vector3(0.008f, 0.016f, 0.008f), Blued, 0.0015f, new Vector3(-20f, 0f, 0f));
        Trigger(k, -0.003f, 0.036f, 0.05f);
        // The grip raked back, its stippled panels, the magazine's base.
        k.Box(new Vector3(0f, -0.05f, -0.022f), new Vector3(0.03f, 0.1f, 0.045f), Black, 0.007f, new Vector3(14f, 0f, 0f));
        k.Box(new Vector3(0f, -0.05f, -0.024f), new Vector3(0.032f, 0.07f, 0.034f), Rubber, 0.004f, new Vector3(14f, 0f, 0f));
        k.Box(new Vector3(0f, -0.101f, -0.036f), new Vector3(0.031f, 0.008f, 0.048f), Blued, 0.002f, new Vector3(14f, 0f, 0f));
        IronSights(k, "pistol", frontZ: 0.13f, frontFrom: 0.0525f, rearZ: -0.03f, rearFrom: 0.0525f, notch: 0.007f);
        h?.Grip(new Vector3(0f, -0.05f, -0.022f), 14f, 0.015f, 0.0225f, new Vector3(0f, -0.014f, 0.037f), RightElbow);
        h?.Cupped(new Vector3(0f, -0.062f, -0.02f), 14f, 0.034f, 0.034f, LeftElbow);
        return 0.145f;
    }

    private static float Rifle(ModelKit k, Hold? h)
    {
        // Upper and lower receivers, the magazine well and a curved magazine.
        k.Box(new Vector3(0f, 0.012f, 0.05f), new Vector3(0.046f, 0.04f, 0.3f), Parkerised, 0.005f);
        k.Box(new Vector3(0f, -0.02f, 0.03f), new Vector3(0.042f, 0.028f, 0.22f), Parkerised, 0.004f);
        k.Box(new Vector3(0.0235f, 0.02f, 0.08f), new Vector3(0.002f, 0.014f, 0.05f), Blued, 0.0005f);
        k.Box(new Vector3(0f, -0.045f, 0.12f), new Vector3(0.036f, 0.03f, 0.075f), Parkerised, 0.004f);
        k.Box(new Vector3(0f, -0.088f, 0.124f), new Vector3(0.028f, 0.07f, 0.058f), Black, 0.003f, new Vector3(-8f, 0f, 0f));
        k.Box(new Vector3(0f, -0.145f, 0.136f), new Vector3(0.028f, 0.06f, 0.056f), Black, 0.003f, new Vector3(-20f, 0f, 0f));
        k.Box(new Vector3(0f, -0.177f, 0.149f), new Vector3(0.031f, 0.01f, 0.06f), Blued, 0.002f, new Vector3(-20f, 0f, 0f));
        // The barrel, its flash hider and the front sight's base; the round handguard with its vents.
        k.Tube(new Vector3(0f, 0.01f, 0.435f), 0.018f, 0.25f, Blued, 10);
        k.Tube(new Vector3(0f, 0.01f, 0.54f), 0.024f, 0.04f, Black, 8);
        k.Box(new Vector3(0f, 0.019f, 0.34f), new Vector3(0.016f, 0.022f, 0.016f), Parkerised, 0.002f);
        k.Box(new Vector3(0f, 0.005f, 0.25f), new Vector3(0.05f, 0.052f, 0.17f), Olive, 0.012f, taper: 0.94f);
        for (int i = 0; i < 4; i++)
            for (int s = -1; s <= 1; s += 2)
                k.Box(new Vector3(s * 0.0245f, 0.012f, 0.2f + i * 0.032f), new Vector3(0.003f, 0.012f, 0.018f), Black, 0.001f);
        // The carry handle over the receiver, on its two legs, and the charging handle behind it.
        k.Box(new Vector3(0f, 0.048f, 0.04f), new Vector3(0.014f, 0.014f, 0.16f), Parkerised, 0.003f);
        k.Box(new Vector3(0f, 0.037f, -0.03f), new Vector3(0.014f, 0.012f, 0.02f), Parkerised, 0.002f);
        k.Box(new Vector3(0f, 0.037f, 0.11f), new Vector3(0.014f, 0.012f, 0.02f), Parkerised, 0.002f);
        k.Box(new Vector3(0f, 0.034f, -0.095f), new Vector3(0.024f, 0.008f, 0.016f), Blued, 0.002f);
        Trigger(k, -0.034f, 0.012f);
        // The grip raked back; the buffer tube and the stock narrowing towards the receiver, its butt pad.
        k.Box(new Vector3(0f, -0.07f, -0.045f), new Vector3(0.03f, 0.09f, 0.04f), Olive, 0.007f, new Vector3(16f, 0f, 0f), taper: 0.92f);
        k.Tube(new Vector3(0f, 0.002f, -0.12f), 0.028f, 0.08f, Black, 10);
        k.Box(new Vector3(0f, -0.02f, -0.235f), new Vector3(0.04f, 0.075f, 0.2f), Olive, 0.008f, taper: 0.7f);
        k.Box(new Vector3(0f, -0.024f, -0.341f), new Vector3(0.043f, 0.085f, 0.014f), Rubber, 0.004f);
        IronSights(k, "rifle", frontZ: 0.34f, frontFrom: 0.03f, rearZ: -0.03f, rearFrom: 0.055f, notch: 0.006f);
        h?.Grip(new Vector3(0f, -0.07f, -0.045f), 16f, 0.015f, 0.02f, new Vector3(0f, -0.044f, 0.013f), RightElbow);
        h?.ForeEnd(new Vector3(0f, 0.005f, 0.26f), 0.025f, 0.026f, LeftElbow);
        return 0.56f;
    }

    private static float Carbine(ModelKit k, Hold? h)
    {
        k.Box(new Vector3(0f, 0f, 0.04f), new Vector3(0.05f, 0.065f, 0.28f), Parkerised, 0.006f);
        k.Box(new Vector3(0.0255f, 0.012f, 0.07f), new Vector3(0.002f, 0.016f, 0.05f), Blued, 0.0005f);
        // The rail along the top, cut into slots, and the ring sight on it.
        k.Box(new Vector3(0f, 0.038f, 0.1f), new Vector3(0.026f, 0.008f, 0.3f), Black, 0.002f);
        for (int i = 0; i < 12; i++)
            k.Box(new Vector3(0f, 0.0435f, -0.035f + i * 0.024f), new Vector3(0.026f, 0.004f, 0.012f), Black, 0.001f);
        RingSight(k, "carbine", z: 0.06f, from: 0.046f);
        // The shrouded barrel with its muzzle brake, a polymer fore-end under it.
        k.Tube(new Vector3(0f, 0.008f, 0.3f), 0.026f, 0.24f, Blued, 10);
        k.Tube(new Vector3(0f, 0.008f, 0.415f), 0.03f, 0.03f, Black, 8);
        k.Box(new Vector3(0f, -0.008f, 0.23f), new Vector3(0.044f, 0.046f, 0.13f), Black, 0.01f, taper: 0.9f);
        // The drum on its feed neck.
        k.Box(new Vector3(0f, -0.045f, 0.1f), new Vector3(0.03f, 0.03f, 0.05f), Parkerised, 0.003f);
        k.Tube(new Vector3(0f, -0.1f, 0.1f), 0.1f, 0.042f, Black, 16, new Vector3(0f, 90f, 0f));
        k.Tube(new Vector3(0f, -0.1f, 0.1f), 0.03f, 0.048f, Blued, 10, new Vector3(0f, 90f, 0f));
        Trigger(k, -0.032f, 0.01f, 0.05f);
        k.Box(new Vector3(0f, -0.07f, -0.045f), new Vector3(0.03f, 0.09f, 0.04f), Black, 0.007f, new Vector3(16f, 0f, 0f), taper: 0.92f);
        // The wire stock: two struts back to a butt plate.
        k.Rod(new Vector3(0f, 0.012f, -0.09f), new Vector3(0f, 0.0f, -0.27f), 0.012f, 0.01f, Parkerised, Vector3.UnitY);
        k.Rod(new Vector3(0f, -0.02f, -0.09f), new Vector3(0f, -0.05f, -0.27f), 0.012f, 0.01f, Parkerised, Vector3.UnitY);
        k.Box(new Vector3(0f, -0.025f, -0.275f), new Vector3(0.036f, 0.075f, 0.012f), Rubber, 0.003f);
        h?.Grip(new Vector3(0f, -0.07f, -0.045f), 16f, 0.015f, 0.02f, new Vector3(0f, -0.044f, 0.011f), RightElbow);
        h?.ForeEnd(new Vector3(0f, -0.008f, 0.235f), 0.022f, 0.023f, LeftElbow);
        return 0.43f;
    }

    // A square ring about the sight line on a mount from the rail: the target shows through it.
    private static void RingSight(ModelKit k, string kind, float z, float from)
    {
        const float Aperture = 0.014f, Bar = 0.004f, Depth = 0.03f;
        float y = SightHeight(kind), outer = Aperture + Bar;
        k.Box(new Vector3(0f, y + Aperture + Bar / 2f, z), new Vector3(2f * outer, Bar, Depth), Black, 0.001f);
        k.Box(new Vector3(0f, y - Aperture - Bar / 2f, z), new Vector3(2f * outer, Bar, Depth), Black, 0.001f);
        k.Box(new Vector3(-Aperture - Bar / 2f, y, z), new Vector3(Bar, 2f * Aperture, Depth), Black, 0.001f);
        k.Box(new Vector3(Aperture + Bar / 2f, y, z), new Vector3(Bar, 2f * Aperture, Depth), Black, 0.001f);
        float mount = y - outer - from;
        k.Box(new Vector3(0f, from + mount / 2f, z), new Vector3(0.02f, mount, Depth), Parkerised, 0.002f);
    }

    private static float Shotgun(ModelKit k, Hold? h)
    {
        k.Box(new Vector3(0f, 0f, 0.02f), new Vector3(0.05f, 0.06f, 0.2f), Blued, 0.006f);
        k.Box(new Vector3(0.0255f, 0.008f, 0.04f), new Vector3(0.002f, 0.02f, 0.06f), Black, 0.0005f);
        // The barrel over its magazine tube, a band joining them at the muzzle.
        k.Tube(new Vector3(0f, 0.015f, 0.33f), 0.03f, 0.44f, Blued, 12);
        k.Tube(new Vector3(0f, -0.016f, 0.3f), 0.026f, 0.36f, Black, 10);
        k.Box(new Vector3(0f, 0f, 0.5f), new Vector3(0.032f, 0.05f, 0.014f), Blued, 0.003f);
        // The wooden pump, grooved round.
        k.Box(new Vector3(0f, -0.016f, 0.24f), new Vector3(0.045f, 0.042f, 0.13f), Walnut, 0.01f);
        for (int i = 0; i < 6; i++)
            k.Box(new Vector3(0f, -0.016f, 0.19f + i * 0.02f), new Vector3(0.047f, 0.044f, 0.004f), WalnutDark, 0.008f);
        Trigger(k, -0.03f, 0.0f);
        // The stock: its wrist where the trigger hand holds it, the comb and the butt pad.
        k.Box(new Vector3(0f, -0.045f, -0.095f), new Vector3(0.032f, 0.05f, 0.08f), Walnut, 0.01f, new Vector3(-24f, 0f, 0f));
        k.Box(new Vector3(0f, -0.045f, -0.24f), new Vector3(0.045f, 0.095f, 0.22f), Walnut, 0.01f, new Vector3(-6f, 0f, 0f), taper: 0.7f);
        k.Box(new Vector3(0f, -0.052f, -0.355f), new Vector3(0.047f, 0.1f, 0.016f), Rubber, 0.004f, new Vector3(-6f, 0f, 0f));
        IronSights(k, "shotgun", frontZ: 0.53f, frontFrom: 0.03f, rearZ: -0.06f, rearFrom: 0.03f, notch: 0.008f);
        h?.Grip(new Vector3(0f, -0.058f, -0.085f), 62f, 0.016f, 0.022f, new Vector3(0f, -0.043f, 0.001f), RightElbow);
        h?.ForeEnd(new Vector3(0f, -0.016f, 0.245f), 0.0225f, 0.021f, LeftElbow);
        return 0.55f;
    }

    private static float MachineGun(ModelKit k, Hold? h)
    {
        k.Box(new Vector3(0f, 0f, 0.02f), new Vector3(0.07f, 0.09f, 0.36f), Parkerised, 0.007f);
        // The feed cover, kept under the sight line, and its latch.
        k.Box(new Vector3(0f, 0.046f, 0.06f), new Vector3(0.062f, 0.012f, 0.15f), Blued, 0.003f);
        k.Box(new Vector3(0.02f, 0.045f, -0.02f), new Vector3(0.012f, 0.01f, 0.012f), Black, 0.002f);
        k.Box(new Vector3(0.0355f, 0.01f, 0.02f), new Vector3(0.002f, 0.03f, 0.1f), Blued, 0.0005f);
        // The barrel through its perforated heat shield, a fore-end under it, the bipod folded forward.
        k.Tube(new Vector3(0f, 0.015f, 0.42f), 0.026f, 0.46f, Blued, 10);
        k.Tube(new Vector3(0f, 0.015f, 0.3f), 0.042f, 0.2f, Black, 12);
        for (int i = 0; i < 4; i++) k.Tube(new Vector3(0f, 0.015f, 0.22f + i * 0.05f), 0.045f, 0.006f, Parkerised, 12);
        k.Tube(new Vector3(0f, 0.015f, 0.64f), 0.034f, 0.03f, Black, 8);
        k.Box(new Vector3(0f, -0.025f, 0.26f), new Vector3(0.05f, 0.04f, 0.13f), Olive, 0.01f);
        k.Rod(new Vector3(-0.012f, -0.008f, 0.46f), new Vector3(-0.012f, -0.014f, 0.6f), 0.008f, 0.008f, Black, Vector3.UnitY);
        k.Rod(new Vector3(0.012f, -0.008f, 0.46f), new Vector3(0.012f, -0.014f, 0.6f), 0.008f, 0.008f, Black, Vector3.UnitY);
        // The box of belted rounds on the left, the belt's brass into the feed.
        k.Box(new Vector3(-0.055f, -0.085f, 0.06f), new Vector3(0.08f, 0.1f, 0.12f), Olive, 0.008f);
        k.Box(new Vector3(-0.055f, -0.085f, 0.06f), new Vector3(0.082f, 0.03f, 0.122f), Black, 0.004f);
        for (int i = 0; i < 5; i++)
            k.Tube(new Vector3(-0.03f + i * 0.008f, -0.03f + i * 0.006f, 0.08f), 0.008f, 0.045f, Brass, 6, new Vector3(0f, 90f, 0f));
        Trigger(k, -0.045f, -0.015f);
        k.Box(new Vector3(0f, -0.085f, -0.07f), new Vector3(0.03f, 0.09f, 0.04f), Black, 0.007f, new Vector3(16f, 0f, 0f), taper: 0.92f);
        k.Box(new Vector3(0f, -0.015f, -0.27f), new Vector3(0.05f, 0.09f, 0.2f), Olive, 0.009f, taper: 0.75f);
        k.Box(new Vector3(0f, -0.018f, -0.376f), new Vector3(0.053f, 0.1f, 0.014f), Rubber, 0.004f);
        IronSights(k, "machinegun", frontZ: 0.56f, frontFrom: 0.029f, rearZ: -0.1f, rearFrom: 0.045f, notch: 0.008f);
        h?.Grip(new Vector3(0f, -0.085f, -0.07f), 16f, 0.015f, 0.02f, new Vector3(0f, -0.057f, -0.014f), RightElbow);
        h?.ForeEnd(new Vector3(0f, -0.025f, 0.27f), 0.025f, 0.02f, LeftElbow);
        return 0.65f;
    }

    private static float Sniper(ModelKit k, Hold? h, GameObject motion)
    {
        k.Box(new Vector3(0f, 0.005f, 0.05f), new Vector3(0.04f, 0.045f, 0.24f), Blued, 0.008f);
        // The long barrel tapering to its muzzle brake.
        k.Tube(new Vector3(0f, 0.012f, 0.5f), 0.022f, 0.66f, Blued, 10, taper: 0.75f);
        k.Tube(new Vector3(0f, 0.012f, 0.82f), 0.024f, 0.04f, Black, 8);
        // The scope: its tube, the objective's bell, the eyepiece, the turrets and the rings.
        k.Tube(new Vector3(0f, 0.075f, 0.06f), 0.032f, 0.18f, Black, 14);
        k.Tube(new Vector3(0f, 0.075f, 0.18f), 0.034f, 0.06f, Black, 14, taper: 1.35f);
        k.Tube(new Vector3(0f, 0.075f, -0.055f), 0.04f, 0.05f, Black, 14, taper: 0.85f);
        k.Tube(new Vector3(0f, 0.1f, 0.06f), 0.022f, 0.02f, Blued, 10, new Vector3(-90f, 0f, 0f));
        k.Tube(new Vector3(0.025f, 0.075f, 0.06f), 0.02f, 0.018f, Blued, 10, new Vector3(0f, 90f, 0f));
        k.Box(new Vector3(0f, 0.047f, 0.0f), new Vector3(0.014f, 0.03f, 0.014f), Blued, 0.002f);
        k.Box(new Vector3(0f, 0.047f, 0.12f), new Vector3(0.014f, 0.03f, 0.014f), Blued, 0.002f);
        // The bolt's handle with its ball, the magazine.
        k.Rod(new Vector3(0.015f, 0.02f, -0.01f), new Vector3(0.042f, 0.008f, -0.015f), 0.007f, 0.007f, Blued, Vector3.UnitY);
        k.Box(new Vector3(0.046f, 0.006f, -0.015f), new Vector3(0.014f, 0.014f, 0.014f), Black, 0.005f);
        k.Box(new Vector3(0f, -0.045f, 0.09f), new Vector3(0.03f, 0.05f, 0.07f), Black, 0.003f);
        // The walnut stock: fore-end, the wrist raked into a grip, the butt, the cheek rest and the pad.
        k.Box(new Vector3(0f, -0.022f, 0.25f), new Vector3(0.05f, 0.048f, 0.3f), Walnut, 0.012f, taper: 0.8f);
        k.Box(new Vector3(0f, -0.03f, 0.03f), new Vector3(0.05f, 0.05f, 0.16f), Walnut, 0.01f);
        Trigger(k, -0.055f, -0.02f, 0.05f);
        k.Box(new Vector3(0f, -0.07f, -0.075f), new Vector3(0.034f, 0.085f, 0.045f), WalnutDark, 0.01f, new Vector3(25f, 0f, 0f));
        k.Box(new Vector3(0f, -0.045f, -0.23f), new Vector3(0.046f, 0.1f, 0.22f), Walnut, 0.012f, taper: 0.85f);
        k.Box(new Vector3(0f, 0.018f, -0.22f), new Vector3(0.042f, 0.03f, 0.14f), WalnutDark, 0.01f);
        k.Box(new Vector3(0f, -0.045f, -0.347f), new Vector3(0.048f, 0.105f, 0.014f), Rubber, 0.004f);
        Part(motion, "Lens", Tube, Glass, new Vector3(0f, 0.075f, 0.211f), new Vector3(90f, 0f, 0f), new Vector3(0.044f, 0.004f, 0.044f));
        h?.Grip(new Vector3(0f, -0.07f, -0.075f), 25f, 0.017f, 0.0225f, new Vector3(0f, -0.067f, -0.019f), RightElbow);
        h?.ForeEnd(new Vector3(0f, -0.022f, 0.27f), 0.024f, 0.024f, LeftElbow);
        return 0.83f;
    }

    // The mesh's own moves (fire, reload, ready) and the weapon object's sprint pose.
    private static void AddAnimations(GameObject weapon, GameObject mesh)
    {
        // Here mesh is the motion node passed by Build, not the outer mesh node. These clips can
        // move it without disturbing the placing the weapon does on the outer one.
        var gun = mesh.AddComponent<Animator>();
        gun.AddClip(new AnimationClip("Idle", 2f, true,
            new PoseKey(0f, Vector3.Zero, Vector3.Zero),
            new PoseKey(1f, new Vector3(0f, 0.004f, 0f), new Vector3(0.4f, 0f, 0f)),
            new PoseKey(2f, Vector3.Zero, Vector3.Zero)), isDefault: true);
        // The first key is the full recoil, so the gun jumps back 0.035 with the shot and spends
        // 0.12 s returning. Fire2 differs by a slight sideways shift and turn.
        gun.AddClip(new AnimationClip("Fire", 0.12f, false,
            new PoseKey(0f, new Vector3(0f, 0.004f, -0.035f), new Vector3(-5f, 0f, 0f)),
            new PoseKey(0.12f, Vector3.Zero, Vector3.Zero)));
        gun.AddClip(new AnimationClip("Fire2", 0.12f, false,
            new PoseKey(0f, new Vector3(0.004f, 0.004f, -0.035f), new Vector3(-5f, 1f, 0f)),
            new PoseKey(0.12f, Vector3.Zero, Vector3.Zero)));
        // Lowered and rolled by 0.3 s, then held almost still until 0.9 s, with only a few degrees
        // of drift, before coming back up.
        gun.AddClip(new AnimationClip("Reload", 1.2f, false,
            new PoseKey(0f, Vector3.Zero, Vector3.Zero),
            new PoseKey(0.3f, new Vector3(-0.03f, -0.08f, 0f), new Vector3(20f, 0f, 35f)),
            new PoseKey(0.9f, new Vector3(-0.03f, -0.08f, 0f), new Vector3(18f, 0f, 32f)),
            new PoseKey(1.2f, Vector3.Zero, Vector3.Zero)));
        // Starts 0.25 below its place and pitched over, so the gun rises into view.
        gun.AddClip(new AnimationClip("Ready", 0.45f, false,
            new PoseKey(0f, new Vector3(0f, -0.25f, -0.05f), new Vector3(40f, 0f, 0f)),
            new PoseKey(0.45f, Vector3.Zero, Vector3.Zero)));
        gun.AddClip(new AnimationClip("Neutral", 0.2f, false, new PoseKey(0f, Vector3.Zero, Vector3.Zero), new PoseKey(0.2f, Vector3.Zero, Vector3.Zero)));

        var pose = weapon.AddComponent<Animator>();
        pose.AddClip(new AnimationClip("Idle", 1f, true, new PoseKey(0f, Vector3.Zero, Vector3.Zero), new PoseKey(1f, Vector3.Zero, Vector3.Zero)), isDefault: true);
        // Both keys are the same, so the clip holds one steady pose and has no easing of its own;
        // the move into it comes from the animator's blend time.
        pose.AddClip(new AnimationClip("Sprinting", 1f, true,
            new PoseKey(0f, new Vector3(-0.05f, -0.06f, -0.02f), new Vector3(12f, -35f, 8f)),
            new PoseKey(1f, new Vector3(-0.05f, -0.06f, -0.02f), new Vector3(12f, -35f, 8f))));
        // Its first key repeats the sprint pose, so leaving a sprint starts where the gun already
        // is. If the sprint pose changes, this key must change with it.
        pose.AddClip(new AnimationClip("SprintingReverse", 0.25f, false,
            new PoseKey(0f, new Vector3(-0.05f, -0.06f, -0.02f), new Vector3(12f, -35f, 8f)),
            new PoseKey(0.25f, Vector3.Zero, Vector3.Zero)));
        pose.BlendTime = 0.18f;
        // The aim places the weapon object and adds these values.
        pose.Output = AnimatorOutput.Values;
    }
}
