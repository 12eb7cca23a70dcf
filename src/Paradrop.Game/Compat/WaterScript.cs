using Paradrop.Engine.Core;
using Paradrop.Engine.Physics;
using Paradrop.Framework.Player;
using Paradrop.Game.Mission;
using Paradrop.Game.Triggers;

namespace Paradrop.Game.Compat;

/// <summary>
/// A water volume: the player or the glider entering it fails the mission at once. Anything else
/// (an enemy's body, a crate, a casing) is only written to the log.
/// </summary>
public sealed class WaterScript : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Water") || other.CompareTag("Environment")) return;
        Engine.Log.Line(other.Name);
        // Only the player or the glider drowns the mission; a body or a crate floating in does not.
        if (other.CompareTag(FpsMovement.PlayerTag) || other.CompareTag(EnviromentSettings.GliderTag))
            GameStateManager.instance?.LevelFailed();
    }
}
