using Paradrop.Engine.Core;

namespace Paradrop.Game.Mission;

/// <summary>
/// Story two's own arrival (its scene content): when the glide lands, the player comes down where the
/// parachute did and the level's enemies take the marked area, as in story one.
/// </summary>
public sealed class StoryTwoArrival : Component
{
    private bool done;

    protected override void OnUpdate()
    {
        var lm = LevelManager.instance;
        var g = GameStateManager.instance;
        if (done || lm == null || g == null || lm.para == null || lm.para.ActiveSelf || !(g.shootingControls?.ActiveSelf ?? false)) return;
        done = true;
        if (lm.areas.Length == 0) return;
        var area = lm.areas[lm.j];
        area.SpawnPlayer(lm.para.Transform);
        int n = Paradrop.Game.Profile.PlayerPrefsManager.GetCurrentLevelOfStoryTwo();
        if (n < 1 || n > lm.levels.Count) return;
        var record = lm.levels[n - 1];
        while (record.numberOfEnemies > 0)
        {
            area.SpawnEnemies(record.minEnemiesInArea);
            if (!lm.mapCheck)
            {
                lm.mapCheck = true;
                area.HideMap();
            }
            record.numberOfEnemies -= record.minEnemiesInArea;
        }
    }
}
