/*
 * Assembles a barrel from two drawn parts, one capsule collider and two explosive components, all
 * on a root whose position is the barrel's foot.
 */
using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Engine.Physics;
using Paradrop.Engine.Rendering;
using Paradrop.Framework.Props;
using Paradrop.Game.Mission;
using Paradrop.Game.Models;

namespace Paradrop.Game.Scenes;

/// <summary>A red fuel barrel that goes off when shot or caught in a blast.</summary>
public static class BarrelProp
{
    private static readonly Mesh Drum = MeshFactory.Cylinder(0.38f, 1.1f, 14, Color.FromHex("#a5281e"));
    /// <summary>
    /// Radius 0.4 against the drum's 0.38 leaves the hoop 0.02 proud, so the drum's side doesn't
    /// hide it.
    /// </summary>
    private static readonly Mesh Hoop = MeshFactory.Cylinder(0.4f, 0.06f, 14, Color.FromHex("#3a3a3a"));

    public static GameObject Build(Scene scene, Vector3 at)
    {
        var root = scene.Engine.CreateObject("Barrel", scene);
        root.Layer = Layers.Default;
        root.Transform.Position = at;
        var material = new Material("Barrel", Color.White);
        Props.Part(root, "Drum", Drum, material, new Vector3(0f, 0.55f, 0f), Vector3.Zero);
        Props.Part(root, "Hoop", Hoop, material, new Vector3(0f, 0.8f, 0f), Vector3.Zero);
        // Centre 0.55 is half of height 1.1, so the capsule runs from the root's position up to
        // 1.1, matching the drum; resize it together with the mesh.
        var c = root.AddComponent<CapsuleCollider>();
        c.Radius = 0.38f;
        c.Height = 1.1f;
        c.Center = new Vector3(0f, 0.55f, 0f);
        root.AddComponent<ExplosiveObject>();
        root.AddComponent<ExplosiveEnemy>().type = ExplosiveEnemy.Type.Barrel;
        return root;
    }
}
