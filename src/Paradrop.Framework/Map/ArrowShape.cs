using System.Numerics;

namespace Paradrop.Framework.Map;

/// <summary>An arrowhead with a notched back, as a fan of six points round its centre (the last closes it).</summary>
public static class ArrowShape
{
    /// <summary>
    /// Fills <paramref name="points"/> for an arrow centred on <paramref name="at"/> pointing <paramref name="d"/>
    /// (a unit direction): the tip <paramref name="size"/> ahead, the barbs <paramref name="back"/> behind and
    /// <paramref name="width"/> out to each side, the notch <paramref name="notch"/> behind (all shares of the size).
    /// </summary>
    public static void Fill(Span<Vector2> points, Vector2 at, Vector2 d, float size, float back, float width, float notch)
    {
        var side = new Vector2(-d.Y, d.X) * size * width;
        points[0] = at;
        points[1] = at + d * size;
        points[2] = at - d * size * back + side;
        points[3] = at - d * size * notch;
        points[4] = at - d * size * back - side;
        points[5] = points[1];
    }
}
