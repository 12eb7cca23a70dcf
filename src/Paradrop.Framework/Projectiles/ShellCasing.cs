using System.Numerics;
using Paradrop.Engine.Audio;
using Paradrop.Engine.Core;
using Paradrop.Engine.Physics;
using Paradrop.Engine.Rendering;
using Paradrop.Framework.Effects;

namespace Paradrop.Framework.Projectiles;

/// <summary>
/// A spent casing from the effects pool: a small rigid body thrown out of the ejection port, spinning,
/// that tinkles on its first landing and goes back to its pool after its lifetime.
/// </summary>
public sealed class ShellCasing : Component, IPoolable
{
    public const string TemplateName = "Shell Casing";
    /// <summary>Casings a pool keeps: a long string of fire recycles the oldest.</summary>
    public const int PoolLimit = 24;
    /// <summary>Casings' own layer: they land on the world but pass through people and one another.</summary>
    public const int CasingLayer = 12;
    /// <summary>Radians a second per unit of the weapon's spin values.</summary>
    public const float SpinRate = 60f;

    public Rigidbody? rb;
    public AudioSource? audioSource;

    /// <summary>The landing's sound (the weapon hands it over with the throw).</summary>
    public AudioClip? tinkle { get; private set; }

    /// <summary>Landings heard since spawn (at most one).</summary>
    public int Landings { get; private set; }

    public static Template Template() => new(TemplateName, scene =>
    {
        var root = scene.Engine.CreateObject(TemplateName, scene);
        root.Layer = CasingLayer;
        var r = root.AddComponent<MeshRenderer>();
        r.Mesh = Shape;
        r.SharedMaterial = Brass;
        r.CastShadows = false;
        root.Transform.LocalScale = new Vector3(0.012f, 0.012f, 0.03f);
        var box = root.AddComponent<BoxCollider>();
        box.Size = Vector3.One;
        var body = root.AddComponent<Rigidbody>();
        body.Mass = 0.01f;
        body.Drag = 0.1f;
        body.AngularDrag = 0.4f;
        var audio = root.AddComponent<AudioSource>();
        audio.SpatialBlend = 1f;
        audio.MinDistance = 1f;
        audio.MaxDistance = 25f;
        var casing = root.AddComponent<ShellCasing>();
        casing.rb = body;
        casing.audioSource = audio;
        return root;
    });

    /// <summary>The casing entry of a pool, added on first use with the layer rules casings need.</summary>
    public static int EntryIn(ObjectPool pool)
    {
        int index = pool.IndexOf(TemplateName);
        if (index >= 0) return index;
        var physics = pool.Engine.Physics;
        physics.IgnoreLayerCollision(CasingLayer, Layers.Player);
        physics.IgnoreLayerCollision(CasingLayer, Layers.Characters);
        physics.IgnoreLayerCollision(CasingLayer, CasingLayer);
        return pool.AddEntry(Template(), PoolLimit);
    }

    private static readonly Mesh Shape = MeshFactory.Cylinder(0.5f, 1f, 8);
    private static readonly Material Brass = new("Casing Brass", Color.FromHex("#c9a040"));

    private float fallSpeed;

    public void OnSpawned()
    {
        Landings = 0;
        fallSpeed = 0f;
    }

    /// <summary>Starts the flight the weapon has thrown it on: its spin, its lifetime and its landing's sound.</summary>
    public void InitializeShell(float rotateUp, float rotateSide, int duration, AudioClip? landing)
    {
        tinkle = landing;
        if (rb != null)
        {
            var r = Engine.Random;
            // Spin end over end (about the casing's side) with a twist about its up, in turns a second.
            var spin = new Vector3(r.Range(0.6f, 1f) * rotateSide, r.Range(-1f, 1f) * rotateUp, 0f) * SpinRate;
            rb.AddTorque(Transform.TransformDirection(spin), ForceMode.VelocityChange);
        }
        GetComponent<PooledObject>()?.ReturnAfter(Math.Max(1, duration));
    }

    // PERF: the landing is told from the body's own fall being stopped, not from a contact record
    // made for every casing that lands.
    protected override void OnFixedUpdate()
    {
        if (rb == null) return;
        float vy = rb.Velocity.Y;
        bool stopped = fallSpeed < -0.3f && vy - fallSpeed > 0.25f;
        fallSpeed = vy;
        if (!stopped || Landings > 0) return;
        Landings++;
        if (audioSource == null || tinkle == null) return;
        audioSource.Pitch = Engine.Random.Range(0.9f, 1.15f) * Time.TimeScale;
        audioSource.PlayOneShot(tinkle, 0.5f);
    }
}
