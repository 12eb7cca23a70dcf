using Paradrop.Framework.Ads;

namespace Paradrop.Game.Ads;

// Results of the reel network's rewarded shows, one handler per purpose: each goes to the port's one
// answer, which tells the purpose's screen at once or drops it with a log line when none runs.
public sealed partial class AdsManager
{
    /// <summary>The purpose and result of the last reel rewarded show that reported.</summary>
    public (int Purpose, ReelShowResult Result)? LastEngineResult { get; private set; }
    /// <summary>Reel rewarded results reported so far.</summary>
    public int EngineResultCount { get; private set; }

    public void AdCallbackhandlerForDoubleReward(ReelShowResult result) => Reel(RewardPurpose.DoubleReward, result, null);
    public void AdCallbackhandlerForSkipLevel(ReelShowResult result) => Reel(RewardPurpose.SkipLevel, result, null);
    public void AdCallbackhandlerForGameplayCoins(ReelShowResult result) => Reel(RewardPurpose.GameplayCoins, result, "Gameplay Coins Handler");
    public void AdCallbackhandlerForCharacterSelectCoins(ReelShowResult result) => Reel(RewardPurpose.CharacterCoins, result, "Character Select Handler");
    public void AdCallbackhandlerForGunSelectCoins(ReelShowResult result) => Reel(RewardPurpose.GunCoins, result, null);
    public void AdCallbackhandlerForMainMenu(ReelShowResult result) => Reel(RewardPurpose.MainMenuCoins, result, "Main Menu Handler");
    public void AdCallbackhandlerForLevelSelection(ReelShowResult result) => Reel(RewardPurpose.LevelCoins, result, "Level Selection Handler");

    /// <summary>Records a result of the three known values (others do nothing), answers it, then logs its line when finished.</summary>
    private void Reel(RewardPurpose purpose, ReelShowResult result, string? finishedLine)
    {
        if (result is not (ReelShowResult.Failed or ReelShowResult.Skipped or ReelShowResult.Finished)) return;
        LastEngineResult = ((int)purpose, result);
        EngineResultCount++;
        Answer((int)purpose, (RewardResult)result, held: false);
        if (finishedLine != null && result == ReelShowResult.Finished) Log(finishedLine);
    }

    private void Dropped(int purpose, string screen) =>
        Log("Rewarded result for purpose " + purpose.ToString(System.Globalization.CultureInfo.InvariantCulture) + " dropped: no " + screen + " is loaded");
}
