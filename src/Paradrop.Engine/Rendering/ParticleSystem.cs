using System.Numerics;
using Paradrop.Engine.Core;

namespace Paradrop.Engine.Rendering;

/// <summary>One live particle, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;

    public readonly float Life01 => Lifetime > 0f ? Age / Lifetime : 1f;
}

public enum ParticleShape
{
    /// <summary>Out along the object's forward axis within <see cref="ParticleSystem.ConeAngle"/>.</summary>
    Cone,
    Sphere,
}

/// <summary>
/// Billboard particles in a fixed pool: emit a burst at once or a steady rate; size and colour
/// change over each particle's life; gravity pulls them. The pool's size is the maximum, lowered
/// by the quality level; nothing is allocated while it runs.
/// </summary>
public sealed class ParticleSystem : Component
{
    // PERF: particles are structs in one pool made with the system (not when it first emits, which may be
    // mid-mission), sized for the top quality; lower qualities use part of it; emitting reuses dead slots.
    private Particle[] pool = new Particle[DefaultMaxParticles];
    private int count;
    private float emitDebt;
    private float playTime;

    private const int DefaultMaxParticles = 200;

    public int MaxParticles
    {
        get => pool.Length;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            if (value == pool.Length) return;
            var next = new Particle[value];
            count = Math.Min(count, value);
            Array.Copy(pool, next, count);
            pool = next;
        }
    }
    public float EmissionRate { get; set; }
    public float StartLifetime { get; set; } = 1f;
    public float StartSpeedMin { get; set; } = 1f;
    public float StartSpeedMax { get; set; } = 2f;
    public float StartSize { get; set; } = 0.3f;
    public float EndSize { get; set; } = 0.3f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);
    /// <summary>Times the world's gravity.</summary>
    public float GravityModifier { get; set; }
    /// <summary>Full cone angle in degrees.</summary>
    public float ConeAngle { get; set; } = 25f;
    public ParticleShape Shape { get; set; } = ParticleShape.Cone;
    public bool Additive { get; set; }
    public bool Looping { get; set; } = true;
    /// <summary>Seconds a non-looping system emits for after Play.</summary>
    public float Duration { get; set; } = 1f;
    public bool PlayOnEnable { get; set; } = true;
    public bool IsPlaying { get; private set; }
    public int ParticleCount => count;
    public ReadOnlySpan<Particle> Particles => pool.AsSpan(0, count);

    /// <summary>The pool size at the current quality.</summary>
    public int Capacity => Math.Max(1, (int)(MaxParticles * Engine.Rendering.Quality.ParticleScale));

    public float SizeAt(float life01) => StartSize + (EndSize - StartSize) * life01;
    public Color ColorAt(float life01) => Color.Lerp(StartColor, EndColor, life01);

    public void Play()
    {
        IsPlaying = true;
        playTime = 0f;
    }

    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        if (clear) count = 0;
    }

    public void Clear() => count = 0;

    /// <summary>Emits <paramref name="n"/> particles at once, as many as the pool has room for.</summary>
    public void Emit(int n)
    {
        var rng = Engine.Random;
        int capacity = Math.Min(pool.Length, Capacity);
        var origin = Transform.Position;
        var rotation = Transform.Rotation;
        float spread = MathF.Tan(Math.Clamp(ConeAngle, 0f, 179f) * MathF.PI / 360f);
        for (int i = 0; i < n && count < capacity; i++)
        {
            Vector3 dir;
            if (Shape == ParticleShape.Sphere) dir = rng.OnUnitSphere;
            else
            {
                var disc = rng.InsideUnitCircle * spread;
                dir = Vector3.Normalize(Vector3.Transform(new Vector3(disc.X, disc.Y, 1f), rotation));
            }
            pool[count++] = new Particle
            {
                Position = origin,
                Velocity = dir * rng.Range(StartSpeedMin, StartSpeedMax),
                Age = 0f,
                Lifetime = StartLifetime,
            };
        }
    }

    protected override void OnEnable()
    {
        Engine.Rendering.Add(this);
        if (PlayOnEnable) Play();
    }

    protected override void OnDisable()
    {
        Engine.Rendering.Remove(this);
        count = 0;
    }

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        var gravity = Engine.Physics.Gravity * GravityModifier * dt;
        for (int i = 0; i < count;)
        {
            ref var p = ref pool[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                pool[i] = pool[--count];
                continue;
            }
            p.Velocity += gravity;
            p.Position += p.Velocity * dt;
            i++;
        }
        if (!IsPlaying) return;
        playTime += dt;
        if (!Looping && playTime >= Duration)
        {
            IsPlaying = false;
            return;
        }
        if (EmissionRate > 0f)
        {
            emitDebt += EmissionRate * dt;
            int n = (int)emitDebt;
            emitDebt -= n;
            if (n > 0) Emit(n);
        }
    }
}
