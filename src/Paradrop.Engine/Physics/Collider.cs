using System.Numerics;
using Paradrop.Engine.Core;

namespace Paradrop.Engine.Physics;

internal enum ShapeKind
{
    Sphere,
    Capsule,
    Box,
    Heightfield,
}

/// <summary>A collider's shape placed in the world: a segment with a radius (sphere, capsule), an oriented box, or a heightfield.</summary>
internal struct WorldShape
{
    public ShapeKind Kind;
    public Vector3 A;
    public Vector3 B;
    public float Radius;
    public Quaternion Rotation;
    public Vector3 Half;
    public HeightfieldCollider? Field;

    public readonly Vector3 Center => Kind == ShapeKind.Box ? A : (A + B) * 0.5f;
}

/// <summary>
/// A shape the physics tests against. It takes part while enabled on an active object; its
/// rigid body is the nearest one on its object or a parent.
/// </summary>
public abstract class Collider : Component
{
    private bool isTrigger;
    private Rigidbody? body;
    private int bodyVersion = -1;

    internal PhysicsWorld? World;
    internal int Proxy = -1;
    internal int Id;
    internal bool Moved;
    internal WorldShape Shape;
    internal Bounds WorldBounds;
    internal Collider? NextOnTransform;
    internal Vector3 LastPosition;
    internal List<Collider>? Near;   // colliders whose fat boxes overlap this one's, when either moves with a body
    internal bool Fresh;             // added or re-inserted since the pairs were last brought up to date

    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger != value) World?.TriggerChanged(value);
            isTrigger = value;
            ShapeChanged();
        }
    }

    /// <summary>Sliding friction, 0 to 1; two surfaces use the average of theirs.</summary>
    public float Friction { get; set; } = 0.6f;

    /// <summary>Restitution, 0 to 1; two surfaces use the larger of theirs.</summary>
    public float Bounciness { get; set; }

    /// <summary>The rigid body this collider moves with: on its object or the nearest parent.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            var world = Engine.Physics;
            if (bodyVersion != world.BodyVersion)
            {
                body = FindBody();
                bodyVersion = world.BodyVersion;
            }
            return body;
        }
    }

    /// <summary>The top of this collider's hierarchy.</summary>
    public GameObject Root => Transform.Root.GameObject;

    /// <summary>World bounds as of now.</summary>
    public Bounds Bounds
    {
        get
        {
            BuildShape(out var shape);
            return ShapeBounds(shape);
        }
    }

    internal abstract void BuildShape(out WorldShape shape);

    /// <summary>Ray against this collider alone.</summary>
    public bool Raycast(Ray ray, float maxDistance, out RaycastHit hit)
    {
        BuildShape(out var shape);
        var dir = Geometry.SafeNormalize(ray.Direction, Vector3.UnitZ);
        hit = default;
        if (!Shapes.Cast(shape, ray.Origin, dir, 0f, maxDistance, out float t, out var n)) return false;
        hit = new RaycastHit { Point = ray.Origin + dir * t, Normal = n, Distance = t, Collider = this };
        return true;
    }

    /// <summary>The point of this collider nearest to <paramref name="point"/>; the point itself when inside.</summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        BuildShape(out var shape);
        float d = Shapes.PointDistance(shape, point, out var surface, out _);
        return d <= 0f ? point : surface;
    }

    protected override void OnEnable() => Engine.Physics.Add(this);

    protected override void OnDisable() => Engine.Physics.Remove(this);

    /// <summary>Called when a shape setting changes, so the world re-reads the shape.</summary>
    protected void ShapeChanged()
    {
        if (World != null) World.MarkMoved(this);
    }

    private Rigidbody? FindBody()
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody>();
            if (rb != null && rb.IsActiveAndEnabled) return rb;
        }
        return null;
    }

    internal static Bounds ShapeBounds(in WorldShape s)
    {
        switch (s.Kind)
        {
            case ShapeKind.Box:
                {
                    var m = Matrix4x4.CreateFromQuaternion(s.Rotation);
                    var e = new Vector3(
                        MathF.Abs(m.M11) * s.Half.X + MathF.Abs(m.M21) * s.Half.Y + MathF.Abs(m.M31) * s.Half.Z,
                        MathF.Abs(m.M12) * s.Half.X + MathF.Abs(m.M22) * s.Half.Y + MathF.Abs(m.M32) * s.Half.Z,
                        MathF.Abs(m.M13) * s.Half.X + MathF.Abs(m.M23) * s.Half.Y + MathF.Abs(m.M33) * s.Half.Z);
                    return Bounds.FromCenter(s.A, e);
                }
            case ShapeKind.Heightfield:
                return s.Field!.FieldBounds;
            default:
                {
                    var r = new Vector3(s.Radius);
                    return new Bounds(Vector3.Min(s.A, s.B) - r, Vector3.Max(s.A, s.B) + r);
                }
        }
    }

    internal static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}

public sealed class SphereCollider : Collider
{
    private Vector3 center;
    private float radius = 0.5f;

    public Vector3 Center { get => center; set { center = value; ShapeChanged(); } }
    public float Radius { get => radius; set { radius = MathF.Max(0f, value); ShapeChanged(); } }

    internal override void BuildShape(out WorldShape shape)
    {
        var c = Transform.TransformPoint(center);
        shape = new WorldShape { Kind = ShapeKind.Sphere, A = c, B = c, Radius = radius * MaxAbs(Transform.LossyScale), Rotation = Quaternion.Identity };
    }
}

/// <summary>A capsule along one local axis (0 X, 1 Y, 2 Z); height is end to end, caps included.</summary>
public class CapsuleCollider : Collider
{
    private Vector3 center;
    private float radius = 0.5f;
    private float height = 2f;
    private int direction = 1;

    public Vector3 Center { get => center; set { center = value; ShapeChanged(); } }
    public float Radius { get => radius; set { radius = MathF.Max(0f, value); ShapeChanged(); } }
    public float Height { get => height; set { height = MathF.Max(0f, value); ShapeChanged(); } }

    public int Direction
    {
        get => direction;
        set
        {
            if ((uint)value > 2) throw new ArgumentOutOfRangeException(nameof(value), value, "The capsule axis is 0 (X), 1 (Y) or 2 (Z).");
            direction = value;
            ShapeChanged();
        }
    }

    internal override void BuildShape(out WorldShape shape)
    {
        var scale = Transform.LossyScale;
        float axisScale = MathF.Abs(scale[direction]);
        float radialScale = MathF.Max(MathF.Abs(scale[(direction + 1) % 3]), MathF.Abs(scale[(direction + 2) % 3]));
        float r = radius * radialScale;
        float half = MathF.Max(0f, height * axisScale * 0.5f - r);
        var axis = Vector3.Zero;
        axis[direction] = 1f;
        var c = Transform.TransformPoint(center);
        var dir = Vector3.Transform(axis, Transform.Rotation);
        shape = new WorldShape { Kind = ShapeKind.Capsule, A = c - dir * half, B = c + dir * half, Radius = r, Rotation = Transform.Rotation };
    }
}

public sealed class BoxCollider : Collider
{
    private Vector3 center;
    private Vector3 size = Vector3.One;

    public Vector3 Center { get => center; set { center = value; ShapeChanged(); } }
    public Vector3 Size { get => size; set { size = Vector3.Abs(value); ShapeChanged(); } }

    internal override void BuildShape(out WorldShape shape)
    {
        var half = size * 0.5f * Vector3.Abs(Transform.LossyScale);
        shape = new WorldShape { Kind = ShapeKind.Box, A = Transform.TransformPoint(center), Radius = 0f, Rotation = Transform.Rotation, Half = half };
    }
}
