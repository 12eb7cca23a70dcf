using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Engine.Rendering;

namespace Paradrop.Game.Weapons;

/// <summary>
/// Shapes for the models held at arm's length, gathered into one vertex-coloured mesh: boxes with
/// chamfered edges (the chamfers take a lighter, worn colour and their own normals, so the edges catch
/// the light), tapered boxes, tubes along the barrel's axis and struts. Everything is placed in the
/// current <see cref="Frame"/>, which may mirror (a left hand is a right hand seen in a mirror).
/// </summary>
internal sealed class ModelKit
{
    private readonly MeshBuilder b = new();

    /// <summary>Where the next shapes go, in the mesh's frame.</summary>
    public Matrix4x4 Frame = Matrix4x4.Identity;

    public int VertexCount => b.VertexCount;

    /// <summary>The colour of a worn edge on a part of colour <paramref name="c"/>.</summary>
    public static Color Worn(Color c) => Color.Lerp(c, Color.FromHex("#9aa0a6"), 0.35f);

    public static Matrix4x4 Place(Vector3 at, Vector3 euler = default) =>
        Matrix4x4.CreateFromQuaternion(Euler.ToQuaternion(euler)) * Matrix4x4.CreateTranslation(at);

    /// <summary>
    /// A box of <paramref name="size"/> centred at <paramref name="at"/>, turned by <paramref name="euler"/>,
    /// its edges cut by <paramref name="bevel"/>; its front (+Z) end scaled across by <paramref name="taper"/>
    /// (x and y), and its top (+Y) face scaled along by <paramref name="topTaper"/> (z).
    /// </summary>
    public void Box(Vector3 at, Vector3 size, Color color, float bevel = 0.002f, Vector3 euler = default, float taper = 1f, float topTaper = 1f, Color? edge = null)
    {
        var h = size * 0.5f;
        float bv = MathF.Min(bevel, 0.45f * MathF.Min(h.X, MathF.Min(h.Y, h.Z)) * 2f);
        var m = Place(at, euler) * Frame;
        var p = new Vector3[24];
        for (int c = 0; c < 8; c++)
        {
            var s = new Vector3((c & 1) != 0 ? 1f : -1f, (c & 2) != 0 ? 1f : -1f, (c & 4) != 0 ? 1f : -1f);
            p[c * 3] = Warp(s * new Vector3(h.X, h.Y - bv, h.Z - bv), h, taper, topTaper, m);
            p[c * 3 + 1] = Warp(s * new Vector3(h.X - bv, h.Y, h.Z - bv), h, taper, topTaper, m);
            p[c * 3 + 2] = Warp(s * new Vector3(h.X - bv, h.Y - bv, h.Z), h, taper, topTaper, m);
        }
        var centre = Vector3.Transform(Vector3.Zero, m);
        var e = edge ?? Worn(color);
        // Corner index of signs (x, y, z) and the point of it on the face across axis a.
        int C(int sx, int sy, int sz) => (sx > 0 ? 1 : 0) | (sy > 0 ? 2 : 0) | (sz > 0 ? 4 : 0);
        Vector3 P(int sx, int sy, int sz, int a) => p[C(sx, sy, sz) * 3 + a];
        for (int s = -1; s <= 1; s += 2)
        {
            Quad(P(s, -1, -1, 0), P(s, 1, -1, 0), P(s, 1, 1, 0), P(s, -1, 1, 0), centre, color);
            Quad(P(-1, s, -1, 1), P(1, s, -1, 1), P(1, s, 1, 1), P(-1, s, 1, 1), centre, color);
            Quad(P(-1, -1, s, 2), P(1, -1, s, 2), P(1, 1, s, 2), P(-1, 1, s, 2), centre, color);
        }
        if (bv <= 0f) return;
        for (int u = -1; u <= 1; u += 2)
            for (int v = -1; v <= 1; v += 2)
            {
                // The chamfers along z (between the x and y faces), along x (y and z) and along y (x and z).
                Quad(P(u, v, -1, 0), P(u, v, 1, 0), P(u, v, 1, 1), P(u, v, -1, 1), centre, e);
                Quad(P(-1, u, v, 1), P(1, u, v, 1), P(1, u, v, 2), P(-1, u, v, 2), centre, e);
                Quad(P(u, -1, v, 0), P(u, 1, v, 0), P(u, 1, v, 2), P(u, -1, v, 2), centre, e);
                for (int w = -1; w <= 1; w += 2) Tri(P(u, v, w, 0), P(u, v, w, 1), P(u, v, w, 2), centre, e);
            }
    }

    private static Vector3 Warp(Vector3 q, Vector3 h, float taper, float topTaper, Matrix4x4 m)
    {
        float along = h.Z > 0f ? (q.Z / h.Z + 1f) * 0.5f : 0f;
        float s = 1f + (taper - 1f) * along;
        float up = h.Y > 0f ? (q.Y / h.Y + 1f) * 0.5f : 0f;
        float t = 1f + (topTaper - 1f) * up;
        return Vector3.Transform(new Vector3(q.X * s, q.Y * s, q.Z * t), m);
    }

    /// <summary>A tube along the local Z of <paramref name="euler"/>, smooth round its side, a worn ring at each end.</summary>
    public void Tube(Vector3 at, float diameter, float length, Color color, int segments = 10, Vector3 euler = default, float taper = 1f)
    {
        var m = Place(at, euler) * Frame;
        float r0 = diameter * 0.5f, r1 = r0 * taper, hz = length * 0.5f;
        var centre = Vector3.Transform(Vector3.Zero, m);
        var e = Worn(color);
        const float Lip = 0.0015f;
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            var d0 = new Vector3(MathF.Cos(a0), MathF.Sin(a0), 0f);
            var d1 = new Vector3(MathF.Cos(a1), MathF.Sin(a1), 0f);
            Side(d0, d1, r0, r1, -hz + Lip, hz - Lip, m, color);
            // The lips: the last millimetre and a half at each end, in the worn colour.
            Side(d0, d1, r0, r0, -hz, -hz + Lip, m, e);
            Side(d0, d1, r1, r1, hz - Lip, hz, m, e);
            var f0 = Vector3.Transform(new Vector3(0f, 0f, hz), m);
            var b0 = Vector3.Transform(new Vector3(0f, 0f, -hz), m);
            Tri(f0, Vector3.Transform(d0 * r1 + new Vector3(0f, 0f, hz), m), Vector3.Transform(d1 * r1 + new Vector3(0f, 0f, hz), m), centre, color);
            Tri(b0, Vector3.Transform(d0 * r0 - new Vector3(0f, 0f, hz), m), Vector3.Transform(d1 * r0 - new Vector3(0f, 0f, hz), m), centre, color);
        }
    }

    private void Side(Vector3 d0, Vector3 d1, float r0, float r1, float z0, float z1, Matrix4x4 m, Color color)
    {
        var n0 = Vector3.Normalize(Vector3.TransformNormal(d0, m));
        var n1 = Vector3.Normalize(Vector3.TransformNormal(d1, m));
        var a = Vector3.Transform(d0 * r0 + new Vector3(0f, 0f, z0), m);
        var bb = Vector3.Transform(d1 * r0 + new Vector3(0f, 0f, z0), m);
        var c = Vector3.Transform(d1 * r1 + new Vector3(0f, 0f, z1), m);
        var d = Vector3.Transform(d0 * r1 + new Vector3(0f, 0f, z1), m);
        int ia = b.Vertex(a, n0, color), ib = b.Vertex(bb, n1, color), ic = b.Vertex(c, n1, color), id = b.Vertex(d, n0, color);
        // Wound to face out along the normals (a mirrored frame turns the order round).
        if (Vector3.Dot(Vector3.Cross(bb - a, c - a), n0 + n1) >= 0f) b.Quad(ia, ib, ic, id);
        else b.Quad(ia, id, ic, ib);
    }

    /// <summary>A chamfered square rod from <paramref name="from"/> to <paramref name="to"/> in the frame, its top turned towards <paramref name="up"/>.</summary>
    public void Rod(Vector3 from, Vector3 to, float width, float height, Color color, Vector3 up, float taper = 1f, float bevel = 0.002f)
    {
        var d = to - from;
        float length = d.Length();
        if (length < 1e-5f) return;
        var z = d / length;
        var x = Vector3.Cross(up, z);
        if (x.LengthSquared() < 1e-8f) x = Vector3.Cross(Vector3.UnitX, z);
        x = Vector3.Normalize(x);
        var y = Vector3.Cross(z, x);
        var turn = new Matrix4x4(x.X, x.Y, x.Z, 0f, y.X, y.Y, y.Z, 0f, z.X, z.Y, z.Z, 0f, 0f, 0f, 0f, 1f);
        var saved = Frame;
        Frame = turn * Matrix4x4.CreateTranslation((from + to) * 0.5f) * saved;
        Box(Vector3.Zero, new Vector3(width, height, length), color, bevel, default, taper);
        Frame = saved;
    }

    private void Quad(Vector3 a, Vector3 bb, Vector3 c, Vector3 d, Vector3 centre, Color color) =>
        b.Face(a, bb, c, d, (a + bb + c + d) * 0.25f - centre, color);

    private void Tri(Vector3 a, Vector3 bb, Vector3 c, Vector3 centre, Color color)
    {
        var n = Vector3.Cross(bb - a, c - a);
        if (n.LengthSquared() < 1e-14f) return;
        if (Vector3.Dot(n, (a + bb + c) / 3f - centre) < 0f)
        {
            (bb, c) = (c, bb);
            n = -n;
        }
        n = Vector3.Normalize(n);
        b.Triangle(b.Vertex(a, n, color), b.Vertex(bb, n, color), b.Vertex(c, n, color));
    }

    public Mesh Build(string name) => b.Build(name);
}
