using Paradrop.Engine.Audio;
using Paradrop.Engine.Rendering;
using Paradrop.Engine.UI;
using Paradrop.Framework;

namespace Paradrop.Game.Mission.Screens;

/// <summary>
/// Low health: a red vignette round the screen's edges and a heartbeat, both stronger the lower the
/// health, fading as it comes back. Drawn as bands of rectangles, denser towards the edge.
/// </summary>
public sealed class LowHealthWarning : Widget
{
    /// <summary>Below this share of the player's health the warning shows.</summary>
    public float threshold = 0.35f;
    /// <summary>Strength a second the vignette moves towards what the health asks.</summary>
    public float fadeRate = 1.5f;
    public AudioSource? source;
    public AudioClip? heartbeat;
    public Color color = HudPalette.Off.LowHealth;
    public const int Bands = 12;
    /// <summary>How far in from the edge the vignette reaches, as a share of the screen's shorter side.</summary>
    public const float Reach = 0.24f;

    private float untilBeat;

    /// <summary>How strong the warning is now, 0 (none) to 1; it follows <see cref="StrengthFor"/> at the fade rate.</summary>
    public float Strength { get; private set; }
    public int Beats { get; private set; }

    /// <summary>
    /// The warning's strength at a health: none at the threshold's share of the maximum and above,
    /// from 0.4 just under it up to 1 at none left.
    /// </summary>
    public static float StrengthFor(float health, float maximum, float threshold)
    {
        float share = maximum > 0f ? health / maximum : 0f;
        if (share >= threshold || threshold <= 0f) return 0f;
        return 0.4f + 0.6f * (1f - Math.Clamp(share, 0f, 1f) / threshold);
    }

    protected override void OnLateUpdate()
    {
        var player = NpcWorld.Of(Engine).Player;
        float want = player != null && !player.IsDead ? StrengthFor(player.hitPoints, player.maximumHitPoints, threshold) : 0f;
        float dt = Time.DeltaTime;
        Strength = want > Strength ? MathF.Min(want, Strength + fadeRate * dt) : MathF.Max(want, Strength - fadeRate * dt);
        if (want <= 0f)
        {
            untilBeat = 0f;
            return;
        }
        untilBeat -= dt;
        if (untilBeat > 0f) return;
        // Faster as the health falls: a beat every 1.1 s just under the threshold, 0.6 s near none.
        untilBeat = 1.1f - 0.5f * (want - 0.4f) / 0.6f;
        if (heartbeat != null) source?.PlayOneShot(heartbeat, 0.4f + 0.6f * want);
        Beats++;
    }

    protected override void Paint(IUIPainter painter, Rect rect)
    {
        if (Strength <= 0f) return;
        float band = MathF.Min(rect.Width, rect.Height) * Reach / Bands;
        for (int i = 0; i < Bands; i++)
        {
            // A frame of one band's width, i bands in; the outer bands the most opaque.
            float f = 1f - i / (float)Bands;
            var c = color with { A = color.A * Strength * 0.6f * f * f };
            float inset = i * band;
            float w = rect.Width - 2f * inset, h = rect.Height - 2f * inset;
            if (w <= 2f * band || h <= 2f * band) break;
            painter.Rect(new Rect(rect.X + inset, rect.Y + inset, w, band), c);
            painter.Rect(new Rect(rect.X + inset, rect.Bottom - inset - band, w, band), c);
            painter.Rect(new Rect(rect.X + inset, rect.Y + inset + band, band, h - 2f * band), c);
            painter.Rect(new Rect(rect.Right - inset - band, rect.Y + inset + band, band, h - 2f * band), c);
        }
    }
}
