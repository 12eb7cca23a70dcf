using System.Numerics;
using Paradrop.Engine.Physics;
using Paradrop.Framework.Effects;
using Paradrop.Framework.Player;

namespace Paradrop.Game.Weapons;

/// <summary>
/// A shot's effects drawn by the scene's impact effects: the surface told by the tag of what was hit
/// (flesh, water, metal, else ground). The effects lay a surface's mark with its puff, so a mark
/// asked for on its own adds nothing.
/// </summary>
public sealed class SceneShotEffects(FpsPlayer player) : IShotEffects
{
    public const string MetalTag = "Metal";

    public static ImpactSurface SurfaceOf(Collider c) =>
        c.CompareTag(WeaponBehavior.FleshTag) ? ImpactSurface.Flesh
        : c.CompareTag(WeaponBehavior.WaterTag) ? ImpactSurface.Water
        : c.CompareTag(MetalTag) ? ImpactSurface.Metal
        : ImpactSurface.Ground;

    public void ImpactEffect(Collider collider, Vector3 point, bool npcAttack, bool melee, Vector3 normal)
    {
        var surface = SurfaceOf(collider);
        // Marks on a body move with it.
        player.Effects?.ImpactEffect(surface, point, normal, surface == ImpactSurface.Flesh ? collider.Transform : null);
    }

    public void BulletMark(RaycastHit hit, bool melee)
    {
    }

    public void Tracer(Vector3 from, Vector3 to) => player.Effects?.Tracer(from, to);
}
