using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Engine.Physics;
using Paradrop.Engine.Rendering;
using Paradrop.Engine.UI;
using Paradrop.Framework.Npc;

namespace Paradrop.Framework.Map;

/// <summary>
/// A north-up map of the terrain in a corner panel: land by height, water in blue, the followed
/// transform as an arrow, extra markers (the chosen landing area) and the enemies' markers.
/// </summary>
public sealed class Minimap : Widget
{
    public const int Cells = 24;

    private static readonly Color Water = Color.FromHex("#2d6d9b");
    private static readonly Color FrameColor = Color.FromHex("#1b1f24");
    private static readonly Color Rim = Color.FromHex("#d9d4c4");

    private readonly Color[] cells = new Color[Cells * Cells];
    private readonly List<(Transform Where, Color Color, MinimapSymbol Symbol)> markers = [];
    private readonly Vector2[] arrow = new Vector2[6];
    private readonly Vector2[] diamond = new Vector2[6];
    private HeightfieldCollider? field;
    private float waterLevel;

    /// <summary>The player, the helicopter or the glider: whatever is followed now.</summary>
    public Transform? target;

    /// <summary>Reads the terrain once into coloured cells.</summary>
    public void SetTerrain(HeightfieldCollider terrain, float water, Color low, Color high)
    {
        field = terrain;
        waterLevel = water;
        var o = terrain.Transform.Position;
        float max = float.MinValue, min = float.MaxValue;
        foreach (float h in terrain.Heights) { max = MathF.Max(max, h + o.Y); min = MathF.Min(min, h + o.Y); }
        for (int z = 0; z < Cells; z++)
            for (int x = 0; x < Cells; x++)
            {
                float wx = o.X + (x + 0.5f) / Cells * terrain.SizeX, wz = o.Z + (z + 0.5f) / Cells * terrain.SizeZ;
                float h = terrain.GetHeight(wx, wz);
                cells[z * Cells + x] = h < water ? Water : Color.Lerp(low, high, (h - min) / MathF.Max(1f, max - min));
            }
    }

    /// <summary>Shows <paramref name="where"/> while its object is active; dots go under the enemies, other symbols over them.</summary>
    public void AddMarker(Transform where, Color color, MinimapSymbol symbol = MinimapSymbol.Dot) => markers.Add((where, color, symbol));

    public void RemoveMarker(Transform where)
    {
        for (int i = markers.Count - 1; i >= 0; i--)
            if (markers[i].Where == where) markers.RemoveAt(i);
    }
    public void ClearMarkers() => markers.Clear();

    /// <summary>A world position to its point on the panel (north, +Z, up).</summary>
    public Vector2 ToPanel(Rect rect, Vector3 world)
    {
        if (field == null) return rect.Center;
        var o = field.Transform.Position;
        float u = (world.X - o.X) / field.SizeX, v = (world.Z - o.Z) / field.SizeZ;
        return new Vector2(rect.X + Math.Clamp(u, 0f, 1f) * rect.Width, rect.Bottom - Math.Clamp(v, 0f, 1f) * rect.Height);
    }

    protected override void Paint(IUIPainter painter, Rect rect)
    {
        // Opaque and framed: a light rim, a dark frame, then the land.
        painter.Rect(rect, Rim, 10f * CanvasScale);
        painter.Rect(rect.Inset(2f * CanvasScale), FrameColor, 9f * CanvasScale);
        if (field == null) return;
        var inner = rect.Inset(5f * CanvasScale);
        float cw = inner.Width / Cells, ch = inner.Height / Cells;
        for (int z = 0; z < Cells; z++)
            for (int x = 0; x < Cells; x++)
                painter.Rect(new Rect(inner.X + x * cw, inner.Bottom - (z + 1) * ch, cw + 0.5f, ch + 0.5f), cells[z * Cells + x]);
        PaintMarkers(painter, inner, dots: true);
        var brains = NpcWorld.Of(Engine).Brains;
        for (int i = 0; i < brains.Count; i++)
        {
            var marker = brains[i].Marker;
            if (marker == null || !marker.IsActiveAndEnabled) continue;
            var at = ToPanel(inner, brains[i].Transform.Position);
            painter.Circle(at, (marker.size * 0.5f + 1.5f) * CanvasScale, FrameColor);
            painter.Circle(at, marker.size * 0.5f * CanvasScale, marker.color);
        }
        // A key carried by a guard stays visible over his dot.
        PaintMarkers(painter, inner, dots: false);
        if (target != null && !target.GameObject.IsDestroyed)
        {
            var at = ToPanel(inner, target.Position);
            var f = target.Forward;
            var d = Vector2.Normalize(new Vector2(f.X, -f.Z) + new Vector2(1e-4f, 0f));
            var side = new Vector2(-d.Y, d.X);
            float s = 9f * CanvasScale;
            arrow[0] = at;
            arrow[1] = at + d * s;
            arrow[2] = at - d * s * 0.6f + side * s * 0.6f;
            arrow[3] = at - d * s * 0.3f;
            arrow[4] = at - d * s * 0.6f - side * s * 0.6f;
            arrow[5] = at + d * s;
            painter.Fan(arrow, Color.White);
            painter.Circle(at, 2f * CanvasScale, FrameColor);
        }
    }

    private void PaintMarkers(IUIPainter painter, Rect inner, bool dots)
    {
        float k = CanvasScale;
        for (int i = 0; i < markers.Count; i++)
        {
            var (where, color, symbol) = markers[i];
            if (symbol == MinimapSymbol.Dot != dots || where.GameObject.IsDestroyed || !where.GameObject.ActiveInHierarchy) continue;
            var at = ToPanel(inner, where.Position);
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
