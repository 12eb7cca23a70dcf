using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Engine.Input;
using Paradrop.Framework.Map;
using Paradrop.Framework.Npc;
using Paradrop.Framework.Player;
using Paradrop.Game.Content;

namespace Paradrop.Game.Mission;

/// <summary>A spawn area: enemy spawn points with their patrol routes, and a marker shown from the air.</summary>
public sealed class Area : Component
{
    public GameData? gameData;
    public Transform[] spawnPositions = [];
    public EnemyDifficulty difficulty;
    public Vector3[][] EnemyPaths = [];
    public Template? enemyPrefab;
    public GameObject? mapObject;
    /// <summary>How far from its centre a parachute landing counts as landing in this area.</summary>
    public float radius = 100f;

    /// <summary>Seconds after a landing in which no soldier fires.</summary>
    public const float LandingGrace = 2.5f;

    protected override void OnStart()
    {
        foreach (var p in spawnPositions) p.GameObject.SetActive(false);
    }

    /// <summary>
    /// A parachute came down at a point: nobody fires for a short grace, and when the point is in this
    /// area its soldiers (those round its centre, their beats included) come for it.
    /// </summary>
    public void Landed(Vector3 at)
    {
        var world = Paradrop.Framework.NpcWorld.Of(Engine);
        world.HoldFire(LandingGrace);
        var c = Transform.Position;
        if (new Vector2(at.X - c.X, at.Z - c.Z).Length() <= radius) world.Wake(at, c, radius + 30f);
    }

    public void ShowMap()
    {
        if (mapObject == null) return;
        mapObject.Transform.SetParent(null, true);
        mapObject.SetActive(true);
        Engine.FindFirst<Minimap>(includeInactive: true)?.AddMarker(mapObject.Transform, MapColor);
    }

    /// <summary>The marked area's ring on the minimap, in the colour set the settings ask for.</summary>
    public static Paradrop.Engine.Rendering.Color MapColor => Screens.HudPalette.Now.Ring;

    /// <summary>The smoke column goes; on foot the minimap keeps the area's ring (on its centre) to walk back to.</summary>
    public void HideMap()
    {
        if (mapObject == null) return;
        var map = Engine.FindFirst<Minimap>(includeInactive: true);
        map?.RemoveMarker(mapObject.Transform);
        map?.AddMarker(Transform, MapColor);
        Engine.Destroy(mapObject);
        mapObject = null;
    }

    public void SpawnPlayer(Transform trans)
    {
        Engine.Log.Line(Name + " Player");
        var facing = Quaternion.CreateFromYawPitchRoll(MathF.Atan2(trans.Forward.X, trans.Forward.Z), 0f, 0f);
        if (LevelManager.instance?.TakeWaitingPlayer(trans.Position, facing) == null)
            Engine.Instantiate(GameTemplates.Player(Engine), trans.Position, facing, GameObject.Scene);
        var player = Engine.FindFirst<FpsPlayer>();
        var map = Engine.FindFirst<Minimap>(includeInactive: true);
        // On foot the map closes in, so the cage, the key and the guards round a camp lie apart.
        if (map != null && player != null) map.Follow(player.Transform, Minimap.OnFootSpan);
    }

    public void SpawnEnemies(int numbers)
    {
        Engine.Log.Line(Name + " Enemy");
        if (enemyPrefab != null && spawnPositions.Length > 0)
        {
            for (int i = 0; i < numbers; i++)
            {
                int k = Engine.Random.Range(0, spawnPositions.Length);
                var at = spawnPositions[k];
                var enemy = Engine.Instantiate(enemyPrefab, at.Position, at.Rotation, GameObject.Scene);
                if (k < EnemyPaths.Length && EnemyPaths[k].Length > 0 && enemy.GetComponent<NpcBrain>() is { } brain) brain.patrolRoute = EnemyPaths[k];
            }
        }
        EnemyManager.instance?.ActivateAllEnemies();
    }

    protected override void OnUpdate()
    {
        if (Engine.Input.GetKeyDown(Paradrop.Engine.Input.Key.L)) SpawnEnemies(3);
    }
}
