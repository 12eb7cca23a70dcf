using System.Collections;
using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Engine.Physics;
using Paradrop.Framework.Npc;
using Paradrop.Framework.Player;
using Paradrop.Framework.Projectiles;
using Paradrop.Framework.Weapons;

namespace Paradrop.Game.Weapons;

/// <summary>
/// The knife's swings with their casts, the offhand strike a gun may have on the melee key, and the look for a
/// back to stab, beside the weapon on its object. Its swing runs as one of the weapon's routines.
/// </summary>
public sealed class MeleeAttack : WeaponPart
{
    // 9. Melee.
    public float tpMeleeSwingDelay = 1f;
    public float offhandMeleeDelay = 0.15f;
    public float lastMeleeTime;
    public bool meleeBlendState;

    // 11. Block and backstab data (the framework's block stance reads them).
    public bool slomoBackstab = true;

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

    private readonly WaitSeconds swingWait = Wait.Seconds(0f);

    private SwingSteps? swingSteps;
    private Routine? swingRoutine;
    internal NpcDamage? backstabTarget;
    internal NpcDamage? swingStab;

    // Frame step 13, second: the offhand melee strike.
    internal void OffhandMelee(float now)
    {
        if (!w.offhandMeleeAttack) return;
        if (w.meleeActive && now - lastMeleeTime > w.meleeAttackTime)
        {
            w.meleeActive = false;
            if (meleeBlendState && w.bulletsPerClip != w.bulletsToReload) meleeBlendState = false;
        }
        if (w.HoldingObject || w.Hidden || w.CamRotating) return;
        if (w.look != null && w.look.verticalLookAngle <= WeaponBehavior.DownwardMeleeLimit && !w.allowDownwardMelee) return;
        bool fromFire = w.meleeIfNoAmmo && !w.IsMelee && w.ammo == 0 && w.bulletsLeft == 0 && w.input != null && w.input.firePress;
        bool requested = (w.input != null && w.input.meleePress) || fromFire;
        if (requested) TryOffhandMelee(now);
    }

    /// <summary>Starts an offhand melee strike when nothing stands against it; true when it started.</summary>
    public bool TryOffhandMelee(float now)
    {
        bool crawling = w.movement != null && w.movement.prone && w.movement.moving;
        if (!w.offhandMeleeAttack || w.meleeActive || now - w.shootStartTime <= w.fireRate || now - lastMeleeTime <= w.meleeAttackTime
            || w.OffhandThrow || w.fireHoldMult != 0f || !w.ReadyPassed(now) || crawling || w.burstState) return false;
        if (w.look != null && w.look.verticalLookAngle <= WeaponBehavior.DownwardMeleeLimit && !w.allowDownwardMelee) return false;
        w.meleeActive = true;
        w.nextFireTime = w.lastFireTime = 0;
        lastMeleeTime = now;
        meleeBlendState = true;
        w.StopRoutine(nameof(w.Reload));
        w.aim?.ReloadEnded();
        if (w.otherfx != null) w.otherfx.Clip = null;
        w.Fire();
        return true;
    }

    // The swing of a melee weapon or an offhand strike: its animation, its wind-up, its cast.
    // PERF: a kept, rewound enumerator and routine, so a swing makes nothing; a swing over a running one gets its own.
    private sealed class SwingSteps(MeleeAttack m) : IEnumerator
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
                offhand = m.w.meleeActive;
                step = 1;
                if (offhand && m.w.movement != null && m.w.movement.sprintActive)
                {
                    m.swingWait.Duration = 0.15f;
                    Current = m.swingWait;
                    return true;
                }
            }
            if (step == 1)
            {
                // Taken when the swing was asked for: the swing's own sound may wake him before it lands.
                stab = m.swingStab;
                third = m.SwingMotion(offhand, stab);
                step = 2;
                if (m.swingWait.Duration > 0f)
                {
                    Current = m.swingWait;
                    return true;
                }
            }
            if (step == 2)
            {
                step = 3;
                Current = null;
                m.SwingStrike(offhand, stab, third);
            }
            return false;
        }
    }

    internal void StartSwing()
    {
        if (swingRoutine is { IsDone: false })
        {
            // A swing still winding up keeps the kept steps: this one gets its own.
            w.StartRoutine(new SwingSteps(this), Swing);
            return;
        }
        swingSteps ??= new SwingSteps(this);
        swingSteps.Reset();
        swingRoutine = w.RestartRoutine(swingRoutine, swingSteps, Swing);
    }

    // The routine name a new swing runs under.
    private const string Swing = "Swing";

    // The swing's animation and camera motion; sets the wind-up wait and says whether it is seen from behind.
    private bool SwingMotion(bool offhand, NpcDamage? stab)
    {
        LastSwingBackstab = stab != null;
        Swings++;
        if (offhand || (!w.swingSide && stab == null))
        {
            w.CamTrigger("CamMeleeSwingLeft", 1.6f);
            if (offhand)
            {
                LastSwingTrigger = "Melee";
                w.WeaponAnimatorComponent?.SetTrigger("Melee");
                w.PlayerModelAnim?.SetTrigger("OffhandMelee");
            }
            else
            {
                LastSwingTrigger = "MeleeSwingLeft";
                w.WeaponAnimatorComponent?.SetTrigger("MeleeSwingLeft");
                w.PlayerModelAnim?.SetTrigger("SwingLeft");
                w.swingSide = true;
            }
        }
        else
        {
            w.CamTrigger("CamMeleeSwingRight", 1.7f);
            LastSwingTrigger = "MeleeSwingRight";
            w.WeaponAnimatorComponent?.SetTrigger("MeleeSwingRight");
            w.PlayerModelAnim?.SetTrigger("SwingRight");
            w.swingSide = false;
        }
        bool third = w.cameraComponent != null && w.cameraComponent.thirdPersonActive;
        swingWait.Duration = offhand ? offhandMeleeDelay : third ? tpMeleeSwingDelay : w.meleeSwingDelay;
        return third;
    }

    private void SwingStrike(bool offhand, NpcDamage? stab, bool third)
    {
        // The strike is resolved as the offhand one it started as, whatever the flag says now.
        bool was = w.meleeActive;
        w.meleeActive = offhand;
        for (int i = 0; i < w.projectileCount; i++)
        {
            w.direction = w.SprayDirection();
            MeleeCast(third);
            if (offhand) break;
        }
        w.meleeActive = was;
        if (stab != null && stab.IsDead && slomoBackstab) BackstabSlowMotion.Start(Engine);
    }

    private void MeleeCast(bool third)
    {
        float r = w.meleeActive ? w.offhandMeleeRange : w.range;
        w.rangeAmt = r;
        var cam = w.mainCamTransform ?? Transform;
        float capsuleRadius = w.capsule?.Radius ?? 0.4f;
        float heightMod = w.movement?.playerHeightMod ?? 0f;
        float zoom = third && w.cameraComponent != null ? w.cameraComponent.zoomDistance : 0f;
        var along = third ? cam.Forward : w.weaponLookDirection + w.direction;
        if (along.LengthSquared() < 1e-8f) return;
        along = Vector3.Normalize(along);
        w.CastsMade++;
        bool got = Engine.Physics.SphereCast(cam.Position, 0.3f * capsuleRadius, along, out var hit, r + zoom + r * heightMod * 0.5f, w.bulletMask, QueryTriggerInteraction.Ignore)
            || Engine.Physics.Raycast(cam.Position, along, out hit, r + zoom, w.bulletMask, QueryTriggerInteraction.Ignore);
        if (!got) return;
        MeleeHits++;
        w.HitObject(hit, third ? cam.Forward : w.direction, false);
    }

    // Frame step: who could be stabbed from behind right now (the player component's flag).
    // Only a melee weapon looks; a knife put away takes its flag with it.
    internal void BackstabCheck()
    {
        if (w.player == null || !w.IsMelee) return;
        backstabTarget = Backstab.Find(Engine, w.mainCamTransform ?? Transform, w.range + 0.5f, w.bulletMask);
        w.player.SetCanBackstab(backstabTarget != null);
    }
}
