/*
 * Answers the geometric questions of collision for placed spheres, capsules, boxes and
 * heightfields: ray and sphere casts, signed distances from points and segments, and contact
 * lists. Contacts picks a routine by the pair of kinds: round shapes go through SegmentDistance
 * and PointDistance, two boxes through separating axes, and a box on a heightfield through its
 * corners. A pair handled only in the other order is swapped and its normals flipped. The contact
 * routines write through Add into the caller's span, whose length bounds the result, and no state
 * is kept between calls.
 */
using System.Numerics;

namespace Paradrop.Engine.Physics;

/// <summary>A contact on body A: the normal points from B towards A; depth is how far they overlap.</summary>
internal struct ContactPoint
{
    /// <summary>
    /// A round shape's contact lies on the other shape's surface, a box-on-field contact on the
    /// field, and a box-on-box contact at a corner or, failing that, midway between the boxes.
    /// </summary>
    public Vector3 Point;
    public Vector3 Normal;
    /// <summary>
    /// Negative while the shapes are apart but within the margin: a gap of 0.02 is stored as -0.02.
    /// </summary>
    public float Depth;
}

/// <summary>Casts, distances and contacts between placed shapes.</summary>
internal static class Shapes
{
    public const int MaxContacts = 8;

    /// <summary>A ray (or, with <paramref name="radius"/> &gt; 0, a sphere) cast at a shape.</summary>
    public static bool Cast(in WorldShape s, Vector3 o, Vector3 d, float radius, float maxT, out float t, out Vector3 normal)
    {
        switch (s.Kind)
        {
            case ShapeKind.Sphere:
                // Sweeping a sphere equals casting its centre at the shape grown by its radius:
                // 0.5 against a sphere of radius 1 becomes a ray against radius 1.5.
                if (Geometry.RaySphere(o, d, s.A, s.Radius + radius, maxT, out t))
                {
                    normal = Vector3.Normalize(o + d * t - s.A);
                    return true;
                }
                normal = default;
                return false;
            case ShapeKind.Capsule:
                return Geometry.RayCapsule(o, d, s.A, s.B, s.Radius + radius, maxT, out t, out normal);
            case ShapeKind.Box:
                // A box grown by a sphere has rounded edges and corners, so larger half extents
                // would not do and a separate routine is used.
                return radius > 0f
                    ? Geometry.RayRoundedBox(o, d, s.A, s.Rotation, s.Half, radius, maxT, out t, out normal)
                    : Geometry.RayBox(o, d, s.A, s.Rotation, s.Half, maxT, out t, out normal);
            default:
                return s.Field!.Raycast(o, d, maxT, radius, out t, out normal);
        }
    }

    /// <summary>Signed distance from a point to the shape's surface (negative inside), the nearest surface point and the outward normal there.</summary>
    public static float PointDistance(in WorldShape s, Vector3 p, out Vector3 surface, out Vector3 normal)
    {
        switch (s.Kind)
        {
            case ShapeKind.Box:
                return BoxPointDistance(s, p, out surface, out normal);
            case ShapeKind.Heightfield:
                // If the field gives no distance, the largest float makes the callers' margin and
                // nearest-point tests fail, and p merely fills the out parameter.
                if (!s.Field!.SurfaceDistance(p, out float h, out normal))
                {
                    surface = p;
                    return float.MaxValue;
                }
                surface = p - normal * h;
                return h;
            default:
                {
                    // Spheres and capsules share this path, so a sphere must have A and B at the
                    // same point.
                    var c = Geometry.ClosestOnSegment(p, s.A, s.B);
                    var delta = p - c;
                    float len = delta.Length();
                    // A point on the core has no direction to leave by; up is used instead of
                    // dividing by zero, and the distance is then about -Radius.
                    normal = len > 1e-6f ? delta / len : Vector3.UnitY;
                    surface = c + normal * s.Radius;
                    return len - s.Radius;
                }
        }
    }

    private static float BoxPointDistance(in WorldShape s, Vector3 p, out Vector3 surface, out Vector3 normal)
    {
        // The conjugate undoes the rotation only for a unit quaternion, so Rotation must be
        // normalized.
        var inv = Quaternion.Conjugate(s.Rotation);
        var local = Vector3.Transform(p - s.A, inv);
        var clamped = Vector3.Clamp(local, -s.Half, s.Half);
        var outside = local - clamped;
        float len = outside.Length();
        // Clamping leaves a point inside the box unchanged, so a remainder means the point is
        // outside, and its direction is the normal even off an edge or corner.
        if (len > 1e-6f)
        {
            surface = s.A + Vector3.Transform(clamped, s.Rotation);
            normal = Vector3.Transform(outside / len, s.Rotation);
            return len;
        }
        // Inside: leave through the nearest face.
        int axis = 0;
        float best = float.MaxValue;
        for (int i = 0; i < 3; i++)
        {
            // With half extents of 1 and a local point (0.2, 0.9, 0) the gaps are 0.8, 0.1 and 1,
            // so the point leaves through +Y and the result is -0.1.
            float gap = s.Half[i] - MathF.Abs(local[i]);
            if (gap < best) { best = gap; axis = i; }
        }
        var n = Vector3.Zero;
        // Zero counts as positive, so a point at the exact centre still gets a unit normal.
        n[axis] = local[axis] >= 0f ? 1f : -1f;
        var onFace = local;
        onFace[axis] = n[axis] * s.Half[axis];
        surface = s.A + Vector3.Transform(onFace, s.Rotation);
        normal = Vector3.Transform(n, s.Rotation);
        return -best;
    }

    /// <summary>Closest approach of segment a-b to a shape: the segment point, and its signed distance and normal from the shape.</summary>
    public static float SegmentDistance(in WorldShape s, Vector3 a, Vector3 b, out Vector3 onSegment, out Vector3 surface, out Vector3 normal)
    {
        switch (s.Kind)
        {
            case ShapeKind.Sphere:
            case ShapeKind.Capsule:
                {
                    Geometry.SegmentSegment(a, b, s.A, s.B, out onSegment, out var core);
                    var delta = onSegment - core;
                    float len = delta.Length();
                    normal = len > 1e-6f ? delta / len : Vector3.UnitY;
                    surface = core + normal * s.Radius;
                    return len - s.Radius;
                }
            case ShapeKind.Box:
                {
                    // Alternating projection converges to the closest pair of two convex sets.
                    onSegment = (a + b) * 0.5f;
                    // Each round projects onto the box and back onto the segment, stopping once
                    // the point moves less than 0.00001 units or after six rounds.
                    for (int i = 0; i < 6; i++)
                    {
                        var q = Geometry.ClosestOnBox(onSegment, s.A, s.Rotation, s.Half);
                        var next = Geometry.ClosestOnSegment(q, a, b);
                        if (Vector3.DistanceSquared(next, onSegment) < 1e-10f) { onSegment = next; break; }
                        onSegment = next;
                    }
                    // The distance is measured afresh from the final segment point, so it agrees
                    // with onSegment even if the loop ran out of rounds.
                    return BoxPointDistance(s, onSegment, out surface, out normal);
                }
            default:
                {
                    // The lowest of a few points along the segment: enough for characters and rods on smooth ground.
                    float best = float.MaxValue;
                    // These values stand, with the largest float as distance, when none of the
                    // five samples gets an answer from the field.
                    onSegment = a;
                    surface = a;
                    normal = Vector3.UnitY;
                    for (int i = 0; i <= 4; i++)
                    {
                        var p = Vector3.Lerp(a, b, i * 0.25f);
                        float d = PointDistance(s, p, out var sp, out var sn);
                        if (d < best)
                        {
                            best = d;
                            onSegment = p;
                            surface = sp;
                            normal = sn;
                        }
                    }
                    return best;
                }
        }
    }

    /// <summary>Contacts of shape A against shape B within <paramref name="margin"/>; returns how many were written.</summary>
    public static int Contacts(in WorldShape a, in WorldShape b, float margin, Span<ContactPoint> output)
    {
        if (a.Kind == ShapeKind.Heightfield)
        {
            if (b.Kind == ShapeKind.Heightfield) return 0;
            // B is no heightfield here, so the swapped call cannot return to this branch. Only the
            // normals need flipping; points and depths hold for either order.
            int n = Contacts(b, a, margin, output);
            for (int i = 0; i < n; i++) output[i].Normal = -output[i].Normal;
            return n;
        }
        if (a.Kind == ShapeKind.Box)
        {
            if (b.Kind == ShapeKind.Box) return BoxBox(a, b, margin, output);
            if (b.Kind == ShapeKind.Heightfield) return BoxField(a, b, margin, output);
            // B is a sphere or capsule at this point, so the swapped call ends in RoundContacts.
            int n = Contacts(b, a, margin, output);
            for (int i = 0; i < n; i++) output[i].Normal = -output[i].Normal;
            return n;
        }
        return RoundContacts(a, b, margin, output);
    }

    // Sphere or capsule A against anything: the closest approach, plus both ends of a capsule so it rests flat.
    private static int RoundContacts(in WorldShape a, in WorldShape b, float margin, Span<ContactPoint> output)
    {
        int count = 0;
        // A is treated as its core segment and its radius taken off afterwards: a core 0.45 from
        // the surface with radius 0.5 gives d = -0.05 and a depth of 0.05.
        float d = SegmentDistance(b, a.A, a.B, out var onSeg, out var surface, out var n) - a.Radius;
        if (d <= margin) Add(output, ref count, surface, n, -d);
        if (a.Kind != ShapeKind.Capsule) return count;
        for (int end = 0; end < 2; end++)
        {
            var p = end == 0 ? a.A : a.B;
            // An end within 0.01 units of the closest point would only repeat the contact just
            // tested.
            if (Vector3.DistanceSquared(p, onSeg) < 1e-4f) continue;
            float de = PointDistance(b, p, out var se, out var ne) - a.Radius;
            if (de <= margin) Add(output, ref count, se, ne, -de);
        }
        return count;
    }

    private static int BoxField(in WorldShape box, in WorldShape field, float margin, Span<ContactPoint> output)
    {
        int count = 0;
        for (int i = 0; i < 8; i++)
        {
            var corner = box.A + Vector3.Transform(Corner(box.Half, i), box.Rotation);
            // A corner is skipped when the field has no distance for it or when it is farther
            // above than the margin.
            if (!field.Field!.SurfaceDistance(corner, out float d, out var n) || d > margin) continue;
            Add(output, ref count, corner - n * d, n, -d);
        }
        return count;
    }

    // Separating axes give the normal and depth; corners of each box inside the other give the points.
    private static int BoxBox(in WorldShape a, in WorldShape b, float margin, Span<ContactPoint> output)
    {
        var ra = Matrix4x4.CreateFromQuaternion(a.Rotation);
        var rb = Matrix4x4.CreateFromQuaternion(b.Rotation);
        // System.Numerics multiplies row vectors, so the matrix rows are the box's own axes in
        // world space.
        Span<Vector3> axesA = [new(ra.M11, ra.M12, ra.M13), new(ra.M21, ra.M22, ra.M23), new(ra.M31, ra.M32, ra.M33)];
        Span<Vector3> axesB = [new(rb.M11, rb.M12, rb.M13), new(rb.M21, rb.M22, rb.M23), new(rb.M31, rb.M32, rb.M33)];
        var between = a.A - b.A;
        float bestDepth = float.MaxValue;
        var bestAxis = Vector3.UnitY;
        // Three face axes of A, three of B, then nine edge pairs: i = 10 crosses A's axis 1 with
        // B's axis 1.
        for (int i = 0; i < 15; i++)
        {
            Vector3 axis;
            if (i < 3) axis = axesA[i];
            else if (i < 6) axis = axesB[i - 3];
            else
            {
                axis = Vector3.Cross(axesA[(i - 6) / 3], axesB[(i - 6) % 3]);
                float len2 = axis.LengthSquared();
                // Nearly parallel edges give a cross product too short to normalize.
                if (len2 < 1e-6f) continue;
                axis /= MathF.Sqrt(len2);
            }
            float pa = Project(a.Half, axesA, axis), pb = Project(b.Half, axesB, axis);
            float dist = Vector3.Dot(between, axis);
            float depth = pa + pb - MathF.Abs(dist);
            // One axis with a gap wider than the margin proves the boxes apart: reaches of 1 and 1
            // with centres 2.3 apart give -0.3.
            if (depth < -margin) return 0;
            // Prefer face axes a little: edge axes give jittery normals for resting boxes.
            float score = i < 6 ? depth : depth + 0.01f;
            if (score < bestDepth)
            {
                bestDepth = score;
                // Since between runs from B to A, this sign keeps the normal pointing towards A.
                bestAxis = dist >= 0f ? axis : -axis;
            }
        }

        int count = 0;
        for (int i = 0; i < 8; i++)
        {
            var corner = a.A + Vector3.Transform(Corner(a.Half, i), a.Rotation);
            float d = BoxPointDistance(b, corner, out _, out _);
            if (d <= margin)
            {
                // Depth is taken along the shared axis, not from the nearest face, so that it
                // matches the normal stored with it.
                float depth = Depth(b, corner, bestAxis);
                Add(output, ref count, corner, bestAxis, depth);
            }
        }
        for (int i = 0; i < 8; i++)
        {
            var corner = b.A + Vector3.Transform(Corner(b.Half, i), b.Rotation);
            float d = BoxPointDistance(a, corner, out _, out _);
            if (d <= margin)
            {
                // Depth expects a normal pointing out of the tested box, which for A is the
                // reverse; the stored normal still points towards A.
                float depth = Depth(a, corner, -bestAxis);
                Add(output, ref count, corner, bestAxis, depth);
            }
        }
        if (count == 0)
        {
            // Edge on edge: one point between the boxes.
            var p = Geometry.ClosestOnBox(a.A, b.A, b.Rotation, b.Half);
            var q = Geometry.ClosestOnBox(p, a.A, a.Rotation, a.Half);
            Add(output, ref count, (p + q) * 0.5f, bestAxis, MathF.Min(bestDepth, Vector3.Distance(p, q)));
        }
        return count;
    }

    // How far a point of one box lies inside the other along the contact normal's reverse.
    private static float Depth(in WorldShape box, Vector3 p, Vector3 normal)
    {
        var local = Vector3.Transform(p - box.A, Quaternion.Conjugate(box.Rotation));
        var ln = Vector3.Transform(normal, Quaternion.Conjugate(box.Rotation));
        // The box's farthest extent along the normal. With a reach of 1 and a point 0.9 along it,
        // the depth is 0.1; a point beyond the reach gives a negative depth.
        float reach = MathF.Abs(ln.X) * box.Half.X + MathF.Abs(ln.Y) * box.Half.Y + MathF.Abs(ln.Z) * box.Half.Z;
        return reach - Vector3.Dot(local, ln);
    }

    /// <summary>
    /// Half the length of the box's shadow on the axis, which must be a unit vector for the result
    /// to be a distance.
    /// </summary>
    private static float Project(Vector3 half, ReadOnlySpan<Vector3> axes, Vector3 axis) =>
        half.X * MathF.Abs(Vector3.Dot(axes[0], axis)) + half.Y * MathF.Abs(Vector3.Dot(axes[1], axis)) + half.Z * MathF.Abs(Vector3.Dot(axes[2], axis));

    /// <summary>
    /// Bits 0, 1 and 2 of i choose the signs of X, Y and Z: i = 5 gives (+X, -Y, +Z).
    /// </summary>
    private static Vector3 Corner(Vector3 half, int i) =>
        new((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);

    /// <summary>
    /// The span must hold at least one contact, because the full case reads its first element.
    /// </summary>
    private static void Add(Span<ContactPoint> output, ref int count, Vector3 point, Vector3 normal, float depth)
    {
        if (count < output.Length)
        {
            output[count++] = new ContactPoint { Point = point, Normal = normal, Depth = depth };
            return;
        }
        // Full: replace the shallowest if this one is deeper.
        int shallow = 0;
        for (int i = 1; i < output.Length; i++)
        {
            if (output[i].Depth < output[shallow].Depth) shallow = i;
        }
        // Replacing leaves count alone, and on equal depth the earlier contact stays.
        if (depth > output[shallow].Depth) output[shallow] = new ContactPoint { Point = point, Normal = normal, Depth = depth };
    }
}
