using System.Numerics;
using Paradrop.Engine.Rendering;
using Paradrop.Engine.UI;
using Paradrop.Framework;

namespace Paradrop.Game.Mission.Screens;

/// <summary>
/// The crosshair's hit marker: four short ticks on the diagonals round it for a hit, longer, thicker
/// red ones for a hit on the head, fading as its time runs out. The player shows and hides its object.
/// </summary>
public sealed class HitMarker : Widget
{
    public Color body = new(1f, 1f, 1f, 0.95f);
    public Color head = new(1f, 0.2f, 0.14f, 1f);
    private static readonly Color Outline = new(0f, 0f, 0f, 0.6f);
    private readonly Vector2[] quad = new Vector2[4];

    /// <summary>The marker as it shows now (read from the player, so its first frame is right): the strong one (a head), and how opaque.</summary>
    public bool Strong => NpcWorld.Of(Engine).Player is { HitMarkerHead: true };
    public float Alpha => NpcWorld.Of(Engine).Player is { } player ? Math.Clamp(player.HitMarkerShare * 2f, 0f, 1f) : 0f;

    protected override void Paint(IUIPainter painter, Rect rect)
    {
        float alpha = Alpha;
        if (alpha <= 0f) return;
        bool strong = Strong;
        float k = CanvasScale;
        var c = rect.Center;
        float gap = (strong ? 9f : 7f) * k, length = (strong ? 14f : 8f) * k, half = (strong ? 2.2f : 1.4f) * k;
        var color = strong ? head : body;
        color = color with { A = color.A * alpha };
        var dark = Outline with { A = Outline.A * alpha };
        for (int i = 0; i < 4; i++)
        {
            var d = new Vector2(i % 2 == 0 ? 0.7071f : -0.7071f, i < 2 ? 0.7071f : -0.7071f);
            Tick(painter, c, d, gap - k, length + 2f * k, half + k, dark);
            Tick(painter, c, d, gap, length, half, color);
        }
    }

    // A thin bar along d from gap to gap + length out of the centre, wound as the painter's fans are.
    private void Tick(IUIPainter painter, Vector2 c, Vector2 d, float gap, float length, float half, Color color)
    {
        var side = new Vector2(-d.Y, d.X) * half;
        var a = c + d * gap;
        var b = c + d * (gap + length);
        quad[0] = a - side;
        quad[1] = b - side;
        quad[2] = b + side;
        quad[3] = a + side;
        painter.Fan(quad, color);
    }
}
