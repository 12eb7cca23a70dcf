using System.Numerics;
using Paradrop.Engine.Core;

namespace Paradrop.Game.Compat;

/// <summary>Turns its object about its own axes by <see cref="axis"/> × <see cref="speed"/> degrees each frame (not per second).</summary>
public sealed class TyreRotation : Component
{
    public float speed;
    public Vector3 axis;

    protected override void OnUpdate() => Transform.Rotate(axis * speed);
}
