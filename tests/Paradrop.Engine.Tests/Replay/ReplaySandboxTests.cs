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
                var file = new ReplayFile { Profile = store.Snapshot(), Frames = 0 };
                host.Engine.Replay.BeginPlayback(file, "None");
                store.SetInt("Cash", 9999);
                store.SetInt("Unlocked", 5);
                host.Run(120);
                Assert.Equal(9999, store.GetInt("Cash"));
                host.Engine.Replay.EndPlayback();
                Assert.Equal(100, store.GetInt("Cash"));
                Assert.False(store.HasKey("Unlocked"));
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
}
