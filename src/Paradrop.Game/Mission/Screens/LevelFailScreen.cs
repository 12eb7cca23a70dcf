using Paradrop.Engine.Core;
using Paradrop.Engine.UI;

namespace Paradrop.Game.Mission.Screens;

/// <summary>The lost screen: why (the clock's line, or the reason's), retry, levels, menu, and the skip-level offer.</summary>
public sealed class LevelFailScreen : Component
{
    public Text? timesUp;
    public Text? reason;
    public GameObject? skipLevel;
}
