using Paradrop.Engine.Core;
using Paradrop.Engine.UI;

namespace Paradrop.Game.Mission.Screens;

/// <summary>The won screen: the cash earned, next, retry, levels, menu, and the double-reward offer.</summary>
public sealed class LevelCompletedScreen : Component
{
    public Text? cashEarned;
    public GameObject? doubleReward;
    public GameObject? doubleRewardButton;
}
