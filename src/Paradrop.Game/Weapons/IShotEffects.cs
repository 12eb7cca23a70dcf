using System.Numerics;
using Paradrop.Engine.Physics;

namespace Paradrop.Game.Weapons;

/// <summary>What a shot shows where it lands: the surface's impact, a bullet mark, a tracer.</summary>
public interface IShotEffects
{
    void ImpactEffect(Collider collider, Vector3 point, bool npcAttack, bool melee, Vector3 normal);
    void BulletMark(RaycastHit hit, bool melee);
    void Tracer(Vector3 from, Vector3 to);
}
