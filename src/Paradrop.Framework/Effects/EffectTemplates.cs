/*
 * Builds in code the object trees that ImpactEffects registers as entries in its ObjectPool. Each
 * template pairs a name with a function that creates a root object in the given scene, hangs
 * renderers, particles, light or sound on it, and returns it. The trees are left idle: particles
 * emit nothing by themselves and the flash is dark, until a spawn starts them through the
 * components' OnSpawned or, for tracers, through ImpactEffects.Tracer. Burst and Look hold the
 * particle set-up the trees share, and Splat makes the mesh of the marks.
 */
using System.Numerics;
using Paradrop.Engine.Audio;
using Paradrop.Engine.Core;
using Paradrop.Engine.Rendering;

namespace Paradrop.Framework.Effects;

/// <summary>The object trees of the effects pool, built from primitives.</summary>
public static class EffectTemplates
{
    public static Template Explosion() => new("Explosion", scene =>
    {
        var e = scene.Engine;
        var root = e.CreateObject("Explosion", scene);
        var fx = root.AddComponent<ExplosionFx>();
        // The caps (48, 30, 36) leave room for the 40, 24 and 30 particles ExplosionFx emits per
        // spawn; raise both together. Smoke lives 3.2 s, inside the 3.5 s after which the object
        // returns to its pool, so a longer life here needs a longer duration there.
        fx.fire = Burst(root, "Fire", 48, 0.8f, (3f, 9f), (1.6f, 3.4f), "#ffc04a", "#c8381000", -0.1f, additive: true);
        fx.smoke = Burst(root, "Smoke", 30, 3.2f, (1f, 3.5f), (1.2f, 4.5f), "#4a4440d8", "#8a857f00", -0.05f, additive: false);
        fx.debris = Burst(root, "Debris", 36, 1.4f, (5f, 13f), (0.18f, 0.12f), "#3b2e22", "#3b2e2200", 1.6f, additive: false);
        var light = root.CreateChild("Flash").AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = Color.FromHex("#ffb45a");
        light.Range = 18f;
        // Dark until ExplosionFx.OnSpawned sets its flashIntensity, which OnUpdate then fades to
        // zero.
        light.Intensity = 0f;
        fx.flash = light;
        // No clip is set here: ImpactEffects.ExplosionEffect picks the pitch and plays the blast
        // through this source when sound is asked for.
        var audio = root.AddComponent<AudioSource>();
        audio.SpatialBlend = 1f;
        audio.MinDistance = 8f;
        audio.MaxDistance = 400f;
        fx.audioSource = audio;
        return root;
    });

    /// <summary>A flat mark on a surface: a ragged splat about <paramref name="size"/> metres across, fading out to its rim.</summary>
    public static Template Decal(string name, float size, Color color) => new(name, scene =>
    {
        var root = scene.Engine.CreateObject(name, scene);
        var r = root.AddComponent<MeshRenderer>();
        // The name's length seeds the ragged outline, so a mark keeps its shape from build to
        // build, and names of equal length share one pattern.
        r.Mesh = Splat(name, size * 0.5f, name.Length);
        // Its own material from the start: the decal fades it, and no copy is made on its first spawn.
        r.Material = new Material(name, color, BlendMode.Transparent);
        r.CastShadows = false;
        // Added after the renderer and its material, because FadingDecal.OnCreate looks both up
        // and keeps the material's colour as the one it fades from.
        root.AddComponent<FadingDecal>();
        return root;
    });

    // A fan: solid in the middle, a ragged ring, clear at the rim; wound as the engine's planes are, to face +Y.
    private static Mesh Splat(string name, float radius, int seed)
    {
        const int Segments = 14;
        var b = new MeshBuilder();
        var rng = new Random(seed);
        int centre = b.Vertex(Vector3.Zero, Vector3.UnitY, Color.White);
        int first = b.VertexCount;
        for (int i = 0; i < Segments; i++)
        {
            float a = i * MathF.PI * 2f / Segments;
            var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            // The inner ring falls at 0.45 to 0.70 of the radius and the rim at 0.85 to 1.15, so
            // the two never cross. For the 3.2 m scorch (radius 1.6) that is 0.72 to 1.12 m and
            // 1.36 to 1.84 m.
            float inner = radius * (0.45f + (float)rng.NextDouble() * 0.25f);
            b.Vertex(dir * inner, Vector3.UnitY, Color.White.WithAlpha(0.85f));
            b.Vertex(dir * radius * (0.85f + (float)rng.NextDouble() * 0.3f), Vector3.UnitY, Color.White.WithAlpha(0f));
        }
        for (int i = 0; i < Segments; i++)
        {
            int inner0 = first + i * 2, outer0 = inner0 + 1;
            // Each segment added its inner vertex, then its outer one, hence the stride of 2. The
            // remainder closes the ring: for i = 13, (14 % 14) * 2 = 0 leads back to the first
            // pair.
            int inner1 = first + (i + 1) % Segments * 2, outer1 = inner1 + 1;
            b.Triangle(centre, inner1, inner0);
            b.Quad(inner0, inner1, outer1, outer0);
        }
        return b.Build(name);
    }

    /// <summary>
    /// The alpha is the mark's full strength, which FadingDecal multiplies as it fades: flesh at
    /// half fade shows 0.8 * 0.5 = 0.4.
    /// </summary>
    public static Color MarkColor(ImpactSurface surface) => surface switch
    {
        ImpactSurface.Flesh => new Color(0.45f, 0.02f, 0.02f, 0.8f),
        ImpactSurface.Metal => new Color(0.15f, 0.15f, 0.16f, 0.95f),
        _ => new Color(0.06f, 0.05f, 0.04f, 0.9f),
    };

    /// <summary>The short burst a shot throws up from what it hit.</summary>
    public static Template Puff(ImpactSurface surface) => new(surface + " Puff", scene =>
    {
        var root = scene.Engine.CreateObject(surface + " Puff", scene);
        var ps = surface switch
        {
            ImpactSurface.Flesh => Burst(root, "Spray", 14, 0.35f, (1f, 3f), (0.12f, 0.3f), "#9a0c0c", "#5a000000", 1f, additive: false),
            ImpactSurface.Water => Burst(root, "Splash", 18, 0.7f, (2f, 5f), (0.15f, 0.4f), "#e8f2ffd0", "#ffffff00", 1.4f, additive: false),
            ImpactSurface.Metal => Burst(root, "Sparks", 16, 0.25f, (3f, 8f), (0.06f, 0.02f), "#fff2a0", "#ff802000", 1.2f, additive: true),
            _ => Burst(root, "Dust", 12, 0.8f, (0.6f, 2f), (0.15f, 0.6f), "#8a7a62c0", "#8a7a6200", 0.3f, additive: false),
        };
        // A puff points along the surface normal, the object's up axis.
        ps.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        ps.ConeAngle = 70f;
        // Replaces the sphere that Burst sets, so it has to come after that call.
        ps.Shape = ParticleShape.Cone;
        root.AddComponent<PuffFx>().burst = ps;
        return root;
    });

    public static Template Tracer() => new("Tracer", scene =>
    {
        var root = scene.Engine.CreateObject("Tracer", scene);
        var line = root.AddComponent<LineRenderer>();
        line.StartWidth = 0.03f;
        line.EndWidth = 0.012f;
        line.StartColor = Color.FromHex("#fff4c0");
        line.EndColor = Color.FromHex("#ffb04000");
        // ImpactEffects.Tracer overwrites both points with the shot's ends on each spawn.
        line.SetPositions([Vector3.Zero, Vector3.UnitZ]);
        return root;
    });

    /// <summary>
    /// With no emission rate, looping or play on enable, particles appear only when a component
    /// calls Emit. Speed is a random range, while size runs from start to end of life; negative
    /// gravity lets fire and smoke rise.
    /// </summary>
    private static ParticleSystem Burst(GameObject parent, string name, int max, float life, (float Min, float Max) speed, (float Start, float End) size, string from, string to, float gravity, bool additive)
    {
        var ps = parent.CreateChild(name).AddComponent<ParticleSystem>();
        Look(ps, life, speed, size, from, to, additive);
        ps.MaxParticles = max;
        ps.EmissionRate = 0f;
        ps.PlayOnEnable = false;
        ps.Looping = false;
        ps.Shape = ParticleShape.Sphere;
        ps.GravityModifier = gravity;
        return ps;
    }

    /// <summary>Sets how a particle system's particles live and look: life, speed, size and colour from start to end.</summary>
    public static void Look(ParticleSystem ps, float life, (float Min, float Max) speed, (float Start, float End) size, string from, string to, bool additive)
    {
        ps.StartLifetime = life;
        ps.StartSpeedMin = speed.Min;
        ps.StartSpeedMax = speed.Max;
        ps.StartSize = size.Start;
        ps.EndSize = size.End;
        ps.StartColor = Color.FromHex(from);
        ps.EndColor = Color.FromHex(to);
        ps.Additive = additive;
    }
}
