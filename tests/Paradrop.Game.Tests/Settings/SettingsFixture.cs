using Paradrop.Engine.Core;
using Paradrop.Engine.Input;
using Paradrop.Game.Content;
using Paradrop.Game.Settings;
using Paradrop.Game.Tests.Mission;

namespace Paradrop.Game.Tests.Settings;

/// <summary>A scene with the settings panel open, on the headless host, optionally with a profile folder on disk.</summary>
internal sealed class SettingsFixture : IDisposable
{
    public SettingsFixture(string scene = "Menus", string? profileFolder = null, Action? beforeScene = null)
    {
        Host = new HeadlessHost(frameTime: 0.02f, profileFolder: profileFolder);
        ParadropGame.Setup(Engine, MissionFixture.Content);
        beforeScene?.Invoke();
        Scenes.MenusScene.PrepareDirectStart(scene);
        Engine.Scenes.LoadScene(scene);
        Host.Run(2);
        Panel = Engine.FindFirst<SettingsPanel>(includeInactive: true) ?? throw new InvalidOperationException("No settings panel in " + scene);
    }

    public HeadlessHost Host { get; }
    public GameEngine Engine => Host.Engine;
    public SettingsPanel Panel { get; }
    public Game.Settings.Settings Toggles => Panel.settings!;

    public SettingsPanel Open(int page = 0)
    {
        Panel.page = page;
        Panel.Open();
        Host.Run(1);
        return Panel;
    }

    /// <summary>A key held for one frame and let go the next.</summary>
    public void Press(Key key)
    {
        Engine.Input.Raw.Keys[(int)key] = true;
        Host.Run(1);
        Engine.Input.Raw.Keys[(int)key] = false;
        Host.Run(1);
    }

    public void Dispose() => Host.Dispose();
}
