using Paradrop.Engine.Core;
using Paradrop.Framework.Npc;

namespace Paradrop.Game.Dev;

/// <summary>Wakes a soldier for a show but keeps him on his spot with his gun down.</summary>
public sealed class StandStill : Component
{
    protected override void OnStart()
    {
        NpcTemplates.Activate(GameObject, 0);
        var brain = GetComponent<NpcBrain>();
        if (brain != null)
        {
            brain.walkSpeed = brain.runSpeed = 0f;
            brain.patrolRoute = [];
            brain.sightRange = brain.hearingRange = 0f;
        }
        var attack = GetComponent<NpcAttack>();
        if (attack != null) attack.Enabled = false;
    }
}
