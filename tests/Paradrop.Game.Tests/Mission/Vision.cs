using Paradrop.Engine.Rendering;

namespace Paradrop.Game.Tests.Mission;

public enum Viewer { Normal, Protanopia, Deuteranopia, Tritanopia }

/// <summary>How a colour on screen looks to a viewer with a colour-vision deficiency, and how far apart two colours look.</summary>
internal static class Vision
{

    // Machado, Oliveira and Fernandes (2009), "A Physiologically-based Model for Simulation of Color Vision
    // Deficiency", the matrices at severity 1.0, applied to linear RGB.
    private static readonly float[,] Protan = { { 0.152286f, 1.052583f, -0.204868f }, { 0.114503f, 0.786281f, 0.099216f }, { -0.003882f, -0.048116f, 1.051998f } };
    private static readonly float[,] Deutan = { { 0.367322f, 0.860646f, -0.227968f }, { 0.280085f, 0.672501f, 0.047413f }, { -0.011820f, 0.042940f, 0.968881f } };
    private static readonly float[,] Tritan = { { 1.255528f, -0.076749f, -0.178779f }, { -0.078411f, 0.930809f, 0.147602f }, { 0.004733f, 0.691367f, 0.303900f } };

    // The UI's colours are the screen's sRGB values.
    public static double Linear(float c) => c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);

    public static (double R, double G, double B) Seen(Color c, Viewer v)
    {
        double r = Linear(c.R), g = Linear(c.G), b = Linear(c.B);
        var m = v switch { Viewer.Protanopia => Protan, Viewer.Deuteranopia => Deutan, Viewer.Tritanopia => Tritan, _ => null };
        if (m == null) return (r, g, b);
        static double Clamp(double x) => Math.Clamp(x, 0.0, 1.0);
        return (Clamp(m[0, 0] * r + m[0, 1] * g + m[0, 2] * b), Clamp(m[1, 0] * r + m[1, 1] * g + m[1, 2] * b), Clamp(m[2, 0] * r + m[2, 1] * g + m[2, 2] * b));
    }

    /// <summary>CIE L*a*b* (D65) of a linear RGB colour.</summary>
    public static (double L, double A, double B) Lab((double R, double G, double B) c)
    {
        double x = (0.4124 * c.R + 0.3576 * c.G + 0.1805 * c.B) / 0.95047;
        double y = 0.2126 * c.R + 0.7152 * c.G + 0.0722 * c.B;
        double z = (0.0193 * c.R + 0.1192 * c.G + 0.9505 * c.B) / 1.08883;
        static double F(double t) => t > 216.0 / 24389.0 ? Math.Cbrt(t) : (24389.0 / 27.0 * t + 16.0) / 116.0;
        return (116.0 * F(y) - 16.0, 500.0 * (F(x) - F(y)), 200.0 * (F(y) - F(z)));
    }

    /// <summary>How different two colours look to a viewer: CIEDE2000 between what the viewer sees.</summary>
    public static double Difference(Color a, Color b, Viewer v) => DeltaE2000(Lab(Seen(a, v)), Lab(Seen(b, v)));

    // Sharma, Wu and Dalal (2005), "The CIEDE2000 Color-Difference Formula".
    public static double DeltaE2000((double L, double A, double B) p, (double L, double A, double B) q)
    {
        static double Rad(double d) => d * Math.PI / 180.0;
        double c1 = Math.Sqrt(p.A * p.A + p.B * p.B), c2 = Math.Sqrt(q.A * q.A + q.B * q.B), cm = (c1 + c2) / 2.0;
        double g = 0.5 * (1.0 - Math.Sqrt(Math.Pow(cm, 7) / (Math.Pow(cm, 7) + Math.Pow(25.0, 7))));
        double a1 = (1.0 + g) * p.A, a2 = (1.0 + g) * q.A;
        double c1p = Math.Sqrt(a1 * a1 + p.B * p.B), c2p = Math.Sqrt(a2 * a2 + q.B * q.B);
        double h1 = (Math.Atan2(p.B, a1) * 180.0 / Math.PI + 360.0) % 360.0, h2 = (Math.Atan2(q.B, a2) * 180.0 / Math.PI + 360.0) % 360.0;
        double dl = q.L - p.L, dc = c2p - c1p, dh = 0.0;
        if (c1p * c2p != 0.0) dh = h2 - h1 > 180.0 ? h2 - h1 - 360.0 : h2 - h1 < -180.0 ? h2 - h1 + 360.0 : h2 - h1;
        double dH = 2.0 * Math.Sqrt(c1p * c2p) * Math.Sin(Rad(dh / 2.0));
        double lm = (p.L + q.L) / 2.0, cmp = (c1p + c2p) / 2.0;
        double hm = c1p * c2p == 0.0 ? h1 + h2 : Math.Abs(h1 - h2) <= 180.0 ? (h1 + h2) / 2.0 : h1 + h2 < 360.0 ? (h1 + h2 + 360.0) / 2.0 : (h1 + h2 - 360.0) / 2.0;
        double t = 1.0 - 0.17 * Math.Cos(Rad(hm - 30.0)) + 0.24 * Math.Cos(Rad(2.0 * hm)) + 0.32 * Math.Cos(Rad(3.0 * hm + 6.0)) - 0.20 * Math.Cos(Rad(4.0 * hm - 63.0));
        double rc = 2.0 * Math.Sqrt(Math.Pow(cmp, 7) / (Math.Pow(cmp, 7) + Math.Pow(25.0, 7)));
        double sl = 1.0 + 0.015 * (lm - 50.0) * (lm - 50.0) / Math.Sqrt(20.0 + (lm - 50.0) * (lm - 50.0));
        double sc = 1.0 + 0.045 * cmp, sh = 1.0 + 0.015 * cmp * t;
        double rt = -Math.Sin(Rad(60.0 * Math.Exp(-Math.Pow((hm - 275.0) / 25.0, 2)))) * rc;
        return Math.Sqrt(Math.Pow(dl / sl, 2) + Math.Pow(dc / sc, 2) + Math.Pow(dH / sh, 2) + rt * (dc / sc) * (dH / sh));
    }

    /// <summary>WCAG 2 relative luminance of an opaque colour.</summary>
    public static double Luminance(Color c) => 0.2126 * Linear(c.R) + 0.7152 * Linear(c.G) + 0.0722 * Linear(c.B);

    /// <summary>WCAG 2 contrast ratio of a text colour (its alpha laid over the plate) against an opaque plate.</summary>
    public static double Contrast(Color text, Color plate)
    {
        var over = new Color(text.R * text.A + plate.R * (1f - text.A), text.G * text.A + plate.G * (1f - text.A), text.B * text.A + plate.B * (1f - text.A));
        double a = Luminance(over), b = Luminance(plate);
        return (Math.Max(a, b) + 0.05) / (Math.Min(a, b) + 0.05);
    }
}
