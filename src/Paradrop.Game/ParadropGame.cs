using Paradrop.Engine.Core;
using Paradrop.Framework.Ads;
using Paradrop.Game.Ads;
using Paradrop.Game.Content;
using Paradrop.Game.Mission;
using Paradrop.Game.Profile;
using Paradrop.Game.Scenes;
using Paradrop.Game.Settings;
using Paradrop.Game.Sounds;

namespace Paradrop.Game;

/// <summary>Puts the game on an engine: the profile, the content, and the scenes in build order.</summary>
public static class ParadropGame
{
    public static string FirstScene => SplashScene.Name;

    /// <summary>
    /// The game on the engine (with the bots when <paramref name="autoplay"/>) and a profile as a first start leaves it;
    /// no scene is loaded yet and no ad manager made.
    /// </summary>
    public static void Setup(GameEngine engine, GameContent content, bool autoplay = false)
    {
        Setup(engine, new GameOptions { Content = content, Autoplay = autoplay });
        FirstRun.ApplyIfNew(FirstRun.DefaultStartingScore, engine.Platform.Clock.GetLocalNow().DateTime);
        PlayerPrefsManager.SetNextPage(MenuPage.Main);
    }

    /// <summary>Binds the profile, puts the ad networks on the engine and registers the templates and the scenes in build order.</summary>
    public static void Setup(GameEngine engine, GameOptions options)
    {
        var content = options.Content;
        GameStatics.Reset();
        SoundBank.Register(engine);
        PlayerPrefsManager.Use(engine.Store);
        var networks = options.Ads is SimulatedAdsMode mode ? content.Ads.Networks.WithMode(mode) : content.Ads.Networks;
        SimulatedAds.Install(engine, networks).AutoClose = options.Autoplay;
        AdsManager.Register(engine, content.Ads.Ids);
        BindingsFile.Load(engine);
        PlayerOptions.Apply(engine);
        PlayerOptions.ApplyDisplay(engine);
        TextSizeFollower.Install(engine);
        GameTemplates.Register(engine, content);
        Framework.NpcWorld.Of(engine).Skills = content.Difficulties;
        SplashScene.Register(engine, keepQuality: options.Quality != null);
        MenusScene.Register(engine, content, options.Autoplay);
        MissionScene.Register(engine, content, new MissionRun(options.Autoplay ? options.Bot : null, options.FlightPath));
        ShowroomScene.Register(engine);
        RangeScene.Register(engine, content);
        WeaponRangeScene.Register(engine, content);
        MeleeRangeScene.Register(engine, content);
        WalkRangeScene.Register(engine, content);
        TrainingScene.Register(engine, content, options.Autoplay);
        Replays.MissionRecorder.Install(engine, content, new MissionRun(options.Autoplay ? options.Bot : null, options.FlightPath));
    }

    /// <summary>
    /// What is wrong with a run's level, path and difficulty, naming the option; null when they fit
    /// the scene and the content (a level or a path needs a story's scene, and one that story has).
    /// </summary>
    public static string? CheckRun(GameOptions options)
    {
        int story = Stories.Of(options.Scene ?? FirstScene);
        if ((options.Level != null || options.FlightPath != null) && !Stories.IsStory(story))
            return $"--level and --path need --scene {Stories.SceneOne} or {Stories.SceneTwo}.";
        var content = options.Content;
        int levels = Stories.IsStory(story) ? content.LevelsOf(story).Length : 0;
        if (options.Level is int level && (level < 1 || level > levels))
            return $"--level: story {story} has levels 1 to {levels}, not {level}.";
        int paths = Stories.IsStory(story) ? content.MapOf(story).Paths.Count : 0;
        if (options.FlightPath is int path && (path < 0 || path >= paths))
            return $"--path: the map of story {story} has paths 1 to {paths}, not {path + 1}.";
        if (options.Difficulty is int d && (d < 0 || d > 3)) return $"--difficulty: 0 to 3, not {d}.";
        return null;
    }

    /// <summary>
    /// Sets the game up and loads its first scene, the splash unless another is named. A scene
    /// started directly gets what the splash would have done (the first-run profile, "Next" = 0, the
    /// ad manager) and, for a mission, what the menu would have handed it. The stored quality is
    /// applied at every start unless the options name one. An unknown scene name throws before
    /// anything is loaded.
    /// </summary>
    public static void Start(GameEngine engine, GameOptions options)
    {
        string scene = options.Scene ?? FirstScene;
        Setup(engine, options);
        if (engine.Scenes.Find(scene) == null)
            throw new ArgumentException($"There is no scene '{scene}'; the scenes are {string.Join(", ", engine.Scenes.BuildOrder.Select(d => d.Name))}.");
        engine.Platform.SetQualityLevel(options.Quality ?? PlayerPrefsManager.GetQuality());
        if (scene != SplashScene.Name)
        {
            engine.Time.TimeScale = 1f;
            if (FirstRun.ApplyIfNew(FirstRun.DefaultStartingScore, engine.Platform.Clock.GetLocalNow().DateTime) && options.Quality == null) engine.Platform.SetQualityLevel(0);
            PlayerPrefsManager.SetNextPage(MenuPage.Main);
            var template = engine.Templates.Find(AdsManager.TemplateName)!;
            engine.Instantiate(template, default, System.Numerics.Quaternion.Identity);
        }
        MenusScene.PrepareDirectStart(scene);
        int story = Stories.Of(scene);
        if (options.Level is int level && Stories.IsStory(story)) Stories.SetCurrentLevel(story, level);
        if (options.Difficulty is int difficulty) PlayerPrefsManager.SetGameDifficulty(difficulty);
        engine.Scenes.LoadScene(scene);
    }

    /// <summary>
    /// Sets the game up to play a replay (checked by <see cref="Replays.ReplayPlayback.Open"/>): the profile stays
    /// untouched, the mission loads with the recorded one, and <paramref name="viewer"/> adds the window's bar and keys.
    /// </summary>
    public static void StartReplay(GameEngine engine, GameOptions options, Engine.Replay.ReplayFile file, bool viewer)
    {
        var run = Replays.MissionRecorder.RunOf(file);
        Setup(engine, options with { Autoplay = run.Bot != null, Bot = run.Bot ?? AutoplayBot.Expert, FlightPath = run.FlightPath });
        engine.Instantiate(engine.Templates.Find(AdsManager.TemplateName)!, default, System.Numerics.Quaternion.Identity);
        Replays.ReplayPlayback.Start(engine, file, viewer);
    }
}
