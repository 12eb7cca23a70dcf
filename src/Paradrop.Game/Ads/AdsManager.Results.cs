using Paradrop.Framework.Ads;

namespace Paradrop.Game.Ads;

// Results of the reel network's rewarded shows, one handler per purpose. The screens' success and
// failure operations are reached from here once those screens exist; until then only the log line.
public sealed partial class AdsManager
{
    public void AdCallbackhandlerForDoubleReward(ReelShowResult result) { }

    public void AdCallbackhandlerForSkipLevel(ReelShowResult result) { }

    public void AdCallbackhandlerForGameplayCoins(ReelShowResult result) => Finished(result, "Gameplay Coins Handler");

    public void AdCallbackhandlerForCharacterSelectCoins(ReelShowResult result) => Finished(result, "Character Select Handler");

    public void AdCallbackhandlerForGunSelectCoins(ReelShowResult result) { }

    public void AdCallbackhandlerForMainMenu(ReelShowResult result) => Finished(result, "Main Menu Handler");

    public void AdCallbackhandlerForLevelSelection(ReelShowResult result) => Finished(result, "Level Selection Handler");

    private void Finished(ReelShowResult result, string line)
    {
        if (result == ReelShowResult.Finished) Log(line);
    }
}
