using Paradrop.Engine.Core;

namespace Paradrop.Game.Mission.Screens;

/// <summary>The pause screen: resume, back to the menu, and the slot the settings controls go into.</summary>
public sealed class PauseScreen : MissionScreen
{
    public GameObject? settingsSlot;

    // The rewards close it with a skipped level's message.
    protected override void HandTo(GameStateManager g)
    {
        g.Pause = this;
        g.Rewards.Paused = this;
    }

    public void Resume() => Mission?.ResumeGame();
    public void MainMenu() => Mission?.MainMenuButton();
}
