
/*
 * Names the modes NpcBrain switches between each update.
 */
namespace Paradrop.Framework.Npc;

public enum NpcState
{
    Idle,
    Patrol,
    Chase,
    Attack,
    /// <summary>
    /// Times out to Patrol, or Idle without a route.
    /// </summary>
    Search,
}
