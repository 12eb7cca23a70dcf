using System.Numerics;
using Paradrop.Engine.Audio;
using Paradrop.Engine.Core;
using Paradrop.Engine.Physics;
using Paradrop.Engine.Rendering;

namespace Paradrop.Framework.Effects;

/// <summary>
/// The effects shots and blasts leave, all drawn from one <see cref="ObjectPool"/>: explosions
/// (fire, smoke, debris, flash, blast sound, scorch mark), impact puffs and marks per surface, and
/// tracers. Build one per scene with <see cref="Create"/>; the player rig and props reach it.
/// </summary>
public sealed class ImpactEffects : Component
{
    public const int MarkLimit = 64;

    public ObjectPool? pool;
    /// <summary>The blast sound an explosion plays when asked to; the game hands it from its sound bank.</summary>
    public AudioClip? explosionSound;
    /// <summary>Layers the scorch mark of an explosion is laid on.</summary>
    public int groundMask = Layers.DefaultCastMask & ~Layers.Mask(Layers.Player, Layers.Characters, Layers.Water);

    private readonly int[] puffEntry = new int[4];
    private readonly int[] markEntry = new int[4];
    private int explosionEntry = -1;
    private int scorchEntry = -1;
    private int tracerEntry = -1;
    private readonly Vector3[] tracerPoints = new Vector3[2];

    /// <summary>How many explosions it has drawn, for tests and benchmarks.</summary>
    public int Explosions { get; private set; }

    /// <summary>An effects object with its pool and every entry built, in <paramref name="scene"/>.</summary>
    public static ImpactEffects Create(Scene scene, AudioClip? explosionSound = null, int explosions = 8)
    {
        var e = scene.Engine;
        var root = e.CreateObject("Impact Effects", scene);
        var pool = root.AddComponent<ObjectPool>();
        var fx = root.AddComponent<ImpactEffects>();
        fx.pool = pool;
        fx.explosionSound = explosionSound;
        fx.explosionEntry = pool.AddEntry(EffectTemplates.Explosion(), explosions, explosions);
        fx.scorchEntry = pool.AddEntry(EffectTemplates.Decal("Scorch", 3.2f, new Color(0.08f, 0.07f, 0.06f, 0.85f)), 16, 16);
        for (int s = 0; s < 4; s++)
        {
            var surface = (ImpactSurface)s;
            fx.puffEntry[s] = pool.AddEntry(EffectTemplates.Puff(surface), 16, 16);
            fx.markEntry[s] = surface == ImpactSurface.Water
                ? -1
                : pool.AddEntry(EffectTemplates.Decal(surface + " Mark", surface == ImpactSurface.Flesh ? 0.35f : 0.14f, EffectTemplates.MarkColor(surface)), MarkLimit, MarkLimit);
        }
        fx.tracerEntry = pool.AddEntry(EffectTemplates.Tracer(), 24, 24);
        return fx;
    }

    /// <summary>
    /// Draws an explosion at <paramref name="position"/> and lays a scorch mark on the ground under it.
    /// The blast sound plays only when asked (a mine plays its own).
    /// </summary>
    public void ExplosionEffect(Vector3 position, bool playSound = true)
    {
        // A caller that plays its own blast announces it with its sound.
        if (playSound) SoundCues.Of(Engine).Raise(SoundCue.Explosion, position);
        if (pool == null) return;
        Explosions++;
        var blast = pool.Spawn(explosionEntry, position, Quaternion.Identity)?.GetComponent<ExplosionFx>();
        if (blast?.audioSource != null && playSound && explosionSound != null)
        {
            float scale = Engine.Time.TimeScale;
            blast.audioSource.Pitch = Engine.Random.Range(0.85f * scale, scale);
            blast.audioSource.PlayOneShot(explosionSound);
        }
        if (Engine.Physics.Raycast(position + Vector3.UnitY * 0.5f, -Vector3.UnitY, out var hit, 3f, groundMask, QueryTriggerInteraction.Ignore))
            pool.Spawn(scorchEntry, hit.Point + hit.Normal * 0.03f, FadingDecal.OnSurface(hit.Normal));
    }

    /// <summary>
    /// A shot's hit: a puff of the surface's kind and, except on water, a mark that fades later.
    /// The mark is parented to <paramref name="stickTo"/> when given, so it moves with its target.
    /// Returns the mark, or null.
    /// </summary>
    public GameObject? ImpactEffect(ImpactSurface surface, Vector3 point, Vector3 normal, Transform? stickTo = null)
    {
        if (pool == null) return null;
        int s = (int)surface;
        if ((uint)s >= 4u) return null;
        var rotation = FadingDecal.OnSurface(normal);
        pool.Spawn(puffEntry[s], point + normal * 0.05f, rotation);
        if (markEntry[s] < 0) return null;
        var mark = pool.Spawn(markEntry[s], point + normal * 0.02f, rotation);
        if (mark != null && stickTo != null) mark.Transform.SetParent(stickTo, true);
        return mark;
    }

    /// <summary>A tracer line from <paramref name="from"/> to <paramref name="to"/> that goes after <paramref name="seconds"/>.</summary>
    public GameObject? Tracer(Vector3 from, Vector3 to, float seconds = 0.06f)
    {
        if (pool == null) return null;
        var go = pool.Spawn(tracerEntry, from, Quaternion.Identity);
        if (go == null) return null;
        tracerPoints[0] = from;
        tracerPoints[1] = to;
        go.GetComponent<LineRenderer>()?.SetPositions(tracerPoints);
        go.GetComponent<PooledObject>()?.ReturnAfter(seconds);
        return go;
    }

    /// <summary>
    /// Moves every fading decal under <paramref name="root"/> (inactive ones too) back to its pool:
    /// called before an object with marks on it is destroyed, so the marks are not lost with it.
    /// </summary>
    public static void ReturnDecals(GameObject root, List<FadingDecal> scratch)
    {
        scratch.Clear();
        root.GetComponentsInChildren(scratch, includeInactive: true);
        foreach (var decal in scratch)
        {
            var pooled = decal.GetComponent<PooledObject>();
            if (pooled != null) pooled.ReturnNow();
        }
        scratch.Clear();
    }
}
