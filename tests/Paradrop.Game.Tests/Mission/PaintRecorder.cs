using System.Numerics;
using Paradrop.Engine.Rendering;
using Paradrop.Engine.UI;

namespace Paradrop.Game.Tests.Mission;

/// <summary>Records what the HUD paints: shapes with their colours, and each line of text with where it went.</summary>
internal sealed class PaintRecorder : IUIPainter
{
    public readonly List<(Rect Rect, Color Color)> Rects = [];
    public readonly List<(Vector2 At, float Radius, Color Color)> Circles = [];
    public readonly List<(Vector2[] Points, Color Color)> Fans = [];
    public readonly List<(string Text, Vector2 At, Color Color)> Texts = [];

    public void Rect(Rect r, Color color, float cornerRadius = 0f) => Rects.Add((r, color));
    public void RectOutline(Rect r, Color color, float thickness, float cornerRadius = 0f) { }
    public void Circle(Vector2 center, float radius, Color color) => Circles.Add((center, radius, color));
    public void Fan(ReadOnlySpan<Vector2> points, Color color) => Fans.Add((points.ToArray(), color));
    public void Text(ReadOnlySpan<char> text, Vector2 at, float size, Color color) => Texts.Add((text.ToString(), at, color));
}

/// <summary>Takes what it is given and keeps nothing: a paint pass's own allocations show alone.</summary>
internal sealed class NullPainter : IUIPainter
{
    public void Rect(Rect r, Color color, float cornerRadius = 0f) { }
    public void RectOutline(Rect r, Color color, float thickness, float cornerRadius = 0f) { }
    public void Circle(Vector2 center, float radius, Color color) { }
    public void Fan(ReadOnlySpan<Vector2> points, Color color) { }
    public void Text(ReadOnlySpan<char> text, Vector2 at, float size, Color color) { }
}
