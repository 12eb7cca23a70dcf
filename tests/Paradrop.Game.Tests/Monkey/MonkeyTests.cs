using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Engine.Hosting;
using Paradrop.Engine.Physics;
using Paradrop.Framework.Player;
using Paradrop.Game.Mission;
using Paradrop.Game.Tests.Mission;
using Xunit.Abstractions;
using Paradrop.Game.Startup;

namespace Paradrop.Game.Tests.Monkey;

/// <summary>
/// Each scene played by a seeded player pressing anything for about a minute of game time: no
/// exception, no hang, no NaN in anything that moves, a sane clock and a scene that is loaded.
/// </summary>
public class MonkeyTests(ITestOutputHelper output)
{
    private const int Frames = 2400;
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    [Theory]
    [InlineData("Splash", 11, false)]
    [InlineData("Menus", 12, false)]
    [InlineData("StoryOne_Levels", 13, false)]
    [InlineData("StoryTwo_Levels", 14, false)]
    [InlineData("TrainingGround", 15, false)]
    [InlineData("Showroom", 16, false)]
    [InlineData("Range", 17, false)]
    // The bot takes the mission to the landing and the fight while the presses come on top of its own.
    [InlineData("StoryOne_Levels", 18, true)]
    [InlineData("StoryTwo_Levels", 19, true)]
    // Esc in the frame between the training menu's restart and the reload once froze the new scene.
    [InlineData("TrainingGround", 306, true)]
    public async Task ASceneSurvivesAPlayerPressingAnything(string scene, int seed, bool autoplay)
    {
        var run = Task.Run(() => Play(scene, seed, autoplay));
        var first = await Task.WhenAny(run, Task.Delay(Limit));
        Assert.True(first == run, $"{scene} seed {seed}: the frames did not finish within {Limit.TotalSeconds} s (a hang).");
        output.WriteLine(await run);
    }

    internal static string Play(string scene, int seed, bool autoplay = false)
    {
        using var host = new HeadlessHost(seed: seed, frameTime: 1f / 60f);
        var engine = host.Engine;
        ParadropGame.Start(engine, new GameOptions { Content = MissionFixture.Content, Scene = scene, Autoplay = autoplay });
        var monkey = new MonkeyInput(seed);
        var known = engine.Scenes.BuildOrder.Select(d => d.Name).ToHashSet();
        var visited = new List<string> { scene };
        var bodies = new List<Rigidbody>();
        int loadingFrames = 0, quitFrame = -1;
        for (int frame = 0; frame < Frames; frame++)
        {
            monkey.Next(engine.Input.Raw, engine.UI.ScreenSize);
            try
            {
                // A quit from the menu's exit button ends the window's run; here the frames go on, to try more.
                if (!host.Loop.RunFrame() && quitFrame < 0) quitFrame = frame;
            }
            catch (Exception e)
            {
                throw new InvalidOperationException($"{scene} seed {seed} frame {frame} in {engine.Scenes.ActiveScene.Name}: {e.GetType().Name}: {e.Message}", e);
            }
            string where = $"{scene} seed {seed} frame {frame} in {engine.Scenes.ActiveScene.Name}";
            string active = engine.Scenes.ActiveScene.Name;
            if (visited[^1] != active) visited.Add(active);
            Assert.True(known.Contains(active), $"{where}: not a scene of the build");
            loadingFrames = engine.Scenes.IsLoading ? loadingFrames + 1 : 0;
            Assert.True(loadingFrames < 600, $"{where}: a scene load has not finished in ten seconds");
            float scale = engine.Time.TimeScale;
            Assert.True(scale is >= 0f and <= 1f, $"{where}: time scale {scale}");
            if (active is "Menus" && !engine.Scenes.IsLoading) Assert.True(scale == 1f, $"{where}: the menu runs at time scale {scale}");
            if (!engine.Scenes.IsLoading) CheckMission(engine, where, scale);
            if (frame % 10 == 0) CheckMovers(engine, bodies, where);
        }
        Assert.Equal(0, engine.HookErrors);
        return $"{scene} seed {seed}: {monkey.Frame} frames, scenes {string.Join(" -> ", visited)}{(quitFrame >= 0 ? $", quit asked at frame {quitFrame}" : "")}";
    }

    /// <summary>A stopped clock shows the screen that stopped it, and an ended mission its end screen.</summary>
    private static void CheckMission(GameEngine engine, string where, float scale)
    {
        var g = GameStateManager.instance;
        if (g == null || !g.Exists()) return;
        bool paused = Showing(g.gamePauseScreen), completed = Showing(g.levelCompletedScreen), failed = Showing(g.levelFailScreen);
        // The training ground's own in-game menu stops the clock too.
        bool rigMenu = engine.FindFirst<FpsPlayer>() is { menuDisplayed: true };
        if (scale == 0f) Assert.True(paused || completed || failed || rigMenu, $"{where}: the clock stands still with no pause or end screen");
        if (paused && g.Ended == MissionEnd.None) Assert.True(scale == 0f, $"{where}: the game runs at {scale} under the pause screen");
        if (g.Ended == MissionEnd.Completed) Assert.True(completed, $"{where}: completed with no completed screen");
        if (g.Ended is MissionEnd.Failed or MissionEnd.TimedOut) Assert.True(failed, $"{where}: {g.Ended} with no failed screen");
    }

    private static bool Showing(GameObject? screen) => screen != null && screen.ActiveInHierarchy;

    private static void CheckMovers(GameEngine engine, List<Rigidbody> bodies, string where)
    {
        var player = engine.FindFirst<FpsPlayer>();
        if (player != null)
        {
            Finite(player.Transform.Position, $"{where}: the player's position");
            Finite(player.Transform.Rotation, $"{where}: the player's rotation");
            Assert.True(float.IsFinite(player.hitPoints), $"{where}: the player's hit points {player.hitPoints}");
        }
        bodies.Clear();
        engine.FindAll(bodies);
        foreach (var body in bodies)
        {
            Finite(body.Transform.Position, $"{where}: {body.GameObject.Name}'s position");
            Finite(body.Transform.Rotation, $"{where}: {body.GameObject.Name}'s rotation");
            Finite(body.Velocity, $"{where}: {body.GameObject.Name}'s velocity");
        }
    }

    private static void Finite(Vector3 v, string what) =>
        Assert.True(float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z), $"{what} is {v}");

    private static void Finite(Quaternion q, string what) =>
        Assert.True(float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W), $"{what} is {q}");
}
