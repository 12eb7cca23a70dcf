using System.Collections;
using Paradrop.Engine.Core;
using Paradrop.Game.Profile;

namespace Paradrop.Game.Mission;

/// <summary>An enemy's registration with the roster: listed on its first frame, reported at its death.</summary>
public sealed class NPCEnemey : Component
{
    protected override void OnStart() => EnemyManager.instance?.EnemySpawned(GameObject);

    /// <summary>Bound to the damage component's death event.</summary>
    public void Dead()
    {
        EnemyManager.instance?.EnemyDead(GameObject);
        if (PlayerPrefsManager.GetGameMode() == 1 && GameStateManager.instance is not { paysAndUnlocks: false })
        {
            PlayerPrefsManager.SetCash(10);
            GameStateManager.instance?.SetObjectiveInGameplay("You got 10 cash", 2f);
        }
    }
}
