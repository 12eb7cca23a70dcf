using Paradrop.Engine.Core;
using Paradrop.Engine.Physics;

namespace Paradrop.Game.Compat;

/// <summary>Anything entering its volume switches the climb trigger on, for good.</summary>
public sealed class EdgeClimbTriggerActivate : Component
{
    public BoxCollider? triggerToActivate;

    protected override void OnTriggerEnter(Collider other)
    {
        if (triggerToActivate != null) triggerToActivate.Enabled = true;
    }
}
