using System.Numerics;
using Paradrop.Engine.Rendering;
using Paradrop.Engine.UI;

namespace Paradrop.Game.Captions;

/// <summary>
/// A marker for each caption with a place, on a ring round the crosshair: an arrowhead pointing out
/// towards the sound (up is ahead, down behind), on a dark edge so it reads on sand and sky alike.
/// </summary>
public sealed class CaptionRing : Widget
{
    public SoundCaptions? captions;
    /// <summary>Reference pixels from the screen's centre to the arrowhead's middle.</summary>
    public float radius = 104f;
    public Color color = new(1f, 0.82f, 0.4f, 1f);
    public Color edge = new(0f, 0f, 0f, 0.75f);
    private readonly Vector2[] tip = new Vector2[3];

    protected override void Paint(IUIPainter painter, Rect rect)
    {
        if (captions == null) return;
        float k = CanvasScale;
        var centre = rect.Center;
        for (int i = 0; i < captions.Count; i++)
        {
            float degrees = captions.DegreesAt(i);
            if (float.IsNaN(degrees)) continue;
            float alpha = captions.AlphaAt(i);
            float r = degrees * MathF.PI / 180f;
            var d = new Vector2(MathF.Sin(r), -MathF.Cos(r));
            var at = centre + d * radius * k;
            Arrow(painter, at, d, 15f * k, 11f * k, edge with { A = edge.A * alpha });
            Arrow(painter, at, d, 11f * k, 8f * k, color with { A = color.A * alpha });
        }
    }

    // A triangle round a point, its tip along d, wound as the painter's fans are.
    private void Arrow(IUIPainter painter, Vector2 at, Vector2 d, float length, float half, Color c)
    {
        var side = new Vector2(-d.Y, d.X) * half;
        tip[0] = at + d * length * 0.6f;
        tip[1] = at - d * length * 0.4f - side;
        tip[2] = at - d * length * 0.4f + side;
        painter.Fan(tip, c);
    }
}
