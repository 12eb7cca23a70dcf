using Paradrop.Engine.Core;

namespace Paradrop.Game.Mission.Screens;

/// <summary>The rating request shown above the end screens; "Later" closes it.</summary>
public sealed class GameRateScreen : MissionScreen
{
    protected override void HandTo(GameStateManager g) => g.RateScreen = this;
    public void Later() => Hide();
}
