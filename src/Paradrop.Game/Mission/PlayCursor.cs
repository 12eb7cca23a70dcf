using Paradrop.Engine.Core;
using InputKey = Paradrop.Engine.Input.Key;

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
        bool mapKeys = LargeMap(g, running && !paused);
        if (!mapKeys && input.GetButtonDown("Pause") && running && !settingsOpen && !overlay && (g.pauseButton?.ActiveSelf ?? false))
        {
            if (paused) g.ResumeGame();
            else g.PauseGame();
            paused = !paused;
        }
        bool onFoot = g.shootingControls?.ActiveSelf ?? false;
        input.CursorLocked = onFoot && running && !paused;
    }

    // The map key opens the large map over a running game, where the minimap shows; it or Esc closes it, and that Esc
    // pauses nothing. True when it took the frame's keys.
    private bool LargeMap(GameStateManager g, bool playing)
    {
        if (g.largeMap is not { } map) return false;
        var input = Engine.Input;
        bool open = map.ActiveSelf;
        if (open && (!playing || !(g.miniMap?.ActiveInHierarchy ?? false)))
        {
            map.SetActive(false);
            return false;
        }
        if (open && (input.GetButtonDown("Map") || input.GetKeyDown(InputKey.Escape)))
        {
            map.SetActive(false);
            return true;
        }
        if (!open && playing && input.GetButtonDown("Map") && (g.miniMap?.ActiveInHierarchy ?? false))
        {
            map.SetActive(true);
            return true;
        }
        return false;
    }

    protected override void OnDisable() => Engine.Input.CursorLocked = false;
}
