using System.Numerics;
using Paradrop.Engine.Physics;

namespace Paradrop.Framework.Projectiles;

/// <summary>Who launched a projectile: its hits go through the launcher's own damage calls.</summary>
public interface IProjectileHits
{
    void ProjectileHit(RaycastHit hit, Vector3 direction, float damage);
}
