using System.Collections;
using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Engine.Physics;
using Paradrop.Framework.Npc;
using Paradrop.Framework.Player;
using Paradrop.Framework.Projectiles;
using Paradrop.Framework.Weapons;

namespace Paradrop.Game.Weapons;

// The attacks that are not a plain trigger pull: pull and release (bows, thrown grenades), the
// offhand melee strike, melee weapon swings with their casts, and the projectiles they launch.
public sealed partial class WeaponBehavior : IProjectileHits
{
    /// <summary>Looking further down than this (degrees) refuses the offhand melee unless <see cref="allowDownwardMelee"/>.</summary>
    public const float DownwardMeleeLimit = -70f;
    public const int ArrowProjectile = 1, GrenadeProjectile = 2;

    // 5. Projectile launch.
    public float projSpawnForward = 0.5f;
    public float projectileForceAmt;
    public Component? projectile;

    // 6. Pull and release.
    public bool fireOnReleaseState;
    public bool doCamReleaseAnim1, doCamReleaseAnim2, doCamPullAnim1, doCamPullAnim2;
    public float CamReleaseAnim1speed = 1f, CamReleaseAnim2speed = 1f, CamPullAnim1speed = 1f, CamPullAnim2speed = 1f;
    public float pullTimer = 0.5f;
    public float releaseTimer = 0.5f;
    public float pullBackAmt;
    public bool pullAnimState;
    public bool releaseAnimState;

    // 9. Melee.
    public float tpMeleeSwingDelay = 1f;
    public float offhandMeleeDelay = 0.15f;
    public float lastMeleeTime;
    public bool meleeBlendState;

    // 11. Block and backstab data (the framework's block stance reads them).
    public bool slomoBackstab = true;
    public bool shootFromBlock;

    // 13. Third-person animation hints.
    public bool tpOffhandMeleeIsBash;
    public float tpSwingTimeL = 0.14f, tpSwingTimeR = 0.25f;

    /// <summary>Swings that reached something (tests and the bot read it).</summary>
    public int MeleeHits { get; private set; }
    /// <summary>Swings started since selection; <see cref="LastSwingTrigger"/> names the last one's weapon animation.</summary>
    public int Swings { get; private set; }
    public string LastSwingTrigger { get; private set; } = "";
    /// <summary>The last swing started as a backstab.</summary>
    public bool LastSwingBackstab { get; private set; }
    /// <summary>Projectiles launched since selection.</summary>
    public int Launches { get; private set; }

    private readonly WaitSeconds swingWait = Wait.Seconds(0f);
    private SwingSteps? swingSteps;
    private Routine? swingRoutine;
    private float projectileDamage = -1f;
    private NpcDamage? backstabTarget;
    private ProjectilePool? projectilePool;
    private NpcDamage? swingStab;
    private BlockStance? blockStance;

    private bool IsMelee => meleeSwingDelay != 0f;
    private bool CamRotating => cameraComponent != null && cameraComponent.rotating;
    private bool Hidden => (movement != null && movement.hideWeapon) || hideAnimState;
    private bool HoldingObject => movement != null && movement.holdingObject;
    private bool OffhandThrow => inventory != null && inventory.offhandThrowActive;

    /// <summary>Aborts any pull (a switch, a hide, a move of the player or camera): back to idle, the strength cleared.</summary>
    public void CancelWeaponPull(bool neutralAnim)
    {
        fireOnReleaseState = false;
        releaseAnimState = false;
        pullAnimState = false;
        // A release cut short must not fire later at no strength.
        doReleaseFire = false;
        fireHoldTimer = 0f;
        fireHoldMult = 0f;
        otherfx?.Stop();
        if (neutralAnim && weaponNumber != 0) WeaponAnimatorComponent?.SetTrigger("Neutral");
    }

    // Frame step 13, first: pull and release.
    private void PullAndRelease(float now)
    {
        if (!fireOnRelease || ammo < 1 || meleeActive || CamRotating || HoldingObject || Hidden) return;
        bool grenadeWeapon = inventory != null && inventory.pullGrenade && tpWeaponAnimType == 7;
        bool wanted = (FireHeld && !OffhandThrow) || grenadeWeapon;
        if (wanted && now - shootStartTime > fireRate && now > releaseTimer + releaseTime)
        {
            if (fireHoldTimer < maxHoldTime)
            {
                fireHoldTimer = MathF.Min(maxHoldTime, fireHoldTimer + Time.DeltaTime);
                fireHoldMult = Math.Clamp(fireHoldTimer / MathF.Max(maxHoldTime, 1e-4f), 0f, 1f);
            }
            if (!pullAnimState && !releaseAnimState) StartPull(now);
            if (grenadeWeapon && input != null && !input.grenadeHold) inventory!.pullGrenade = false;
        }
        else if (fireOnReleaseState && now > pullTimer + pullTime && ReadyPassed(now))
        {
            pullAnimState = false;
            releaseTimer = now;
            if (!(doReload && aim != null && aim.reloading))
            {
                WeaponAnimatorComponent?.SetTrigger(dualAnimation && dualAnimationCheck ? "Fire2" : "Fire");
                if (dualAnimation) dualAnimationCheck = !dualAnimationCheck;
                if (tpWeaponAnimType == 7) PlayerModelAnim?.SetTrigger("Throw");
                if (tpBowAnim != null && tpBowAnim.IsInitialized) tpBowAnim.SetTrigger("Release");
                if (doCamReleaseAnim1) CamTrigger("CamMeleeSwingRight", CamReleaseAnim1speed);
                if (doCamReleaseAnim2) CamTrigger("CamSwitch", CamReleaseAnim2speed);
            }
            fireOnReleaseState = false;
        }
        if (!fireOnReleaseState && now - releaseTimer > releaseTime)
        {
            if (releaseAnimState)
            {
                if (!(doReload && aim != null && aim.reloading))
                {
                    doReleaseFire = true;
                    otherfx?.Stop();
                }
                releaseAnimState = false;
            }
            if (OffhandThrow && tpWeaponAnimType == 7) inventory!.grenadeThrown = true;
        }
    }

    private void StartPull(float now)
    {
        WeaponAnimatorComponent?.SetTrigger("Pull");
        if (tpWeaponAnimType == 6 && PlayerModelAnim != null)
        {
            PlayerModelAnim.SetTrigger("BowPull");
            if (tpBowAnim != null && tpBowAnim.IsInitialized && !(movement != null && movement.prone)) tpBowAnim.SetTrigger("BowPull");
        }
        if (doCamPullAnim1) CamTrigger("CamMeleeSwingRight", CamPullAnim1speed);
        if (doCamPullAnim2) CamTrigger("CamSwitch", CamPullAnim2speed);
        if (pullSnd != null && otherfx != null)
        {
            otherfx.Volume = 1f;
            otherfx.PlayOneShot(pullSnd, 1f);
        }
        fireOnReleaseState = true;
        doReleaseFire = false;
        pullAnimState = true;
        releaseAnimState = true;
        pullTimer = now;
    }

    private void CamTrigger(string trigger, float speed)
    {
        if (CameraAnimatorComponent == null) return;
        CameraAnimatorComponent.Speed = speed;
        CameraAnimatorComponent.SetTrigger(trigger);
    }

    // Frame step 13, second: the offhand melee strike.
    private void OffhandMelee(float now)
    {
        if (!offhandMeleeAttack) return;
        if (meleeActive && now - lastMeleeTime > meleeAttackTime)
        {
            meleeActive = false;
            if (meleeBlendState && bulletsPerClip != bulletsToReload) meleeBlendState = false;
        }
        if (HoldingObject || Hidden || CamRotating) return;
        if (look != null && look.verticalLookAngle <= DownwardMeleeLimit && !allowDownwardMelee) return;
        bool fromFire = meleeIfNoAmmo && !IsMelee && ammo == 0 && bulletsLeft == 0 && input != null && input.firePress;
        bool requested = (input != null && input.meleePress) || fromFire;
        if (requested) TryOffhandMelee(now);
    }

    /// <summary>Starts an offhand melee strike when nothing stands against it; true when it started.</summary>
    public bool TryOffhandMelee(float now)
    {
        bool crawling = movement != null && movement.prone && movement.moving;
        if (!offhandMeleeAttack || meleeActive || now - shootStartTime <= fireRate || now - lastMeleeTime <= meleeAttackTime
            || OffhandThrow || fireHoldMult != 0f || !ReadyPassed(now) || crawling || burstState) return false;
        if (look != null && look.verticalLookAngle <= DownwardMeleeLimit && !allowDownwardMelee) return false;
        meleeActive = true;
        nextFireTime = lastFireTime = 0;
        lastMeleeTime = now;
        meleeBlendState = true;
        StopRoutine(nameof(Reload));
        if (aim != null) aim.reloading = false;
        if (otherfx != null) otherfx.Clip = null;
        Fire();
        return true;
    }

    // The swing of a melee weapon or an offhand strike: its animation, its wind-up, its cast.
    // PERF: a kept, rewound enumerator and routine, so a swing makes nothing; a swing over a running one gets its own.
    private sealed class SwingSteps(WeaponBehavior w) : IEnumerator
    {
        private int step;
        private bool offhand, third;
        private NpcDamage? stab;

        public object? Current { get; private set; }
        public void Reset()
        {
            step = 0;
            Current = null;
            stab = null;
        }

        public bool MoveNext()
        {
            if (step == 0)
            {
                offhand = w.meleeActive;
                step = 1;
                if (offhand && w.movement != null && w.movement.sprintActive)
                {
                    w.swingWait.Duration = 0.15f;
                    Current = w.swingWait;
                    return true;
                }
            }
            if (step == 1)
            {
                // Taken when the swing was asked for: the swing's own sound may wake him before it lands.
                stab = w.swingStab;
                third = w.SwingMotion(offhand, stab);
                step = 2;
                if (w.swingWait.Duration > 0f)
                {
                    Current = w.swingWait;
                    return true;
                }
            }
            if (step == 2)
            {
                step = 3;
                Current = null;
                w.SwingStrike(offhand, stab, third);
            }
            return false;
        }
    }

    private void StartSwing()
    {
        if (swingRoutine is { IsDone: false })
        {
            // A swing still winding up keeps the kept steps: this one gets its own.
            StartRoutine(new SwingSteps(this), Swing);
            return;
        }
        swingSteps ??= new SwingSteps(this);
        swingSteps.Reset();
        swingRoutine = RestartRoutine(swingRoutine, swingSteps, Swing);
    }

    // The routine name a new swing runs under.
    private const string Swing = "Swing";

    // The swing's animation and camera motion; sets the wind-up wait and says whether it is seen from behind.
    private bool SwingMotion(bool offhand, NpcDamage? stab)
    {
        LastSwingBackstab = stab != null;
        Swings++;
        if (offhand || (!swingSide && stab == null))
        {
            CamTrigger("CamMeleeSwingLeft", 1.6f);
            if (offhand)
            {
                LastSwingTrigger = "Melee";
                WeaponAnimatorComponent?.SetTrigger("Melee");
                PlayerModelAnim?.SetTrigger("OffhandMelee");
            }
            else
            {
                LastSwingTrigger = "MeleeSwingLeft";
                WeaponAnimatorComponent?.SetTrigger("MeleeSwingLeft");
                PlayerModelAnim?.SetTrigger("SwingLeft");
                swingSide = true;
            }
        }
        else
        {
            CamTrigger("CamMeleeSwingRight", 1.7f);
            LastSwingTrigger = "MeleeSwingRight";
            WeaponAnimatorComponent?.SetTrigger("MeleeSwingRight");
            PlayerModelAnim?.SetTrigger("SwingRight");
            swingSide = false;
        }
        bool third = cameraComponent != null && cameraComponent.thirdPersonActive;
        swingWait.Duration = offhand ? offhandMeleeDelay : third ? tpMeleeSwingDelay : meleeSwingDelay;
        return third;
    }

    private void SwingStrike(bool offhand, NpcDamage? stab, bool third)
    {
        // The strike is resolved as the offhand one it started as, whatever the flag says now.
        bool was = meleeActive;
        meleeActive = offhand;
        for (int i = 0; i < projectileCount; i++)
        {
            direction = SprayDirection();
            MeleeCast(third);
            if (offhand) break;
        }
        meleeActive = was;
        if (stab != null && stab.IsDead && slomoBackstab) BackstabSlowMotion.Start(Engine);
    }

    private void MeleeCast(bool third)
    {
        float r = meleeActive ? offhandMeleeRange : range;
        rangeAmt = r;
        var cam = mainCamTransform ?? Transform;
        float capsuleRadius = capsule?.Radius ?? 0.4f;
        float heightMod = movement?.playerHeightMod ?? 0f;
        float zoom = third && cameraComponent != null ? cameraComponent.zoomDistance : 0f;
        var along = third ? cam.Forward : weaponLookDirection + direction;
        if (along.LengthSquared() < 1e-8f) return;
        along = Vector3.Normalize(along);
        CastsMade++;
        bool got = Engine.Physics.SphereCast(cam.Position, 0.3f * capsuleRadius, along, out var hit, r + zoom + r * heightMod * 0.5f, bulletMask, QueryTriggerInteraction.Ignore)
            || Engine.Physics.Raycast(cam.Position, along, out hit, r + zoom, bulletMask, QueryTriggerInteraction.Ignore);
        if (!got) return;
        MeleeHits++;
        HitObject(hit, third ? cam.Forward : direction, false);
    }

    // Frame step: who could be stabbed from behind right now (the player component's flag).
    // Only a melee weapon looks; a knife put away takes its flag with it.
    private void BackstabCheck()
    {
        if (player == null || !IsMelee) return;
        backstabTarget = Backstab.Find(Engine, mainCamTransform ?? Transform, range + 0.5f, bulletMask);
        player.canBackstab = backstabTarget != null;
    }

    protected override void OnDisable()
    {
        zoomedFor = 0f;
        SetScoped(false);
        if (!IsMelee || player == null) return;
        player.canBackstab = false;
        backstabTarget = null;
    }

    // The launch of one arrow or grenade with the pull's strength.
    private void LaunchProjectile(Vector3 camPos, Vector3 camForward, bool third)
    {
        // PERF: the scene's pool is looked up once, not per launch.
        var pool = projectilePool.Exists() ? projectilePool! : projectilePool = ProjectilePool.Of(GameObject);
        float spawn = third && playerObj != null ? 0.9f * Vector3.Distance(playerObj.Transform.Position, camPos)
            : look != null && look.dzAiming ? 0.5f : projSpawnForward;
        var at = camPos + camForward * spawn;
        var rotation = mainCamTransform?.Rotation ?? Transform.Rotation;
        projectileForceAmt = pullProjectileForce ? projectileForce * fireHoldMult + minimumProjForce : projectileForce;
        var along = third ? camForward : direction;
        along = along.LengthSquared() > 1e-8f ? Vector3.Normalize(along) : camForward;
        if (projectilePoolIndex == GrenadeProjectile)
        {
            var g = pool.SpawnGrenade(at);
            if (g != null)
            {
                g.effects = player?.Effects;
                g.Launch(along * projectileForceAmt, fuseTime * (1f - fireHoldMult) + 0.2f);
                projectile = g;
            }
        }
        else
        {
            var a = pool.SpawnArrow(at, rotation);
            if (a != null)
            {
                a.Initialise(fireHoldMult * arrowDamageAdd, fireHoldMult, projectilePoolIndex);
                a.Launch(along * projectileForceAmt, damage + a.damageAddAmount, this);
                projectile = a;
            }
        }
        Launches++;
    }

    /// <summary>An arrow's hit: resolved as a shot of this weapon, with the arrow's damage.</summary>
    public void ProjectileHit(RaycastHit hit, Vector3 directionArg, float hitDamage)
    {
        projectileDamage = hitDamage;
        bool was = meleeActive;
        meleeActive = false;
        HitObject(hit, directionArg, false);
        meleeActive = was;
        projectileDamage = -1f;
    }

    /// <summary>The model kind of the weapon (its definition's model), for the third-person body's hands.</summary>

    /// <summary>The third-person body holds this weapon and plays its motions.</summary>
    private void ApplyThirdPersonBody()
    {
        var body = playerObj?.GetComponent<ThirdPersonBody>();
        if (body == null || unarmed) return;
        thirdPersonBody = body;
        body.Hold(modelKind);
        Effects.thirdPersonSmokePos = body.Muzzle;
        PlayerModelAnim = body.model;
        tpPistolAnim = modelKind == "pistol" ? body.pistolSlide : null;
        tpShotgunAnim = tpUseShotgunAnims ? body.shotgunPump : null;
        tpBowAnim = tpWeaponAnimType == 6 ? body.bowString : null;
    }

    /// <summary>The block stance follows the weapon in hand.</summary>
    private void ApplyBlockStance()
    {
        ApplyThirdPersonBody();
        var stance = blockStance = player?.GetComponent<BlockStance>();
        if (stance == null) return;
        stance.zoomIsBlock = zoomIsBlock;
        stance.defenseAmt = blockDefenseAmt;
        stance.coverage = blockCoverage;
        stance.onlyMelee = onlyBlockMelee;
        stance.hitCancels = hitCancelsBlock;
        stance.blockSound = blockSound;
        stance.Lower();
    }
}
