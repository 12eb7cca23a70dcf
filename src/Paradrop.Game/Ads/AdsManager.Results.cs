using Paradrop.Framework.Ads;
using Paradrop.Game.Menus;
using Paradrop.Game.Mission;

namespace Paradrop.Game.Ads;

// Results of the reel network's rewarded shows, one handler per purpose: a finished video goes to
// the asking screen's success operation, a skipped or failed one to its failure operation. The
// screen is looked up when the result comes; with none loaded the result is dropped with a log line.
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
    private void Mission(ReelShowResult result, GameStateManager? g, bool doubleIt)
    {
        if (result is not (ReelShowResult.Failed or ReelShowResult.Skipped or ReelShowResult.Finished)) return;
        if (g == null)
        {
            Dropped(doubleIt ? 3 : 2, nameof(GameStateManager));
            return;
        }
        if (result == ReelShowResult.Finished)
        {
            if (doubleIt) g.DoubleTheReward();
            else g.SkipTheLevel();
        }
        else if (result is ReelShowResult.Failed or ReelShowResult.Skipped) g.RewardedVideoFailed();
    }

    public void AdCallbackhandlerForGameplayCoins(ReelShowResult result) => Handled(1, result, "Gameplay Coins Handler");

    public void AdCallbackhandlerForCharacterSelectCoins(ReelShowResult result)
    {
        if (!Handled(4, result, null)) return;
        var screen = Screen<CharacterSelection>(4);
        if (screen != null && result == ReelShowResult.Finished) screen.YesCharacterSelectionReward();
        else screen?.NoCharacterSelectionReward();
        Finished(result, "Character Select Handler");
    }

    public void AdCallbackhandlerForGunSelectCoins(ReelShowResult result)
    {
        if (!Handled(7, result, null)) return;
        var screen = Screen<GearSelection>(7);
        if (screen != null && result == ReelShowResult.Finished) screen.YesGunSelectionReward();
        else screen?.NoGunSelectionReward();
    }

    public void AdCallbackhandlerForMainMenu(ReelShowResult result)
    {
        if (!Handled(5, result, null)) return;
        var screen = Screen<MainMenu>(5);
        if (screen != null && result == ReelShowResult.Finished) screen.YesMainMenuReward();
        else screen?.NoMainMenuReward();
        Finished(result, "Main Menu Handler");
    }

    public void AdCallbackhandlerForLevelSelection(ReelShowResult result)
    {
        if (!Handled(6, result, null)) return;
        var screen = Screen<LevelSelect>(6);
        if (screen != null && result == ReelShowResult.Finished) screen.YesLevelSelectReward();
        else screen?.NoLevelSelectReward();
        Finished(result, "Level Selection Handler");
    }

    /// <summary>Records a result of the three known values (others do nothing) and logs its line when finished.</summary>
    private bool Handled(int purpose, ReelShowResult result, string? finishedLine)
    {
        if (result is not (ReelShowResult.Failed or ReelShowResult.Skipped or ReelShowResult.Finished)) return false;
        LastEngineResult = (purpose, result);
        EngineResultCount++;
        if (finishedLine != null) Finished(result, finishedLine);
        return true;
    }

    /// <summary>The first live screen of the kind in the loaded scenes; none is logged, and the result goes nowhere.</summary>
    private T? Screen<T>(int purpose) where T : Paradrop.Engine.Core.Component
    {
        var screen = Engine.FindFirst<T>();
        if (screen == null) Dropped(purpose, typeof(T).Name);
        return screen;
    }

    private void Dropped(int purpose, string screen) =>
        Log("Rewarded result for purpose " + purpose.ToString(System.Globalization.CultureInfo.InvariantCulture) + " dropped: no " + screen + " is loaded");

    private void Finished(ReelShowResult result, string line)
    {
        if (result == ReelShowResult.Finished) Log(line);
    }
}
