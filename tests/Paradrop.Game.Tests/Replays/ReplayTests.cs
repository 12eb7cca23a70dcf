/*
 * Records missions played by a bot, plays them back on a second engine and checks the verdict
 * reached from the fingerprints stored in the file. RecordBotMission runs a headless host until a
 * recording is saved and returns its path; Play opens that path and runs it to a verdict. Other
 * tests alter a recording in between, to see that a changed tape is noticed and a foreign or
 * damaged file refused. The rest cover the profile after watching, the shelf's limit and the
 * viewer's speeds.
 */
using Paradrop.Engine.Core;
using Paradrop.Engine.Input;
using Paradrop.Engine.Replay;
using Paradrop.Game.Mission;
using Paradrop.Game.Replays;
using Paradrop.Game.Scenes;
using Paradrop.Game.Tests.Mission;
using Key = Paradrop.Engine.Input.Key;

namespace Paradrop.Game.Tests.Replays;

/// <summary>Recorded missions play back to the same state, frame for frame, on a fresh engine.</summary>
public sealed class ReplayTests : IDisposable
{
    /// <summary>
    /// The test framework builds a new instance for each case, so each gets a folder of its own and
    /// cases cannot see one another's recordings.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "paradrop-replay-" + Path.GetRandomFileName());

    public void Dispose()
    {
        // A case that writes nothing, such as the viewer's speed steps, never creates the folder,
        // and deleting a missing one would throw.
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }

    /// <summary>A bot's mission from its start (through the menus, or the scene named at once) to its end, saved on the shelf.</summary>
    internal static string RecordBotMission(string profile, int seed, string? scene, int maxFrames = 60 * 60 * 8, int? quality = null)
    {
        using var host = new HeadlessHost(seed: seed, frameTime: 1f / 60f, profileFolder: profile);
        ParadropGame.Start(host.Engine, new GameOptions { Content = MissionFixture.Content, Scene = scene, Autoplay = true, Quality = quality });
        // The path appears only once a recording has been saved. The default limit of 60 * 60 * 8
        // = 28,800 frames is eight minutes of play at 60 frames a second.
        Assert.True(host.RunUntil(() => host.Engine.Replay.LastRecordingPath != null, maxFrames), "no mission was recorded");
        return host.Engine.Replay.LastRecordingPath!;
    }

    /// <summary>Plays a replay headless on a fresh engine with another seed and profile, to its end.</summary>
    internal static ReplayVerdict Play(string path, string profile)
    {
        var file = ReplayPlayback.Open(path, MissionFixture.Content, out string? refusal);
        Assert.True(file != null, refusal);
        // The seed differs from those the tests record with, so a matching replay has to draw on
        // what the file carries and not on the host's own seed.
        using var host = new HeadlessHost(seed: 987654, frameTime: 1f / 60f, profileFolder: profile);
        ParadropGame.StartReplay(host.Engine, new GameOptions { Content = MissionFixture.Content }, file!, viewer: false);
        // A few frames beyond the recording's length leave room for the verdict, while a replay
        // that stalls fails instead of running on.
        Assert.True(host.RunUntil(() => host.Engine.Replay.Verdict != null, file!.Frames + 10), "the replay did not end");
        return host.Engine.Replay.Verdict!;
    }

    [Theory]
    [InlineData(null, 2, null)]
    [InlineData(null, 5, null)]
    [InlineData(MissionScene.StoryOne, 3, null)]
    [InlineData(MissionScene.StoryOne, 6, 5)]
    [InlineData(MissionScene.StoryTwo, 4, null)]
    [InlineData(MissionScene.StoryTwo, 8, 5)]
    public void ABotMissionReplaysWithTheSameFingerprints(string? scene, int seed, int? quality)
    {
        // Recorded at top quality (casings, more particles) and played on an engine at the lowest.
        string path = RecordBotMission(Path.Combine(folder, "a"), seed, scene, quality: quality);
        var file = ReplayFile.Load(path);
        // An identical verdict says little if hardly any fingerprints were compared, so a minimum
        // is asked for first.
        Assert.True(file.Marks.Count >= 10, $"only {file.Marks.Count} fingerprints");
        var verdict = Play(path, Path.Combine(folder, "b"));
        Assert.True(verdict.Identical, verdict.ToString());
        Assert.Equal(file.Frames, verdict.Frames);
    }

    /// <summary>The recording with one key pressed for one frame that the player never pressed.</summary>
    internal static ReplayFile WithPress(ReplayFile f, int frame, Key key)
    {
        // The tape is read and written again frame by frame, in order, through one shared state.
        // Frames count from 1, as in the fingerprints' Frame values.
        var reader = new InputTape.Reader(f.Tape, f.Frames);
        var tape = new InputTape(1);
        var state = new InputState();
        for (int i = 1; i <= f.Frames; i++)
        {
            float dt = reader.Next(state);
            // Has to stand between Next, which loads the recorded frame into the state, and
            // Append, which writes it out. After Append the press would miss this frame.
            if (i == frame) state.Press(key);
            tape.Append(state, dt, reader.Screen, reader.Audio);
        }
        // Only the tape is replaced. The fingerprints stay those of the real play, which is what
        // lets playback notice the added key.
        return f with { Tape = tape.ToArray() };
    }

    [Theory]
    [InlineData(MissionScene.StoryOne, 3, 4)]
    [InlineData(MissionScene.StoryTwo, 4, 9)]
    public void APauseKeyAddedToTheFileIsReportedAtTheNextFingerprint(string scene, int seed, int mark)
    {
        string path = RecordBotMission(Path.Combine(folder, "a"), seed, scene);
        var file = ReplayFile.Load(path);
        // The test reads Marks[mark + 1] below, so that fingerprint must exist: for mark 4, at
        // least six are needed.
        Assert.True(file.Marks.Count > mark + 1);
        // One frame after a fingerprint: the pause stops the clocks, so the next fingerprint is the first to differ.
        int changed = file.Marks[mark].Frame + 1;
        string edited = Path.Combine(folder, "edited" + ReplayFile.Extension);
        WithPress(file, changed, Key.Escape).Save(edited);
        var verdict = Play(edited, Path.Combine(folder, "b"));
        Assert.False(verdict.Identical);
        Assert.Equal(file.Marks[mark + 1].Frame, verdict.FirstDifference!.Frame);
    }

    [Fact]
    public void WatchingAWonMissionLeavesTheProfileAsItWas()
    {
        string profile = Path.Combine(folder, "a");
        using var host = new HeadlessHost(seed: 3, frameTime: 1f / 60f, profileFolder: profile);
        var e = host.Engine;
        ParadropGame.Start(e, new GameOptions { Content = MissionFixture.Content, Scene = MissionScene.StoryOne, Autoplay = true });
        Assert.True(host.RunUntil(() => e.Replay.LastRecording != null, 60 * 60 * 8));
        // The mission has to be won, since it is a win's payment and records that must not reach
        // the profile when it is watched.
        Assert.Equal(MissionEnd.Completed, GameStateManager.instance!.Ended);
        var before = System.Text.Encoding.UTF8.GetString(e.Store.Snapshot());
        // Leave overwrites this value, so it is kept here and put back before the two snapshots
        // are compared as a whole.
        int next = Paradrop.Game.Profile.PlayerPrefsManager.GetNext();
        // A missing analytics file counts as no events, before and after alike, so watching may
        // neither add lines nor create a file that has some.
        int events = File.Exists(Path.Combine(profile, "analytics.jsonl")) ? File.ReadAllLines(Path.Combine(profile, "analytics.jsonl")).Length : 0;
        ReplayPlayback.WatchLast(e);
        Assert.True(host.RunUntil(() => e.Replay.Verdict != null, e.Replay.Playing!.Frames + 10));
        Assert.True(e.Replay.Verdict!.Identical, e.Replay.Verdict.ToString());
        // The replayed win paid and set records, on the copy only.
        Assert.Equal(MissionEnd.Completed, GameStateManager.instance!.Ended);
        ReplayPlayback.Leave(e);
        // Leaving opens the level screen ("Next" = 2); everything else is as the mission left it.
        Assert.Equal(2, Paradrop.Game.Profile.PlayerPrefsManager.GetNext());
        // Lets the screen opened by Leave run for a few frames first, so that anything it writes
        // to the store shows in the comparison.
        host.Run(3);
        Paradrop.Game.Profile.PlayerPrefsManager.SetNext(next);
        Assert.Equal(before, System.Text.Encoding.UTF8.GetString(e.Store.Snapshot()));
        Assert.Equal(events, File.Exists(Path.Combine(profile, "analytics.jsonl")) ? File.ReadAllLines(Path.Combine(profile, "analytics.jsonl")).Length : 0);
    }

    [Theory]
    [InlineData("version", "was recorded by Paradrop 0.0.1-old; this is Paradrop")]
    [InlineData("content", "was recorded with other game content")]
    [InlineData("damage", "is damaged (its checksum does not match)")]
    [InlineData("cut", "is damaged (it is cut short)")]
    public void AForeignOrDamagedReplayIsRefusedInOneLineSayingWhich(string change, string says)
    {
        string path = RecordBotMission(Path.Combine(folder, "a"), 3, MissionScene.StoryOne);
        var file = ReplayFile.Load(path);
        string bad = Path.Combine(folder, "bad" + ReplayFile.Extension);
        switch (change)
        {
            // These two go through Save and are refused for the changed field, not for damage. The
            // other two cases change the written bytes directly.
            case "version": (file with { GameVersion = "0.0.1-old" }).Save(bad); break;
            case "content": (file with { ContentFingerprint = "0123456789abcdef" }).Save(bad); break;
            default:
                var bytes = File.ReadAllBytes(path);
                // XOR with a nonzero value always changes the byte and keeps the length, so this
                // case meets the checksum and not the cut-short check.
                if (change == "damage") bytes[^10] ^= 0x21;
                else bytes = bytes[..(bytes.Length / 2)];
                File.WriteAllBytes(bad, bytes);
                break;
        }
        Assert.Null(ReplayPlayback.Open(bad, MissionFixture.Content, out string? refusal));
        Assert.Contains(says, refusal);
        Assert.DoesNotContain('\n', refusal!);
    }

    [Fact]
    public void TheShelfKeepsTheLastTwentyReplays()
    {
        string profile = Path.Combine(folder, "a");
        using var host = new HeadlessHost(profileFolder: profile);
        host.Engine.Store.SetInt("x", 1);
        host.Engine.Store.Save();
        var saved = new List<string>();
        // Three more than the shelf holds: saves 0 to 2 must be dropped, which leaves save 3 as
        // the oldest kept.
        for (int i = 0; i < ReplayShelf.Kept + 3; i++)
        {
            var file = new ReplayFile { Meta = new(StringComparer.Ordinal) { [MissionRecorder.StoryKey] = "1", [MissionRecorder.LevelKey] = i.ToString(System.Globalization.CultureInfo.InvariantCulture) } };
            saved.Add(ReplayShelf.Save(host.Engine, file)!);
            // Files saved in a quick loop could share a write time. Steps of one minute give them
            // a definite order, and List is expected to put the newest first.
            File.SetLastWriteTimeUtc(saved[^1], new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc).AddMinutes(i));
        }
        var kept = ReplayShelf.List(ReplayShelf.FolderOf(host.Engine)!);
        Assert.Equal(ReplayShelf.Kept, kept.Length);
        Assert.Equal(saved[^1], kept[0]);
        Assert.DoesNotContain(saved[0], kept);
        Assert.Contains(saved[3], kept);
    }

    /// <summary>
    /// Each step doubles or halves the speed and stops at the ends: 2 goes up to 4, 4 stays at 4,
    /// and 0.25 stays at 0.25.
    /// </summary>
    [Theory]
    [InlineData(1f, 1, 2f)]
    [InlineData(2f, 1, 4f)]
    [InlineData(4f, 1, 4f)]
    [InlineData(1f, -1, 0.5f)]
    [InlineData(0.25f, -1, 0.25f)]
    public void TheViewerStepsThroughTheSpeeds(float from, int by, float to) => Assert.Equal(to, ReplayViewer.Step(from, by));
}
