using System.Collections;
using Paradrop.Engine.Core;
using Paradrop.Game.Profile;

namespace Paradrop.Game.Mission;

/// <summary>An enemy's registration with the roster: listed on its first frame, reported at its death.</summary>
public sealed class NPCEnemey : Component
{
    /// <summary>What each kill pays in the mode that pays for kills.</summary>
    public const int BountyCash = 10;
    public const string BountyMessage = "You got 10 cash";

    protected override void OnStart() => EnemyManager.instance?.EnemySpawned(GameObject);

    /// <summary>Bound to the damage component's death event.</summary>
    public void Dead()
    {
        EnemyManager.instance?.EnemyDead(GameObject);
        if (PlayerPrefsManager.GetGameMode() == 1 && GameStateManager.instance is not { paysAndUnlocks: false })
        {
            Wallet.Credit(BountyCash);
            GameStateManager.instance?.SetObjectiveInGameplay(BountyMessage, 2f);
        }
    }
}
