using Paradrop.Engine.Core;
using Paradrop.Game.Mission;

namespace Paradrop.Game.Dev;

/// <summary>Starts the training ground on its first frame: the on-foot controls, the patrols, the cursor capture.</summary>
public sealed class TrainingStarter : Component
{
    public GameStateManager? Manager { get; set; }
    /// <summary>Walks the player forward by itself (the command line's autoplay).</summary>
    public bool Autowalk { get; set; }

    protected override void OnStart()
    {
        Manager?.ShowShootingControls();
        Manager?.pauseButton?.SetActive(true);
        EnemyManager.instance?.ActivateAllEnemies();
        if (GetComponent<PlayCursor>() == null) GameObject.AddComponent<PlayCursor>();
    }

    protected override void OnUpdate()
    {
        if (Autowalk) Engine.Input.SetVirtualAxis("Vertical", 0.6f);
    }
}
