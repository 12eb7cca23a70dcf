using Paradrop.Engine.Core;

namespace Paradrop.Engine.Physics;

/// <summary>A shape the physics tests against; the shapes themselves come with the physics world.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
}
