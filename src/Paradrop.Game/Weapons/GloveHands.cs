using System.Numerics;
using Paradrop.Engine.Rendering;

namespace Paradrop.Game.Weapons;

/// <summary>
/// Gloved hands with fingers, shaped round what they hold: a grip (the fingers round its front, the
/// index on the trigger, the thumb over the back), a fore-end (the palm under it, the fingers up its
/// right side, the thumb along its left) or a bow's string; and the sleeves from the wrists back out
/// of the view. A left hand is built as a right hand in a mirrored frame.
/// </summary>
internal static class GloveHands
{
    public static readonly Color Glove = Color.FromHex("#3e3c35");
    public static readonly Color Knuckle = Color.FromHex("#2c2b27");
    private static readonly Color GloveEdge = Color.FromHex("#5a574d");
    // The sleeves' shades: their material carries the uniform's colour.
    private static readonly Color SleeveShade = Color.FromHex("#e2e2e2");
    private static readonly Color SleeveCuff = Color.FromHex("#a9a9a9");

    public static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(-1f, 1f, 1f);

    /// <summary>
    /// A right hand round a grip whose frame <paramref name="grip"/> has the grip along +Y and its front
    /// (where the fingers close) along +Z, of half width <paramref name="w"/> and half depth <paramref name="d"/>;
    /// the index finger reaches <paramref name="trigger"/> (in the grip's frame) or closes with the others.
    /// Returns the wrist in the kit's frame.
    /// </summary>
    public static Vector3 OnGrip(ModelKit k, Matrix4x4 grip, float w, float d, Vector3? trigger)
    {
        var saved = k.Frame;
        k.Frame = grip * saved;
        // The palm on the grip's right side, from the wrist behind it to the knuckles at its front.
        k.Box(new Vector3(w + 0.011f, -0.004f, -0.02f), new Vector3(0.022f, 0.085f, 0.07f), Glove, 0.006f, taper: 0.92f, edge: GloveEdge);
        // The web between thumb and index high on the back strap, and the heel of the hand.
        k.Box(new Vector3(0.002f, 0.03f, -d - 0.012f), new Vector3(2f * w + 0.016f, 0.028f, 0.026f), Glove, 0.006f, edge: GloveEdge);
        k.Box(new Vector3(w * 0.4f, -0.02f, -d - 0.016f), new Vector3(w + 0.03f, 0.05f, 0.028f), Glove, 0.008f, edge: GloveEdge);
        for (int i = trigger == null ? 0 : 1; i < 4; i++)
        {
            float y = 0.026f - i * 0.02f, t = 0.019f - i * 0.001f;
            Finger(k, new Vector3(w + 0.011f, y, d - 0.008f), new Vector3(w + 0.004f, y - 0.002f, d + 0.011f),
                new Vector3(-w + 0.001f, y - 0.003f, d + 0.01f), new Vector3(-w - 0.008f, y - 0.004f, d - 0.012f), t);
        }
        if (trigger is Vector3 tr)
        {
            // The index along the frame's side and into the guard.
            Finger(k, new Vector3(w + 0.011f, 0.03f, d - 0.008f), new Vector3(w + 0.007f, tr.Y + 0.004f, tr.Z - 0.012f),
                new Vector3(w * 0.5f + 0.004f, tr.Y + 0.002f, tr.Z + 0.002f), new Vector3(0.002f, tr.Y - 0.004f, tr.Z + 0.003f), 0.017f);
        }
        // The thumb over the back strap and down the grip's left side, pointing forward.
        Finger(k, new Vector3(w * 0.6f, 0.034f, -d - 0.008f), new Vector3(-w - 0.006f, 0.036f, -d * 0.2f),
            new Vector3(-w - 0.008f, 0.032f, d * 0.5f), new Vector3(-w - 0.007f, 0.028f, d * 0.9f), 0.02f);
        var wrist = Vector3.Transform(new Vector3(w * 0.5f + 0.006f, -0.016f, -d - 0.04f), k.Frame);
        k.Frame = saved;
        return wrist;
    }

    /// <summary>
    /// A hand under a fore-end whose frame <paramref name="fore"/> runs along +Z, of half width
    /// <paramref name="w"/> and half height <paramref name="h"/>: the palm under it, the fingers up its
    /// right side, the thumb along the left. Returns the wrist in the kit's frame.
    /// </summary>
    public static Vector3 OnForeEnd(ModelKit k, Matrix4x4 fore, float w, float h)
    {
        var saved = k.Frame;
        k.Frame = fore * saved;
        k.Box(new Vector3(-0.006f, -h - 0.011f, -0.004f), new Vector3(2f * w + 0.022f, 0.022f, 0.082f), Glove, 0.006f, new Vector3(0f, 0f, -12f), edge: GloveEdge);
        k.Box(new Vector3(-w - 0.012f, -h - 0.006f, -0.018f), new Vector3(0.024f, 0.034f, 0.05f), Glove, 0.008f, edge: GloveEdge);
        for (int i = 0; i < 4; i++)
        {
            float z = 0.03f - i * 0.02f, t = 0.019f - i * 0.001f;
            Finger(k, new Vector3(w - 0.004f, -h - 0.01f, z), new Vector3(w + 0.01f, -h * 0.4f, z),
                new Vector3(w + 0.01f, h * 0.45f, z + 0.002f), new Vector3(w - 0.002f, h * 0.8f, z + 0.002f), t);
        }
        Finger(k, new Vector3(-w - 0.014f, -h - 0.002f, -0.03f), new Vector3(-w - 0.011f, -h * 0.1f, -0.005f),
            new Vector3(-w - 0.009f, h * 0.25f, 0.02f), new Vector3(-w - 0.008f, h * 0.35f, 0.04f), 0.02f);
        var wrist = Vector3.Transform(new Vector3(-w - 0.02f, -h - 0.024f, -0.05f), k.Frame);
        k.Frame = saved;
        return wrist;
    }

    // Three joints from the knuckle to the tip, each a little longer than its span so the joints close.
    private static void Finger(ModelKit k, Vector3 a, Vector3 b, Vector3 c, Vector3 d, float t)
    {
        Segment(k, a, b, t, Glove);
        Segment(k, b, c, t * 0.95f, Glove);
        Segment(k, c, d, t * 0.88f, Glove);
        // The knuckle's pad.
        Segment(k, a + (a - b) * 0.15f, a + (b - a) * 0.25f, t * 1.08f, Knuckle);
    }

    private static void Segment(ModelKit k, Vector3 from, Vector3 to, float t, Color color)
    {
        var d = to - from;
        if (d.LengthSquared() < 1e-10f) return;
        var dir = Vector3.Normalize(d);
        var up = MathF.Abs(dir.Y) > 0.9f ? Vector3.UnitZ : Vector3.UnitY;
        k.Rod(from - dir * (t * 0.35f), to + dir * (t * 0.35f), t, t * 0.92f, color, up, 0.9f, t * 0.3f);
    }

    /// <summary>The glove's cuff and the sleeve from the wrist <paramref name="length"/> along <paramref name="towards"/> (out of the view).</summary>
    public static void Sleeve(ModelKit glove, ModelKit sleeve, Vector3 wrist, Vector3 towards, float length)
    {
        var dir = Vector3.Normalize(towards);
        glove.Frame = Along(wrist + dir * 0.015f, dir);
        glove.Tube(Vector3.Zero, 0.06f, 0.045f, Glove, 10, taper: 1.08f);
        glove.Frame = Matrix4x4.Identity;
        sleeve.Frame = Along(wrist + dir * (0.035f + length * 0.5f), dir);
        sleeve.Tube(Vector3.Zero, 0.072f, length, SleeveShade, 12, taper: 1.35f);
        sleeve.Tube(new Vector3(0f, 0f, -length * 0.5f + 0.012f), 0.078f, 0.024f, SleeveCuff, 12);
        sleeve.Frame = Matrix4x4.Identity;
    }

    // A frame at a point whose +Z runs along a direction.
    public static Matrix4x4 Along(Vector3 at, Vector3 dir)
    {
        var z = Vector3.Normalize(dir);
        var up = MathF.Abs(z.Y) > 0.95f ? Vector3.UnitZ : Vector3.UnitY;
        var x = Vector3.Normalize(Vector3.Cross(up, z));
        var y = Vector3.Cross(z, x);
        return new Matrix4x4(x.X, x.Y, x.Z, 0f, y.X, y.Y, y.Z, 0f, z.X, z.Y, z.Z, 0f, at.X, at.Y, at.Z, 1f);
    }
}
