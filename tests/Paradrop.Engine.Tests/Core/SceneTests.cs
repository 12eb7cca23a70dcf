/*
 * Checks how registered scenes are loaded: asynchronous loading with held activation, objects that
 * survive a load, unknown scenes and build indexes. HostWithScenes registers two scenes, the
 * second built by the Build iterator, whose yielded fractions feed the progress of the load. Valid
 * loads are requested first and carried out by the frames that Run steps. The journal filled by
 * the recorders shows when the new scene's hooks begin.
 */
using Paradrop.Engine.Core;

namespace Paradrop.Engine.Tests.Core;

public class SceneTests
{
    private static HeadlessHost HostWithScenes(List<string> journal)
    {
        var host = new HeadlessHost();
        var scenes = host.Engine.Scenes;
        // Registration order sets the build index: Splash gets 0 and Menus 1, which LoadScene(1)
        // relies on.
        scenes.Register("Splash", scene => scene.CreateObject("logo"));
        scenes.Register("Menus", scene => Build(scene, journal, 4));
        return host;
    }

    /// <summary>
    /// Runs lazily, one part per resumption. With 4 steps it yields 0.25, 0.5, 0.75 and 1, which
    /// the load scales by 0.9 to 0.225, 0.45, 0.675 and 0.9.
    /// </summary>
    private static IEnumerable<float> Build(Scene scene, List<string> journal, int steps)
    {
        for (int i = 0; i < steps; i++)
        {
            var r = scene.CreateObject($"part{i}").AddComponent<Recorder>();
            r.Journal = journal;
            r.Label = $"part{i}";
            r.RecordFrames = false;
            yield return (i + 1f) / steps;
        }
    }

    [Fact]
    public void AsyncLoadHoldsAtNineTenthsUntilActivationIsAllowed()
    {
        var journal = new List<string>();
        using var host = HostWithScenes(journal);
        var old = host.Engine.CreateObject("old");
        var load = host.Engine.Scenes.LoadSceneAsync("Menus");
        load.AllowSceneActivation = false;
        var seen = new List<float>();
        for (int i = 0; i < 10; i++)
        {
            host.Run(1);
            seen.Add(load.Progress);
        }
        Assert.Equal([0.225f, 0.45f, 0.675f], seen.Take(3), (a, b) => MathF.Abs(a - b) < 1e-5f);
        // The fourth reading, at index 3, is checked by neither assert; from the fifth on the
        // progress must be exactly 0.9.
        Assert.All(seen.Skip(4), p => Assert.Equal(0.9f, p));
        Assert.False(load.IsDone);
        Assert.Empty(journal); // nothing of the new scene runs before activation
        Assert.False(old.IsDestroyed);

        load.AllowSceneActivation = true;
        host.Run(1);
        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
        Assert.True(old.IsDestroyed);
        Assert.Equal("Menus", host.Engine.Scenes.ActiveScene.Name);
        // Exact equality also proves that start has not run in the activation frame; it comes one
        // frame later.
        Assert.Equal(["part0:create", "part0:enable", "part1:create", "part1:enable", "part2:create", "part2:enable", "part3:create", "part3:enable"], journal);
        host.Run(1);
        Assert.Contains("part3:start", journal);
        Assert.Equal(host.Engine.Time.FrameDelta, host.Engine.Time.TimeSinceLevelLoad, 4);
    }

    [Fact]
    public void ObjectsMarkedToSurviveOutliveTheLoad()
    {
        var journal = new List<string>();
        using var host = HostWithScenes(journal);
        var keeper = host.Engine.CreateObject("ads");
        var child = keeper.CreateChild("child");
        var dropped = host.Engine.CreateObject("dropped");
        host.Engine.DontDestroyOnLoad(child); // marks the root with it
        // Returns true once the load is queued; the switch, with all four build steps, is complete
        // after the next frame.
        Assert.True(host.Engine.Scenes.LoadScene(1));
        host.Run(1);
        Assert.False(keeper.IsDestroyed);
        Assert.False(child.IsDestroyed);
        Assert.True(keeper.SurvivesSceneLoad);
        Assert.True(dropped.IsDestroyed);
        Assert.Equal("Menus", host.Engine.Scenes.ActiveScene.Name);
        Assert.Same(keeper, host.Engine.FindObject("ads"));
    }

    [Theory]
    [InlineData("Nowhere", -1)]
    [InlineData(null, 7)]
    public void UnknownScenesLogOneLineAndChangeNothing(string? name, int index)
    {
        var journal = new List<string>();
        using var host = HostWithScenes(journal);
        var before = host.Engine.Scenes.ActiveScene;
        int lines = host.Engine.Log.LineCount;
        bool queued = name != null ? host.Engine.Scenes.LoadScene(name) : host.Engine.Scenes.LoadScene(index);
        var load = name != null ? host.Engine.Scenes.LoadSceneAsync(name) : host.Engine.Scenes.LoadSceneAsync(index);
        host.Run(3);
        Assert.False(queued);
        Assert.True(load.Failed);
        // A failed load also counts as done, so code waiting on IsDone does not wait forever.
        Assert.True(load.IsDone);
        Assert.Same(before, host.Engine.Scenes.ActiveScene);
        // One line comes from LoadScene and one from LoadSceneAsync; the three frames add none.
        Assert.Equal(lines + 2, host.Engine.Log.LineCount);
    }

    [Fact]
    public void BuildOrderGivesTheIndexes()
    {
        using var host = HostWithScenes([]);
        Assert.Equal("Splash", host.Engine.Scenes.NameOfBuildIndex(0));
        Assert.Equal(1, host.Engine.Scenes.Find("Menus")!.BuildIndex);
        Assert.Equal("", host.Engine.Scenes.NameOfBuildIndex(5));
    }
}
