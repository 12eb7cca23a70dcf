using Paradrop.Framework.Ads;
using Paradrop.Game.Mission;

namespace Paradrop.Game.Ads;

// Results of the reel network's rewarded shows, one handler per purpose. The mission's grants are
// reached from here; the menu screens' success and failure operations once those screens exist, until
// then their result is recorded and the finished line logged.
public sealed partial class AdsManager
{
    /// <summary>The purpose and result of the last reel rewarded show that reported.</summary>
    public (int Purpose, ReelShowResult Result)? LastEngineResult { get; private set; }
    /// <summary>Reel rewarded results reported so far.</summary>
    public int EngineResultCount { get; private set; }

    public void AdCallbackhandlerForDoubleReward(ReelShowResult result)
    {
        Mission(result, GameStateManager.instance, doubleIt: true);
        Handled(3, result, null);
    }

    public void AdCallbackhandlerForSkipLevel(ReelShowResult result)
    {
        Mission(result, GameStateManager.instance, doubleIt: false);
        Handled(2, result, null);
    }

    // The mission is looked up when the result comes; with none loaded the result has no target and is dropped.
    private static void Mission(ReelShowResult result, GameStateManager? g, bool doubleIt)
    {
        if (g == null) return;
        if (result == ReelShowResult.Finished)
        {
            if (doubleIt) g.DoubleTheReward();
            else g.SkipTheLevel();
        }
        else if (result is ReelShowResult.Failed or ReelShowResult.Skipped) g.RewardedVideoFailed();
    }

    public void AdCallbackhandlerForGameplayCoins(ReelShowResult result) => Handled(1, result, "Gameplay Coins Handler");

    public void AdCallbackhandlerForCharacterSelectCoins(ReelShowResult result) => Handled(4, result, "Character Select Handler");

    public void AdCallbackhandlerForGunSelectCoins(ReelShowResult result) => Handled(7, result, null);

    public void AdCallbackhandlerForMainMenu(ReelShowResult result) => Handled(5, result, "Main Menu Handler");

    public void AdCallbackhandlerForLevelSelection(ReelShowResult result) => Handled(6, result, "Level Selection Handler");

    private void Handled(int purpose, ReelShowResult result, string? finishedLine)
    {
        if (result is not (ReelShowResult.Failed or ReelShowResult.Skipped or ReelShowResult.Finished)) return;
        LastEngineResult = (purpose, result);
        EngineResultCount++;
        if (result == ReelShowResult.Finished && finishedLine != null) Log(finishedLine);
    }
}
