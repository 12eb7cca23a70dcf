namespace Paradrop.Engine.Rendering;

/// <summary>Colours of the terrain bands: sand by the water, grass, rock on steep slopes, snow above a height.</summary>
public sealed record TerrainPalette(float WaterLevel, float SnowLevel, Color Sand, Color Grass, Color Rock, Color Snow)
{
    public Color ColorAt(float height, float upness)
    {
        var c = height < WaterLevel + 1.2f ? Sand : Grass;
        if (height >= WaterLevel + 1.2f && height < WaterLevel + 2.5f) c = Color.Lerp(Sand, Grass, (height - WaterLevel - 1.2f) / 1.3f);
        if (upness < 0.8f) c = Color.Lerp(c, Rock, Math.Clamp((0.8f - upness) / 0.15f, 0f, 1f));
        if (height > SnowLevel) c = Color.Lerp(c, Snow, Math.Clamp((height - SnowLevel) / 6f, 0f, 1f));
        return c;
    }
}
