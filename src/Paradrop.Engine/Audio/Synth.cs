namespace Paradrop.Engine.Audio;

/// <summary>
/// Building blocks for sounds made in code: sample buffers, a seeded noise source, envelopes,
/// a one-pole filter, normalising and seamless loops. The same seed gives the same samples.
/// </summary>
public static class Synth
{
    public const int Rate = 44100;

    /// <summary>White noise in -1..1 from a xorshift generator: cheap, seeded, the same on every machine.</summary>
    public sealed class Noise(int seed)
    {
        private uint state = (uint)seed * 2654435761u + 1u;

        public float Next()
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return state / (float)uint.MaxValue * 2f - 1f;
        }
    }

    /// <summary>A silent mono buffer of the given length.</summary>
    public static float[] Buffer(float seconds) => new float[(int)(seconds * Rate)];

    /// <summary>A linear attack then an exponential decay, at <paramref name="t"/> seconds.</summary>
    public static float Env(float t, float attack, float decay) => t < attack ? t / attack : MathF.Exp(-(t - attack) / decay);

    /// <summary>One-pole low-pass coefficient for a cutoff in Hz: <c>y += (x - y) * Lp(hz)</c>.</summary>
    public static float Lp(float hz) => 1f - MathF.Exp(-2f * MathF.PI * hz / Rate);

    /// <summary>Scales the samples so the loudest is <paramref name="peak"/>.</summary>
    public static void Normalize(float[] s, float peak = 0.9f)
    {
        float max = 1e-6f;
        foreach (float v in s) max = MathF.Max(max, MathF.Abs(v));
        float k = peak / max;
        for (int i = 0; i < s.Length; i++) s[i] *= k;
    }

    /// <summary>A named mono clip at <see cref="Rate"/>, normalised to <paramref name="peak"/>.</summary>
    public static AudioClip Clip(string name, float[] s, bool loop = false, float peak = 0.9f)
    {
        Normalize(s, peak);
        return new AudioClip(name, s, 1, Rate, loop);
    }

    /// <summary>A loop made seamless by fading its last <paramref name="seam"/> seconds into its start.</summary>
    public static AudioClip Loop(string name, float[] s, float seam, float peak)
    {
        int fade = (int)(seam * Rate);
        for (int i = 0; i < fade; i++)
        {
            float k = i / (float)fade;
            s[i] = s[i] * k + s[s.Length - fade + i] * (1f - k);
        }
        return Clip(name, s[..^fade], loop: true, peak: peak);
    }
}
