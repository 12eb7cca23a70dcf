using System.Numerics;

namespace Paradrop.Engine.Physics;

/// <summary>
/// An upright capsule moved by displacements rather than forces: it slides along what it hits,
/// climbs steps up to <see cref="StepOffset"/>, stands on slopes up to <see cref="SlopeLimit"/> and
/// slides down steeper ones. It ignores colliders in its own hierarchy (hit zones, weapons).
/// </summary>
public sealed class CharacterController : CapsuleCollider
{
    private const int MaxSubsteps = 64;

    // How far past the planned path the gathered colliders reach, so a push-out rarely needs a new look-up.
    private const float ReachMargin = 0.5f;

    // PERF: room made up front for a crowded spot, so a first move (a soldier waking mid-mission) allocates nothing.
    private readonly List<object> nearby = new(32);
    private readonly List<Collider> candidates = new(32);
    private Bounds reach;
    private float slopeLimit = 45f;
    private float cosSlope = MathF.Cos(45f * MathF.PI / 180f);

    /// <summary>Degrees from level; steeper ground is a wall.</summary>
    public float SlopeLimit
    {
        get => slopeLimit;
        set
        {
            slopeLimit = Math.Clamp(value, 0f, 90f);
            cosSlope = MathF.Cos(slopeLimit * MathF.PI / 180f);
        }
    }

    public float StepOffset { get; set; } = 0.3f;
    /// <summary>Contacts within this gap still count for the grounded flag and collision flags.</summary>
    public float SkinWidth { get; set; } = 0.02f;
    /// <summary>Layers that block the controller.</summary>
    public int CollisionMask { get; set; } = Layers.All;
    public bool IsGrounded { get; private set; }
    public CollisionFlags CollisionFlags { get; private set; }
    /// <summary>The last move divided by the frame time.</summary>
    public Vector3 Velocity { get; private set; }
    /// <summary>Normal of the ground touched in the last move.</summary>
    public Vector3 GroundNormal { get; private set; } = Vector3.UnitY;

    private float fallSpeed;

    private enum Pass
    {
        Up,
        Side,
        Down,
    }

    /// <summary>Moves by <paramref name="motion"/> and reports what it touched on the way.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (World == null || float.IsNaN(motion.X + motion.Y + motion.Z)) return CollisionFlags.None;
        World.Sync();
        var start = Transform.Position;
        var horizontal = new Vector3(motion.X, 0f, motion.Z);
        var vertical = new Vector3(0f, motion.Y, 0f);
        var flags = CollisionFlags.None;
        var ground = Vector3.UnitY;
        var pos = start;

        // PERF: one tree look-up for the whole move (its passes resolve up to a dozen times), filtered once.
        Measure();
        Segment(start, out var sa, out var sb);
        float pad = Radius + SkinWidth + ReachMargin;
        var lo = Vector3.Min(sa, sb) - new Vector3(pad) + Vector3.Min(horizontal, Vector3.Zero) + new Vector3(0f, MathF.Min(motion.Y, 0f), 0f);
        var hi = Vector3.Max(sa, sb) + new Vector3(pad) + Vector3.Max(horizontal, Vector3.Zero) + new Vector3(0f, MathF.Max(motion.Y, 0f) + StepOffset, 0f);
        Gather(new Bounds(lo, hi));

        bool stepped = false;
        if (StepOffset > 0f && horizontal.LengthSquared() > 1e-10f && motion.Y <= 1e-4f)
        {
            var stepFlags = CollisionFlags.None;
            var stepGround = Vector3.UnitY;
            var ignored = CollisionFlags.None;
            Slide(ref pos, new Vector3(0f, StepOffset, 0f), Pass.Up, ref ignored, ref stepGround);
            float climbed = pos.Y - start.Y;
            Slide(ref pos, horizontal, Pass.Side, ref stepFlags, ref stepGround);
            Slide(ref pos, new Vector3(0f, -climbed + motion.Y, 0f), Pass.Down, ref stepFlags, ref stepGround);
            bool rose = pos.Y > start.Y + 1e-3f;
            bool standing = (stepFlags & CollisionFlags.Below) != 0 && stepGround.Y >= cosSlope - 1e-4f;
            if (!rose || standing)
            {
                stepped = true;
                flags = stepFlags;
                ground = stepGround;
            }
            else pos = start;
        }
        if (!stepped)
        {
            Slide(ref pos, horizontal, Pass.Side, ref flags, ref ground);
            Slide(ref pos, vertical, motion.Y > 0f ? Pass.Up : Pass.Down, ref flags, ref ground);
        }

        candidates.Clear();
        Transform.Position = pos;
        CollisionFlags = flags;
        IsGrounded = (flags & CollisionFlags.Below) != 0;
        GroundNormal = IsGrounded ? ground : Vector3.UnitY;
        float dt = Time.DeltaTime;
        Velocity = dt > 0f ? (pos - start) / dt : Vector3.Zero;
        return flags;
    }

    /// <summary>Walks at a horizontal speed with gravity; returns whether it is grounded.</summary>
    public bool SimpleMove(Vector3 speed)
    {
        float dt = Time.DeltaTime;
        fallSpeed = IsGrounded ? 1f : fallSpeed + MathF.Abs(Engine.Physics.Gravity.Y) * dt;
        Move(new Vector3(speed.X, 0f, speed.Z) * dt - new Vector3(0f, fallSpeed * dt, 0f));
        if (IsGrounded) fallSpeed = 0f;
        return IsGrounded;
    }

    internal override void BuildShape(out WorldShape shape)
    {
        Measure();
        Segment(Transform.Position, out var a, out var b);
        shape = new WorldShape { Kind = ShapeKind.Capsule, A = a, B = b, Radius = Radius, Rotation = Quaternion.Identity };
    }

    // PERF: the capsule's centre offset and half length stay put during a move; measured once for it.
    private Vector3 centre;
    private float half;

    private void Measure()
    {
        centre = Vector3.Transform(Center, Transform.Rotation);
        half = MathF.Max(0f, Height * 0.5f - Radius);
    }

    // The capsule's core segment with its feet-relative offset as last measured.
    private void Segment(Vector3 position, out Vector3 a, out Vector3 b)
    {
        var c = position + centre;
        a = c - Vector3.UnitY * half;
        b = c + Vector3.UnitY * half;
    }

    private void Slide(ref Vector3 pos, Vector3 delta, Pass pass, ref CollisionFlags flags, ref Vector3 ground)
    {
        float length = delta.Length();
        int steps = Math.Clamp((int)MathF.Ceiling(length / MathF.Max(Radius * 0.5f, 0.01f)), 1, MaxSubsteps);
        var part = delta / steps;
        for (int i = 0; i < steps; i++)
        {
            pos += part;
            if (Resolve(ref pos, pass, ref flags, ref ground) && pass != Pass.Side)
            {
                // Blocked going up or landed going down: the rest of this vertical pass is spent.
                if (pass == Pass.Up || ground.Y >= cosSlope - 1e-4f) break;
            }
        }
    }

    // Pushes the capsule out of everything it overlaps; true if anything was in the way.
    private bool Resolve(ref Vector3 pos, Pass pass, ref CollisionFlags flags, ref Vector3 ground)
    {
        bool blocked = false;
        float r = Radius;
        for (int iteration = 0; iteration < 4; iteration++)
        {
            Segment(pos, out var a, out var b);
            var box = new Bounds(Vector3.Min(a, b) - new Vector3(r + SkinWidth), Vector3.Max(a, b) + new Vector3(r + SkinWidth));
            // Pushed past what was gathered: look again around where the capsule is now.
            if (!reach.Contains(box)) Gather(box.Expanded(ReachMargin));
            bool pushed = false;
            for (int i = 0; i < candidates.Count; i++)
            {
                var other = candidates[i];
                if (!other.WorldBounds.Intersects(box)) continue;
                if (pushed) Segment(pos, out a, out b);
                float d = Distance(other.Shape, a, b, out var surface, out var n) - r;
                if (d >= SkinWidth) continue;
                bool footing = n.Y >= cosSlope - 1e-4f || (n.Y > 0.3f && IsEdgeOnLevelGround(other, surface, n));
                Touch(footing ? (n.Y >= cosSlope ? n : Vector3.UnitY) : n, ref flags, ref ground);
                if (d >= 0f) continue;
                blocked = true;
                pushed = true;
                pos += PushOut(n, -d, pass, footing);
            }
            if (!pushed) break;
        }
        return blocked;
    }

    // PERF: the capsule stands upright, so on a heightfield (whose depth only grows with height) its
    // lowest point is always the nearest: one sample instead of five along the segment.
    private static float Distance(in WorldShape shape, Vector3 a, Vector3 b, out Vector3 surface, out Vector3 normal) =>
        shape.Kind == ShapeKind.Heightfield && a.X == b.X && a.Z == b.Z && a.Y <= b.Y
            ? Shapes.PointDistance(shape, a, out surface, out normal)
            : Shapes.SegmentDistance(shape, a, b, out _, out surface, out normal);

    // The colliders that can block this capsule within the box: not itself, its hierarchy, triggers or masked layers.
    private void Gather(in Bounds box)
    {
        reach = box;
        candidates.Clear();
        nearby.Clear();
        World!.QueryBounds(box, nearby);
        foreach (var o in nearby)
        {
            var other = (Collider)o;
            if (other == this || other.IsTrigger || (CollisionMask & (1 << other.GameObject.Layer)) == 0) continue;
            if (other.Transform == Transform || other.Transform.IsChildOf(Transform) || !World.MayTouch(this, other)) continue;
            candidates.Add(other);
        }
        nearby.Clear();
    }

    // A slanted contact can be the rim of a level surface (a step's edge): look just past the rim, from above.
    private static bool IsEdgeOnLevelGround(Collider other, Vector3 contact, Vector3 n)
    {
        var inward = Geometry.SafeNormalize(new Vector3(-n.X, 0f, -n.Z), Vector3.Zero);
        if (inward == Vector3.Zero) return false;
        var from = contact + inward * 0.05f + new Vector3(0f, 0.1f, 0f);
        return other.Raycast(new Ray(from, -Vector3.UnitY), 0.2f, out var hit) && hit.Normal.Y >= 0.9f;
    }

    private static void Touch(Vector3 n, ref CollisionFlags flags, ref Vector3 ground)
    {
        if (n.Y > 0.3f)
        {
            // The most level ground touched is the one stood on.
            if ((flags & CollisionFlags.Below) == 0 || n.Y > ground.Y) ground = n;
            flags |= CollisionFlags.Below;
        }
        else if (n.Y < -0.3f) flags |= CollisionFlags.Above;
        else flags |= CollisionFlags.Sides;
    }

    private Vector3 PushOut(Vector3 n, float depth, Pass pass, bool footing)
    {
        bool walkable = n.Y >= cosSlope - 1e-4f;
        if (pass == Pass.Down && footing)
        {
            // Stand on walkable ground (or the rim of a step) instead of sliding down it.
            return new Vector3(0f, depth / MathF.Max(n.Y, 0.3f), 0f);
        }
        if (pass == Pass.Side && !walkable && n.Y > 0f)
        {
            // Steep ground and edges block like walls rather than lifting the capsule.
            var flat = new Vector3(n.X, 0f, n.Z);
            float len = flat.Length();
            if (len > 1e-4f)
            {
                flat /= len;
                return flat * MathF.Min(depth / MathF.Max(len, 0.2f), depth * 5f);
            }
        }
        return n * depth;
    }
}
