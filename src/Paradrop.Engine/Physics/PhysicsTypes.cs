using System.Numerics;
using Paradrop.Engine.Core;

namespace Paradrop.Engine.Physics;

/// <summary>The layers the game gives a fixed meaning.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int Breakables = 1;
    public const int IgnoreRaycast = 2;
    public const int Player = 11;
    public const int Characters = 13;
    public const int Water = 18;

    public const int All = ~0;
    /// <summary>Casts see every layer but <see cref="IgnoreRaycast"/> unless told otherwise.</summary>
    public const int DefaultCastMask = ~(1 << IgnoreRaycast);

    public static int Mask(params ReadOnlySpan<int> layers)
    {
        int mask = 0;
        foreach (int layer in layers)
        {
            if ((uint)layer > 31) throw new ArgumentOutOfRangeException(nameof(layers), layer, "Layers run from 0 to 31.");
            mask |= 1 << layer;
        }
        return mask;
    }

    public static bool Contains(int mask, int layer) => (mask & (1 << layer)) != 0;
}

/// <summary>Whether a query reports trigger volumes.</summary>
public enum QueryTriggerInteraction
{
    Collide,
    Ignore,
}

public enum ForceMode
{
    /// <summary>Newtons, applied over the next physics step.</summary>
    Force,
    /// <summary>Newton-seconds, applied at once.</summary>
    Impulse,
    /// <summary>Metres per second squared, regardless of mass, over the next step.</summary>
    Acceleration,
    /// <summary>Metres per second, regardless of mass, at once.</summary>
    VelocityChange,
}

[Flags]
public enum CollisionFlags
{
    None = 0,
    Sides = 1,
    Above = 2,
    Below = 4,
}

public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}

/// <summary>One hit of a cast: where, the surface normal, how far along, and what.</summary>
public struct RaycastHit
{
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;
    public Collider Collider;

    public readonly Rigidbody? Rigidbody => Collider?.AttachedRigidbody;
    public readonly Transform Transform => Collider.Transform;
    public readonly GameObject GameObject => Collider.GameObject;
}

/// <summary>The first touch of a rigid body with another collider.</summary>
public sealed class Collision
{
    internal Collision(Collider own, Collider other, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        Own = own;
        Collider = other;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>This object's collider that was touched.</summary>
    public Collider Own { get; }
    public Collider Collider { get; }
    public Vector3 Point { get; }
    /// <summary>Points from the other collider towards this object.</summary>
    public Vector3 Normal { get; }
    public Vector3 RelativeVelocity { get; }
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
