using Paradrop.Engine.Core;
using Paradrop.Framework.Ads;
using Paradrop.Game.Ads;
using Paradrop.Game.Content;
using Paradrop.Game.Menus;
using Paradrop.Game.Mission;
using Paradrop.Game.Profile;
using Paradrop.Game.Scenes;
using Paradrop.Game.Settings;

namespace Paradrop.Game;

/// <summary>Puts the game on an engine: the profile, the content, and the scenes in build order.</summary>
public static class ParadropGame
{
    public static string FirstScene => MenusScene.Name;

    /// <summary>The game on the engine with no helpers switched on; no scene is loaded yet.</summary>
    public static void Setup(GameEngine engine, GameContent content) => Setup(engine, new GameOptions { Content = content });

    public static void Setup(GameEngine engine, GameOptions options)
    {
        var content = options.Content;
        PlayerPrefsManager.Use(engine.Store);
        GameStateManager.ResetRun();
        AdsManager.ResetRun();
        SimulatedAds.Install(engine, content.Ads.Networks);
        AdsManager.Register(engine, content.Ads.Ids);
        Settings.LevelReseter.mapCheckerStatic = 0;
        EnergyBar.ResetRun();
        FirstRun.ApplyIfNew(now: engine.Platform.Clock.GetLocalNow().DateTime);
        PlayerPrefsManager.SetNext(0);
        BindingsFile.Load(engine);
        PlayerOptions.Apply(engine);
        PlayerOptions.ApplyDisplay(engine);
        GameTemplates.Register(engine, content.Data);
        MenusScene.Register(engine, content);
        MissionScene.Register(engine, content, options.Autoplay);
        ShowroomScene.Register(engine);
        TrainingScene.Register(engine, content, options.Autoplay);
    }

    /// <summary>
    /// Sets the game up and loads its first scene. A mission scene started directly gets what the
    /// menu would have handed it. An unknown scene name throws before anything is loaded.
    /// </summary>
    public static void Start(GameEngine engine, GameOptions options)
    {
        string scene = options.Scene ?? FirstScene;
        Setup(engine, options);
        if (engine.Scenes.Find(scene) == null)
            throw new ArgumentException($"There is no scene '{scene}'; the scenes are {string.Join(", ", engine.Scenes.BuildOrder.Select(d => d.Name))}.", nameof(options));
        MenusScene.PrepareDirectStart(scene);
        engine.Scenes.LoadScene(scene);
    }
}
