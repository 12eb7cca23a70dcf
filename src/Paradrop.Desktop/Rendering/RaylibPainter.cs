using System.Numerics;
using Paradrop.Engine.UI;
using Raylib_cs;
using EngineColor = Paradrop.Engine.Rendering.Color;

namespace Paradrop.Desktop.Rendering;

/// <summary>Draws widgets with Raylib's shapes and the TTF font; a faint second edge softens the shapes' outlines.</summary>
internal sealed unsafe class RaylibPainter(GlyphAtlas font) : IUIPainter, ITextMeasure, IClipboard
{
    private readonly TextDrawing textDrawing = new();

    public void Begin() => Rlgl.DisableBackfaceCulling();

    // Raylib draws what is batched before it starts or ends the scissor.
    public void Clip(Paradrop.Engine.UI.Rect? area)
    {
        if (area is not Paradrop.Engine.UI.Rect r) Raylib.EndScissorMode();
        else Raylib.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
    }

    public void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    public void Rect(Paradrop.Engine.UI.Rect r, EngineColor color, float cornerRadius = 0f)
    {
        if (color.A <= 0f || r.Width <= 0f || r.Height <= 0f) return;
        var c = SceneRenderer.ToRl(color);
        var rl = new Rectangle(r.X, r.Y, r.Width, r.Height);
        if (cornerRadius <= 0.5f)
        {
            Raylib.DrawRectangleRec(rl, c);
            return;
        }
        float roundness = Math.Clamp(2f * cornerRadius / MathF.Min(r.Width, r.Height), 0f, 1f);
        int segments = CornerSegments(roundness * MathF.Min(r.Width, r.Height) * 0.5f);
        Raylib.DrawRectangleRounded(rl, roundness, segments, c);
        Raylib.DrawRectangleRoundedLinesEx(rl, roundness, segments, 1f, c with { A = (byte)(c.A / 3) });
    }

    /// <summary>
    /// PERF: as few segments to a corner as keep the polygon within a quarter pixel of the arc, from four
    /// (a panel's 10-pixel corner; Raylib picks its own coarser count below four) up to the eight a large
    /// one had: every segment is triangles to set up.
    /// </summary>
    internal static int CornerSegments(float radius)
    {
        if (radius <= 1f) return 4;
        // A chord over an angle a lies r (1 - cos(a/2)) inside the arc.
        float widest = 2f * MathF.Acos(1f - 0.25f / radius);
        return Math.Clamp((int)MathF.Ceiling(MathF.PI / 2f / widest), 4, 8);
    }

    public void RectOutline(Paradrop.Engine.UI.Rect r, EngineColor color, float thickness, float cornerRadius = 0f)
    {
        var c = SceneRenderer.ToRl(color);
        var rl = new Rectangle(r.X, r.Y, r.Width, r.Height);
        float roundness = cornerRadius <= 0.5f ? 0f : Math.Clamp(2f * cornerRadius / MathF.Min(r.Width, r.Height), 0f, 1f);
        Raylib.DrawRectangleRoundedLinesEx(rl, roundness, CornerSegments(roundness * MathF.Min(r.Width, r.Height) * 0.5f), thickness, c);
    }

    public void Circle(Vector2 center, float radius, EngineColor color)
    {
        var c = SceneRenderer.ToRl(color);
        Raylib.DrawCircleV(center, radius, c);
        Raylib.DrawCircleLinesV(center, radius, c with { A = (byte)(c.A / 2) });
    }

    public void Fan(ReadOnlySpan<Vector2> points, EngineColor color)
    {
        var c = SceneRenderer.ToRl(color);
        for (int i = 1; i + 1 < points.Length; i++) Raylib.DrawTriangle(points[0], points[i + 1], points[i], c);
    }

    public void Text(ReadOnlySpan<char> text, Vector2 at, float size, EngineColor color)
    {
        if (text.IsEmpty) return;
        textDrawing.Draw(font, text, at, size, SceneRenderer.ToRl(color));
    }

    public void TextSlanted(ReadOnlySpan<char> text, Vector2 at, float size, EngineColor color)
    {
        if (text.IsEmpty) return;
        textDrawing.DrawSlanted(font, text, at, size, SceneRenderer.ToRl(color));
    }

    public Vector2 Measure(ReadOnlySpan<char> text, float size) => text.IsEmpty ? new Vector2(0f, size) : textDrawing.Measure(font, text, size);

    string IClipboard.Text
    {
        get => Raylib.GetClipboardText_() ?? "";
        set => Raylib.SetClipboardText(value);
    }
}
