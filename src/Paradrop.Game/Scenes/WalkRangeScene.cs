using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Framework.Player;
using Paradrop.Game.Content;
using Paradrop.Game.Dev;
using Paradrop.Game.Mission;
using Paradrop.Game.Models;

namespace Paradrop.Game.Scenes;

/// <summary>
/// The walk range: flat ground with soldiers pacing across the view, walking and running, at 5 m and
/// 20 m; a timed script then shows the player's own body in the third-person view walking, crouched
/// and aiming up (<see cref="WalkShow"/>).
/// </summary>
public static class WalkRangeScene
{
    public const string Name = "WalkRange";

    public static void Register(GameEngine engine, GameContent content) =>
        engine.Scenes.Register(Name, scene => Build(scene, content));

    public static void Build(Scene scene, GameContent content)
    {
        var e = scene.Engine;
        Props.SkyAndSun(scene, "#3d7fd0", "#bcd9f0", new Vector3(50f, 35f, 0f));
        const int Samples = 61;
        Props.Terrain(scene, new Vector3(-60f, 0f, -40f), new float[Samples * Samples], Samples, 2f, Palettes.Island with { WaterLevel = -5f });
        var g = MissionScene.BuildInterface(scene, content.Data);
        e.CreateObject("Enemy Manager", scene).AddComponent<EnemyManager>().enemyPrefab = GameTemplates.Enemy(e);
        Pacing(scene, 5f, -3f, 1.8f);
        Pacing(scene, 7f, 4f, 4.2f);
        Pacing(scene, 20f, -6f, 1.8f);
        Pacing(scene, 22f, 8f, 4.2f);
        var show = e.CreateObject("Walk Show", scene).AddComponent<WalkShow>();
        show.manager = g;
        show.player = e.Instantiate(GameTemplates.Player(e), new Vector3(0f, 0.05f, 0f), Quaternion.Identity, scene);
        show.player.GetComponent<FpsPlayer>()!.invulnerable = true;
    }

    // A soldier walking (or running) back and forth across the view, blind and deaf to the player.
    private static void Pacing(Scene scene, float ahead, float startX, float speed)
    {
        var e = scene.Engine;
        var s = e.Instantiate(GameTemplates.Enemy(e), new Vector3(startX, 0f, ahead), Quaternion.Identity, scene);
        var pace = s.AddComponent<Pace>();
        pace.route = [new Vector3(-9f, 0f, ahead), new Vector3(9f, 0f, ahead)];
        pace.speed = speed;
    }
}
