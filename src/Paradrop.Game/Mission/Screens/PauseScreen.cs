using Paradrop.Engine.Core;

namespace Paradrop.Game.Mission.Screens;

/// <summary>The pause screen: resume, back to the menu, and the slot the settings controls go into.</summary>
public sealed class PauseScreen : MissionScreen
{
    public GameObject? settingsSlot;

    protected override void HandTo(GameStateManager g) => g.Pause = this;

    public void Resume() => Mission?.ResumeGame();
    public void MainMenu() => Mission?.MainMenuButton();
}
