using Paradrop.Engine.Audio;
using Paradrop.Engine.Core;
using Paradrop.Engine.Rendering;
using Paradrop.Engine.UI;
using Paradrop.Framework.Effects;
using Paradrop.Framework.Map;
using Paradrop.Game.Content;
using Paradrop.Game.Dev;
using Paradrop.Game.Mission;
using Paradrop.Game.Mission.Screens;
using Paradrop.Game.Profile;
using Paradrop.Game.Settings;
using Paradrop.Game.Widgets;
using Paradrop.Game.Dialogs;
using Paradrop.Game.Scope;
using Paradrop.Game.Sounds;

namespace Paradrop.Game.Scenes;

/// <summary>
/// A story's mission scene: the world, the mission state manager with its whole interface, and the
/// level manager set up from the content of the level being played.
/// </summary>
public static class MissionScene
{
    public const string StoryOne = Stories.SceneOne;
    public const string StoryTwo = Stories.SceneTwo;

    /// <summary>Both stories' scenes; with a bot in <paramref name="run"/> it flies each insertion and fights on foot.</summary>
    public static void Register(GameEngine engine, GameContent content, MissionRun run)
    {
        engine.Scenes.Register(StoryOne, scene => Build(scene, content, 1, run));
        engine.Scenes.Register(StoryTwo, scene => Build(scene, content, 2, run));
    }

    public static void Build(Scene scene, GameContent content, int story, bool autoplay = false) =>
        Build(scene, content, story, new MissionRun(autoplay ? AutoplayBot.Expert : null, null));

    public static void Build(Scene scene, GameContent content, int story, MissionRun run)
    {
        var e = scene.Engine;
        var gsm = BuildInterface(scene, content.Data);
        gsm.records = content.Records;
        var roster = e.CreateObject("Enemy Manager", scene).AddComponent<EnemyManager>();
        roster.enemyPrefab = GameTemplates.Enemy(e);
        // The effects and the arrows and grenades made with the scene, not at the first shot.
        Framework.Projectiles.ProjectilePool.Of(ImpactEffects.Create(scene, e.Audio.Clip(SoundBank.Blast)).GameObject);
        var map = MapBuilder.Build(scene, content.MapOf(story), content.Data, roster.enemyPrefab);
        // The scene is still being built, so the minimap is reached through the interface, not a search.
        var minimap = gsm.miniMap!.GetComponent<Minimap>();
        // In the world's own palette: its low ground to its rock.
        var colours = content.MapOf(story).Palette;
        var (low, high) = MinimapLand(colours);
        minimap?.SetTerrain(map.Terrain, map.WaterLevel, low, high);
        if (minimap != null) AddCampFootprints(minimap, map.Terrain.Transform);

        // The level: inactive until the loader's first frame switches it on.
        var level = e.CreateObject("Level", scene);
        level.SetActive(false);
        var lm = level.AddComponent<LevelManager>();
        var levels = content.LevelsOf(story);
        foreach (var l in levels) lm.levels.Add(l.attributes.Clone());
        int number = Stories.CurrentLevel(story);
        var setup = number >= 1 && number <= levels.Length ? levels[number - 1] : levels[0];
        MissionProps.Lay(scene, map, setup, story, Math.Clamp(number, 1, levels.Length));
        lm.useTime = setup.useTime;
        lm.minutes = setup.minutes;
        lm.seconds = setup.seconds;
        lm.useMinimap = setup.useMinimap;
        lm.helicopter = map.Helicopter;
        lm.helicopterCamera = map.HelicopterCamera;
        lm.heliInsPos = map.Starts;
        lm.heliPaths = map.Paths;
        lm.areas = map.Areas;
        lm.parachute = Insertion.Parachute(e);
        lm.parachuteCamera = Insertion.ParachuteCamera(e);
        var loader = e.CreateObject("Level Loader", scene).AddComponent<LevelLoader>();
        loader.mapNumber = story;
        loader.environment = map.Terrain.GameObject;
        loader.level = level;
        gsm.GameObject.AddComponent<AreaBoundary>().halfSize = content.MapOf(story).PlayHalfSize;
        if (story == 2) gsm.GameObject.AddComponent<StoryTwoArrival>();
        gsm.GameObject.AddComponent<PlayCursor>();
        // A replay of a bot's mission has the bot fly and fight again; its input comes from the recording.
        if (e.Replay.Playing is { } replay) run = Replays.MissionRecorder.RunOf(replay);
        lm.chosenStart = run.FlightPath;
        switch (run.Bot)
        {
            case AutoplayBot.Expert:
                gsm.GameObject.AddComponent<InsertionBot>();
                gsm.GameObject.AddComponent<FootBot>();
                break;
            case AutoplayBot.Novice:
                gsm.GameObject.AddComponent<NoviceBot>();
                break;
            case AutoplayBot.Lazy:
                gsm.GameObject.AddComponent<LazyBot>();
                break;
        }
        if (run.Bot == null) return;
        gsm.GameObject.AddComponent<MissionEndBot>();
        gsm.GameObject.AddComponent<BotRecord>();
    }

    /// <summary>The camps' huts, tower, fences and crates as the minimap's close view shows them (the props lie under the terrain).</summary>
    public static void AddCampFootprints(Minimap minimap, Transform props)
    {
        var roof = Color.FromHex("#6b3b2a");
        var wood = Color.FromHex("#4a3822");
        for (int i = 0; i < props.ChildCount; i++)
        {
            var t = props.GetChild(i);
            var s = t.LocalScale;
            switch (t.GameObject.Name)
            {
                case "Hut": minimap.AddFootprint(t, new System.Numerics.Vector2(s.X, s.Z), roof); break;
                case "Watchtower": minimap.AddFootprint(t, new System.Numerics.Vector2(3.2f, 3.2f), wood); break;
                case "Fence" or "Crate": minimap.AddFootprint(t, new System.Numerics.Vector2(s.X, s.Z), wood); break;
            }
        }
    }

    /// <summary>
    /// Every screen and control set of the mission, wired to a new mission state manager. Each screen
    /// is built by its own layout (Mission/Screens); this only puts them on the canvas in draw order.
    /// </summary>
    /// <summary>The minimap's land colours for a world's palette: its low ground (grass towards sand) to its rock.</summary>
    public static (Color Low, Color High) MinimapLand(PaletteDefinition colours) =>
        (Color.Lerp(Color.FromHex(colours.Grass), Color.FromHex(colours.Sand), 0.25f), Color.FromHex(colours.Rock));

    public static GameStateManager BuildInterface(Scene scene, GameData data)
    {
        var e = scene.Engine;
        // Woken once its interface is wired, so its enabling hook finds the settings controls.
        var root = e.CreateObject("Game State Manager", scene);
        root.SetActive(false);
        var g = root.AddComponent<GameStateManager>();
        root.AddComponent<AudioSource>();
        root.AddComponent<MissionClock>();
        root.AddComponent<MissionOutcome>();
        root.AddComponent<MissionRewards>();
        g.gameData = data;
        g.winEffect = e.Audio.Clip("win");
        g.loseEffect = e.Audio.Clip("lose");
        g.alarm = e.Audio.Clip("alarm");

        var click = e.CreateObject("Button Sound", scene).AddComponent<AudioSource>();
        click.Clip = e.Audio.Clip("click");
        g.buttonAudioSource = click;
        var music = e.CreateObject("Background Music", scene).AddComponent<AudioSource>();
        music.Clip = e.Audio.Clip("music");
        music.Loop = true;
        music.Group = AudioGroup.Music;
        music.Volume = 0.3f;
        music.PlayOnEnable = true;
        music.Play();
        g.bgMusicAudioSource = music;

        var canvas = Ui.Canvas(scene, "Mission UI");
        var hud = MissionHudLayout.Build(canvas, g);

        var ui = PlayerHudLayout.Build(canvas, hud.gameplayUI!);
        ControlSetsLayout.Helicopter(hud.helicopterControls!, ui);
        ControlSetsLayout.Parachute(hud.parachuteControls!);
        ControlSetsLayout.Shooting(hud.shootingControls!, ui);
        ScopeZoomLayout.Build(hud.shootingControls!);

        // Each screen wires its own buttons to the manager and hands itself over.
        var pause = PauseScreenLayout.Build(canvas, g);
        // The mission just played, again: its recording ended with the frame the end screen opened.
        void Watch() => Replays.ReplayPlayback.WatchLast(e);
        LevelFailScreenLayout.Build(canvas, g, Watch);
        // Above the failed screen: a skipped level shows its completion over the failure it replaces.
        LevelCompletedScreenLayout.Build(canvas, g, Watch);
        GameRateScreenLayout.Build(canvas).Serve(g);
        g.infoDialoge = InfoDialogLayout.Build(canvas, root);
        // The whole settings panel, opened from the pause screen.
        var settings = SettingsPanelLayout.Build(canvas, click, music);
        PauseSettingsLayout.Build(pause.settingsSlot!, g, settings);
        LoadingScreenLayout.Build(canvas).Serve(g);
        root.SetActive(true);
        return g;
    }
}
