using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Engine.Physics;
using Paradrop.Engine.Rendering;
using Paradrop.Engine.UI;
using Paradrop.Framework.Npc;

namespace Paradrop.Framework.Map;

/// <summary>
/// A north-up map of the terrain in a corner panel: land by height, water in blue, the followed
/// transform as an arrow, extra markers (the chosen landing area) and the enemies' markers as triangles.
/// It shows the whole map, or a close view centred on the followed transform with what lies
/// out of view pinned to the rim.
/// </summary>
public sealed class Minimap : Widget
{
    public const int Cells = 24;
    /// <summary>Metres across the close view on foot: a camp's cage, key and guards lie apart.</summary>
    public const float OnFootSpan = 80f;
    /// <summary>The close view's cell in metres.</summary>
    public const float FineCell = 4f;

    public static readonly Color Water = Color.FromHex("#2d6d9b");
    private static readonly Color FrameColor = Color.FromHex("#1b1f24");
    private static readonly Color Rim = Color.FromHex("#d9d4c4");

    private readonly Color[] cells = new Color[Cells * Cells];
    private readonly List<(Transform Where, Color Color, MinimapSymbol Symbol)> markers = [];
    private readonly Vector2[] arrow = new Vector2[6];
    private readonly Vector2[] diamond = new Vector2[6];
    private readonly Vector2[] triangle = new Vector2[5];
    private readonly Vector2[] cone = new Vector2[12];
    private Transform? coneFor;
    private Camera? coneCamera;
    // Buildings in world XZ, four corners each, drawn only in the close view.
    private readonly List<(Vector2 A, Vector2 B, Vector2 C, Vector2 D, Color Color)> footprints = [];
    private Color[] fine = [];
    private int fineX, fineZ;
    private HeightfieldCollider? field;
    private float waterLevel;

    /// <summary>The player, the helicopter or the glider: whatever is followed now.</summary>
    public Transform? target;

    /// <summary>Metres across the panel's shorter side, centred on <see cref="target"/>; 0 shows the whole map.</summary>
    public float span;

    /// <summary>Follows <paramref name="what"/>; with a <paramref name="metresAcross"/> the view closes in round it.</summary>
    public void Follow(Transform? what, float metresAcross = 0f)
    {
        target = what;
        span = MathF.Max(0f, metresAcross);
    }

    // While a large view paints through this map it shows the whole of it.
    private bool whole;

    private bool Close => !whole && span > 0f && target != null && !target.GameObject.IsDestroyed;

    /// <summary>The whole map with its markers in another widget's rectangle (the large map).</summary>
    public void PaintWhole(IUIPainter painter, Rect rect)
    {
        whole = true;
        try { Paint(painter, rect); }
        finally { whole = false; }
    }

    /// <summary>Reads the terrain once into coloured cells.</summary>
    public void SetTerrain(HeightfieldCollider terrain, float water, Color low, Color high)
    {
        field = terrain;
        waterLevel = water;
        footprints.Clear();
        var o = terrain.Transform.Position;
        float max = float.MinValue, min = float.MaxValue;
        foreach (float h in terrain.Heights) { max = MathF.Max(max, h + o.Y); min = MathF.Min(min, h + o.Y); }
        float range = MathF.Max(1f, max - min);
        for (int z = 0; z < Cells; z++)
            for (int x = 0; x < Cells; x++)
                cells[z * Cells + x] = Shade(terrain, o.X + (x + 0.5f) / Cells * terrain.SizeX, o.Z + (z + 0.5f) / Cells * terrain.SizeZ, low, high, min, range);
        fineX = Math.Max(1, (int)MathF.Ceiling(terrain.SizeX / FineCell));
        fineZ = Math.Max(1, (int)MathF.Ceiling(terrain.SizeZ / FineCell));
        if (fine.Length != fineX * fineZ) fine = new Color[fineX * fineZ];
        for (int z = 0; z < fineZ; z++)
            for (int x = 0; x < fineX; x++)
                fine[z * fineX + x] = Shade(terrain, o.X + MathF.Min((x + 0.5f) * FineCell, terrain.SizeX), o.Z + MathF.Min((z + 0.5f) * FineCell, terrain.SizeZ), low, high, min, range);
    }

    private Color Shade(HeightfieldCollider terrain, float wx, float wz, Color low, Color high, float min, float range)
    {
        float h = terrain.GetHeight(wx, wz);
        return h < waterLevel ? Water : Color.Lerp(low, high, (h - min) / range);
    }

    /// <summary>Shows <paramref name="where"/> while its object is active; dots go under the enemies, other symbols over them.</summary>
    public void AddMarker(Transform where, Color color, MinimapSymbol symbol = MinimapSymbol.Dot) => markers.Add((where, color, symbol));

    /// <summary>A building seen from above in the close view: a rectangle of <paramref name="size"/> (X by Z) at its object, turned with it.</summary>
    public void AddFootprint(Transform where, Vector2 size, Color color)
    {
        // Thin walls and fences still show as a line a pixel or two wide.
        float hx = MathF.Max(size.X, 0.8f) * 0.5f, hz = MathF.Max(size.Y, 0.8f) * 0.5f;
        var p = new Vector2(where.Position.X, where.Position.Z);
        var r = Flat(where.Right) * hx;
        var f = Flat(where.Forward) * hz;
        footprints.Add((p - r - f, p + r - f, p + r + f, p - r + f, color));
    }

    public int FootprintCount => footprints.Count;

    private static Vector2 Flat(Vector3 v)
    {
        var d = new Vector2(v.X, v.Z);
        return d.LengthSquared() > 1e-8f ? Vector2.Normalize(d) : Vector2.UnitX;
    }

    public void RemoveMarker(Transform where)
    {
        for (int i = markers.Count - 1; i >= 0; i--)
            if (markers[i].Where == where) markers.RemoveAt(i);
    }
    public void ClearMarkers() => markers.Clear();

    /// <summary>Every marker drawn as <paramref name="symbol"/> takes <paramref name="color"/> (a change of palette).</summary>
    public void Recolour(MinimapSymbol symbol, Color color)
    {
        for (int i = 0; i < markers.Count; i++)
            if (markers[i].Symbol == symbol) markers[i] = markers[i] with { Color = color };
    }

    /// <summary>The colour the <paramref name="index"/>th marker is drawn in.</summary>
    public Color MarkerColour(int index) => markers[index].Color;

    public int MarkerCount => markers.Count;

    /// <summary>Whether the <paramref name="index"/>th marker shows now, and where it stands.</summary>
    public bool MarkerShown(int index, out Vector3 at)
    {
        var where = markers[index].Where;
        bool shown = !where.GameObject.IsDestroyed && where.GameObject.ActiveInHierarchy;
        at = shown ? where.Position : default;
        return shown;
    }

    /// <summary>A world position to its point on the panel (north, +Z, up); what lies out of view is held on the edge.</summary>
    public Vector2 ToPanel(Rect rect, Vector3 world) => Place(rect, world, 0f, out _);

    // Out of the close view a point is pinned where the line from the centre towards it meets the rim,
    // kept `margin` inside so its symbol stays whole and its bearing stays true.
    private Vector2 Place(Rect rect, Vector3 world, float margin, out bool pinned)
    {
        pinned = false;
        if (field == null) return rect.Center;
        if (!Close)
        {
            var o = field.Transform.Position;
            float u = (world.X - o.X) / field.SizeX, v = (world.Z - o.Z) / field.SizeZ;
            pinned = u < 0f || u > 1f || v < 0f || v > 1f;
            return new Vector2(rect.X + Math.Clamp(u, 0f, 1f) * rect.Width, rect.Bottom - Math.Clamp(v, 0f, 1f) * rect.Height);
        }
        float ppm = MathF.Min(rect.Width, rect.Height) / span;
        var c = target!.Position;
        var d = new Vector2((world.X - c.X) * ppm, (c.Z - world.Z) * ppm);
        float hx = MathF.Max(0f, rect.Width * 0.5f - margin), hy = MathF.Max(0f, rect.Height * 0.5f - margin);
        float t = MathF.Min(MathF.Abs(d.X) > hx ? hx / MathF.Abs(d.X) : 1f, MathF.Abs(d.Y) > hy ? hy / MathF.Abs(d.Y) : 1f);
        pinned = t < 1f;
        return rect.Center + d * t;
    }

    protected override void Paint(IUIPainter painter, Rect rect)
    {
        // Opaque and framed: a light rim, a dark frame, then the land.
        painter.Rect(rect, Rim, 10f * CanvasScale);
        painter.Rect(rect.Inset(2f * CanvasScale), FrameColor, 9f * CanvasScale);
        if (field == null) return;
        var inner = rect.Inset(5f * CanvasScale);
        if (Close)
        {
            PaintCloseLand(painter, inner);
            PaintFootprints(painter, inner);
            // Under the marks: what lies ahead in the view lies inside it.
            PaintViewCone(painter, inner.Center, ArrowDirection(target!.Forward), MathF.Min(inner.Width, inner.Height) * 0.42f);
        }
        else
        {
            float cw = inner.Width / Cells, ch = inner.Height / Cells;
            for (int z = 0; z < Cells; z++)
                for (int x = 0; x < Cells; x++)
                    painter.Rect(new Rect(inner.X + x * cw, inner.Bottom - (z + 1) * ch, cw + 0.5f, ch + 0.5f), cells[z * Cells + x]);
        }
        PaintMarkers(painter, inner, dots: true);
        var brains = NpcWorld.Of(Engine).Brains;
        for (int i = 0; i < brains.Count; i++)
        {
            var marker = brains[i].Marker;
            if (marker == null || !marker.IsActiveAndEnabled) continue;
            // An enemy out of the close view is a smaller mark on the rim, towards where he is.
            float r = marker.size * 0.5f * CanvasScale;
            var at = Place(inner, brains[i].Transform.Position, EnemyReach * r * 0.6f + 3f * CanvasScale, out bool pinned);
            if (pinned) r *= 0.6f;
            // A triangle, so an enemy is told from the ring, the square and the diamond by shape as well as colour.
            // Its corners reach farther than a dot's edge: the same area as the dot of that size.
            Triangle(painter, at, EnemyReach * r + 3f * CanvasScale, FrameColor);
            Triangle(painter, at, EnemyReach * r, marker.color);
        }
        // A key carried by a guard stays visible over his dot.
        PaintMarkers(painter, inner, dots: false);
        if (target != null && !target.GameObject.IsDestroyed)
        {
            var at = Close ? inner.Center : ToPanel(inner, target.Position);
            var d = ArrowDirection(target.Forward);
            // Big, outlined, long and narrow with a flat back: one sharp end, the tip (a notched back's two
            // barbs read as a second tip at a glance).
            Arrow(painter, at, d, (ArrowSize + 3f) * CanvasScale, FrameColor);
            Arrow(painter, at, d, ArrowSize * CanvasScale, Color.White);
            painter.Circle(at, 1.5f * CanvasScale, FrameColor);
        }
    }

    /// <summary>The player's arrow, centre to tip, in reference pixels.</summary>
    public const float ArrowSize = 15f;

    /// <summary>The panel's direction (y down) for a heading: north up, east right, as the land is drawn.</summary>
    public static Vector2 ArrowDirection(Vector3 forward) => Vector2.Normalize(new Vector2(forward.X, -forward.Z) + new Vector2(1e-4f, 0f));

    private void Arrow(IUIPainter painter, Vector2 at, Vector2 d, float s, Color color)
    {
        ArrowShape.Fill(arrow, at, d, s, back: 0.6f, width: 0.42f, notch: 0.6f);
        painter.Fan(arrow, color);
    }

    /// <summary>The light wedge of what the view shows, round the arrow's heading.</summary>
    public static readonly Color ConeColor = new(1f, 1f, 1f, 0.2f);

    /// <summary>Half the view's width in degrees, as the followed object's camera shows it; 0 without a camera.</summary>
    public float ViewHalfAngle
    {
        get
        {
            if (target == null) return 0f;
            if (target != coneFor)
            {
                coneFor = target;
                coneCamera = target.GameObject.GetComponentInChildren<Camera>();
            }
            if (coneCamera == null || !coneCamera.IsActiveAndEnabled) return 0f;
            var screen = Engine.UI.ScreenSize;
            float aspect = screen.X / MathF.Max(1f, screen.Y);
            return MathF.Atan(MathF.Tan(coneCamera.FieldOfView * MathF.PI / 360f) * aspect) * 180f / MathF.PI;
        }
    }

    private void PaintViewCone(IUIPainter painter, Vector2 at, Vector2 d, float reach)
    {
        float half = ViewHalfAngle * MathF.PI / 180f;
        if (half <= 0f) return;
        cone[0] = at;
        float heading = MathF.Atan2(d.Y, d.X);
        for (int i = 1; i < cone.Length; i++)
        {
            float a = heading - half + 2f * half * (i - 1) / (cone.Length - 2);
            cone[i] = at + new Vector2(MathF.Cos(a), MathF.Sin(a)) * reach;
        }
        painter.Fan(cone, ConeColor);
    }

    private void PaintMarkers(IUIPainter painter, Rect inner, bool dots)
    {
        float k = CanvasScale;
        for (int i = 0; i < markers.Count; i++)
        {
            var (where, color, symbol) = markers[i];
            if (symbol == MinimapSymbol.Dot != dots || where.GameObject.IsDestroyed || !where.GameObject.ActiveInHierarchy) continue;
            var at = Place(inner, where.Position, (symbol == MinimapSymbol.Dot ? 10f : 7.5f) * k, out _);
            switch (symbol)
            {
                case MinimapSymbol.Square:
                    painter.Rect(new Rect(at.X - 5f * k, at.Y - 5f * k, 10f * k, 10f * k), FrameColor, 2f * k);
                    painter.Rect(new Rect(at.X - 3.5f * k, at.Y - 3.5f * k, 7f * k, 7f * k), color, 1f * k);
                    break;
                case MinimapSymbol.Diamond:
                    Diamond(painter, at, 7.5f * k, FrameColor);
                    Diamond(painter, at, 5f * k, color);
                    break;
                default:
                    // A ring: what stands at the marked area (a cage, a key, a guard) still shows inside it.
                    painter.Circle(at, 10f * k, FrameColor);
                    painter.Circle(at, 8.5f * k, color);
                    painter.Circle(at, 5.5f * k, FrameColor);
                    painter.Circle(at, 4f * k, Color.Lerp(color, FrameColor, 0.55f));
                    break;
            }
        }
    }

    // The land round the followed point from the fine cells, cut at the panel's edge. Past the map's edge
    // its border cells carry on, so the sea (or the sand) runs out to the rim.
    private void PaintCloseLand(IUIPainter painter, Rect inner)
    {
        var o = field!.Transform.Position;
        var c = target!.Position;
        float ppm = MathF.Min(inner.Width, inner.Height) / span;
        float halfX = inner.Width * 0.5f / ppm, halfZ = inner.Height * 0.5f / ppm, step = FineCell * ppm;
        int i0 = (int)MathF.Floor((c.X - halfX - o.X) / FineCell), i1 = (int)MathF.Floor((c.X + halfX - o.X) / FineCell);
        int j0 = (int)MathF.Floor((c.Z - halfZ - o.Z) / FineCell), j1 = (int)MathF.Floor((c.Z + halfZ - o.Z) / FineCell);
        var mid = inner.Center;
        for (int j = j0; j <= j1; j++)
        {
            int row = Math.Clamp(j, 0, fineZ - 1) * fineX;
            float bottom = MathF.Min(inner.Bottom, mid.Y - (o.Z + j * FineCell - c.Z) * ppm + 0.5f);
            float top = MathF.Max(inner.Y, mid.Y - (o.Z + j * FineCell - c.Z) * ppm - step);
            if (bottom <= top) continue;
            for (int i = i0; i <= i1;)
            {
                // PERF: a run of one colour (open sea, mostly) is one rect.
                var colour = fine[row + Math.Clamp(i, 0, fineX - 1)];
                int end = i + 1;
                while (end <= i1 && fine[row + Math.Clamp(end, 0, fineX - 1)] == colour) end++;
                float left = MathF.Max(inner.X, mid.X + (o.X + i * FineCell - c.X) * ppm);
                float right = MathF.Min(inner.Right, mid.X + (o.X + end * FineCell - c.X) * ppm + 0.5f);
                if (right > left) painter.Rect(new Rect(left, top, right - left, bottom - top), colour);
                i = end;
            }
        }
    }

    private void PaintFootprints(IUIPainter painter, Rect inner)
    {
        var c = target!.Position;
        float ppm = MathF.Min(inner.Width, inner.Height) / span;
        var mid = inner.Center;
        Span<Vector2> a = stackalloc Vector2[10];
        Span<Vector2> b = stackalloc Vector2[10];
        for (int i = 0; i < footprints.Count; i++)
        {
            var (p0, p1, p2, p3, colour) = footprints[i];
            a[0] = ToClose(p0, mid, c, ppm); a[1] = ToClose(p1, mid, c, ppm); a[2] = ToClose(p2, mid, c, ppm); a[3] = ToClose(p3, mid, c, ppm);
            float minX = MathF.Min(MathF.Min(a[0].X, a[1].X), MathF.Min(a[2].X, a[3].X)), maxX = MathF.Max(MathF.Max(a[0].X, a[1].X), MathF.Max(a[2].X, a[3].X));
            float minY = MathF.Min(MathF.Min(a[0].Y, a[1].Y), MathF.Min(a[2].Y, a[3].Y)), maxY = MathF.Max(MathF.Max(a[0].Y, a[1].Y), MathF.Max(a[2].Y, a[3].Y));
            if (maxX <= inner.X || minX >= inner.Right || maxY <= inner.Y || minY >= inner.Bottom) continue;
            int n = 4;
            // One at the rim is cut at the frame's inner edge, side by side.
            n = Clip(a, n, b, 0, inner.X, keepAbove: true);
            n = Clip(b, n, a, 0, inner.Right, keepAbove: false);
            n = Clip(a, n, b, 1, inner.Y, keepAbove: true);
            n = Clip(b, n, a, 1, inner.Bottom, keepAbove: false);
            if (n < 3) continue;
            // A fan from the centroid round the edge and back to its first point.
            var centre = Vector2.Zero;
            for (int k = 0; k < n; k++) centre += a[k];
            centre /= n;
            b[0] = centre;
            for (int k = 0; k < n; k++) b[k + 1] = a[k];
            b[n + 1] = a[0];
            painter.Fan(b[..(n + 2)], colour);
        }
    }

    private static Vector2 ToClose(Vector2 w, Vector2 mid, Vector3 c, float ppm) => new(mid.X + (w.X - c.X) * ppm, mid.Y - (w.Y - c.Z) * ppm);

    // One side of a convex polygon's cut against a line x (axis 0) or y (axis 1) = edge.
    private static int Clip(Span<Vector2> from, int n, Span<Vector2> to, int axis, float edge, bool keepAbove)
    {
        int m = 0;
        for (int k = 0; k < n; k++)
        {
            var p = from[k];
            var q = from[(k + 1) % n];
            float pv = axis == 0 ? p.X : p.Y, qv = axis == 0 ? q.X : q.Y;
            bool pin = keepAbove ? pv >= edge : pv <= edge, qin = keepAbove ? qv >= edge : qv <= edge;
            if (pin) to[m++] = p;
            if (pin != qin) to[m++] = Vector2.Lerp(p, q, (edge - pv) / (qv - pv));
        }
        return m;
    }

    /// <summary>An enemy's triangle, centre to corner, for a dot of radius 1.</summary>
    public const float EnemyReach = 1.5f;

    // Point up: a fan from the centre round the three corners and back.
    private void Triangle(IUIPainter painter, Vector2 at, float r, Color color)
    {
        triangle[0] = at;
        triangle[1] = at + new Vector2(0f, -r);
        triangle[2] = at + new Vector2(r * 0.8660254f, r * 0.5f);
        triangle[3] = at + new Vector2(-r * 0.8660254f, r * 0.5f);
        triangle[4] = triangle[1];
        painter.Fan(triangle, color);
    }

    private void Diamond(IUIPainter painter, Vector2 at, float r, Color color)
    {
        diamond[0] = at;
        diamond[1] = at + new Vector2(0f, -r);
        diamond[2] = at + new Vector2(r * 0.75f, 0f);
        diamond[3] = at + new Vector2(0f, r);
        diamond[4] = at + new Vector2(-r * 0.75f, 0f);
        diamond[5] = diamond[1];
        painter.Fan(diamond, color);
    }
}
