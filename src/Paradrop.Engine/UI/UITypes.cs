using System.Numerics;
using Paradrop.Engine.Rendering;

namespace Paradrop.Engine.UI;

/// <summary>A rectangle in screen pixels, from the top left, y down.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Bottom => Y + Height;
    public Vector2 Center => new(X + Width / 2f, Y + Height / 2f);
    public bool Contains(Vector2 p) => p.X >= X && p.Y >= Y && p.X <= Right && p.Y <= Bottom;
    public Rect Inset(float d) => new(X + d, Y + d, MathF.Max(0f, Width - 2f * d), MathF.Max(0f, Height - 2f * d));
}

public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>What the backend draws widgets with. Everything is in screen pixels.</summary>
public interface IUIPainter
{
    void Rect(Rect r, Color color, float cornerRadius = 0f);
    void RectOutline(Rect r, Color color, float thickness, float cornerRadius = 0f);
    void Circle(Vector2 center, float radius, Color color);
    /// <summary>A convex fan: the first point is the centre, the rest run round the edge.</summary>
    void Fan(ReadOnlySpan<Vector2> points, Color color);
    /// <summary>One line of text with its top left at <paramref name="at"/>.</summary>
    void Text(ReadOnlySpan<char> text, Vector2 at, float size, Color color);
    /// <summary>The same line slanted, as a hint (a field's placeholder) is told from typed text; upright where a painter cannot slant.</summary>
    void TextSlanted(ReadOnlySpan<char> text, Vector2 at, float size, Color color) => Text(text, at, size, color);
    /// <summary>Draws only inside <paramref name="area"/> from now on; null draws everywhere again.</summary>
    void Clip(Rect? area) { }
}

/// <summary>Measures text as the backend's font draws it.</summary>
public interface ITextMeasure
{
    Vector2 Measure(ReadOnlySpan<char> text, float size);
}

/// <summary>A stand-in for headless runs: every character is half the font size wide.</summary>
public sealed class FixedWidthMeasure : ITextMeasure
{
    public Vector2 Measure(ReadOnlySpan<char> text, float size) => new(text.Length * size * 0.5f, size);
}

/// <summary>A list of listeners, as widgets' events are.</summary>
public sealed class UIEvent
{
    private readonly List<Action> listeners = [];

    public void AddListener(Action listener) => listeners.Add(listener);
    public void RemoveListener(Action listener) => listeners.Remove(listener);
    public void RemoveAllListeners() => listeners.Clear();
    public int ListenerCount => listeners.Count;

    public void Invoke()
    {
        // A listener may remove itself or load a scene: walk a copy.
        foreach (var l in listeners.ToArray()) l();
    }
}

public sealed class UIEvent<T>
{
    private readonly List<Action<T>> listeners = [];

    public void AddListener(Action<T> listener) => listeners.Add(listener);
    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);
    public void RemoveAllListeners() => listeners.Clear();
    public int ListenerCount => listeners.Count;

    public void Invoke(T value)
    {
        foreach (var l in listeners.ToArray()) l(value);
    }
}
