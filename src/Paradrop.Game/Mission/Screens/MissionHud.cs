using Paradrop.Engine.Core;
using Paradrop.Engine.UI;
using Paradrop.Framework.Map;

namespace Paradrop.Game.Mission.Screens;

/// <summary>The in-play layer: the time bar, the pause button, the message line, the minimap and the four control sets.</summary>
public sealed class MissionHud : MissionScreen
{
    public GameObject? timeBar;
    public Text? timeText;
    public GameObject? pauseButton;
    public Text? messageLine;
    public Minimap? minimap;
    /// <summary>The minimap's whole map over most of the screen, opened with the map key.</summary>
    public LargeMap? largeMap;
    public GameObject? helicopterControls;
    public GameObject? parachuteControls;
    public GameObject? shootingControls;
    public GameObject? gameplayUI;
    public ObjectivePointer? objectivePointer;
    public Captions.SoundCaptions? captions;

    // The clock runs the time bar; the manager switches the control sets and writes the message line.
    protected override void HandTo(GameStateManager g)
    {
        g.Hud = this;
        g.Clock.timeBar = timeBar;
        g.Clock.timeText = timeText;
    }

    public void PauseGame() => Mission?.PauseGame();
}
