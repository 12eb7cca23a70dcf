using Paradrop.Engine.UI;

namespace Paradrop.Framework.Map;

/// <summary>The minimap's whole map, with its markers and the followed arrow, drawn large over the play view.</summary>
public sealed class LargeMap : Widget
{
    public Minimap? source;

    protected override void Paint(IUIPainter painter, Rect rect) => source?.PaintWhole(painter, rect);
}
