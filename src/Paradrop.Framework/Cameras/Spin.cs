using System.Numerics;
using Paradrop.Engine.Core;

namespace Paradrop.Framework.Cameras;

/// <summary>Turns its object about a local axis at a steady rate (rotors, fans, beacons).</summary>
public sealed class Spin : Component
{
    public Vector3 Axis { get; set; } = Vector3.UnitY;
    /// <summary>Degrees per second.</summary>
    public float Speed { get; set; } = 360f;

    protected override void OnUpdate() => Transform.Rotate(Axis, Speed * Time.DeltaTime);
}
