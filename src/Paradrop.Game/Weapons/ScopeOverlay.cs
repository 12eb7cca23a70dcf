using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Engine.Rendering;
using Paradrop.Engine.UI;

namespace Paradrop.Game.Weapons;

/// <summary>
/// The sniper scope's picture over the view while aiming: black all round a circular view, a dark
/// rim, and the reticle (thin lines through the centre, thick posts towards the rim). A weapon with a
/// scope shows and hides it; it takes no presses.
/// </summary>
public sealed class ScopeOverlay : Widget
{
    public const int Segments = 96;
    /// <summary>The view's radius as a share of the screen's shorter side.</summary>
    public const float ViewShare = 0.47f;

    public Color surround = Color.Black;
    public Color rim = new(0f, 0f, 0f, 0.55f);
    public Color reticle = new(0.02f, 0.02f, 0.02f, 0.95f);

    /// <summary>The weapon aims through it now.</summary>
    public bool Shown { get; set; }

    public static ScopeOverlay Build(GameObject parent)
    {
        var scope = parent.CreateChild("Scope").AddComponent<ScopeOverlay>();
        scope.Stretch();
        return scope;
    }

    protected override void Paint(IUIPainter painter, Rect rect) => PaintFor(painter, rect);

    /// <summary>Paints the picture over <paramref name="rect"/> (nothing while hidden).</summary>
    public void PaintFor(IUIPainter painter, Rect rect)
    {
        if (!Shown) return;
        var c = new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f);
        float r = MathF.Min(rect.Width, rect.Height) * ViewShare;
        float far = new Vector2(rect.Width, rect.Height).Length();
        float rimWidth = MathF.Max(2f, r * 0.035f);
        Band(painter, c, r, far, surround);
        Band(painter, c, r - rimWidth, r, rim);
        float thin = MathF.Max(1f, r * 0.004f), thick = MathF.Max(3f, r * 0.018f);
        painter.Rect(new Rect(c.X - r, c.Y - thin * 0.5f, 2f * r, thin), reticle);
        painter.Rect(new Rect(c.X - thin * 0.5f, c.Y - r, thin, 2f * r), reticle);
        float post = r * 0.55f;
        painter.Rect(new Rect(c.X - r, c.Y - thick * 0.5f, r - post, thick), reticle);
        painter.Rect(new Rect(c.X + post, c.Y - thick * 0.5f, r - post, thick), reticle);
        painter.Rect(new Rect(c.X - thick * 0.5f, c.Y + post, thick, r - post), reticle);
    }

    // The ring between two radii, as thin convex pieces.
    // PERF: four corners on the stack per piece; nothing is allocated per frame.
    private static void Band(IUIPainter painter, Vector2 c, float inner, float outer, Color color)
    {
        Span<Vector2> quad = stackalloc Vector2[4];
        float step = MathF.Tau / Segments;
        var d0 = new Vector2(1f, 0f);
        for (int i = 1; i <= Segments; i++)
        {
            var d1 = new Vector2(MathF.Cos(i * step), MathF.Sin(i * step));
            quad[0] = c + d0 * inner;
            quad[1] = c + d0 * outer;
            quad[2] = c + d1 * outer;
            quad[3] = c + d1 * inner;
            painter.Fan(quad, color);
            d0 = d1;
        }
    }
}
