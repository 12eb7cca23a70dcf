using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Engine.Hosting;
using Paradrop.Engine.Input;
using Paradrop.Engine.Rendering;
using Paradrop.Engine.UI;
using Paradrop.Framework.Player;
using Paradrop.Game.Mission;
using Paradrop.Game.Profile;
using Paradrop.Game.Replays;
using Paradrop.Game.Scenes;
using Paradrop.Game.Settings;
using Paradrop.Game.Tests.Mission;
using Key = Paradrop.Engine.Input.Key;

namespace Paradrop.Game.Tests.Replays;

/// <summary>Settings changed in the middle of a recorded mission, from its pause screen, replay as they were played.</summary>
public sealed class ReplaySettingsTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "paradrop-replay-settings-" + Path.GetRandomFileName());

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }

    // The mission's fingerprint with the rig's settings and the view: what the change reaches, each frame.
    private static float[] Frame(GameEngine e, MissionProbe probe)
    {
        var values = new float[probe.Width + 8];
        probe.Fingerprint(values.AsSpan(0, probe.Width));
        int at = probe.Width;
        if (e.FindFirst<FpsInput>() is { } input) values[at] = (input.aimToggle ? 1 : 0) + (input.sprintToggle ? 2 : 0) + (input.crouchHold ? 4 : 0);
        if (e.FindFirst<FpsLook>() is { } look)
        {
            values[at + 1] = look.sensitivity;
            values[at + 2] = look.zoomedSensitivity;
            values[at + 3] = look.invertY ? 1 : 0;
        }
        if (e.FindFirst<FpsCamera>() is { } view)
        {
            values[at + 4] = view.motion.Bob + 2 * view.motion.Sway + 4 * view.motion.Kick;
            var camera = view.GetComponent<Camera>()!;
            values[at + 5] = camera.FieldOfView;
            var q = camera.Transform.Rotation;
            values[at + 6] = q.X + 3 * q.Y + 5 * q.Z + 7 * q.W;
            values[at + 7] = camera.Transform.Position.X + camera.Transform.Position.Y;
        }
        return values;
    }

    // A player at the keyboard and mouse, through the devices' state the tape records; run steps the frames.
    private sealed class Player(InputState Raw, Action<int> run)
    {

        public void Key(Key key)
        {
            Raw.Press(key);
            run(1);
            Raw.Release(key);
            run(1);
        }

        public void Until(Func<bool> done, int frames)
        {
            for (int i = 0; i < frames && !done(); i++) run(1);
            Assert.True(done(), "waited in vain");
        }

        /// <summary>A left click on a control, at <paramref name="across"/> of its width.</summary>
        public void Click(Widget w, float across = 0.5f)
        {
            var r = w.ScreenRect;
            var at = new Vector2(r.X + r.Width * across, r.Y + r.Height / 2f);
            Raw.MouseDelta = at - Raw.MousePosition;
            Raw.MousePosition = at;
            run(1);
            Raw.MouseDelta = Vector2.Zero;
            Raw.Press(MouseButton.Left);
            run(1);
            Raw.Release(MouseButton.Left);
            run(1);
        }
    }

    private static Button Named(GameObject root, string name) =>
        Menus.MenuFixture.Find(root, name) ?? throw new InvalidOperationException($"No button '{name}'.");

    // Pause, the look sensitivity on the pause screen, then the whole panel's accessibility tab, and back to the mission.
    private static void ChangeSettings(Player p, string change)
    {
        var g = GameStateManager.instance!;
        p.Key(Key.Escape);
        Assert.True(g.gamePauseScreen!.ActiveSelf, "the pause screen did not open");
        // The pause may bring an advert up over it first: it closes itself.
        p.Until(() => !g.Engine.Input.Blocked, 60 * 10);
        var panel = g.settingsPanel!;
        switch (change)
        {
            case "aim and sensitivity" or "aim, sensitivity and a key":
                p.Click(g.sliderSettings!.sensitivitySlider!, 0.85f);
                p.Click(Named(g.gamePauseScreen, "More Settings"));
                p.Click(Named(panel.GameObject, "Tab Accessibility"));
                p.Click(panel.accessibility!.aim[AccessibilityPage.Toggle]);
                p.Click(panel.accessibility.cameraMotion[2]);
                if (change == "aim and sensitivity") break;
                p.Click(Named(panel.GameObject, "Tab Keys"));
                p.Click(Named(panel.GameObject, "Key Jump"));
                p.Key(Key.J);
                p.Click(Named(panel.GameObject, "Tab Sound & screen"));
                p.Click(panel.windowSizes[1]);
                break;
            case "field of view and zoomed sensitivity":
                p.Click(Named(g.gamePauseScreen, "More Settings"));
                p.Click(panel.fieldOfView!, 0.9f);
                p.Click(panel.zoomSensitivity!, 0.2f);
                p.Click(panel.invertLook!);
                break;
        }
        if (panel.GameObject.ActiveSelf) p.Key(Key.Escape);
        Assert.False(panel.GameObject.ActiveSelf, "Esc did not close the settings panel");
        Assert.True(g.gamePauseScreen.ActiveSelf, "Esc closed the pause screen with the panel");
        p.Key(Key.Escape);
        Assert.False(g.gamePauseScreen.ActiveSelf, "the mission did not resume");
    }

    /// <summary>A bot's mission from its start, paused on foot for the change, saved 8 s later; with each recorded frame's state.</summary>
    private (string Path, List<float[]> Frames) Record(string scene, int seed, string change)
    {
        var recorded = new List<float[]>();
        using var host = new HeadlessHost(seed: seed, frameTime: 1f / 60f, profileFolder: Path.Combine(folder, "a"));
        var e = host.Engine;
        ParadropGame.Start(e, new GameOptions { Content = MissionFixture.Content, Scene = scene, Autoplay = true });
        var probe = new MissionProbe(e);
        // Each frame that went on the tape, with the state it left.
        void Run(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                bool on = e.Replay.IsRecording;
                host.Run(1);
                if (on) recorded.Add(Frame(e, probe));
            }
        }
        Assert.True(host.RunUntil(() => e.Replay.IsRecording, 600));
        while (e.FindFirst<FpsPlayer>() == null && recorded.Count < 60 * 60 * 4) Run(1);
        Run(120);
        string before = Settings(e);
        ChangeSettings(new Player(e.Input.Raw, Run), change);
        Assert.True(change == "" || Settings(e) != before, "no setting changed");
        Run(60 * 8);
        e.Replay.FinishNow();
        Assert.NotNull(e.Replay.LastRecordingPath);
        Assert.Equal(recorded.Count, e.Replay.LastRecording!.Frames);
        return (e.Replay.LastRecordingPath, recorded);
    }

    // The settings a mission can change, as the profile, the bindings file and the window hold them.
    private static string Settings(GameEngine e)
    {
        string? bindings = BindingsFile.PathOf(e);
        var window = e.Platform.Display;
        return string.Join(" ", window.Width, window.Height, PlayerPrefsManager.GetWindowWidth(), PlayerPrefsManager.GetAimToggle(), PlayerPrefsManager.GetCameraMotion(), PlayerPrefsManager.GetSensitivity(), PlayerPrefsManager.GetFieldOfView(),
            PlayerPrefsManager.GetZoomSensitivity(), PlayerPrefsManager.GetInvertLook(), e.Input.Bindings.ToJson(), bindings != null && File.Exists(bindings) ? File.ReadAllText(bindings) : "");
    }

    /// <summary>Plays a recording on <paramref name="host"/>, shown at a window size (0: as recorded), checking each frame against the recording's.</summary>
    private static void Replay(HeadlessHost host, string path, List<float[]> recorded, int width = 0, int height = 0)
    {
        var file = ReplayPlayback.Open(path, MissionFixture.Content, out string? refusal);
        Assert.True(file != null, refusal);
        var e = host.Engine;
        ParadropGame.StartReplay(e, new GameOptions { Content = MissionFixture.Content }, file!, viewer: false);
        if (width > 0) e.Replay.ShownSize = e.UI.ScreenSize = new Vector2(width, height);
        var probe = new MissionProbe(e);
        int played = 0;
        while (!e.Replay.PlaybackFinished && played < file!.Frames + 10)
        {
            int was = e.Replay.PlayedFrames;
            host.Run(1);
            if (e.Replay.PlayedFrames == was) continue;
            played = e.Replay.PlayedFrames;
            var now = Frame(e, probe);
            var then = recorded[played - 1];
            for (int i = 0; i < now.Length; i++)
                Assert.True(BitConverter.SingleToInt32Bits(now[i]) == BitConverter.SingleToInt32Bits(then[i]), $"frame {played} of {file.Frames}: value {i} was {then[i]}, replayed {now[i]}");
        }
        Assert.Equal(file.Frames, played);
        Assert.True(e.Replay.Verdict!.Identical, e.Replay.Verdict.ToString());
    }

    // In a window of another shape the replay's own click on a slider lands on another value: the recorded one holds.
    [Theory]
    [InlineData(MissionScene.StoryOne, 3, "aim and sensitivity", 0, 0)]
    [InlineData(MissionScene.StoryTwo, 4, "field of view and zoomed sensitivity", 0, 0)]
    [InlineData(MissionScene.StoryOne, 3, "aim and sensitivity", 1920, 1080)]
    [InlineData(MissionScene.StoryTwo, 4, "field of view and zoomed sensitivity", 1600, 1000)]
    [InlineData(MissionScene.StoryOne, 3, "", 1600, 1000)]
    public void ASettingChangedFromThePauseScreenReplaysFrameForFrame(string scene, int seed, string change, int width, int height)
    {
        var (path, recorded) = Record(scene, seed, change);
        using var host = new HeadlessHost(seed: 987654, frameTime: 1f / 60f, profileFolder: Path.Combine(folder, "b"));
        Replay(host, path, recorded, width, height);
    }

    // Watched after the player changed the same settings again (and rebound the key), the replay changes them on its
    // copy only: the profile, the bindings file and the rig keep the player's.
    [Fact]
    public void AReplayLeavesThePlayersOwnSettingsAsTheyAreNow()
    {
        var (path, recorded) = Record(MissionScene.StoryOne, 3, "aim, sensitivity and a key");
        string profile = Path.Combine(folder, "a"), mine;
        using (var later = Session(profile))
        {
            PlayerPrefsManager.SetAimToggle(PlayerPrefsManager.No);
            PlayerPrefsManager.SetSensitivity(1.5f);
            PlayerPrefsManager.SetWindowSize(1280, 720);
            PlayerOptions.ApplyDisplay(later.Engine);
            KeyBindings.Rebind(later.Engine.Input.Bindings, KeyBindings.Actions[4], Key.K);
            BindingsFile.Save(later.Engine);
            mine = Settings(later.Engine);
        }
        using (var host = new HeadlessHost(seed: 5, frameTime: 1f / 60f, profileFolder: profile))
        {
            Replay(host, path, recorded);
            ReplayPlayback.Leave(host.Engine);
            host.Run(3);
            Assert.Equal(mine, Settings(host.Engine));
        }
        using var next = Session(profile);
        Assert.Equal(mine, Settings(next.Engine));
    }

    private static HeadlessHost Session(string profile)
    {
        var host = new HeadlessHost(profileFolder: profile);
        ParadropGame.Setup(host.Engine, MissionFixture.Content);
        return host;
    }
}
