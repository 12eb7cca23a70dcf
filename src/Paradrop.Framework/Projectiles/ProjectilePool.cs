using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Engine.Rendering;
using Paradrop.Framework.Effects;

namespace Paradrop.Framework.Projectiles;

/// <summary>The scene's arrows and grenades, pooled so that launching creates nothing once warmed up.</summary>
public sealed class ProjectilePool : Component
{
    public const int ArrowLimit = 64;
    public const int GrenadeLimit = 8;

    public ObjectPool? pool;
    public int arrowEntry = -1, grenadeEntry = -1;

    private static readonly Mesh Shaft = MeshFactory.Box(new Vector3(0.02f, 0.02f, 0.7f));
    private static readonly Mesh Head = MeshFactory.Box(new Vector3(0.035f, 0.035f, 0.07f));
    private static readonly Mesh Ball = MeshFactory.Sphere(0.06f, 10, 8);
    private static readonly Material Wood = new("Arrow Shaft", Color.FromHex("#8a6a3c"));
    private static readonly Material Iron = new("Arrow Head", Color.FromHex("#3a3c3e"));
    private static readonly Material Olive = new("Grenade", Color.FromHex("#465234"));

    /// <summary>The scene's projectile pool, made on first use in the scene of <paramref name="near"/> (a mission makes it as it is built).</summary>
    public static ProjectilePool Of(GameObject near)
    {
        var scene = near.Scene;
        var found = scene.FindFirst<ProjectilePool>(includeInactive: true);
        if (found != null) return found;
        var root = near.Engine.CreateObject("Projectiles", scene);
        var p = root.AddComponent<ProjectilePool>();
        p.pool = root.AddComponent<ObjectPool>();
        // PERF: built full at once, so no arrow or grenade is made mid-fight.
        p.arrowEntry = p.pool.AddEntry(ArrowTemplate(), ArrowLimit, ArrowLimit);
        p.grenadeEntry = p.pool.AddEntry(GrenadeTemplate(), GrenadeLimit, GrenadeLimit);
        return p;
    }

    public Arrow? SpawnArrow(Vector3 at, Quaternion rotation) => pool?.Spawn(arrowEntry, at, rotation)?.GetComponent<Arrow>();

    public Grenade? SpawnGrenade(Vector3 at) => pool?.Spawn(grenadeEntry, at, Quaternion.Identity)?.GetComponent<Grenade>();

    private static Template ArrowTemplate() => new("Arrow", scene =>
    {
        var root = scene.Engine.CreateObject("Arrow", scene);
        root.AddComponent<Arrow>();
        // The point at the object's origin, so a stuck arrow shows its shaft outside.
        var shaft = root.CreateChild("Shaft");
        shaft.Transform.LocalPosition = new Vector3(0f, 0f, -0.35f);
        var r = shaft.AddComponent<MeshRenderer>();
        r.Mesh = Shaft;
        r.SharedMaterial = Wood;
        var head = root.CreateChild("Head");
        head.Transform.LocalPosition = new Vector3(0f, 0f, -0.02f);
        var h = head.AddComponent<MeshRenderer>();
        h.Mesh = Head;
        h.SharedMaterial = Iron;
        return root;
    });

    private static Template GrenadeTemplate() => new("Grenade", scene =>
    {
        var root = scene.Engine.CreateObject("Grenade", scene);
        root.AddComponent<Grenade>();
        var r = root.AddComponent<MeshRenderer>();
        r.Mesh = Ball;
        r.SharedMaterial = Olive;
        return root;
    });
}
