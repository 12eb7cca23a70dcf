using Paradrop.Engine.Core;
using Paradrop.Engine.UI;

namespace Paradrop.Game.Mission.Screens;

/// <summary>The won screen: the cash earned, any new best, next, retry, levels, menu, and the double-reward offer.</summary>
public sealed class LevelCompletedScreen : MissionScreen
{
    public Text? cashEarned;
    /// <summary>"New best: ..." when the mission beat one of the level's records.</summary>
    public Text? newBest;
    public GameObject? doubleReward;
    public GameObject? doubleRewardButton;

    // The offer is the rewards': its button asks them for the video, and they write the doubled cash here.
    private MissionRewards? rewards;

    protected override void HandTo(GameStateManager g)
    {
        g.CompletedScreen = this;
        g.newBestText = newBest;
        rewards = g.Rewards;
        rewards.Completed = this;
    }

    public void Next() => Mission?.NextButton();
    public void Retry() => Mission?.RetryButton();
    public void Levels() => Mission?.LevelsButton();
    public void MainMenu() => Mission?.MainMenuButton();
    public void DoubleVideo() => rewards?.AskDouble();
}
