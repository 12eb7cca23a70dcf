/*
 * Runs playback inside a headless engine and checks the two things it must keep to. The profile
 * test saves a value, plays a file over it, changes the store meanwhile, and looks at the value
 * after EndPlayback and again in a second host on the same folder. The pacing test loads a scene
 * under playback and asks StepsDue how many recorded frames each drawn frame should run.
 */
using Paradrop.Engine.Replay;

namespace Paradrop.Engine.Tests.Replay;

/// <summary>Playback runs on a copy of the profile: what it writes is gone afterwards and never reaches the file.</summary>
public class ReplaySandboxTests
{
    [Fact]
    public void PlaybackWritesNothingToTheProfile()
    {
        string folder = Path.Combine(Path.GetTempPath(), "paradrop-sandbox-" + Path.GetRandomFileName());
        try
        {
            using (var host = new HeadlessHost(profileFolder: folder))
            {
                var store = host.Engine.Store;
                store.SetInt("Cash", 100);
                store.Save();
                // The snapshot is taken after Cash is set to 100, so playback starts from the same
                // values the real profile holds.
                var file = new ReplayFile { Profile = store.Snapshot(), Frames = 0 };
                host.Engine.Replay.BeginPlayback(file, "None");
                store.SetInt("Cash", 9999);
                store.SetInt("Unlocked", 5);
                host.Run(120);
                Assert.Equal(9999, store.GetInt("Cash"));
                host.Engine.Replay.EndPlayback();
                Assert.Equal(100, store.GetInt("Cash"));
                Assert.False(store.HasKey("Unlocked"));
                // This playback is left running on purpose: the host is disposed with Cash at 5,
                // and the reopened folder must still say 100.
                host.Engine.Replay.BeginPlayback(file, "None");
                store.SetInt("Cash", 5);
            }
            // Closed during playback: the real profile is what was saved.
            using var again = new HeadlessHost(profileFolder: folder);
            Assert.Equal(100, again.Engine.Store.GetInt("Cash"));
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// At speed 0.25 each call adds a quarter of a recorded frame, so only every fourth call has
    /// one due: 0, 0, 0, 1. Paused gives none whatever the speed.
    /// </summary>
    [Theory]
    [InlineData(1f, false, new[] { 1, 1, 1, 1, 1, 1, 1, 1 })]
    [InlineData(2f, false, new[] { 2, 2, 2, 2, 2, 2, 2, 2 })]
    [InlineData(4f, false, new[] { 4, 4, 4, 4, 4, 4, 4, 4 })]
    [InlineData(0.25f, false, new[] { 0, 0, 0, 1, 0, 0, 0, 1 })]
    [InlineData(1f, true, new[] { 0, 0, 0, 0, 0, 0, 0, 0 })]
    public void TheWindowRunsAsManyRecordedFramesAsItsSpeedMakesDue(float speed, bool paused, int[] steps)
    {
        using var host = new HeadlessHost();
        var tape = new InputTape(1);
        for (int i = 0; i < 100; i++) tape.Append(host.Engine.Input.Raw, 1f / 60f, System.Numerics.Vector2.Zero);
        var replay = host.Engine.Replay;
        replay.BeginPlayback(new ReplayFile { Profile = host.Engine.Store.Snapshot(), Tape = tape.ToArray(), Frames = tape.Frames }, "Scene");
        host.Engine.Scenes.Register("Scene", _ => { });
        host.Engine.Scenes.LoadScene("Scene");
        host.Run(1);
        replay.Speed = speed;
        replay.Paused = paused;
        // The first recorded frame sets the pace: a sixtieth of a second.
        replay.BeforeStep(0f);
        var got = new int[steps.Length];
        // The extra microsecond keeps rounding from leaving a sum just short of a whole frame,
        // which would shift a step to the next call.
        for (int i = 0; i < steps.Length; i++) got[i] = replay.StepsDue(1f / 60f + 1e-6f, paced: true);
        Assert.Equal(steps, got);
    }
}
