using System.Globalization;
using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Engine.Input;
using Paradrop.Engine.Rendering;
using Paradrop.Engine.Replay;
using Paradrop.Engine.UI;
using Paradrop.Framework.Player;
using Paradrop.Game.Mission;
using Key = Paradrop.Engine.Input.Key;

namespace Paradrop.Game.Replays;

/// <summary>
/// A replay in the window: the bar over it, and the keys that work it while the recording plays the
/// game (Space or P pauses, - and + or the arrows change the speed from 0.25x to 4x, C switches between
/// the player's own view and a free orbit camera, dragged with a mouse button and zoomed with the wheel;
/// Esc leaves). The keys are read from the devices before the recorded input takes their place.
/// </summary>
public sealed class ReplayViewer : Component
{
    public const string ObjectName = "Replay Viewer";
    private static readonly float[] Speeds = [0.25f, 0.5f, 1f, 2f, 4f];
    private readonly GuiStyle bar = new() { FontSize = BarSize, Alignment = TextAnchor.MiddleLeft, Background = new Color(0f, 0f, 0f, 0.6f) };
    private readonly GuiStyle verdict = new() { FontSize = VerdictSize, Alignment = TextAnchor.MiddleCenter, Background = new Color(0.05f, 0.1f, 0.2f, 0.85f) };
    private Camera? orbit;
    private float yaw, pitch = 25f, distance = 16f;
    private const float BarSize = 18f, VerdictSize = 20f;
    private string line = "", status = "", keys = "";
    private string? ended;
    private float lastSpeed = -1f;
    private bool lastPaused, lastOrbit;
    private int lastSecond = -1;

    public bool OrbitView { get; set; }

    public static ReplayViewer Open(GameEngine engine)
    {
        Close(engine);
        var go = engine.CreateObject(ObjectName, engine.Scenes.Persistent);
        var viewer = go.AddComponent<ReplayViewer>();
        var cam = engine.CreateObject("Replay Orbit Camera", engine.Scenes.Persistent);
        cam.Transform.SetParent(go.Transform, false);
        viewer.orbit = cam.AddComponent<Camera>();
        viewer.orbit.FarClip = 1500f;
        viewer.orbit.NearClip = 0.2f;
        viewer.orbit.Depth = 50f;
        viewer.orbit.Enabled = false;
        engine.Replay.Controls = viewer.Controls;
        return viewer;
    }

    public static bool IsOpen(GameEngine engine)
    {
        var roots = engine.Scenes.Persistent.Roots;
        for (int i = 0; i < roots.Count; i++) if (roots[i].Name == ObjectName) return true;
        return false;
    }

    public static void Close(GameEngine engine)
    {
        engine.Replay.Controls = null;
        var roots = engine.Scenes.Persistent.Roots;
        for (int i = 0; i < roots.Count; i++) if (roots[i].Name == ObjectName) engine.Destroy(roots[i]);
    }

    /// <summary>The speed one step up or down the ladder.</summary>
    public static float Step(float speed, int by)
    {
        int i = Array.IndexOf(Speeds, speed);
        if (i < 0) i = 2;
        return Speeds[Math.Clamp(i + by, 0, Speeds.Length - 1)];
    }

    private void Controls(float realSeconds)
    {
        var raw = Engine.Input.Raw;
        var replay = Engine.Replay;
        if (Pressed(raw, Key.Space) || Pressed(raw, Key.P)) replay.Paused = !replay.Paused;
        if (Pressed(raw, Key.Minus) || Pressed(raw, Key.Left)) replay.Speed = Step(replay.Speed, -1);
        if (Pressed(raw, Key.Equals) || Pressed(raw, Key.Right)) replay.Speed = Step(replay.Speed, 1);
        if (Pressed(raw, Key.C)) OrbitView = !OrbitView;
        bool leave = Pressed(raw, Key.Escape);
        if (OrbitView && (raw.MouseButtons[0] || raw.MouseButtons[1]))
        {
            yaw += raw.MouseDelta.X * 0.3f;
            pitch = Math.Clamp(pitch + raw.MouseDelta.Y * 0.3f, -10f, 85f);
        }
        if (raw.Keys[(int)Key.Up]) pitch = MathF.Min(85f, pitch + 60f * realSeconds);
        if (raw.Keys[(int)Key.Down]) pitch = MathF.Max(-10f, pitch - 60f * realSeconds);
        distance = Math.Clamp(distance - raw.MouseWheel * 2f, 4f, 120f);
        // What the devices did is spent here; the recording's input takes its place.
        raw.EndFrame();
        if (leave)
        {
            ReplayPlayback.Leave(Engine);
            return;
        }
        PlaceOrbit();
    }

    private static bool Pressed(InputState raw, Key key) => raw.KeysPressed[(int)key];

    private void PlaceOrbit()
    {
        if (orbit == null) return;
        orbit.Enabled = OrbitView;
        if (!OrbitView) return;
        var target = Target() + new Vector3(0f, 1.5f, 0f);
        var q = Quaternion.CreateFromYawPitchRoll(yaw * Euler.Deg2Rad, pitch * Euler.Deg2Rad, 0f);
        var back = Vector3.Transform(-Vector3.UnitZ, q);
        orbit.Transform.SetPositionAndRotation(target + back * distance, q);
    }

    private Vector3 Target()
    {
        if (Engine.FindFirst<FpsPlayer>() is { } p) return p.Transform.Position;
        var lm = LevelManager.instance;
        if (lm?.para is { ActiveInHierarchy: true } para) return para.Transform.Position;
        return lm?.helicopter?.Transform.Position ?? Vector3.Zero;
    }

    protected override void OnGui()
    {
        var replay = Engine.Replay;
        if (!replay.IsPlaying) return;
        var screen = Engine.UI.ScreenSize;
        // The line is made again only when something on it changes (the clock once a second).
        int second = (int)replay.PlayedSeconds;
        if (replay.Speed != lastSpeed || replay.Paused != lastPaused || OrbitView != lastOrbit || second != lastSecond || line.Length == 0)
        {
            lastSpeed = replay.Speed;
            lastPaused = replay.Paused;
            lastOrbit = OrbitView;
            lastSecond = second;
            int all = (int)MathF.Round(replay.Playing?.Seconds ?? 0f);
            string speed = replay.Speed.ToString("0.##", CultureInfo.InvariantCulture) + "x";
            status = string.Create(CultureInfo.InvariantCulture, $"REPLAY {second / 60}:{second % 60:00} / {all / 60}:{all % 60:00}  {(replay.Paused ? "paused" : speed)}  ·  {(OrbitView ? "orbit camera" : "player's view")}");
            line = status + "  ·  " + Keys;
            keys = Keys;
        }
        if (replay.Verdict is { } v) ended ??= Ending(v);
        float zoom = Engine.UI.TextScale;
        bar.FontSize = BarSize * zoom;
        verdict.FontSize = VerdictSize * zoom;
        var at = Layout(screen, zoom);
        // At a larger text the one line would not fit: the keys go on a line of their own.
        if (at.Keys.Height > 0f)
        {
            Engine.Gui.Box(at.Bar, status, bar);
            Engine.Gui.Box(at.Keys, keys, bar);
        }
        else Engine.Gui.Box(at.Bar, line, bar);
        if (ended != null) Engine.Gui.Box(at.Verdict, ended, verdict);
    }

    /// <summary>What the bar tells of the keys.</summary>
    public const string Keys = "Space pause  -/+ speed  C camera  Esc leave";

    /// <summary>
    /// The line shown when a replay ends: short enough for its box at every text size; the log has the
    /// difference in full (the values recorded and played).
    /// </summary>
    public static string Ending(ReplayVerdict verdict) => verdict.FirstDifference is { } d
        ? string.Create(CultureInfo.InvariantCulture, $"Replay ended: differs from frame {d.Frame} ({d.Value}).")
        : "Replay ended: it matched the recording to the end. Esc leaves.";

    /// <summary>
    /// Where the bar, its keys' own line (empty at the designed text size, when they share the bar) and the
    /// verdict go on a screen at a text scale.
    /// </summary>
    public static (Rect Bar, Rect Keys, Rect Verdict) Layout(Vector2 screen, float zoom)
    {
        if (zoom <= 1f)
        {
            // Wide enough for an hour-long replay at a quarter speed with the keys on the same line.
            float w = MathF.Min(screen.X - 24f, 940f);
            return (new Rect((screen.X - w) / 2f, screen.Y - 42f, w, 32f), default, new Rect(screen.X / 2f - 420f, screen.Y - 88f, 840f, 40f));
        }
        float width = MathF.Min(screen.X - 24f, 860f * zoom), row = 32f * zoom, gap = 4f * zoom;
        var keys = new Rect((screen.X - width) / 2f, screen.Y - 10f * zoom - row, width, row);
        var bar = keys with { Y = keys.Y - gap - row };
        float verdictWidth = MathF.Min(screen.X - 24f, 840f * zoom);
        var verdictAt = new Rect((screen.X - verdictWidth) / 2f, bar.Y - gap - 40f * zoom, verdictWidth, 40f * zoom);
        return (bar, keys, verdictAt);
    }
}
