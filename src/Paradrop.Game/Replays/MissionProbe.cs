using Paradrop.Engine.Core;
using Paradrop.Engine.Replay;
using Paradrop.Framework.Player;
using Paradrop.Game.Mission;

namespace Paradrop.Game.Replays;

/// <summary>
/// A mission's state in a few numbers: where the player is (in the helicopter, under the canopy or on
/// foot), the player's health, the soldiers alive, the outcome and the clocks.
/// </summary>
public sealed class MissionProbe(GameEngine engine) : IReplayProbe
{
    private static readonly string[] Names = ["player x", "player y", "player z", "health", "enemies alive", "outcome", "mission clock", "time since start"];

    public int Width => Names.Length;

    public string NameOf(int index) => (uint)index < (uint)Names.Length ? Names[index] : $"value {index}";

    public void Fingerprint(Span<float> into)
    {
        into.Clear();
        var gsm = GameStateManager.instance;
        var lm = LevelManager.instance;
        var player = engine.FindFirst<FpsPlayer>();
        var where = player?.Transform
            ?? (lm?.para is { ActiveInHierarchy: true } para ? para.Transform : null)
            ?? lm?.helicopter?.Transform;
        if (where != null)
        {
            var p = where.Position;
            into[0] = p.X;
            into[1] = p.Y;
            into[2] = p.Z;
        }
        if (into.Length < Names.Length) return;
        into[3] = player?.hitPoints ?? 0f;
        into[4] = EnemyManager.instance?.activeEnemies.Count ?? 0;
        into[5] = gsm == null ? -1f : (float)gsm.Ended;
        into[6] = gsm == null ? 0f : gsm.minutes * 60f + gsm.seconds;
        into[7] = engine.Time.TimeSinceLevelLoad;
    }
}
