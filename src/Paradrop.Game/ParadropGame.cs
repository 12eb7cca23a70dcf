using Paradrop.Engine.Core;
using Paradrop.Game.Content;
using Paradrop.Game.Mission;
using Paradrop.Game.Profile;
using Paradrop.Game.Scenes;

namespace Paradrop.Game;

/// <summary>Puts the game on an engine: the profile, the content, and the scenes in build order.</summary>
public static class ParadropGame
{
    public static string FirstScene => MenusScene.Name;

    public static void Setup(GameEngine engine, GameContent content)
    {
        PlayerPrefsManager.Use(engine.Store);
        GameStateManager.ResetRun();
        FirstRun.ApplyIfNew();
        PlayerPrefsManager.SetNext(0);
        GameTemplates.Register(engine, content.Data);
        MenusScene.Register(engine, content);
        MissionScene.Register(engine, content);
        ShowroomScene.Register(engine);
        TrainingScene.Register(engine, content);
    }
}
