using Paradrop.Engine.Core;
using Paradrop.Engine.UI;

namespace Paradrop.Game.Mission.Screens;

/// <summary>The won screen: the cash earned, any new best, next, retry, levels, menu, and the double-reward offer.</summary>
public sealed class LevelCompletedScreen : Component
{
    public Text? cashEarned;
    /// <summary>"New best: ..." when the mission beat one of the level's records.</summary>
    public Text? newBest;
    public GameObject? doubleReward;
    public GameObject? doubleRewardButton;
}
