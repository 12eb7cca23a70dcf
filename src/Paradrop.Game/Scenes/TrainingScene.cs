using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Engine.Physics;
using Paradrop.Engine.Rendering;
using Paradrop.Framework.Effects;
using Paradrop.Framework.Npc;
using Paradrop.Game.Content;
using Paradrop.Game.Dev;
using Paradrop.Game.Mission;
using Paradrop.Framework.Player;
using Paradrop.Game.Training;
using Paradrop.Game.Models;
using Paradrop.Game.Sounds;

namespace Paradrop.Game.Scenes;

/// <summary>
/// On foot among patrols: a valley with crates and rocks, soldiers walking their routes, and the
/// player placed in a corner, out of their sight. Until the insertion arrives this is where the on-foot game plays.
/// </summary>
public static class TrainingScene
{
    public const string Name = "TrainingGround";
    /// <summary>The side of the square of ground, in metres.</summary>
    public const float Size = 192f;
    /// <summary>
    /// The player starts this far along both axes into the south-west corner and the soldiers' rings
    /// are centred as far north-east of the middle: every soldier is more than his sight away, so the
    /// player looks round before the first shot.
    /// </summary>
    public const float SpawnCorner = 80f;
    public const float CampsOffset = 24f;

    /// <summary>The training ground; with <paramref name="autowalk"/> the player walks forward by itself.</summary>
    public static void Register(GameEngine engine, GameContent content, bool autowalk = false) =>
        engine.Scenes.Register(Name, scene => Build(scene, content.Data, enemies: 8, size: Size, props: 40, autowalk));

    /// <summary>Builds the ground, props, patrols and player; returns the roster.</summary>
    public static EnemyManager Build(Scene scene, GameData data, int enemies, float size, int props, bool autowalk = false)
    {
        var e = scene.Engine;
        var rng = new Random(scene.Engine.Random.Seed);
        int samples = (int)(size / 2f) + 1;
        var heights = new float[samples * samples];
        for (int z = 0; z < samples; z++)
            for (int x = 0; x < samples; x++)
                heights[z * samples + x] = Hills(x, z);
        var origin = new Vector3(-size / 2f, 0f, -size / 2f);

        Props.SkyAndSun(scene, "#3d7fd0", "#bcd9f0", new Vector3(48f, 35f, 0f));
        var palette = Palettes.Island with { WaterLevel = -5f };
        var field = Props.Terrain(scene, origin, heights, samples, 2f, palette);
        // The same hills roll on past the edge into the haze (the ring sinks a little under the ground's own edge).
        WorldLook.FarRing(scene, size / 2f, (x, z) => Hills((x - origin.X) / 2f, (z - origin.Z) / 2f)
            - (MathF.Max(MathF.Abs(x), MathF.Abs(z)) < size / 2f ? 1.5f : 0f), palette.ColorAt);
        EdgeWalls.Ring(scene, size, bottom: -10f, top: 30f); // past its edge there is nothing: a walk off it would fall for ever

        var crate = MeshFactory.Box(new Vector3(1.4f), Color.FromHex("#8a6a3f"));
        var rock = MeshFactory.Sphere(1.3f, 8, 6, Color.FromHex("#7c7468"));
        var propMaterial = new Material("Props", Color.White);
        for (int i = 0; i < props; i++)
        {
            var p = new Vector3((rng.NextSingle() - 0.5f) * size * 0.8f, 0f, (rng.NextSingle() - 0.5f) * size * 0.8f);
            if (Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(-SpawnCorner, -SpawnCorner)) < 6f) continue;
            p.Y = field.GetHeight(p.X, p.Z);
            var go = e.CreateObject(i % 2 == 0 ? "Crate" : "Rock", scene);
            go.Transform.Position = p + new Vector3(0f, i % 2 == 0 ? 0.7f : 0.4f, 0f);
            go.Transform.EulerAngles = new Vector3(0f, rng.NextSingle() * 360f, 0f);
            var mr = go.AddComponent<MeshRenderer>();
            mr.Mesh = i % 2 == 0 ? crate : rock;
            mr.SharedMaterial = propMaterial;
            if (i % 2 == 0) go.AddComponent<BoxCollider>().Size = new Vector3(1.4f);
            else go.AddComponent<SphereCollider>().Radius = 1.3f;
        }

        Framework.Projectiles.ProjectilePool.Of(ImpactEffects.Create(scene, e.Audio.Clip(SoundBank.Blast)).GameObject);
        var g = MissionScene.BuildInterface(scene, data);
        // The ground's cheats must not earn: no bounty, no skipped level, no level opened.
        g.paysAndUnlocks = false;
        g.skipLevel?.SetActive(false);
        // Retry plays the ground again; Esc leaves for the main menu, which the ground was started from, not a story's levels.
        g.retryScene = Name;
        foreach (var screen in new[] { g.levelFailScreen, g.levelCompletedScreen })
        {
            if (screen?.Transform.Find("Panel/Levels")?.GameObject.GetComponent<Engine.UI.Button>() is { } levels) levels.Cancels = false;
            if (screen?.Transform.Find("Panel/Main Menu")?.GameObject.GetComponent<Engine.UI.Button>() is { } mainMenu) mainMenu.Cancels = true;
        }
        var roster = e.CreateObject("Enemy Manager", scene).AddComponent<EnemyManager>();
        roster.enemyPrefab = GameTemplates.Enemy(e);
        // One group of soldiers per game type of the player's menu: the patrols, two camps, a close ring.
        var groups = new GameObject[] { e.CreateObject("Story Mode", scene), e.CreateObject("Faction War", scene), e.CreateObject("Wave Survival", scene) };
        for (int i = 0; i < enemies * 2; i++)
        {
            int type = i < enemies ? 0 : i < enemies + enemies / 2 ? 1 : 2;
            float a = i * MathF.PI * 2f / enemies;
            float radius = type switch { 0 => 18f + (i % 3) * 10f, 1 => 40f, _ => 12f };
            var centre = new Vector3(CampsOffset + MathF.Cos(a) * radius, 0f, CampsOffset + MathF.Sin(a) * radius);
            var soldier = e.Instantiate(roster.enemyPrefab, Ground(field, centre), Quaternion.Identity, scene);
            soldier.Transform.SetParent(groups[type].Transform);
            var brain = soldier.GetComponent<NpcBrain>()!;
            brain.patrolRoute = [Ground(field, centre), Ground(field, centre + new Vector3(8f, 0f, 0f)), Ground(field, centre + new Vector3(8f, 0f, 8f)), Ground(field, centre + new Vector3(0f, 0f, 8f))];
        }
        // Facing the camps across the ground.
        var player = e.Instantiate(GameTemplates.Player(e), Ground(field, new Vector3(-SpawnCorner, 0f, -SpawnCorner)), Quaternion.CreateFromYawPitchRoll(MathF.PI / 4f, 0f, 0f), scene);
        var menu = player.AddComponent<BrantleMainMenu>();
        menu.NpcGroups = groups;
        menu.scaleWithScreenSize = true;
        menu.buttonClickFx = e.Audio.Clip("click");
        menu.beepClickFx = e.Audio.Clip(SoundBank.MineBeep);
        menu.beepFxVol = 0.4f;
        menu.invulClickFx = e.Audio.Clip("win");
        menu.giveAllClickFx = e.Audio.Clip("reload");
        player.GetComponent<FpsPlayer>()!.mainMenu = menu;
        var starter = player.AddComponent<TrainingStarter>();
        starter.Manager = g;
        starter.Autowalk = autowalk;
        return roster;
    }

    // The ground's height at a sample of its 2 m grid (fractions between): low rolling hills.
    private static float Hills(float x, float z) => 2.5f * MathF.Sin(x * 0.11f) * MathF.Cos(z * 0.09f) + 1.5f * MathF.Sin((x + z) * 0.05f) + 2f;

    private static Vector3 Ground(HeightfieldCollider field, Vector3 p) => new(p.X, field.GetHeight(p.X, p.Z) + 0.05f, p.Z);
}
