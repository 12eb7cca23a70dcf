/*
 * Finds nearest points on segments and oriented boxes, and the first contact of a ray with a
 * sphere, capsule, box or rounded box. It keeps no state, so calls can come in any order. The
 * harder tests build on the simpler ones: a rounded box is tried as three grown boxes and twelve
 * edge capsules, and a capsule as a cylinder side and then two end spheres. The ray tests report
 * no hit when the start is already inside the shape, so callers must handle an initial overlap
 * separately.
 */
using System.Numerics;

namespace Paradrop.Engine.Physics;

/// <summary>Closest points and ray intersections of the primitive shapes. Directions are unit length.</summary>
internal static class Geometry
{
    /// <summary>
    /// Mostly compared with squared lengths, so a segment shorter than about 0.001 counts as a
    /// point.
    /// </summary>
    public const float Epsilon = 1e-6f;

    public static Vector3 ClosestOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        // Guards the division below; so short a segment is treated as its start point.
        if (len2 < Epsilon) return a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>Closest points of segments p1-q1 and p2-q2.</summary>
    public static void SegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        // Minimises the distance between p1 + d1 * s and p2 + d2 * t, with s and t both kept in 0
        // to 1. Segments of no length are dealt with first because a and e are divisors later.
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = d1.LengthSquared(), e = d2.LengthSquared(), f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= Epsilon && e <= Epsilon)
        {
            c1 = p1;
            c2 = p2;
            return;
        }
        if (a <= Epsilon)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= Epsilon)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                // The denominator nears zero for parallel segments, where many pairs are equally
                // close, so s starts at 0 and t follows from it.
                s = denom > Epsilon ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                // The best t for the chosen s. If it falls off the second segment, it is pinned to
                // that end and s is solved again for that end point.
                t = (b * s + f) / e;
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    /// <summary>
    /// Solves a quadratic whose leading coefficient is 1 only because d has unit length. From (0,
    /// 0, -5) along +Z at a unit sphere at the origin, c = 24, b = -5 and h = 1, so t = 4. Read t
    /// only on true: it is also written when the hit lies beyond maxT.
    /// </summary>
    public static bool RaySphere(Vector3 o, Vector3 d, Vector3 center, float radius, float maxT, out float t)
    {
        t = 0f;
        var oc = o - center;
        float c = oc.LengthSquared() - radius * radius;
        if (c <= 0f) return false; // starts inside
        float b = Vector3.Dot(oc, d);
        // Starting outside and heading away from the centre, the ray cannot hit.
        if (b > 0f) return false;
        float h = b * b - c;
        if (h < 0f) return false;
        t = -b - MathF.Sqrt(h);
        return t <= maxT;
    }

    public static bool RayCapsule(Vector3 o, Vector3 d, Vector3 a, Vector3 b, float radius, float maxT, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = Vector3.UnitY;
        if (Vector3.DistanceSquared(ClosestOnSegment(o, a, b), o) <= radius * radius) return false;
        var ba = b - a;
        var oa = o - a;
        float baba = ba.LengthSquared();
        float best = float.MaxValue;
        if (baba > Epsilon)
        {
            float bard = Vector3.Dot(ba, d), baoa = Vector3.Dot(ba, oa), rdoa = Vector3.Dot(d, oa), oaoa = oa.LengthSquared();
            // Shrinks to zero as the ray turns parallel to the axis; the side cannot be solved for
            // then, and the end spheres decide.
            float qa = baba - bard * bard;
            if (qa > Epsilon)
            {
                float qb = baba * rdoa - baoa * bard;
                float qc = baba * oaoa - baoa * baoa - radius * radius * baba;
                float h = qb * qb - qa * qc;
                if (h >= 0f)
                {
                    float tc = (-qb - MathF.Sqrt(h)) / qa;
                    float y = baoa + tc * bard;
                    // The cylinder solved here is endless, so a hit counts only between the two
                    // end planes; y is the position along the axis scaled by baba.
                    if (tc >= 0f && y > 0f && y < baba) best = tc;
                }
            }
        }
        if (best == float.MaxValue)
        {
            if (RaySphere(o, d, a, radius, maxT, out float ta)) best = ta;
            if (RaySphere(o, d, b, radius, maxT, out float tb) && tb < best) best = tb;
        }
        if (best > maxT) return false;
        t = best;
        var p = o + d * t;
        // Measuring from the nearest axis point gives the right normal on both the side and the
        // caps.
        normal = SafeNormalize(p - ClosestOnSegment(p, a, b), Vector3.UnitY);
        return true;
    }

    /// <summary>Ray against an oriented box; the normal is the face entered.</summary>
    public static bool RayBox(Vector3 o, Vector3 d, Vector3 center, Quaternion rotation, Vector3 half, float maxT, out float t, out Vector3 normal)
    {
        // PERF: most boxes stand unturned; turning by the identity changes nothing, so it is skipped.
        if (rotation == Quaternion.Identity) return RayAabbLocal(o - center, d, half, maxT, out t, out normal);
        // The conjugate undoes the rotation only for a unit quaternion. Turning keeps lengths, so
        // t needs no conversion back.
        var inv = Quaternion.Conjugate(rotation);
        var lo = Vector3.Transform(o - center, inv);
        var ld = Vector3.Transform(d, inv);
        if (!RayAabbLocal(lo, ld, half, maxT, out t, out var localNormal)) { normal = default; return false; }
        normal = Vector3.Transform(localNormal, rotation);
        return true;
    }

    /// <summary>Ray against a box centred at the origin; false when the ray starts inside.</summary>
    public static bool RayAabbLocal(Vector3 o, Vector3 d, Vector3 half, float maxT, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        // The ray is inside the box between its last slab entry and its first slab exit. From (-5,
        // 0, 0) along +X with half sizes of 1, that is 4 to 6, giving t = 4 and normal -X.
        float enter = float.MinValue, exit = float.MaxValue;
        int axis = 0;
        // PERF: the three slabs written out; a loop over the vector's indexer cost a fifth of a cast.
        if (!Slab(o.X, d.X, half.X, 0, ref enter, ref exit, ref axis)
            || !Slab(o.Y, d.Y, half.Y, 1, ref enter, ref exit, ref axis)
            || !Slab(o.Z, d.Z, half.Z, 2, ref enter, ref exit, ref axis)) return false;
        // A negative entry means the ray starts inside or the box lies behind it.
        if (enter < 0f || enter > maxT) return false;
        t = enter;
        var n = Vector3.Zero;
        n[axis] = d[axis] > 0f ? -1f : 1f;
        normal = n;
        return true;
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private static bool Slab(float oi, float di, float hi, int i, ref float enter, ref float exit, ref int axis)
    {
        // A ray parallel to the slab never crosses its faces, so it passes only if it starts
        // between them; this also avoids dividing by almost zero.
        if (MathF.Abs(di) < 1e-12f) return !(oi < -hi || oi > hi);
        float inv = 1f / di;
        float t1 = (-hi - oi) * inv, t2 = (hi - oi) * inv;
        if (t1 > t2) (t1, t2) = (t2, t1);
        // The strict comparison lets the earlier axis keep a tie, as on an exact edge hit.
        if (t1 > enter) { enter = t1; axis = i; }
        if (t2 < exit) exit = t2;
        return !(enter > exit);
    }

    /// <summary>Ray against a box grown by <paramref name="radius"/> with rounded edges: a sphere swept at a box.</summary>
    public static bool RayRoundedBox(Vector3 o, Vector3 d, Vector3 center, Quaternion rotation, Vector3 half, float radius, float maxT, out float t, out Vector3 normal)
    {
        var inv = Quaternion.Conjugate(rotation);
        var lo = Vector3.Transform(o - center, inv);
        var ld = Vector3.Transform(d, inv);
        t = 0f;
        normal = default;
        if (Vector3.DistanceSquared(Vector3.Clamp(lo, -half, half), lo) <= radius * radius) return false;
        float best = float.MaxValue;
        var bestNormal = Vector3.Zero;
        // Growing one axis at a time covers the flat faces without filling in the square corners
        // that one fully grown box would have.
        for (int axis = 0; axis < 3; axis++)
        {
            var grown = half;
            grown[axis] += radius;
            if (RayAabbLocal(lo, ld, grown, maxT, out float ti, out var ni) && ti < best)
            {
                best = ti;
                bestNormal = ni;
            }
        }
        for (int axis = 0; axis < 3; axis++)
        {
            int u = (axis + 1) % 3, v = (axis + 2) % 3;
            // The two bits of corner pick the signs on the other two axes: with axis 0, corner 1
            // is the edge at +half.Y, -half.Z. The capsule ends also round off the box's corners.
            for (int corner = 0; corner < 4; corner++)
            {
                var a = Vector3.Zero;
                a[u] = (corner & 1) == 0 ? -half[u] : half[u];
                a[v] = (corner & 2) == 0 ? -half[v] : half[v];
                var b = a;
                a[axis] = -half[axis];
                b[axis] = half[axis];
                if (RayCapsule(lo, ld, a, b, radius, MathF.Min(best, maxT), out float ti, out var ni) && ti < best)
                {
                    best = ti;
                    bestNormal = ni;
                }
            }
        }
        if (best > maxT) return false;
        t = best;
        normal = Vector3.Transform(bestNormal, rotation);
        return true;
    }

    public static Vector3 ClosestOnBox(Vector3 p, Vector3 center, Quaternion rotation, Vector3 half)
    {
        // Clamping in the box's own frame leaves an inside point where it is, so the result is not
        // always on the surface.
        var local = Vector3.Transform(p - center, Quaternion.Conjugate(rotation));
        return center + Vector3.Transform(Vector3.Clamp(local, -half, half), rotation);
    }

    public static Vector3 SafeNormalize(Vector3 v, Vector3 fallback)
    {
        float len2 = v.LengthSquared();
        return len2 > 1e-12f ? v / MathF.Sqrt(len2) : fallback;
    }

    /// <summary>Any unit vector at right angles to <paramref name="n"/>.</summary>
    public static Vector3 Perpendicular(Vector3 n)
    {
        // Picks an axis well away from n, so the cross product of a unit n cannot come near zero
        // length.
        var axis = MathF.Abs(n.X) < 0.57f ? Vector3.UnitX : Vector3.UnitY;
        return Vector3.Normalize(Vector3.Cross(n, axis));
    }
}
