using Paradrop.Engine.Core;
using Paradrop.Engine.UI;

namespace Paradrop.Game.Mission.Screens;

/// <summary>The loading panel: a radial fill and the percentage of the next scene loaded.</summary>
public sealed class LoadingScreen : MissionScreen
{
    public Image? radial;
    public Text? percent;

    protected override void HandTo(GameStateManager g) => g.LoadingScreen = this;
}
