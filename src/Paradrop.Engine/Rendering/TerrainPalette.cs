namespace Paradrop.Engine.Rendering;

/// <summary>
/// Colours of the terrain bands: sand by the water, grass, rock on steep slopes, snow above a height;
/// below the water line the bed darkens toward <see cref="Deep"/>, and rock shows bands of
/// <see cref="Strata"/> when a palette has them.
/// </summary>
public sealed record TerrainPalette(float WaterLevel, float SnowLevel, Color Sand, Color Grass, Color Rock, Color Snow)
{
    /// <summary>The colour of the bed this far under the water line and deeper (none: sand all the way down).</summary>
    public Color? Deep { get; init; }
    public float DeepDepth { get; init; } = 9f;
    /// <summary>Rock layers, one band every <see cref="StrataSpacing"/> metres of height.</summary>
    public Color? Strata { get; init; }
    public float StrataSpacing { get; init; } = 3.2f;

    public Color ColorAt(float height, float upness)
    {
        var c = height < WaterLevel + 1.2f ? Sand : Grass;
        if (height >= WaterLevel + 1.2f && height < WaterLevel + 2.5f) c = Color.Lerp(Sand, Grass, (height - WaterLevel - 1.2f) / 1.3f);
        var rock = Rock;
        if (Strata is Color layer)
        {
            float band = height / StrataSpacing;
            float f = band - MathF.Floor(band);
            rock = Color.Lerp(Rock, layer, f < 0.35f ? 1f : f < 0.5f ? 0.4f : 0f);
        }
        if (upness < 0.8f) c = Color.Lerp(c, rock, Math.Clamp((0.8f - upness) / 0.15f, 0f, 1f));
        if (height > SnowLevel) c = Color.Lerp(c, Snow, Math.Clamp((height - SnowLevel) / 6f, 0f, 1f));
        if (Deep is Color deep && height < WaterLevel - 0.5f) c = Color.Lerp(c, deep, Math.Clamp((WaterLevel - 0.5f - height) / DeepDepth, 0f, 1f));
        return c;
    }
}
