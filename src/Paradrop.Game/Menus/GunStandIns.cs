/*
 * Builds a display gun out of scaled boxes and tubes under one root object. Build picks a trim
 * colour and a list of parts by index, and Box and Barrel place each part relative to the root
 * before Render gives it a mesh and a material. The two meshes are shared by all guns, while the
 * materials are made anew for each gun, so recolouring one leaves the others alone.
 */
using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Engine.Rendering;

namespace Paradrop.Game.Menus;

/// <summary>
/// The six guns of the weapon screen as display models, muzzle towards +Z: pistol, rifle, machine gun,
/// shotgun, sniper and bow, each with its own outline and finish.
/// </summary>
public static class GunStandIns
{
    /// <summary>
    /// Build does not check its index against this: anything outside 0 to 4 gets the bow and its
    /// trim.
    /// </summary>
    public const int Count = 6;

    /// <summary>
    /// Both meshes measure one unit across and along, so a part's local scale is its real size.
    /// Changing either would resize the parts of every gun.
    /// </summary>
    private static readonly Mesh Cube = MeshFactory.Box(Vector3.One);
    private static readonly Mesh Tube = MeshFactory.Cylinder(0.5f, 1f, 12);

    public static GameObject Build(GameObject parent, int index)
    {
        var root = parent.CreateChild("Gun " + index.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var metal = new Material("Gun Metal", Color.FromHex("#2b2f33"));
        var trim = new Material("Gun Trim", index switch
        {
            0 => Color.FromHex("#6b6f73"),
            1 => Color.FromHex("#7a5a3a"),
            2 => Color.FromHex("#4d5a3a"),
            3 => Color.FromHex("#8a4b2a"),
            4 => Color.FromHex("#3d4a5c"),
            _ => Color.FromHex("#9a7b4f"),
        });
        switch (index)
        {
            case 0: // pistol
                Box(root, metal, new Vector3(0f, 0.05f, 0.05f), new Vector3(0.05f, 0.06f, 0.24f));
                Box(root, trim, new Vector3(0f, -0.05f, -0.03f), new Vector3(0.045f, 0.14f, 0.06f), 12f);
                break;
            case 1: // rifle
                // Neighbouring parts overlap a little so that no gap shows: this body ends at z
                // 0.05 + 0.25 = 0.30, while the barrel starts at 0.42 - 0.17 = 0.25.
                Box(root, metal, new Vector3(0f, 0f, 0.05f), new Vector3(0.06f, 0.09f, 0.5f));
                Barrel(root, metal, new Vector3(0f, 0.02f, 0.42f), 0.018f, 0.34f);
                Box(root, trim, new Vector3(0f, -0.02f, -0.34f), new Vector3(0.05f, 0.1f, 0.3f));
                Box(root, metal, new Vector3(0f, -0.11f, 0.1f), new Vector3(0.04f, 0.14f, 0.06f), 15f);
                Box(root, trim, new Vector3(0f, 0.03f, 0.22f), new Vector3(0.065f, 0.06f, 0.18f));
                break;
            case 2: // machine gun
                Box(root, metal, new Vector3(0f, 0f, 0.05f), new Vector3(0.09f, 0.12f, 0.6f));
                Barrel(root, metal, new Vector3(0f, 0.02f, 0.55f), 0.03f, 0.5f);
                Box(root, trim, new Vector3(0f, -0.03f, -0.38f), new Vector3(0.07f, 0.12f, 0.3f));
                // The one part set off the centre line: it spans x 0.03 to 0.11 and so sinks into
                // the body, whose side is at 0.045.
                Box(root, trim, new Vector3(0.07f, -0.06f, 0.08f), new Vector3(0.08f, 0.12f, 0.12f));
                Barrel(root, metal, new Vector3(0f, -0.14f, 0.5f), 0.01f, 0.22f, tilt: 25f);
                break;
            case 3: // shotgun
                Barrel(root, metal, new Vector3(0f, 0.03f, 0.3f), 0.026f, 0.7f);
                Barrel(root, trim, new Vector3(0f, -0.02f, 0.3f), 0.032f, 0.24f);
                Box(root, metal, new Vector3(0f, 0f, -0.08f), new Vector3(0.06f, 0.09f, 0.2f));
                Box(root, trim, new Vector3(0f, -0.04f, -0.34f), new Vector3(0.05f, 0.1f, 0.32f), -8f);
                break;
            case 4: // sniper
                Box(root, metal, new Vector3(0f, 0f, 0f), new Vector3(0.06f, 0.08f, 0.56f));
                Barrel(root, metal, new Vector3(0f, 0.01f, 0.56f), 0.016f, 0.6f);
                Barrel(root, trim, new Vector3(0f, 0.09f, 0.02f), 0.03f, 0.3f);
                Box(root, trim, new Vector3(0f, -0.03f, -0.42f), new Vector3(0.05f, 0.12f, 0.32f));
                Box(root, metal, new Vector3(0f, -0.1f, 0.32f), new Vector3(0.02f, 0.16f, 0.02f), 20f);
                break;
            default: // bow
                // The limbs lean by opposite angles so that their outer tips fall back to the
                // string. The upper tip lands near y 0.28 + 0.25 cos 18° = 0.52 and z 0.05 - 0.25
                // sin 18° = -0.03, close to the string's end at y 0.51, z -0.05. Moving or turning
                // a limb means refitting the string.
                Box(root, trim, new Vector3(0f, 0.28f, 0.05f), new Vector3(0.03f, 0.5f, 0.04f), -18f);
                Box(root, trim, new Vector3(0f, -0.28f, 0.05f), new Vector3(0.03f, 0.5f, 0.04f), 18f);
                Box(root, metal, new Vector3(0f, 0f, 0.1f), new Vector3(0.04f, 0.12f, 0.05f));
                Box(root, new Material("String", Color.FromHex("#e8e2d0")), new Vector3(0f, 0f, -0.05f), new Vector3(0.004f, 1.02f, 0.004f));
                Barrel(root, new Material("Arrow", Color.FromHex("#c9b28a")), new Vector3(0f, 0f, 0.22f), 0.006f, 0.72f);
                break;
        }
        return root;
    }

    private static void Box(GameObject parent, Material m, Vector3 at, Vector3 size, float pitch = 0f)
    {
        var go = parent.CreateChild("Part");
        go.Transform.LocalPosition = at;
        go.Transform.LocalEulerAngles = new Vector3(pitch, 0f, 0f);
        go.Transform.LocalScale = size;
        Render(go, Cube, m);
    }

    // A tube lying along +Z.
    private static void Barrel(GameObject parent, Material m, Vector3 at, float radius, float length, float tilt = 0f)
    {
        var go = parent.CreateChild("Tube");
        go.Transform.LocalPosition = at;
        // The tube mesh stands along its own Y axis, so a quarter turn about X lays it along Z;
        // tilt is added to that turn.
        go.Transform.LocalEulerAngles = new Vector3(90f + tilt, 0f, 0f);
        // Scale applies before the turn, so length belongs in Y. The mesh radius is 0.5, hence the
        // doubling: a radius of 0.018 gives a scale of 0.036, and 0.036 × 0.5 = 0.018.
        go.Transform.LocalScale = new Vector3(radius * 2f, length, radius * 2f);
        Render(go, Tube, m);
    }

    private static void Render(GameObject go, Mesh mesh, Material m)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = m;
    }
}
