using System.Collections;

namespace Paradrop.Game.Mission;

/// <summary>How a mission ended; it ends once.</summary>
public enum MissionEnd
{
    None,
    Completed,
    Failed,
    TimedOut,
}
