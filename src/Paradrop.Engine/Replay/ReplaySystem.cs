using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Engine.Input;
using Paradrop.Engine.Platform;
using Paradrop.Engine.Storage;

namespace Paradrop.Engine.Replay;

/// <summary>
/// Records the frames the host hands the engine (time step and device input, taken where the backend
/// gives them over) and plays a recording back in their place. A recording starts when a scene wakes
/// and keeps what that instant needs (seed and draws, clocks, profile, bindings, carried input); the
/// game's probe fingerprints the state every second and at the end, and playback compares its own
/// fingerprints with those to report the first frame that differs. Playback runs on a copy of the
/// profile at the recorded graphics quality and sends no analytics; ending it puts the engine's
/// profile, clocks, bindings and quality back.
/// </summary>
public sealed class ReplaySystem
{
    /// <summary>Seconds of recorded time between two fingerprints.</summary>
    public const float MarkInterval = 1f;
    private const int MaxWidth = 16;

    private readonly GameEngine engine;
    // PERF: the tape's chunks and the fingerprints' arrays (an hour of them) are made at the first
    // recording, not per frame nor per second; an engine that never records makes none.
    private InputTape tape = null!;
    private float[] markValues = [];
    private int[] markFrames = [];
    private int markCount;
    private readonly float[] probeScratch = new float[MaxWidth];
    private double recordedSeconds;
    private double nextMark;
    private ReplayFile? started;
    private bool endAfterFrame;
    private List<ReplayProfileChange> profileChanges = [];
    private int nextProfileChange;

    private ReplayFile? playing;
    private InputTape.Reader? reader;
    private string? playScene;
    private int nextPlayMark;
    private double pacing;
    private ClockState asideClock;
    private int asideSeed;
    private long asideDraws;
    private IAnalyticsSink? asideAnalytics;
    private InputBindings? asideBindings;
    private long asideAudio;
    private int asideQuality;

    internal ReplaySystem(GameEngine engine)
    {
        this.engine = engine;
        engine.Scenes.SceneActivating += OnSceneActivating;
        engine.Store.Changed += OnProfileChanged;
    }

    /// <summary>
    /// Raised during playback with each key whose recorded value had to be put back at the end of its
    /// frame (the replay's own click stored another, as in a window of another size): the game applies it.
    /// </summary>
    public event Action<string>? ProfileCorrected;

    // A setting changed mid-mission is kept with its frame, so playback holds the profile to it whatever its pointer hit.
    private void OnProfileChanged(string key)
    {
        if (started == null) return;
        profileChanges.Add(new ReplayProfileChange(tape.Frames, key, engine.Store.Entry(key)));
    }

    /// <summary>Called by the host each presented frame of a playback with the real seconds passed, before the recorded input replaces the devices' (a viewer's pause, speed and camera keys).</summary>
    public Action<float>? Controls { get; set; }

    /// <summary>The last recording finished, and where the game kept it.</summary>
    public ReplayFile? LastRecording { get; private set; }
    public string? LastRecordingPath { get; set; }

    /// <summary>Ends a recording at once (the game is closing): <see cref="RecordingFinished"/> hands it out.</summary>
    public void FinishNow()
    {
        if (started != null) Finish();
    }

    /// <summary>The game's fingerprint of its state; without one only the frames are recorded.</summary>
    public IReplayProbe? Probe { get; set; }

    public bool IsRecording => started != null;
    public bool IsPlaying => playing != null;

    /// <summary>The replay being played.</summary>
    public ReplayFile? Playing => playing;

    /// <summary>Raised after the frame a recording ended in, with the whole recording.</summary>
    public event Action<ReplayFile>? RecordingFinished;

    /// <summary>
    /// Starts recording from the next frame, keeping the state of this instant. Call it as a scene wakes
    /// (<see cref="SceneManager.SceneActivating"/>), before its objects draw from the generator.
    /// </summary>
    public void BeginRecording(string gameVersion, string contentFingerprint, Dictionary<string, string> meta)
    {
        if (IsPlaying) return;
        if (markFrames.Length == 0)
        {
            tape = new InputTape();
            markValues = new float[MaxWidth * 3600];
            markFrames = new int[3600];
        }
        tape.Clear();
        markCount = 0;
        profileChanges = [];
        recordedSeconds = 0;
        nextMark = MarkInterval;
        endAfterFrame = false;
        started = new ReplayFile
        {
            GameVersion = gameVersion,
            ContentFingerprint = contentFingerprint,
            Meta = meta,
            Profile = engine.Store.Snapshot(),
            Bindings = engine.Input.Bindings.ToJson(),
            Quality = engine.Platform.QualityLevel,
            Seed = engine.Random.Seed,
            Draws = engine.Random.Draws,
            Clock = engine.Time.Capture(),
            Carry = engine.Input.Carry(),
        };
    }

    /// <summary>Ends the recording once this frame is over; <see cref="RecordingFinished"/> then hands it out.</summary>
    public void EndRecording()
    {
        if (started != null) endAfterFrame = true;
    }

    /// <summary>Drops a recording (its scene was left before it began); nothing is handed out.</summary>
    public void CancelRecording()
    {
        started = null;
        endAfterFrame = false;
    }

    /// <summary>The host's seam: before the engine's frame, records the frame's input or puts the recorded one in its place. Returns the step to take.</summary>
    public float BeforeStep(float dt)
    {
        if (reader != null)
        {
            dt = reader.Next(engine.Input.Raw);
            PlayedSeconds += dt;
            if (reader.Screen != Vector2.Zero) ScreenForPlayback(reader.Screen);
            engine.Audio.SetClock(reader.Audio);
            return dt;
        }
        if (started != null)
        {
            tape.Append(engine.Input.Raw, dt, engine.UI.ScreenSize, engine.Audio.RenderedFrames);
            recordedSeconds += dt;
        }
        return dt;
    }

    /// <summary>Window size the replay is shown at; null plays the recorded pointer positions as they are (headless).</summary>
    public Vector2? ShownSize { get; set; }

    // Pointer positions are scaled to the window the replay is shown in; the layout takes the recorded size.
    private void ScreenForPlayback(Vector2 recorded)
    {
        var raw = engine.Input.Raw;
        if (ShownSize is Vector2 shown && shown != recorded && shown.X > 0f && shown.Y > 0f)
        {
            var k = shown / recorded;
            raw.MousePosition *= k;
            for (int i = 0; i < raw.Touches.Count; i++) raw.Touches[i] *= k;
        }
        else engine.UI.ScreenSize = recorded;
    }

    /// <summary>The host's seam after the engine's frame: the fingerprints, and the end of a recording.</summary>
    public void AfterStep()
    {
        if (reader != null)
        {
            HoldProfile();
            PlaybackMarks();
            return;
        }
        if (started == null) return;
        if (recordedSeconds >= nextMark - 1e-6)
        {
            nextMark += MarkInterval;
            KeepMark();
        }
        if (endAfterFrame) Finish();
    }

    private void KeepMark()
    {
        if (Probe == null) return;
        int w = Math.Min(Probe.Width, MaxWidth);
        if (markCount == markFrames.Length)
        {
            Array.Resize(ref markFrames, markFrames.Length * 2);
            Array.Resize(ref markValues, markValues.Length * 2);
        }
        Probe.Fingerprint(markValues.AsSpan(markCount * MaxWidth, w));
        markFrames[markCount++] = tape.Frames;
    }

    private void Finish()
    {
        var s = started!;
        started = null;
        endAfterFrame = false;
        var marks = new List<ReplayMark>(markCount);
        int w = Probe == null ? 0 : Math.Min(Probe.Width, MaxWidth);
        for (int i = 0; i < markCount; i++) marks.Add(new ReplayMark(markFrames[i], markValues.AsSpan(i * MaxWidth, w).ToArray()));
        var final = new float[w];
        Probe?.Fingerprint(final);
        var file = new ReplayFile
        {
            GameVersion = s.GameVersion, ContentFingerprint = s.ContentFingerprint, Meta = s.Meta, Profile = s.Profile, Bindings = s.Bindings,
            Quality = s.Quality, Seed = s.Seed, Draws = s.Draws, Clock = s.Clock, Carry = s.Carry,
            Tape = tape.ToArray(), Frames = tape.Frames, Seconds = (float)recordedSeconds, Marks = marks, Final = new ReplayMark(tape.Frames, final),
            ProfileChanges = profileChanges,
        };
        profileChanges = [];
        LastRecording = file;
        LastRecordingPath = null;
        RecordingFinished?.Invoke(file);
    }

    /// <summary>
    /// Plays <paramref name="file"/> once the scene <paramref name="scene"/> wakes (the caller loads it):
    /// from now on the profile is a copy of the recorded one, and no analytics go out.
    /// </summary>
    public void BeginPlayback(ReplayFile file, string scene)
    {
        if (IsPlaying) EndPlayback();
        CancelRecording();
        playing = file;
        playScene = scene;
        reader = null;
        Verdict = null;
        Speed = 1f;
        Paused = false;
        pacing = 0;
        asideClock = engine.Time.Capture();
        asideSeed = engine.Random.Seed;
        asideDraws = engine.Random.Draws;
        asideAnalytics = engine.Analytics;
        asideBindings = engine.Input.Bindings;
        asideAudio = engine.Audio.RenderedFrames;
        asideQuality = engine.Platform.QualityLevel;
        engine.Analytics = null;
        engine.Platform.SetQualityLevel(file.Quality);
        engine.Store.BeginSandbox(file.Profile);
        if (file.Bindings.Length > 0) engine.Input.Bindings = InputBindings.FromJson(file.Bindings);
    }

    private void OnSceneActivating(Scene scene)
    {
        if (playing == null || playScene == null || scene.Name != playScene) return;
        playScene = null;
        engine.Time.Restore(playing.Clock);
        engine.Random.Restore(playing.Seed, playing.Draws);
        engine.Input.Restore(playing.Carry);
        reader = new InputTape.Reader(playing.Tape, playing.Frames);
        nextPlayMark = 0;
        nextProfileChange = 0;
        PlayedSeconds = 0f;
    }

    /// <summary>True once every recorded frame has been played.</summary>
    public bool PlaybackFinished => playing != null && reader != null && reader.AtEnd;

    /// <summary>Frames played so far.</summary>
    public int PlayedFrames => reader?.Frame ?? 0;

    /// <summary>Seconds of the recording played so far: the sum of the played frames' steps.</summary>
    public float PlayedSeconds { get; private set; }

    /// <summary>Set at the end of playback, or at the first difference.</summary>
    public ReplayVerdict? Verdict { get; private set; }

    /// <summary>The first fingerprint that differed so far, if any.</summary>
    public ReplayDifference? FirstDifference { get; private set; }

    /// <summary>Playback speed in the window (0.25 to 4); headless runs play as fast as they can.</summary>
    public float Speed
    {
        get;
        set => field = Math.Clamp(value, 0.25f, 4f);
    } = 1f;

    public bool Paused { get; set; }

    /// <summary>
    /// Recorded frames the host runs in this presented frame: none while paused or finished, and in a
    /// window as many as the real time passed at the chosen speed makes due (at most 8).
    /// </summary>
    public int StepsDue(float realSeconds, bool paced)
    {
        if (reader == null) return 1;
        if (reader.AtEnd || Paused) return 0;
        if (!paced) return 1;
        pacing += realSeconds * Speed;
        int steps = 0;
        float step = MathF.Max(reader.Dt, 1e-3f);
        while (pacing >= step && steps < 8)
        {
            pacing -= step;
            steps++;
        }
        if (steps == 8) pacing = 0;
        return steps;
    }

    // The recorded values of the frame just played; each one the replay left otherwise is put back and applied.
    private void HoldProfile()
    {
        var changes = playing!.ProfileChanges;
        int frame = reader!.Frame;
        for (; nextProfileChange < changes.Count && changes[nextProfileChange].Frame <= frame; nextProfileChange++)
        {
            var c = changes[nextProfileChange];
            if (LaterInFrame(changes, nextProfileChange) || engine.Store.Entry(c.Key) == c.Value) continue;
            engine.Store.SetEntry(c.Key, c.Value);
            ProfileCorrected?.Invoke(c.Key);
        }
    }

    // The same key changed again in the same frame: the last value is the one the frame left.
    private static bool LaterInFrame(List<ReplayProfileChange> changes, int at)
    {
        for (int i = at + 1; i < changes.Count && changes[i].Frame == changes[at].Frame; i++) if (changes[i].Key == changes[at].Key) return true;
        return false;
    }

    private void PlaybackMarks()
    {
        var file = playing!;
        var r = reader!;
        var probe = Probe;
        while (nextPlayMark < file.Marks.Count && file.Marks[nextPlayMark].Frame < r.Frame) nextPlayMark++;
        if (probe != null && nextPlayMark < file.Marks.Count && file.Marks[nextPlayMark].Frame == r.Frame)
        {
            Compare(file.Marks[nextPlayMark], probe);
            nextPlayMark++;
        }
        if (!r.AtEnd) return;
        if (probe != null && file.Final != null) Compare(file.Final, probe);
        Verdict = new ReplayVerdict(FirstDifference, r.Frame, file.Marks.Count);
    }

    private void Compare(ReplayMark mark, IReplayProbe probe)
    {
        if (FirstDifference != null) return;
        int w = Math.Min(mark.Values.Length, Math.Min(probe.Width, MaxWidth));
        var now = probeScratch.AsSpan(0, w);
        probe.Fingerprint(now);
        for (int i = 0; i < w; i++)
        {
            if (BitConverter.SingleToInt32Bits(now[i]) == BitConverter.SingleToInt32Bits(mark.Values[i])) continue;
            FirstDifference = new ReplayDifference(mark.Frame, probe.NameOf(i), mark.Values[i], now[i]);
            return;
        }
    }

    /// <summary>Leaves playback: the real profile, clocks, generator, bindings and analytics come back.</summary>
    public void EndPlayback()
    {
        if (playing == null) return;
        playing = null;
        reader = null;
        playScene = null;
        engine.Store.EndSandbox();
        engine.Analytics = asideAnalytics;
        engine.Platform.SetQualityLevel(asideQuality);
        if (asideBindings != null) engine.Input.Bindings = asideBindings;
        engine.Time.Restore(asideClock);
        engine.Random.Restore(asideSeed, asideDraws);
        engine.Audio.SetClock(Math.Max(asideAudio, engine.Audio.RenderedFrames));
        engine.Input.ReleaseAll();
        FirstDifference = null;
    }
}
