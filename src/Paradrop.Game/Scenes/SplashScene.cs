using Paradrop.Engine.Core;
using Paradrop.Game.Ads;
using Paradrop.Game.Startup;

namespace Paradrop.Game.Scenes;

/// <summary>The first scene of the build order: the splash, which hands over to the next scene, the menu.</summary>
public static class SplashScene
{
    public const string Name = "Splash";

    public static void Register(GameEngine engine, bool keepQuality) => engine.Scenes.Register(Name, scene => Build(scene, keepQuality));

    public static Splash Build(Scene scene, bool keepQuality)
    {
        var splash = SplashLayout.Build(scene);
        splash.adsManager = scene.Engine.Templates.Find(AdsManager.TemplateName);
        splash.keepQuality = keepQuality;
        return splash;
    }
}
