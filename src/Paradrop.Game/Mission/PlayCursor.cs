using Paradrop.Engine.Core;

namespace Paradrop.Game.Mission;

/// <summary>
/// The keyboard's pause and the mouse capture of a mission: the cursor is held for looking while the
/// player is on foot and the mission runs, and freed on the pause and end screens and in the air.
/// </summary>
public sealed class PlayCursor : Component
{
    protected override void OnUpdate()
    {
        var g = GameStateManager.instance;
        var input = Engine.Input;
        if (g == null) return;
        // The player's own in-game menu stands the game still and needs the pointer.
        bool overlay = Paradrop.Framework.NpcWorld.Of(Engine).Player is { menuDisplayed: true };
        bool paused = (g.gamePauseScreen?.ActiveSelf ?? false) || overlay;
        bool running = g.Ended == MissionEnd.None;
        // Over the pause screen the settings panel takes Esc for itself: back to the pause screen.
        bool settingsOpen = g.settingsPanel != null && g.settingsPanel.Holds;
        if (input.GetButtonDown("Pause") && running && !settingsOpen && !overlay && (g.pauseButton?.ActiveSelf ?? false))
        {
            if (paused) g.ResumeGame();
            else g.PauseGame();
            paused = !paused;
        }
        bool onFoot = g.shootingControls?.ActiveSelf ?? false;
        input.CursorLocked = onFoot && running && !paused;
    }

    protected override void OnDisable() => Engine.Input.CursorLocked = false;
}
