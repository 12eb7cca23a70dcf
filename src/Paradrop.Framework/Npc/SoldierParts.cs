using Paradrop.Engine.Core;

namespace Paradrop.Framework.Npc;

/// <summary>
/// The moving parts of a soldier's frame, the one its hit zones ride on; the muzzle is the frame's
/// rifle tip, where shots leave from. <see cref="Figure"/> is what is drawn.
/// </summary>
public sealed record SoldierParts(Transform Body, Transform Torso, Transform Head, Transform ArmL, Transform ArmR, Transform LegL, Transform LegR, Transform Gun, Transform Muzzle)
{
    /// <summary>The middle joints: elbows and knees, each turning its lower segment.</summary>
    public Transform? ElbowL { get; init; }
    public Transform? ElbowR { get; init; }
    public Transform? KneeL { get; init; }
    public Transform? KneeR { get; init; }
    /// <summary>The muzzle's flash on the drawn rifle (switched off).</summary>
    public GameObject? Flash { get; init; }
    /// <summary>The drawn limbs and rifle.</summary>
    public SoldierFigure? Figure { get; init; }
}
