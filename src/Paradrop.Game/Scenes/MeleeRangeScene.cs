using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Framework.Effects;
using Paradrop.Framework.Npc;
using Paradrop.Framework.Player;
using Paradrop.Game.Content;
using Paradrop.Game.Dev;
using Paradrop.Game.Mission;
using Paradrop.Game.Models;
using Paradrop.Game.Sounds;

namespace Paradrop.Game.Scenes;

/// <summary>
/// The melee range: flat ground with soldiers standing with their backs turned, a group of three, a
/// mine and a barrel; a timed script draws the bow, looses an arrow into a soldier, stabs another from
/// behind, throws a grenade at the group and ends in the third-person view with the rifle.
/// </summary>
public static class MeleeRangeScene
{
    public const string Name = "MeleeRange";
    /// <summary>Where the bow's target, the knife's target and the group stand (the player starts at the origin facing +Z).</summary>
    public static readonly Vector3 ArrowTarget = new(0f, 0f, 7f), KnifeTarget = new(-6f, 0f, 6f), Group = new(7f, 0f, 11f);

    public static void Register(GameEngine engine, GameContent content) =>
        engine.Scenes.Register(Name, scene => Build(scene, content));

    public static void Build(Scene scene, GameContent content)
    {
        var e = scene.Engine;
        Props.SkyAndSun(scene, "#3d7fd0", "#bcd9f0", new Vector3(50f, 35f, 0f));
        Props.FlatGround(scene, 40f);
        ImpactEffects.Create(scene, e.Audio.Clip(SoundBank.Blast));
        var g = MissionScene.BuildInterface(scene, content.Data);
        e.CreateObject("Enemy Manager", scene).AddComponent<EnemyManager>().enemyPrefab = GameTemplates.Enemy(e);

        var show = e.CreateObject("Melee Show", scene).AddComponent<MeleeShow>();
        show.manager = g;
        show.arrowTarget = Standing(scene, ArrowTarget);
        // Tough enough to stand with the arrow in him.
        var tough = show.arrowTarget.GetComponent<NpcDamage>()!;
        tough.hitPoints = tough.maxHitPoints = 400f;
        show.knifeTarget = Standing(scene, KnifeTarget);
        show.group = [Standing(scene, Group), Standing(scene, Group + new Vector3(1.4f, 0f, 0.6f)), Standing(scene, Group + new Vector3(-1.2f, 0f, 0.9f))];
        MineProp.Build(scene, Group + new Vector3(0.3f, 0f, -1.8f));
        BarrelProp.Build(scene, Group + new Vector3(2.6f, 0f, -0.4f));
        show.player = e.Instantiate(GameTemplates.Player(e), new Vector3(0f, 0.05f, 0f), Quaternion.Identity, scene);
        show.player.GetComponent<FpsPlayer>()!.invulnerable = true;
    }

    // A soldier on guard with his back to the player: awake, but neither walking nor firing.
    private static GameObject Standing(Scene scene, Vector3 at)
    {
        var e = scene.Engine;
        var s = e.Instantiate(GameTemplates.Enemy(e), at, Quaternion.Identity, scene);
        s.AddComponent<StandStill>();
        return s;
    }
}
