using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Engine.Rendering;
using Paradrop.Framework.Npc;

namespace Paradrop.Game.Characters;

/// <summary>
/// How each of the five characters looks: the framework's soldier in its own uniform and skin, dressed
/// with its own gear (beret, cap, vest and pack, goggles, hood), so no two look alike.
/// </summary>
public static class CharacterLooks
{
    public const int Count = 5;

    private static readonly Mesh Cube = MeshFactory.Box(Vector3.One);
    private static readonly Mesh Ball = MeshFactory.Sphere(0.5f, 12, 8);

    public static Color Uniform(int index) => index switch
    {
        0 => Color.FromHex("#5b6b3a"),
        1 => Color.FromHex("#b59b6a"),
        2 => Color.FromHex("#2f3b2a"),
        3 => Color.FromHex("#4a5566"),
        _ => Color.FromHex("#d9dde0"),
    };

    /// <summary>The name plate's colour: the uniform's hue, lightened to read on the dark side panel.</summary>
    public static Color PlateColor(int index) => Color.Lerp(Uniform(index), Color.White, 0.5f);

    public static Color Skin(int index) => index switch
    {
        0 => Color.FromHex("#e0b48f"),
        1 => Color.FromHex("#c68c5f"),
        2 => Color.FromHex("#8d5a3b"),
        3 => Color.FromHex("#f0c8a8"),
        _ => Color.FromHex("#a8734e"),
    };

    /// <summary>A dressed soldier of character <paramref name="index"/> under <paramref name="parent"/>, standing at its origin.</summary>
    public static GameObject Build(GameObject parent, int index)
    {
        var root = parent.CreateChild("Character " + index.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // The menu models stand as statues: no hit zones to catch the world's casts.
        var parts = SoldierModel.Build(root, Uniform(index), Skin(index), hitZones: false);
        SoldierPoses.HoldAtTheReady(parts);
        Dress(parts, index);
        return root;
    }

    /// <summary>
    /// The first-person sleeves of the chosen character ("CurrentlySelectedPlayer") on a player rig being
    /// built: every weapon's arms wear its uniform (the gloves are the weapons' own).
    /// </summary>
    public static void DressPlayer(GameObject playerRoot)
    {
        var inventory = playerRoot.GetComponentInChildren<Paradrop.Framework.Player.WeaponInventory>(includeInactive: true);
        if (inventory == null) return;
        int chosen = Paradrop.Game.Profile.PlayerPrefsManager.GetCurrentlySelectedCharacter();
        int index = (uint)chosen < Count ? chosen : 0;
        var sleeve = new Material("Sleeve", Uniform(index));
        foreach (var r in inventory.GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            if (r.Name is Weapons.GunModels.RightArmName or Weapons.GunModels.LeftArmName) r.SharedMaterial = sleeve;
        // The weapons' shading copies, remade for the dressed sleeves now rather than at their first selection.
        foreach (var w in inventory.GameObject.GetComponentsInChildren<Weapons.WeaponBehavior>(includeInactive: true)) w.Effects.PrepareEffects();
    }

    /// <summary>Puts character <paramref name="index"/>'s headgear and gear on a soldier figure.</summary>
    public static void Dress(SoldierParts p, int index)
    {
        var head = p.Head.GameObject;
        var torso = p.Torso.GameObject;
        var helmet = head.Transform.ChildCount > 0 ? head.Transform.GetChild(0).GameObject : null;
        switch (index)
        {
            case 0: // ranger: a green beret instead of the helmet
                helmet?.SetActive(false);
                Piece(head, Ball, "#3e5f2a", new Vector3(0.03f, 0.1f, 0f), new Vector3(0.3f, 0.1f, 0.3f));
                break;
            case 1: // scout: a cap with a peak and a light pack
                helmet?.SetActive(false);
                Piece(head, Ball, "#8a6e3f", new Vector3(0f, 0.09f, 0f), new Vector3(0.28f, 0.14f, 0.28f));
                Piece(head, Cube, "#8a6e3f", new Vector3(0f, 0.07f, 0.15f), new Vector3(0.2f, 0.02f, 0.12f));
                Piece(torso, Cube, "#6d5a3a", new Vector3(0f, 0.02f, -0.2f), new Vector3(0.3f, 0.36f, 0.14f));
                break;
            case 2: // commando: a heavy vest and a big pack
                Piece(torso, Cube, "#1f261b", new Vector3(0f, 0f, 0f), new Vector3(0.5f, 0.5f, 0.32f));
                Piece(torso, Cube, "#3a3f2c", new Vector3(0f, 0.04f, -0.26f), new Vector3(0.38f, 0.5f, 0.2f));
                break;
            case 3: // marksman: goggles on the helmet and shoulder pads
                Piece(head, Cube, "#1b2a3a", new Vector3(0f, 0.03f, 0.12f), new Vector3(0.22f, 0.06f, 0.04f));
                Piece(torso, Ball, "#2e3846", new Vector3(-0.27f, 0.26f, 0f), new Vector3(0.18f, 0.12f, 0.2f));
                Piece(torso, Ball, "#2e3846", new Vector3(0.27f, 0.26f, 0f), new Vector3(0.18f, 0.12f, 0.2f));
                break;
            default: // ghost: a white hood and a face mask
                helmet?.SetActive(false);
                Piece(head, Ball, "#eef1f3", new Vector3(0f, 0.03f, -0.01f), new Vector3(0.32f, 0.34f, 0.32f));
                Piece(head, Cube, "#2a2d30", new Vector3(0f, -0.04f, 0.12f), new Vector3(0.2f, 0.1f, 0.04f));
                Piece(torso, Cube, "#c9cfd4", new Vector3(0f, -0.05f, -0.17f), new Vector3(0.44f, 0.7f, 0.06f));
                break;
        }
    }

    private static void Piece(GameObject parent, Mesh mesh, string color, Vector3 at, Vector3 size)
    {
        var go = parent.CreateChild("Gear");
        go.Transform.LocalPosition = at;
        go.Transform.LocalScale = size;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = new Material("Gear", Color.FromHex(color));
    }
}
