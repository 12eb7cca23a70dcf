using Paradrop.Engine.Core;

namespace Paradrop.Framework.Npc;

/// <summary>
/// A soldier's drawn limbs: the arms copy the hit frame's and add their swing, the legs walk on
/// their own (<see cref="Legs"/>). Neither carries a collider.
/// </summary>
public sealed record SoldierFigure(Transform ShoulderL, Transform ForearmL, Transform ShoulderR, Transform ForearmR, Transform Rifle, Transform Muzzle,
    Transform Hips, Transform ThighL, Transform ShinL, Transform ThighR, Transform ShinR)
{
    public LegCycle? Legs { get; set; }
}
