namespace Paradrop.Engine.Rendering;

/// <summary>
/// The round, soft-edged picture every particle is drawn with: white, its alpha full in the middle
/// and falling smoothly to nothing at the rim, so a puff shows no square edge.
/// </summary>
public static class ParticleSprite
{
    public const int Size = 64;

    /// <summary>Alpha at <paramref name="r"/> from the middle (0) to the rim (1): a smooth bell, 0 from the rim out.</summary>
    public static float Alpha(float r)
    {
        float t = Math.Clamp(1f - r * r, 0f, 1f);
        return t * t;
    }

    /// <summary>The picture as RGBA bytes, <see cref="Size"/> a side, the rim on the square's inscribed circle.</summary>
    public static byte[] Pixels()
    {
        var px = new byte[Size * Size * 4];
        float half = Size / 2f;
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float dx = (x + 0.5f - half) / half, dy = (y + 0.5f - half) / half;
                int i = (y * Size + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = (byte)MathF.Round(Alpha(MathF.Sqrt(dx * dx + dy * dy)) * 255f);
            }
        return px;
    }
}
