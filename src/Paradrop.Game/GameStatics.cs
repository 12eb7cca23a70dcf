using Paradrop.Game.Ads;
using Paradrop.Game.Menus;
using Paradrop.Game.Mission;
using Paradrop.Game.Profile;
using Paradrop.Game.Compat;

namespace Paradrop.Game;

/// <summary>
/// The game's only static state: the singletons' <c>instance</c> fields, the run counters, the
/// level resetter's map check and the profile accessors' store. They are put back here, in one place, by the set-up and by every
/// test fixture; a test fails on any other mutable static.
/// </summary>
public static class GameStatics
{
    public static void Reset()
    {
        GameStateManager.instance = null;
        GameStateManager.ResetRun();
        EnemyManager.instance = null;
        LevelManager.instance = null;
        PlayerUIManager.instance = null;
        PlayerPrefsManager.Unbind();
        AdsManager.ResetRun();
        LevelReseter.mapCheckerStatic = 0;
        EnergyBar.ResetRun();
    }
}
