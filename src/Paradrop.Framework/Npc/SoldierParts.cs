using Paradrop.Engine.Core;

namespace Paradrop.Framework.Npc;

/// <summary>The moving parts of a soldier; the muzzle is the rifle's tip, with its flash (switched off) on it.</summary>
public sealed record SoldierParts(Transform Body, Transform Torso, Transform Head, Transform ArmL, Transform ArmR, Transform LegL, Transform LegR, Transform Gun, Transform Muzzle)
{
    /// <summary>The middle joints: elbows and knees, each turning its lower segment.</summary>
    public Transform? ElbowL { get; init; }
    public Transform? ElbowR { get; init; }
    public Transform? KneeL { get; init; }
    public Transform? KneeR { get; init; }
}
