using System.Numerics;
using Paradrop.Engine.Core;

namespace Paradrop.Engine.Physics;

/// <summary>
/// Moves its object under forces in the physics step and makes its colliders (on the object or
/// its children) collide. Force and acceleration act over the next step; impulse and velocity
/// change act at once. A kinematic body is moved by its transform only and pushes others.
/// </summary>
public sealed class Rigidbody : Component
{
    private float mass = 1f;
    private Vector3 velocity;
    private Vector3 angularVelocity;
    private Vector3? centerOfMass;
    private bool isKinematic;

    internal Vector3 Force;
    internal Vector3 Torque;
    internal float SleepTimer;
    internal int Index = -1;
    internal readonly List<Collider> Colliders = [];
    internal int CollidersVersion = -1;
    internal int Slot;
    internal int SlotStep;
    internal Vector3 InverseInertiaLocal;

    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "Mass must be positive.");
            mass = value;
        }
    }

    /// <summary>Linear damping per second.</summary>
    public float Drag { get; set; }
    public float AngularDrag { get; set; } = 0.05f;
    public bool UseGravity { get; set; } = true;
    /// <summary>Radians per second.</summary>
    public float MaxAngularVelocity { get; set; } = 7f;
    public bool FreezeRotation { get; set; }
    public bool IsSleeping { get; internal set; }

    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic != value) Engine.Physics.BodiesChanged();
            isKinematic = value;
            if (value) { velocity = Vector3.Zero; angularVelocity = Vector3.Zero; }
            WakeUp();
        }
    }

    public Vector3 Velocity
    {
        get => velocity;
        set { velocity = value; WakeUp(); }
    }

    /// <summary>Radians per second about each world axis.</summary>
    public Vector3 AngularVelocity
    {
        get => angularVelocity;
        set { angularVelocity = ClampSpin(value); WakeUp(); }
    }

    /// <summary>In the object's local space; by default the centre of its first collider.</summary>
    public Vector3 CenterOfMass
    {
        get => centerOfMass ?? DefaultCenter();
        set => centerOfMass = value;
    }

    public void ResetCenterOfMass() => centerOfMass = null;

    public Vector3 WorldCenterOfMass => Transform.TransformPoint(CenterOfMass);

    // PERF: the default centre is the first collider's, whose world shape the step has just re-read: no inverse transform.
    internal Vector3 CurrentCenterOfMass() => centerOfMass == null && Colliders.Count > 0 ? Colliders[0].Shape.Center : WorldCenterOfMass;

    /// <summary>Principal moments of inertia in local space, from the first collider's shape.</summary>
    public Vector3 InertiaTensor
    {
        get
        {
            var inv = InverseInertiaLocal;
            if (inv == Vector3.Zero) RefreshMassProperties();
            inv = InverseInertiaLocal;
            return new Vector3(Safe(inv.X), Safe(inv.Y), Safe(inv.Z));
            static float Safe(float v) => v > 0f ? 1f / v : float.PositiveInfinity;
        }
    }

    public void WakeUp()
    {
        if (IsSleeping && Index >= 0) Engine.Physics.Woke(this);
        IsSleeping = false;
        SleepTimer = 0f;
    }

    public void Sleep()
    {
        IsSleeping = true;
        velocity = Vector3.Zero;
        angularVelocity = Vector3.Zero;
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: Force += force; break;
            case ForceMode.Acceleration: Force += force * mass; break;
            case ForceMode.Impulse: velocity += force / mass; break;
            case ForceMode.VelocityChange: velocity += force; break;
        }
        WakeUp();
    }

    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(Transform.TransformDirection(force), mode);

    /// <summary>Torque in newton-metres about world axes (or the per-mode equivalents).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic || FreezeRotation) return;
        switch (mode)
        {
            case ForceMode.Force: Torque += torque; break;
            case ForceMode.Acceleration: Torque += ApplyInertia(torque); break;
            case ForceMode.Impulse: angularVelocity = ClampSpin(angularVelocity + ApplyInverseInertia(torque)); break;
            case ForceMode.VelocityChange: angularVelocity = ClampSpin(angularVelocity + torque); break;
        }
        WakeUp();
    }

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(Transform.TransformDirection(torque), mode);

    /// <summary>A force at a world point: it pushes the centre of mass and turns the body about it.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        AddForce(force, mode);
        AddTorque(Vector3.Cross(position - WorldCenterOfMass, force), mode);
    }

    /// <summary>
    /// A blast at <paramref name="position"/>: full <paramref name="force"/> at the centre, falling
    /// linearly to none at <paramref name="radius"/> (radius 0: full force at any distance). The
    /// direction is taken from a point <paramref name="upwardsModifier"/> below the blast, so bodies lift.
    /// </summary>
    public void AddExplosionForce(float force, Vector3 position, float radius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        var com = WorldCenterOfMass;
        float distance = Vector3.Distance(com, position);
        if (radius > 0f && distance > radius) return;
        float scale = radius > 0f ? 1f - distance / radius : 1f;
        var from = position - Vector3.UnitY * upwardsModifier;
        var dir = Geometry.SafeNormalize(com - from, Vector3.UnitY);
        AddForce(dir * (force * scale), mode);
    }

    /// <summary>Moves a kinematic body (or teleports a dynamic one) to a position.</summary>
    public void MovePosition(Vector3 position)
    {
        Transform.Position = position;
        WakeUp();
    }

    public void MoveRotation(Quaternion rotation)
    {
        Transform.Rotation = rotation;
        WakeUp();
    }

    /// <summary>Velocity of the body's material at a world point.</summary>
    public Vector3 GetPointVelocity(Vector3 point) => velocity + Vector3.Cross(angularVelocity, point - WorldCenterOfMass);

    protected override void OnEnable() => Engine.Physics.Add(this);

    protected override void OnDisable() => Engine.Physics.Remove(this);

    internal float InverseMass => isKinematic ? 0f : 1f / mass;

    internal void SetVelocities(Vector3 linear, Vector3 angular)
    {
        velocity = linear;
        angularVelocity = ClampSpin(angular);
    }

    internal Vector3 ClampSpin(Vector3 w)
    {
        if (FreezeRotation) return Vector3.Zero;
        float max = MaxAngularVelocity;
        float len2 = w.LengthSquared();
        return len2 > max * max ? w * (max / MathF.Sqrt(len2)) : w;
    }

    /// <summary>Inverse inertia times a world vector.</summary>
    internal Vector3 ApplyInverseInertia(Vector3 v)
    {
        if (isKinematic || FreezeRotation) return Vector3.Zero;
        var rot = Transform.Rotation;
        var local = Vector3.Transform(v, Quaternion.Conjugate(rot)) * InverseInertiaLocal;
        return Vector3.Transform(local, rot);
    }

    private Vector3 ApplyInertia(Vector3 v)
    {
        var rot = Transform.Rotation;
        var local = Vector3.Transform(v, Quaternion.Conjugate(rot));
        var inv = InverseInertiaLocal;
        local = new Vector3(inv.X > 0f ? local.X / inv.X : 0f, inv.Y > 0f ? local.Y / inv.Y : 0f, inv.Z > 0f ? local.Z / inv.Z : 0f);
        return Vector3.Transform(local, rot);
    }

    private Vector3 DefaultCenter() => Colliders.Count > 0 ? Transform.InverseTransformPoint(Colliders[0].Shape.Center) : Vector3.Zero;

    /// <summary>Inertia of a solid shape of this body's mass, from its first collider (a unit sphere without one).</summary>
    internal void RefreshMassProperties()
    {
        Vector3 inertia;
        if (Colliders.Count == 0)
        {
            inertia = new Vector3(0.4f * mass * 0.25f);
        }
        else
        {
            ref var s = ref Colliders[0].Shape;
            switch (s.Kind)
            {
                case ShapeKind.Box:
                    {
                        var d = s.Half * 2f;
                        inertia = mass / 12f * new Vector3(d.Y * d.Y + d.Z * d.Z, d.X * d.X + d.Z * d.Z, d.X * d.X + d.Y * d.Y);
                        break;
                    }
                case ShapeKind.Capsule:
                    {
                        // A solid cylinder of the full length along its axis: close enough for tumbling.
                        float r = s.Radius, len = Vector3.Distance(s.A, s.B) + 2f * r;
                        float along = 0.5f * mass * r * r;
                        float across = mass * (3f * r * r + len * len) / 12f;
                        var localAxis = Vector3.Abs(Vector3.Transform(Geometry.SafeNormalize(s.B - s.A, Vector3.UnitY), Quaternion.Conjugate(Transform.Rotation)));
                        inertia = new Vector3(
                            across + (along - across) * localAxis.X,
                            across + (along - across) * localAxis.Y,
                            across + (along - across) * localAxis.Z);
                        break;
                    }
                default:
                    inertia = new Vector3(0.4f * mass * MathF.Max(s.Radius * s.Radius, 1e-4f));
                    break;
            }
        }
        inertia = Vector3.Max(inertia, new Vector3(1e-6f));
        InverseInertiaLocal = Vector3.One / inertia;
    }
}
