/*
 * Draws and lets go a hold-to-fire weapon in timed stages, then launches from the scene's pool.
 * PullAndRelease starts a draw through StartPull, builds w.fireHoldTimer into the 0 to 1 strength
 * w.fireHoldMult, waits out w.pullTime and w.releaseTime, and raises w.doReleaseFire. It launches
 * nothing itself: LaunchProjectile is a separate call that reads the strength, so w.fireHoldMult
 * must still hold its value then. CancelWeaponPull drops the draw at any stage.
 */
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
/// The bow's draw and the grenade's throw, beside the weapon on its object: the pull, the hold that strengthens
/// it, the release and the launch of one arrow or grenade from the scene's pool.
/// </summary>
public sealed class PullRelease : WeaponPart
{
    // 5. Projectile launch.
    public float projSpawnForward = 0.5f;
    public float projectileForceAmt;
    public Component? projectile;

    // 6. Pull and release.
    public bool fireOnReleaseState;
    /// <summary>
    /// Each flag turns on one camera motion, played at the matching speed below: the 1s play
    /// CamMeleeSwingRight, the 2s CamSwitch.
    /// </summary>
    public bool doCamReleaseAnim1, doCamReleaseAnim2, doCamPullAnim1, doCamPullAnim2;
    public float CamReleaseAnim1speed = 1f, CamReleaseAnim2speed = 1f, CamPullAnim1speed = 1f, CamPullAnim2speed = 1f;
    /// <summary>
    /// Time stamp of the last pull's start, compared with now, not a countdown; releaseTimer is the
    /// same for the let-go.
    /// </summary>
    public float pullTimer = 0.5f;
    public float releaseTimer = 0.5f;
    public float pullBackAmt;
    public bool pullAnimState;
    /// <summary>
    /// Goes up with pullAnimState but outlasts the let-go until w.releaseTime has passed, so it
    /// marks a shot still owed and holds off a new pull.
    /// </summary>
    public bool releaseAnimState;

    /// <summary>Projectiles launched since selection.</summary>
    public int Launches { get; private set; }

    private ProjectilePool? projectilePool;

    /// <summary>Aborts any pull (a switch, a hide, a move of the player or camera): back to idle, the strength cleared.</summary>
    public void CancelWeaponPull(bool neutralAnim)
    {
        // The flags fall together: a releaseAnimState left up would let PullAndRelease raise
        // doReleaseFire again.
        fireOnReleaseState = false;
        releaseAnimState = false;
        pullAnimState = false;
        // A release cut short must not fire later at no strength.
        w.doReleaseFire = false;
        w.fireHoldTimer = 0f;
        // MeleeAttack refuses an offhand strike while this is not zero, so clearing it also frees
        // the melee key.
        w.fireHoldMult = 0f;
        w.otherfx?.Stop();
        if (neutralAnim && w.weaponNumber != 0) w.WeaponAnimatorComponent?.SetTrigger("Neutral");
    }

    // Frame step 13, first: pull and release.
    internal void PullAndRelease(float now)
    {
        // Returning here keeps the pull's flags and strength; it does not cancel, and the time
        // stamps go on ageing.
        if (!w.fireOnRelease || w.ammo < 1 || w.meleeActive || w.CamRotating || w.HoldingObject || w.Hidden) return;
        bool grenadeWeapon = w.inventory != null && w.inventory.pullGrenade && w.tpWeaponAnimType == 7;
        bool wanted = (w.FireHeld && !w.OffhandThrow) || grenadeWeapon;
        if (wanted && now - w.shootStartTime > w.fireRate && now > releaseTimer + w.releaseTime)
        {
            if (w.fireHoldTimer < w.maxHoldTime)
            {
                w.fireHoldTimer = MathF.Min(w.maxHoldTime, w.fireHoldTimer + Time.DeltaTime);
                // Held 0.5 s of a maxHoldTime of 2 s, the strength is 0.25.
                w.fireHoldMult = Math.Clamp(w.fireHoldTimer / MathF.Max(w.maxHoldTime, 1e-4f), 0f, 1f);
            }
            if (!pullAnimState && !releaseAnimState) StartPull(now);
            if (grenadeWeapon && w.input != null && !w.input.grenadeHold) w.inventory!.GrenadeKeyReleased();
        }
        else if (fireOnReleaseState && now > pullTimer + w.pullTime && w.ReadyPassed(now))
        {
            // Reached only after w.pullTime, so a quick tap still waits out the pull before
            // letting go.
            pullAnimState = false;
            releaseTimer = now;
            if (!(w.doReload && w.aim != null && w.aim.reloading))
            {
                w.WeaponAnimatorComponent?.SetTrigger(w.dualAnimation && w.dualAnimationCheck ? "Fire2" : "Fire");
                if (w.dualAnimation) w.dualAnimationCheck = !w.dualAnimationCheck;
                if (w.tpWeaponAnimType == 7) w.PlayerModelAnim?.SetTrigger("Throw");
                if (w.tpBowAnim != null && w.tpBowAnim.IsInitialized) w.tpBowAnim.SetTrigger("Release");
                if (doCamReleaseAnim1) w.CamTrigger("CamMeleeSwingRight", CamReleaseAnim1speed);
                if (doCamReleaseAnim2) w.CamTrigger("CamSwitch", CamReleaseAnim2speed);
            }
            fireOnReleaseState = false;
        }
        // At the let-go releaseTimer equals now, so the shot waits: let go at 10.0 with a
        // releaseTime of 0.2, it comes on the first frame past 10.2.
        if (!fireOnReleaseState && now - releaseTimer > w.releaseTime)
        {
            if (releaseAnimState)
            {
                // A reload running at this moment drops the shot, since releaseAnimState is
                // cleared either way.
                if (!(w.doReload && w.aim != null && w.aim.reloading))
                {
                    w.doReleaseFire = true;
                    w.otherfx?.Stop();
                }
                releaseAnimState = false;
            }
            if (w.OffhandThrow && w.tpWeaponAnimType == 7) w.inventory!.GrenadeReleased();
        }
    }

    private void StartPull(float now)
    {
        w.WeaponAnimatorComponent?.SetTrigger("Pull");
        if (w.tpWeaponAnimType == 6 && w.PlayerModelAnim != null)
        {
            w.PlayerModelAnim.SetTrigger("BowPull");
            if (w.tpBowAnim != null && w.tpBowAnim.IsInitialized && !(w.movement != null && w.movement.prone)) w.tpBowAnim.SetTrigger("BowPull");
        }
        if (doCamPullAnim1) w.CamTrigger("CamMeleeSwingRight", CamPullAnim1speed);
        if (doCamPullAnim2) w.CamTrigger("CamSwitch", CamPullAnim2speed);
        if (w.pullSnd != null && w.otherfx != null)
        {
            w.otherfx.Volume = 1f;
            w.otherfx.PlayOneShot(w.pullSnd, 1f);
        }
        fireOnReleaseState = true;
        // Clears a flag still up from the last release, so that shot has to be taken before a new
        // pull begins.
        w.doReleaseFire = false;
        pullAnimState = true;
        releaseAnimState = true;
        pullTimer = now;
    }

    // The launch of one arrow or grenade with the pull's strength.
    internal void LaunchProjectile(Vector3 camPos, Vector3 camForward, bool third)
    {
        // PERF: the scene's pool is looked up once, not per launch.
        var pool = projectilePool.Exists() ? projectilePool! : projectilePool = ProjectilePool.Of(GameObject);
        // In third person the start moves out from the camera towards the player's distance: 3
        // units away gives 2.7.
        float spawn = third && w.playerObj != null ? 0.9f * Vector3.Distance(w.playerObj.Transform.Position, camPos)
            : w.look != null && w.look.dzAiming ? 0.5f : projSpawnForward;
        var at = camPos + camForward * spawn;
        var rotation = w.mainCamTransform?.Rotation ?? Transform.Rotation;
        // With projectileForce 30, minimumProjForce 5 and half strength, the launch gets 20.
        projectileForceAmt = w.pullProjectileForce ? w.projectileForce * w.fireHoldMult + w.minimumProjForce : w.projectileForce;
        var along = third ? camForward : w.direction;
        // Normalising a zero vector would give NaN, so the camera's forward stands in.
        along = along.LengthSquared() > 1e-8f ? Vector3.Normalize(along) : camForward;
        if (w.projectilePoolIndex == WeaponBehavior.GrenadeProjectile)
        {
            var g = pool.SpawnGrenade(at);
            if (g != null)
            {
                // Holding shortens the fuse: a fuseTime of 4 at strength 0.75 leaves 1.2, and a
                // full hold 0.2.
                g.Launch(along * projectileForceAmt, w.fuseTime * (1f - w.fireHoldMult) + 0.2f, w.player?.Effects, w.player);
                projectile = g;
            }
        }
        else
        {
            var a = pool.SpawnArrow(at, rotation);
            // On null nothing is launched and projectile keeps its earlier value.
            if (a != null)
            {
                a.Initialise(w.fireHoldMult * w.arrowDamageAdd, w.fireHoldMult, w.projectilePoolIndex);
                a.Launch(along * projectileForceAmt, w.damage + a.damageAddAmount, w);
                projectile = a;
            }
        }
        Launches++;
    }
}
