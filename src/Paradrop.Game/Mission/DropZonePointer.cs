using System.Globalization;
using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Engine.UI;

namespace Paradrop.Game.Mission;

/// <summary>
/// In the helicopter and under the parachute: a ring on the marked area with its distance, held at
/// the screen's edge (pointing the way) while the area is out of view.
/// </summary>
public sealed class DropZonePointer : Component
{
    public Widget? ring;
    public Text? label;
    /// <summary>Reference pixels kept clear at the screen's edge.</summary>
    public float edgeMargin = 70f;

    private int shownMetres = -1;
    // PERF: the distance changes every few frames in the helicopter; its texts are made once, at load.
    private static readonly Func<int, string> DistanceText = static metres => "Drop zone  " + metres.ToString(CultureInfo.InvariantCulture) + " m";
    private readonly NumberTexts distances = new(MaxPrepared, DistanceText);

    /// <summary>Distances with a text made up front: farther than any flight over a map.</summary>
    public const int MaxPrepared = 3000;

    /// <summary>The ring's place on screen in window pixels, and whether the area itself is in view.</summary>
    public Vector2 ScreenPoint { get; private set; }
    public bool OnScreen { get; private set; }
    public bool Showing { get; private set; }
    public int Metres => shownMetres;

    protected override void OnLateUpdate()
    {
        var g = GameStateManager.instance;
        var lm = LevelManager.instance;
        var cam = Engine.Rendering.MainCamera;
        bool flying = g != null && g.Ended == MissionEnd.None && ((g.helicopterControls?.ActiveSelf ?? false) || (g.parachuteControls?.ActiveSelf ?? false));
        Showing = flying && cam != null && lm != null && lm.areas.Length > 0;
        ring?.GameObject.SetActive(Showing);
        if (!Showing || cam == null || lm == null) return;
        var zone = lm.areas[lm.j].Transform.Position + Vector3.UnitY * 2f;
        var from = lm.para != null && lm.para.ActiveInHierarchy ? lm.para.Transform.Position : lm.helicopter?.Transform.Position ?? cam.Transform.Position;
        int metres = (int)MathF.Round(new Vector2(zone.X - from.X, zone.Z - from.Z).Length());
        if (label != null && metres != shownMetres)
        {
            shownMetres = metres;
            label.Value = distances[metres];
        }

        var screen = Engine.UI.ScreenSize;
        var vp = cam.WorldToViewportPoint(zone, screen.X / MathF.Max(1f, screen.Y));
        var px = new Vector2(vp.X * screen.X, (1f - vp.Y) * screen.Y);
        float scale = ring?.CanvasScale ?? 1f;
        (px, OnScreen) = Place(px, vp.Z > 0f, screen, edgeMargin * scale);
        ScreenPoint = px;
        if (ring != null) ring.Position = px / scale;
    }

    /// <summary>
    /// Where the ring goes for the area's projected point: on the point while it is in view and clear
    /// of the edges, else on the edge towards it. The ring keeps more room than that from the edges,
    /// so the distance under it stays whole on screen, clear of the altimeter line and above the hint
    /// line: an area in view near an edge has its ring held just inside that room.
    /// </summary>
    public static (Vector2 Point, bool InView) Place(Vector2 px, bool inFront, Vector2 screen, float margin)
    {
        float room = margin * 1.9f;
        var centre = screen * 0.5f;
        var half = Vector2.Max(centre - new Vector2(room), Vector2.Zero);
        if (inFront && px.X >= margin && px.X <= screen.X - margin && px.Y >= margin && px.Y <= screen.Y - margin)
            return (Vector2.Clamp(px, centre - half, centre + half), true);
        // Out of view: on the edge, in the direction of the area (behind the camera the projection is mirrored).
        var dir = px - centre;
        if (!inFront) dir = -dir;
        if (dir.LengthSquared() < 1e-4f) dir = new Vector2(0f, 1f);
        float t = MathF.Min(half.X / MathF.Max(MathF.Abs(dir.X), 1e-4f), half.Y / MathF.Max(MathF.Abs(dir.Y), 1e-4f));
        return (centre + dir * t, false);
    }
}
