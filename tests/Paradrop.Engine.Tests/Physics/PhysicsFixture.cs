/*
 * Builds the scenes the physics tests run on: a host with a fixed frame time, colliders on new
 * game objects, and rigidbodies added to them. A test starts with Host, passes its Engine to the
 * shape builders, and may hand the collider it gets back to Body to make it move. Make picks a
 * builder by name so that one theory can run over several shapes. EventRecorder is added to a game
 * object before the run and keeps the contact events for the test to read afterwards.
 */
using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Engine.Physics;

namespace Paradrop.Engine.Tests.Physics;

/// <summary>Builds small physics scenes on a fixed-step host.</summary>
internal static class PhysicsFixture
{
    // 50 frames a second: one physics step per frame.
    public static HeadlessHost Host() => new(frameTime: 0.02f);

    public static BoxCollider Box(GameEngine e, Vector3 position, Vector3 size, Quaternion? rotation = null, string name = "box")
    {
        var go = e.CreateObject(name);
        go.Transform.SetPositionAndRotation(position, rotation ?? Quaternion.Identity);
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    public static SphereCollider Sphere(GameEngine e, Vector3 position, float radius, string name = "sphere")
    {
        var go = e.CreateObject(name);
        go.Transform.Position = position;
        var s = go.AddComponent<SphereCollider>();
        s.Radius = radius;
        return s;
    }

    public static CapsuleCollider Capsule(GameEngine e, Vector3 position, float radius, float height, int direction = 1, string name = "capsule")
    {
        var go = e.CreateObject(name);
        go.Transform.Position = position;
        var c = go.AddComponent<CapsuleCollider>();
        c.Radius = radius;
        c.Height = height;
        c.Direction = direction;
        return c;
    }

    /// <summary>A square heightfield of <paramref name="samples"/>² samples whose height comes from a function of (x, z) in metres.</summary>
    public static HeightfieldCollider Field(GameEngine e, Vector3 origin, int samples, float cell, Func<float, float, float> height, string name = "terrain")
    {
        var go = e.CreateObject(name);
        go.Transform.Position = origin;
        // Samples are stored row by row along z: with 17 samples a side, x = 3 and z = 2 land at
        // index 2 * 17 + 3 = 37. The height function gets metres from the field's corner, not
        // world coordinates.
        var heights = new float[samples * samples];
        for (int z = 0; z < samples; z++)
            for (int x = 0; x < samples; x++)
                heights[z * samples + x] = height(x * cell, z * cell);
        var field = go.AddComponent<HeightfieldCollider>();
        field.SetHeights(heights, samples, samples, cell);
        return field;
    }

    /// <summary>
    /// The body goes on the collider's own game object, so moving the body moves the collider with
    /// it.
    /// </summary>
    public static Rigidbody Body(Collider c, float mass = 1f, bool gravity = true)
    {
        var rb = c.GameObject.AddComponent<Rigidbody>();
        rb.Mass = mass;
        rb.UseGravity = gravity;
        return rb;
    }

    /// <summary>
    /// The sizes put each top 1 m above the centre. The flat field spans 16 m (17 samples, 1 m
    /// apart), so shifting it by -8 centres it, and its origin is raised by 1 m because its heights
    /// are zero.
    /// </summary>
    public static Collider Make(GameEngine e, string kind, Vector3 center) => kind switch
    {
        "box" => Box(e, center, new Vector3(2f)),
        "sphere" => Sphere(e, center, 1f),
        "capsule" => Capsule(e, center, 1f, 2f, direction: 0),
        "heightfield" => Field(e, center + new Vector3(-8f, 1f, -8f), 17, 1f, (_, _) => 0f),
        _ => throw new ArgumentException(kind),
    };
}

/// <summary>Writes every contact event it gets to a journal.</summary>
internal sealed class EventRecorder : Component
{
    public List<string> Journal { get; } = [];
    public List<Collision> Collisions { get; } = [];

    protected internal override void OnTriggerEnter(Collider other) => Journal.Add("enter:" + other.Name);
    protected internal override void OnTriggerExit(Collider other) => Journal.Add("exit:" + other.Name);

    /// <summary>
    /// Records the other collider, so a recorder on the floor writes "hit:crate" when the crate
    /// lands.
    /// </summary>
    protected internal override void OnCollisionEnter(Collision collision)
    {
        Journal.Add("hit:" + collision.Collider.Name);
        Collisions.Add(collision);
    }
}
