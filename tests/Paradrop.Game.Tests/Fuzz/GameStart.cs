using Paradrop.Engine.Hosting;
using Paradrop.Game.Content;
using Paradrop.Game.Profile;
using Paradrop.Game.Scenes;

namespace Paradrop.Game.Tests.Fuzz;

/// <summary>The game started on the headless host as the desktop starts it, then a mission of each story.</summary>
internal static class GameStart
{
    public static readonly GameContent Shipped = GameContent.Load(GameContent.FindFolder());

    /// <summary>
    /// The game set up on the headless host as the desktop sets it up; with <paramref name="scenes"/> the
    /// menus and then each story's mission scene, each run a few frames (a third of a second: the first
    /// scene makes every sound). Throws on any fault.
    /// </summary>
    public static void Run(GameContent content, string? profileFolder = null, bool scenes = true, int frames = 3)
    {
        using var host = new HeadlessHost(seed: 7, frameTime: 0.05f, profileFolder: profileFolder);
        if (scenes) ParadropGame.Start(host.Engine, new GameOptions { Content = content });
        else ParadropGame.Setup(host.Engine, content);
        host.Run(frames);
        bool missions = scenes;
        foreach (int story in missions ? (int[])[1, 2] : [])
        {
            host.Engine.Scenes.LoadScene(story == 1 ? MissionScene.StoryOne : MissionScene.StoryTwo);
            host.Run(frames);
        }
        Assert.Equal(0, host.Engine.HookErrors);
        host.Engine.Shutdown();
    }

    public static string TempFolder(string what)
    {
        string folder = Path.Combine(Path.GetTempPath(), $"paradrop-{what}-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        return folder;
    }

    /// <summary>Share in per cent, for the reports.</summary>
    public static string Share(int part, int whole) => $"{part} ({100.0 * part / Math.Max(1, whole):0}%)";
}
