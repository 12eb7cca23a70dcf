/*
 * Draws nothing and keeps a tally for the assertions instead: impacts as collider tags in call
 * order, marks and tracers as running counts, and of the tracers' end points only the newest pair,
 * overwritten by each call.
 */
using System.Numerics;
using Paradrop.Engine.Physics;
using Paradrop.Game.Weapons;

namespace Paradrop.Game.Tests.Weapons;

/// <summary>Counts what shots would draw.</summary>
internal sealed class RecordingEffects : IShotEffects
{
    public List<string> Impacts { get; } = [];
    public int Marks { get; private set; }
    public int Tracers { get; private set; }

    public void ImpactEffect(Collider collider, Vector3 point, bool npcAttack, bool melee, Vector3 normal) => Impacts.Add(collider.Tag);
    public void BulletMark(RaycastHit hit, bool melee) => Marks++;
    public (Vector3 From, Vector3 To) LastTracer { get; private set; }

    public void Tracer(Vector3 from, Vector3 to)
    {
        Tracers++;
        LastTracer = (from, to);
    }
}
