using System.Collections;
using Paradrop.Engine.Core;
using Paradrop.Framework.Npc;
using Paradrop.Game.Profile;

namespace Paradrop.Game.Mission;

/// <summary>The live enemies of a mission; when the last one dies the mission is completed after a victory delay.</summary>
public sealed class EnemyManager : Component
{
    public static EnemyManager? instance;

    public float waitTimeForVictory = 5f;
    public List<GameObject> activeEnemies = [];
    public Template? enemyPrefab;
    public Transform[] enemyInsPoints = [];
    public int maxEnemies;

    protected override void OnCreate() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void EnemySpawned(GameObject enemy) => activeEnemies.Add(enemy);

    /// <summary>Removes the enemy if listed; an empty list completes the mission (on every call, listed or not).</summary>
    public void EnemyDead(GameObject enemy)
    {
        var mission = GameStateManager.instance;
        if (activeEnemies.Remove(enemy) && mission != null) mission.tally.Kills++;
        if (activeEnemies.Count == 0) mission?.LevelCompleted(waitTimeForVictory);
    }

    /// <summary>Half a second from now, switches on the brain, damage, attack and marker of every listed enemy.</summary>
    public void ActivateAllEnemies() => StartRoutine(Activate());

    private IEnumerator Activate()
    {
        yield return Wait.Seconds(0.5f);
        int difficulty = PlayerPrefsManager.GetGameDifficulty();
        foreach (var enemy in activeEnemies.ToArray())
        {
            if (enemy.Exists()) NpcTemplates.Activate(enemy, difficulty);
        }
    }

    /// <summary>Places <paramref name="value"/> enemies at random points, active at once.</summary>
    public void InstantiateEnemies(int value)
    {
        if (value <= 0 || enemyPrefab == null || enemyInsPoints.Length == 0) return;
        int difficulty = PlayerPrefsManager.GetGameDifficulty();
        for (int i = 0; i < value; i++)
        {
            var at = enemyInsPoints[Engine.Random.Range(0, enemyInsPoints.Length)];
            var enemy = Engine.Instantiate(enemyPrefab, at.Position, System.Numerics.Quaternion.Identity);
            NpcTemplates.Activate(enemy, difficulty);
        }
    }
}
