using System.Collections;
using System.Numerics;
using Paradrop.Engine.Audio;
using Paradrop.Engine.Core;
using Paradrop.Engine.Physics;
using Paradrop.Engine.Rendering;
using Paradrop.Framework;
using Paradrop.Framework.Effects;
using Paradrop.Framework.Npc;
using Paradrop.Framework.Player;
using Paradrop.Framework.Props;

namespace Paradrop.Game.Mission;

/// <summary>
/// A land mine. On the mine body it blows up: set off by its proximity trigger (a beep, then the
/// blast after <see cref="damageDelay"/>) or by any damage (the blast at once, the damage after
/// <see cref="damageDelay"/>), hurting by layer what it can see within reach and pushing rigid
/// bodies. On the child with the sphere trigger (<see cref="isRadiusCollider"/>) it only notices
/// who comes close.
/// </summary>
public sealed class MineExplosion : Component, IDamageable
{
    public ImpactEffects? impactEffects;
    public float explosionDamage = 200f;
    public float damageDelay = 0.2f;
    public float blastForce = 15f;
    public AudioClip? explosionFX;
    public AudioClip? beepFx;
    public float radius;
    public bool isRadiusCollider;
    public int blastMask = Layers.Mask(Layers.Default, Layers.Player, Layers.Characters);
    public int initPosMask = Layers.Mask(Layers.Default);
    public Transform? myTransform;
    public bool audioPlayed;
    public bool triggered;
    public bool detonated;
    public bool inPosition;
    public RaycastHit hit, hitInit;
    public Vector3 explodePos;
    public MeshRenderer? myMesh, myMesh2;
    public float randomSpawnChance = 1f;

    private readonly List<Collider> found = [];
    private readonly List<RaycastHit> groundHits = [];
    private readonly List<FadingDecal> decals = [];
    private AudioSource? audioSource;

    /// <summary>The blast has dealt its damage (the mine is spent).</summary>
    public bool DamageDealt { get; private set; }

    protected override void OnEnable()
    {
        if (Transform.ChildCount > 0) Transform.GetChild(0).GameObject.SetActive(true);
    }

    protected override void OnStart()
    {
        myTransform = Transform;
        audioSource = GetComponent<AudioSource>();
        if (!isRadiusCollider)
        {
            var sphere = ProximitySphere();
            if (sphere != null) radius = sphere.Radius * MaxAbs(sphere.Transform.LossyScale);
            Settle();
        }
        if (Engine.Random.Value > randomSpawnChance) Engine.Destroy(GameObject);
    }

    // Down along its own axis onto the ground, its up turned to the surface normal.
    private void Settle()
    {
        var down = -Transform.Up;
        groundHits.Clear();
        Engine.Physics.RaycastAll(Transform.Position, down, groundHits, 2f, initPosMask, QueryTriggerInteraction.Ignore);
        float best = float.MaxValue;
        bool any = false;
        foreach (var h in groundHits)
        {
            if (h.Transform.Root == Transform.Root || h.Distance >= best) continue;
            best = h.Distance;
            hitInit = h;
            any = true;
        }
        groundHits.Clear();
        if (!any) return;
        Transform.SetPositionAndRotation(hitInit.Point, FadingDecal.OnSurface(hitInit.Normal));
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!isRadiusCollider || other.IsTrigger || detonated) return;
        int layer = other.GameObject.Layer;
        if (layer != Layers.Player && layer != Layers.Characters && other.AttachedRigidbody == null) return;
        var mine = Transform.Parent?.GameObject.GetComponent<MineExplosion>();
        detonated = true;
        var sphere = GetComponent<SphereCollider>();
        if (sphere != null) sphere.Enabled = false;
        if (mine == null || mine.detonated) return;
        mine.triggered = true;
        mine.detonated = true;
        mine.StartRoutine(nameof(Detonate));
    }

    /// <summary>The player whose hit set it off, who sees its blast's hits.</summary>
    public FpsPlayer? SetOffBy { get; private set; }

    public void ApplyDamage(float damage, FpsPlayer? by)
    {
        if (!isRadiusCollider && !detonated) SetOffBy = by;
        ApplyDamage(damage);
    }

    /// <summary>Any damage sets the mine body off; the amount does not matter.</summary>
    public void ApplyDamage(float damage)
    {
        if (isRadiusCollider || detonated) return;
        detonated = true;
        var sphere = ProximitySphere();
        if (sphere != null) sphere.Enabled = false;
        StartRoutine(nameof(Detonate));
        StartRoutine(nameof(DetectDestroyed));
    }

    public IEnumerator Detonate()
    {
        if (triggered)
        {
            SoundCues.Of(Engine).Raise(SoundCue.MineArmed, Transform.Position);
            if (beepFx != null && audioSource != null)
            {
                audioSource.Clip = beepFx;
                audioSource.Play();
            }
            yield return Wait.Seconds(damageDelay);
        }
        Blast();
        if (!triggered) yield return Wait.Seconds(damageDelay);
        Damage();
    }

    private void Blast()
    {
        // Looked up now, not on the first frame: before the landing the main camera is the
        // helicopter's and there is no player to ask. Without effects the blast still hurts.
        var effects = PlayerEffects();
        effects?.ExplosionEffect(Transform.Position, playSound: false);
        if (myMesh2 != null)
        {
            var animator = myMesh2.GetComponent<Animator>();
            if (animator != null) animator.Enabled = false;
            myMesh2.Enabled = false;
        }
        if (myMesh != null) myMesh.Enabled = false;
        // Only a mine the roster lists counts as a target: an empty roster must not win a mission.
        var roster = EnemyManager.instance;
        if (roster != null && roster.activeEnemies.Contains(GameObject)) roster.EnemyDead(GameObject);
        SoundCues.Of(Engine).Raise(SoundCue.Explosion, Transform.Position);
        if (explosionFX != null && audioSource != null)
        {
            float scale = Engine.Time.TimeScale;
            audioSource.Pitch = Engine.Random.Range(0.75f * scale, scale);
            // The main clip, not a one-shot, so the wait for the sound's end can see it play.
            audioSource.Clip = explosionFX;
            audioSource.Play();
        }
        audioPlayed = true;
    }

    private ImpactEffects? PlayerEffects()
    {
        if (impactEffects.Exists()) return impactEffects;
        var cam = Engine.Rendering.MainCamera?.GetComponent<FpsCamera>();
        var player = cam?.playerObj?.GetComponent<FpsPlayer>();
        impactEffects = player?.Effects;
        return impactEffects;
    }

    private void Damage()
    {
        var centre = Transform.Position;
        // The view point sits a little above the body, which lies on the ground.
        var eye = centre + Transform.Up * 0.3f;
        found.Clear();
        Engine.Physics.OverlapSphere(centre, 1.5f * radius, found, blastMask, QueryTriggerInteraction.Ignore);
        for (int i = 0; i < found.Count; i++)
        {
            var c = found[i];
            if (!c.Exists() || c.Transform == Transform) continue;
            if (!Explosion.InSight(Engine, eye, c.Bounds.Center, c, GameObject, blastMask)) continue;
            var go = c.GameObject;
            switch (go.Layer)
            {
                case Layers.Characters:
                    var to = c.Bounds.Center - centre;
                    var dir = to.LengthSquared() > 1e-6f ? Vector3.Normalize(to) : Vector3.UnitY;
                    var zone = go.GetComponent<BodyPartHitZone>();
                    var npc = go.GetComponent<NpcDamage>() ?? zone?.Owner;
                    bool alive = npc != null && !npc.IsDead && npc.IsActiveAndEnabled;
                    go.GetComponent<NpcDamage>()?.ApplyDamage(explosionDamage, dir, centre, Transform, isPlayer: false, isExplosion: true, bodyForce: blastForce);
                    zone?.ApplyDamage(explosionDamage, dir, centre, Transform, isPlayer: false, isExplosion: true);
                    if (alive) SetOffBy?.CreditBlast(npc!.IsDead);
                    break;
                case Layers.Player:
                    go.GetComponent<FpsPlayer>()?.ApplyDamage(explosionDamage);
                    break;
                case Layers.Default:
                    DamageProp(go);
                    break;
            }
            var body = c.AttachedRigidbody;
            if (body != null && !body.IsKinematic) body.AddExplosionForce(blastForce * body.Mass, centre, radius, 3f, ForceMode.Impulse);
        }
        found.Clear();
        // Off whatever was in reach: a spent mine must not stay behind as an invisible obstacle.
        var box = GetComponent<BoxCollider>();
        if (box != null) box.Enabled = false;
        DamageDealt = true;
    }

    private void DamageProp(GameObject go)
    {
        var breakable = go.GetComponentInParent<BreakableObject>();
        if (breakable != null) { breakable.ApplyDamage(explosionDamage); return; }
        var explosive = go.GetComponentInParent<ExplosiveObject>();
        if (explosive != null) { explosive.ApplyDamage(explosionDamage, SetOffBy); return; }
        var mine = go.GetComponentInParent<MineExplosion>();
        if (mine != null && mine != this) { mine.ApplyDamage(explosionDamage, SetOffBy); return; }
        go.GetComponentInParent<FallingFruit>()?.ApplyDamage(explosionDamage);
    }

    public IEnumerator DetectDestroyed()
    {
        // The audio clock stands still without a sound device, so the wait is bounded by the clip's length.
        float waited = 0f;
        float longest = explosionFX != null ? explosionFX.Length / MathF.Max(0.1f, Engine.Time.TimeScale * 0.75f) + 1f : 1f;
        while ((!audioPlayed || (audioSource != null && audioSource.IsPlaying)) && waited < longest)
        {
            yield return Wait.Seconds(0.5f);
            waited += 0.5f;
        }
        ImpactEffects.ReturnDecals(GameObject, decals);
        Engine.Destroy(GameObject);
    }

    private static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));

    private SphereCollider? ProximitySphere()
    {
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var sphere = Transform.GetChild(i).GameObject.GetComponentInChildren<SphereCollider>(includeInactive: true);
            if (sphere != null) return sphere;
        }
        return null;
    }
}
