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
    /// <summary>How much the ground's brightness and hue wander from place to place (0: none), so a wide field is not one flat colour.</summary>
    public float Variation { get; init; }

    /// <summary>As <see cref="ColorAt(float, float)"/>, with the gentle patches of <see cref="Variation"/> at a point of the ground.</summary>
    public Color ColorAt(float height, float upness, float x, float z)
    {
        var c = ColorAt(height, upness);
        if (Variation <= 0f) return c;
        // Two layers of smooth value noise: broad patches, and smaller ones within them.
        float broad = Noise(x / 23f, z / 23f), fine = Noise(x / 7.3f + 31.7f, z / 7.3f - 12.1f);
        float light = 1f + Variation * (broad * 0.7f + fine * 0.3f);
        float warm = Variation * 0.5f * Noise(x / 17f - 5.3f, z / 17f + 8.9f);
        return new Color(Math.Clamp(c.R * light + warm * 0.6f * c.R, 0f, 1f), Math.Clamp(c.G * light, 0f, 1f), Math.Clamp(c.B * light - warm * 0.4f * c.B, 0f, 1f), c.A);
    }

    /// <summary>Smooth value noise in -1..1 from a hash of the lattice: the same at the same point, always.</summary>
    public static float Noise(float x, float z)
    {
        float fx = MathF.Floor(x), fz = MathF.Floor(z);
        int ix = (int)fx, iz = (int)fz;
        float tx = x - fx, tz = z - fz;
        tx = tx * tx * (3f - 2f * tx);
        tz = tz * tz * (3f - 2f * tz);
        float a = Lattice(ix, iz), b = Lattice(ix + 1, iz), c = Lattice(ix, iz + 1), d = Lattice(ix + 1, iz + 1);
        return float.Lerp(float.Lerp(a, b, tx), float.Lerp(c, d, tx), tz);
    }

    private static float Lattice(int x, int z)
    {
        uint h = (uint)x * 0x8da6b343u ^ (uint)z * 0xd8163841u;
        h ^= h >> 13;
        h *= 0x5bd1e995u;
        h ^= h >> 15;
        return (h & 0xFFFF) / 32767.5f - 1f;
    }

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
