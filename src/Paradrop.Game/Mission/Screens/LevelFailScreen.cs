using Paradrop.Engine.Core;
using Paradrop.Engine.UI;

namespace Paradrop.Game.Mission.Screens;

/// <summary>The lost screen: why (the clock's line, or the reason's), retry, levels, menu, and the skip-level offer.</summary>
public sealed class LevelFailScreen : MissionScreen
{
    public Text? timesUp;
    public Text? reason;
    public GameObject? skipLevel;

    // The skip offer is the rewards': its button asks them for the video.
    private MissionRewards? rewards;

    protected override void HandTo(GameStateManager g)
    {
        g.FailScreen = this;
        rewards = g.Rewards;
        rewards.Failed = this;
    }

    public void Retry() => Mission?.RetryButton();
    public void Levels() => Mission?.LevelsButton();
    public void MainMenu() => Mission?.MainMenuButton();
    public void SkipVideo() => rewards?.AskSkip();
}
