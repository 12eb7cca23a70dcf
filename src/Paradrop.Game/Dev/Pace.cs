using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Framework.Npc;

namespace Paradrop.Game.Dev;

/// <summary>Wakes a soldier for a show to walk a route at one speed, seeing and hearing nothing, never firing, and shot at, unhurt and unalarmed.</summary>
public sealed class Pace : Component
{
    public Vector3[] route = [];
    public float speed = 1.8f;

    protected override void OnStart()
    {
        NpcTemplates.Activate(GameObject, 0);
        var brain = GetComponent<NpcBrain>();
        if (brain != null)
        {
            brain.walkSpeed = speed;
            brain.patrolRoute = route;
            brain.sightRange = brain.hearingRange = brain.closeHearing = 0f;
            // Switched on before the route was given: on its way now.
            brain.Enabled = false;
            brain.Enabled = true;
        }
        var attack = GetComponent<NpcAttack>();
        if (attack != null) attack.Enabled = false;
        var damage = GetComponent<NpcDamage>();
        if (damage != null) damage.Enabled = false;
    }
}
