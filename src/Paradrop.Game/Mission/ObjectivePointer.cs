using System.Globalization;
using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Engine.Rendering;
using Paradrop.Engine.UI;
using Paradrop.Framework;
using Paradrop.Framework.Map;
using Paradrop.Framework.Npc;
using Paradrop.Framework.Player;

namespace Paradrop.Game.Mission;

/// <summary>
/// On foot: a marker on the objective (the camp, or the cage on a hostage level) with its name and
/// distance, or an arrow at the screen's edge pointing the way while it is out of view. It goes once
/// the player is within the objective's radius or a soldier there is alerted: then the fight shows the way.
/// </summary>
public sealed class ObjectivePointer : Widget
{
    public Text? label;
    /// <summary>Reference pixels kept clear at the screen's edge.</summary>
    public float edgeMargin = 70f;
    /// <summary>Metres from a camp's centre that are in it: its huts reach 19 m, its fences 24 m.</summary>
    public float campRadius = 25f;
    /// <summary>Metres from the cage at which it is found.</summary>
    public float cageRadius = 10f;
    /// <summary>Metres round the objective within which an alerted soldier is one of its guards.</summary>
    public float guardReach = 60f;
    public Color color = Screens.HudPalette.Off.Ring with { A = 0.95f };
    /// <summary>Reference pixels the marker stands above the objective's point in view.</summary>
    public const float MarkerLift = 40f;

    private static readonly Color Outline = new(0f, 0f, 0f, 0.75f);
    private readonly Vector2[] shape = new Vector2[6];
    private readonly char[] line = new char[24];
    private HostageSite? site;
    private bool searched;
    private FpsPlayer? cachedFor;
    private Camera? eye;

    public bool Showing { get; private set; }
    /// <summary>The objective is in view: the marker stands on it; otherwise the arrow at the edge points its way.</summary>
    public bool OnScreen { get; private set; }
    /// <summary>Where the marker or the arrow is, in window pixels.</summary>
    public Vector2 ScreenPoint { get; private set; }
    /// <summary>The way the arrow points on screen (y down), from the screen's centre towards the objective.</summary>
    public Vector2 Pointing { get; private set; }
    /// <summary>What it points at, in the world.</summary>
    public Vector3 Target { get; private set; }
    public bool AtCage { get; private set; }
    public int Metres { get; private set; } = -1;
    /// <summary>The line under it: "Camp 57 m", "Cage 12 m".</summary>
    public ReadOnlySpan<char> Line => label != null ? label.Chars : default;

    protected override void OnLateUpdate()
    {
        var player = NpcWorld.Of(Engine).Player;
        Showing = FindTarget(player) && player != null && !Found(player);
        label?.GameObject.SetActive(Showing);
        if (!Showing || player == null) return;
        if (player != cachedFor)
        {
            cachedFor = player;
            eye = player.GetComponentInChildren<Camera>();
        }
        var cam = eye ?? Engine.Rendering.MainCamera;
        if (cam == null)
        {
            Showing = false;
            label?.GameObject.SetActive(false);
            return;
        }
        var at = Target + Vector3.UnitY * 1.5f;
        var screen = Engine.UI.ScreenSize;
        var vp = cam.WorldToViewportPoint(at, screen.X / MathF.Max(1f, screen.Y));
        var px = new Vector2(vp.X * screen.X, (1f - vp.Y) * screen.Y);
        if (vp.Z <= 0.01f)
        {
            // Abeam or behind, the projection says nothing: the arrow takes the side it lies on (below when straight behind).
            var local = cam.Transform.InverseTransformDirection(at - cam.Transform.Position);
            var side = new Vector2(local.X, -local.Y);
            px = screen * 0.5f + (side.LengthSquared() > 1e-6f ? Vector2.Normalize(side) : Vector2.UnitY) * (screen.X + screen.Y) * 4f;
        }
        float scale = CanvasScale;
        (px, bool inView) = DropZonePointer.Place(px, inFront: true, screen, edgeMargin * scale);
        OnScreen = inView;
        // In view the marker stands a little above the objective, clear of the crosshair when it lies dead ahead.
        if (inView) px.Y = MathF.Max(edgeMargin * scale, px.Y - MarkerLift * scale);
        ScreenPoint = px;
        var dir = px - screen * 0.5f;
        Pointing = dir.LengthSquared() > 1e-4f ? Vector2.Normalize(dir) : new Vector2(0f, -1f);
        if (label == null) return;
        WriteLine(label);
        // Over the marker; beside the arrow, on the screen's side of it.
        var offset = OnScreen ? new Vector2(0f, -32f) : -Pointing * new Vector2(110f, 40f);
        label.Position = px / scale + offset;
    }

    // The objective on foot: the cage while it stands closed, else the marked camp.
    private bool FindTarget(FpsPlayer? player)
    {
        var g = GameStateManager.instance;
        var lm = LevelManager.instance;
        if (player == null || player.IsDead || g == null || g.Ended != MissionEnd.None || !(g.shootingControls?.ActiveSelf ?? false) || lm == null || lm.areas.Length == 0)
            return false;
        if (!searched)
        {
            searched = true;
            site = Engine.FindFirst<HostageSite>();
        }
        AtCage = site != null && site.Placed && site.cage != null && site.cage.ActiveInHierarchy;
        Target = AtCage ? site!.cage!.Transform.Position : lm.areas[Math.Clamp(lm.j, 0, lm.areas.Length - 1)].Transform.Position;
        var p = player.Transform.Position;
        Metres = (int)MathF.Round(new Vector2(Target.X - p.X, Target.Z - p.Z).Length());
        return true;
    }

    private bool Found(FpsPlayer player)
    {
        if (Metres <= (AtCage ? cageRadius : campRadius)) return true;
        var brains = NpcWorld.Of(Engine).Brains;
        for (int i = 0; i < brains.Count; i++)
        {
            var b = brains[i];
            if (!b.IsActiveAndEnabled || b.State is NpcState.Idle or NpcState.Patrol) continue;
            var d = b.Transform.Position - Target;
            if (d.X * d.X + d.Z * d.Z <= guardReach * guardReach) return true;
        }
        return false;
    }

    // PERF: the line is written into the label's characters: no string is made as the distance changes.
    private void WriteLine(Text text)
    {
        var name = AtCage ? "Cage " : "Camp ";
        name.CopyTo(line);
        Metres.TryFormat(line.AsSpan(name.Length), out int n, default, CultureInfo.InvariantCulture);
        line[name.Length + n] = ' ';
        line[name.Length + n + 1] = 'm';
        text.SetValue(line.AsSpan(0, name.Length + n + 2));
    }

    protected override void Paint(IUIPainter painter, Rect rect)
    {
        if (!Showing) return;
        float k = CanvasScale;
        var at = ScreenPoint;
        if (OnScreen)
        {
            // A marker pointing down at the objective.
            Marker(painter, at, 15f * k, Outline);
            Marker(painter, at, 11f * k, color);
            return;
        }
        Arrow(painter, at, Pointing, 26f * k, Outline);
        Arrow(painter, at, Pointing, 21f * k, color);
    }

    private void Marker(IUIPainter painter, Vector2 at, float r, Color c)
    {
        shape[0] = at;
        shape[1] = at + new Vector2(0f, -r);
        shape[2] = at + new Vector2(r * 0.7f, 0f);
        shape[3] = at + new Vector2(0f, r * 1.3f);
        shape[4] = at + new Vector2(-r * 0.7f, 0f);
        shape[5] = shape[1];
        painter.Fan(shape, c);
    }

    private void Arrow(IUIPainter painter, Vector2 at, Vector2 d, float s, Color c)
    {
        ArrowShape.Fill(shape, at, d, s, back: 0.5f, width: 0.7f, notch: 0.2f);
        painter.Fan(shape, c);
    }
}
