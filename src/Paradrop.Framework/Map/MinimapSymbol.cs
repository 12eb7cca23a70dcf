namespace Paradrop.Framework.Map;

/// <summary>How a marker is drawn on the minimap, so objectives of one colour family stay apart.</summary>
public enum MinimapSymbol
{
    /// <summary>A ring round the point (the marked landing area), drawn under the enemies.</summary>
    Dot,
    /// <summary>A square (a captive's cage).</summary>
    Square,
    /// <summary>A diamond (a key).</summary>
    Diamond,
}
