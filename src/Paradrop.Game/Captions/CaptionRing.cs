using System.Numerics;
using Paradrop.Engine.Rendering;
using Paradrop.Engine.UI;

namespace Paradrop.Game.Captions;

/// <summary>
/// A marker for each caption with a place, on a ring round the crosshair: an arrowhead pointing out
/// towards the sound (up is ahead, down behind), on a dark edge so it reads on sand and sky alike;
/// and the same arrow, smaller, on the caption's own plate.
/// </summary>
public sealed class CaptionRing : Widget
{
    public SoundCaptions? captions;
    /// <summary>Reference pixels from the screen's centre to the arrowhead's middle.</summary>
    public float radius = 104f;
    public Color color = new(1f, 0.82f, 0.4f, 1f);
    public Color edge = new(0f, 0f, 0f, 0.75f);
    private readonly Vector2[] tip = new Vector2[4];

    protected override void Paint(IUIPainter painter, Rect rect)
    {
        if (captions == null) return;
        float k = CanvasScale;
        var centre = rect.Center;
        float reach = Reach(centre.Y, k);
        for (int i = 0; i < captions.Count; i++)
        {
            float degrees = captions.DegreesAt(i);
            if (float.IsNaN(degrees)) continue;
            float alpha = captions.AlphaAt(i);
            float a = degrees * MathF.PI / 180f;
            var d = new Vector2(MathF.Sin(a), -MathF.Cos(a));
            var at = centre + d * reach * k;
            Arrow(painter, at, d, 32f * k, 12f * k, edge with { A = edge.A * alpha });
            Arrow(painter, at, d, 26f * k, 8.5f * k, color with { A = color.A * alpha });
            // The same arrow on the line's plate, left of its text, so each line shows its own side.
            var plate = captions.plates[i];
            if (plate == null) continue;
            var on = plate.ScreenRect;
            float p = plate.CanvasScale;
            var onPlate = new Vector2(on.X + (SoundCaptions.Padding * 0.6f + SoundCaptions.ArrowRoom / 2f) * p, on.Center.Y);
            Arrow(painter, onPlate, d, 24f * p, 8f * p, color with { A = color.A * alpha });
        }
    }

    /// <summary>
    /// The ring's radius now, in reference pixels: its own, or less where a larger text has brought the top
    /// caption line up to it, so a marker behind stays clear of the lines.
    /// </summary>
    public float Reach(float centreY, float k)
    {
        var top = captions?.plates[SoundCaptions.MaxShown - 1];
        if (top == null) return radius;
        // The marker's tip lies 0.6 of its 32-pixel length past its middle; a gap of 4 beyond.
        float room = (top.ScreenRect.Y - centreY) / k - 0.6f * 32f - 4f;
        return MathF.Min(radius, room);
    }

    // A long, notched arrowhead round a point, its tip along d (a near-equilateral triangle reads
    // as pointing any of three ways), drawn as a fan from the tip.
    private void Arrow(IUIPainter painter, Vector2 at, Vector2 d, float length, float half, Color c)
    {
        var side = new Vector2(-d.Y, d.X) * half;
        var back = at - d * length * 0.4f;
        tip[0] = at + d * length * 0.6f;
        tip[1] = back - side;
        tip[2] = back + d * length * 0.3f;
        tip[3] = back + side;
        painter.Fan(tip, c);
    }
}
