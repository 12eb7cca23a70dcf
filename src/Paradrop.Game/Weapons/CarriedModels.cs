/*
 * Builds the first-person model of a carried weapon from scaled boxes and a sphere. Build adds a
 * mesh node under the weapon object, lets the kind choose the parts, then puts one animator with a
 * shared set of clips on that node, whatever the kind. HipPosition is separate: the caller uses it
 * to place the weapon object itself. Parts are made through GunModels.Part, so they get the same
 * scaling and shadow setting as the guns. Meshes and materials are static and shared between
 * models.
 */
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
    /// <summary>
    /// One unit on each side, as is the sphere below with its radius of 0.5, so a part's scale is
    /// directly its size: the grenade's body comes out 0.07 × 0.08 × 0.07.
    /// </summary>
    private static readonly Mesh Block = MeshFactory.Box(Vector3.One);
    private static readonly Mesh Ball = MeshFactory.Sphere(0.5f, 12, 8);
    private static readonly Material Blade = new("Knife Blade", Color.FromHex("#b9bec4"));
    private static readonly Material Handle = new("Knife Handle", Color.FromHex("#2a2118"));
    private static readonly Material Limb = new("Bow Limb", Color.FromHex("#5a3b1e"));
    private static readonly Material String = new("Bow String", Color.FromHex("#e8e2cf"), BlendMode.Unlit);
    private static readonly Material Olive = new("Grenade Body", Color.FromHex("#465234"));

    /// <summary>Where each sits in front of the camera.</summary>
    public static Vector3 HipPosition(string kind) => kind switch
    {
        "bow" => new Vector3(-0.1f, -0.1f, 0.45f),
        "grenade" => new Vector3(0.2f, -0.2f, 0.34f),
        _ => new Vector3(0.22f, -0.22f, 0.34f),
    };

    /// <summary>
    /// A kind other than "bow" or "grenade" becomes the knife, the same fallback as in HipPosition;
    /// the match is case-sensitive, so "Bow" gives a knife too. A new kind needs a case in both
    /// switches.
    /// </summary>
    public static GameObject Build(GameObject weapon, string kind)
    {
        var mesh = weapon.CreateChild("Weapon Mesh");
        switch (kind)
        {
            case "bow": Bow(mesh); break;
            case "grenade": Part(mesh, "Body", Ball, Olive, new Vector3(0f, 0f, 0.02f), Vector3.Zero, new Vector3(0.07f, 0.08f, 0.07f)); break;
            default: Knife(mesh); break;
        }
        Animate(mesh);
        return mesh;
    }

    private static void Knife(GameObject p)
    {
        Part(p, "Handle", Block, Handle, new Vector3(0f, 0f, -0.02f), Vector3.Zero, new Vector3(0.025f, 0.03f, 0.11f));
        Part(p, "Guard", Block, Handle, new Vector3(0f, 0f, 0.04f), Vector3.Zero, new Vector3(0.05f, 0.012f, 0.01f));
        // Centred at 0.12 and 0.16 long, it runs from z 0.04 to 0.20, so it starts inside the
        // guard and leaves no gap.
        Part(p, "Blade", Block, Blade, new Vector3(0f, 0.004f, 0.12f), Vector3.Zero, new Vector3(0.006f, 0.028f, 0.16f));
    }

    private static readonly Material Fletch = new("Arrow Fletching", Color.FromHex("#c23b2a"));

    // Held canted, with an arrow nocked on the string along the line of sight.
    private static void Bow(GameObject p)
    {
        // Rolls the whole node, so the parts below are laid out as for an upright bow and tilt
        // together.
        p.Transform.LocalEulerAngles = new Vector3(0f, 0f, 18f);
        Part(p, "Arrow", Block, Limb, new Vector3(0.02f, 0f, 0.12f), Vector3.Zero, new Vector3(0.012f, 0.012f, 0.6f));
        Part(p, "Fletching", Block, Fletch, new Vector3(0.02f, 0f, -0.12f), Vector3.Zero, new Vector3(0.004f, 0.03f, 0.08f));
        Part(p, "Grip", Block, Handle, Vector3.Zero, Vector3.Zero, new Vector3(0.03f, 0.09f, 0.03f));
        // The limbs mirror each other about the grip: opposite heights and opposite pitch. Change
        // one and the other must follow.
        Part(p, "Upper Limb", Block, Limb, new Vector3(0f, 0.2f, -0.03f), new Vector3(-12f, 0f, 0f), new Vector3(0.02f, 0.34f, 0.02f));
        Part(p, "Lower Limb", Block, Limb, new Vector3(0f, -0.2f, -0.03f), new Vector3(12f, 0f, 0f), new Vector3(0.02f, 0.34f, 0.02f));
        var s = p.CreateChild("String");
        // Each half is 0.36 long and centred 0.18 from the middle, so the two meet at height 0,
        // level with the arrow.
        Part(s, "Upper String", Block, String, new Vector3(0f, 0.18f, -0.07f), Vector3.Zero, new Vector3(0.003f, 0.36f, 0.003f));
        Part(s, "Lower String", Block, String, new Vector3(0f, -0.18f, -0.07f), Vector3.Zero, new Vector3(0.003f, 0.36f, 0.003f));
    }

    private static void Part(GameObject parent, string name, Mesh mesh, Material m, Vector3 at, Vector3 euler, Vector3 scale) =>
        GunModels.Part(parent, name, mesh, m, at, euler, scale);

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
