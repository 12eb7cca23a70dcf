using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Engine.Physics;
using Paradrop.Framework;
using Paradrop.Framework.Npc;

namespace Paradrop.Game.Weapons;

// One shot from request to damage: the fire gate, the fire clock that paces shots and schedules
// their sounds on the audio clock, the pellets with their spread, the casts, what each target
// receives, and the recoil.
public sealed partial class WeaponBehavior
{
    /// <summary>How far an unheard shot carries to the soldiers.</summary>
    public const float ShotNoiseRadius = 60f;
    private static readonly int WaterTriggers = 1 << Layers.Water;

    /// <summary>Casts made by shots since selection (the benchmark reads it).</summary>
    public int CastsMade { get; internal set; }

    /// <summary>Applies the fire gate and the fire clock; true when a shot was released.</summary>
    public bool Fire()
    {
        if (!started || RigFault) return false;
        float now = Time.FrameTime;
        if (!meleeActive)
        {
            if (bulletsLeft <= 0 && doReload) return false;
            if (!doReload && ammo <= 0) return false;
            if (semiAuto && semiState) return false;
        }
        bool third = cameraComponent != null && cameraComponent.thirdPersonActive;
        // 1. Turning the camera, or no firing in third person.
        if ((cameraComponent != null && cameraComponent.rotating) || (disableFiring && third)) return false;
        // 2. Under water: one click per press.
        if (movement != null && movement.holdingBreath && !meleeActive && !(fireableUnderwater && !movement.lowerGunForSwim))
        {
            if (cantFireState)
            {
                PlayOther(noammoSnd);
                waterFireState = true;
                cantFireState = false;
            }
            return false;
        }
        // 3. The reload state.
        bool reloading = aim != null && aim.reloading;
        if (!meleeActive && doReload)
        {
            if (bulletsPerClip == bulletsToReload)
            {
                if (reloading) return false;
            }
            else if (reloading ? !(bulletsLeft >= 2 * bulletsToReload && now - reloadEndTime > reloadTime) : bulletsLeft <= 0) return false;
        }
        // 4. Able to shoot, not switching.
        if (!((canShoot && !(inventory != null && inventory.switching)) || doReleaseFire || meleeActive)) return false;
        // 5. Sprint recovery.
        if (recoveryTime + recoveryTimeAmt >= now && !third && !doReleaseFire && !meleeActive) return false;
        // 6. Ready delay.
        if (now <= startTime + readyTimeAmt) return false;

        if (!FireClockAllows(now)) return false;
        ReleaseShot(now);
        return true;
    }

    // The fire clock: the audio clock while it runs (shots are then scheduled to the sample), else game time.
    private bool FireClockAllows(float now)
    {
        double audioNow = Engine.Audio.Time;
        bool onAudio = audioNow != oldTime && fireRate < 0.3f;
        double clockNow = onAudio ? audioNow : now;
        // On a change of clock the schedule is carried over by the age of the last shot, so neither a
        // burst of shots nor a long silence follows the change.
        if (onAudio == audioDisabled) RebaseFireClock(clockNow, now);
        audioDisabled = !onAudio;
        time = clockNow;
        if (time < lastFireTime + 0.8 * fireRate) return false;
        if (time > lastFireTime + firingPauseMinimumTime) nextFireTime = time;
        if (Time.TimeScale < 1f && now < shootStartTime + fireRate) return false;
        return time > nextFireTime - schedulingTime;
    }

    private void RebaseFireClock(double clockNow, float now)
    {
        double age = shootStartTime >= 0f ? now - shootStartTime : 1e6;
        lastFireTime = clockNow - age;
        nextFireTime = lastFireTime + fireRate;
    }

    private void ReleaseShot(float now)
    {
        firePitch = Engine.Random.Range(0.96f, 1f);
        if (meleeActive)
        {
            firefx?.PlayOneShot(meleeSnd, fireVol);
            silentShots = true;
        }
        else
        {
            // On game time there is no audio clock to schedule on: the shot sounds at once.
            if (Time.TimeScale != 1f || audioDisabled) firefx?.PlayOneShot(fireSnd, fireVol);
            else PlayerAltAutoFireSources(nextFireTime);
            silentShots = initialSilentShots;
        }
        lastFireTime = nextFireTime;
        nextFireTime += fireRate;
        if (bulletsToReload != bulletsPerClip) ResetShellReload();
        ShotsReleased++;
        player?.CountShot();

        StopRoutine(nameof(FireOneShot));
        FireOneShot();

        StopRoutine(nameof(Reload));
        aim?.ReloadEnded();
        if (otherfx != null) otherfx.Clip = null;
        if (meleeSwingDelay == 0f && !meleeActive)
        {
            bulletsJustFired++;
            Effects.MuzzFlash();
            Effects.SpawnShell();
        }
        if (movement == null || !movement.holdingObject)
        {
            shootStartTime = now;
            shooting = true;
            doReleaseFire = false;
        }
        if (!silentShots) Framework.NpcWorld.Of(Engine).Noise(mainCamTransform?.Position ?? Transform.Position, ShotNoiseRadius);
    }

    /// <summary>Schedules the shot sound on the audio clock, alternating two sources so one never cuts the other.</summary>
    public void PlayerAltAutoFireSources(double playTime)
    {
        if (firefx == null || autoFireAsource1 == null || autoFireAsource2 == null) return;
        firefx.Clip = fireSnd;
        autoFireAsource2.Clip = fireSnd;
        var source = curAutofireAsource ? autoFireAsource1 : autoFireAsource2;
        source.Volume = fireVol;
        source.PlayScheduled(playTime);
        curAutofireAsource = !curAutofireAsource;
    }

    /// <summary>
    /// Fires every pellet of one shot. A gun's shot has nothing to wait for, so it runs at once here
    /// (no routine is made for it); the routine name stays what a new shot stops.
    /// </summary>
    public void FireOneShot()
    {
        hitCount = 0;
        if (meleeSwingDelay != 0f || meleeActive)
        {
            // A swing waits for its wind-up in its own routine: a new shot does not abandon it.
            Melee.swingStab = player != null && player.canBackstab ? Melee.backstabTarget : null;
            Melee.StartSwing();
            return;
        }
        if (useWeaponKick) WeaponKick();
        if (WeaponAnimatorComponent != null)
        {
            WeaponAnimatorComponent.SetTrigger(dualAnimation && dualAnimationCheck ? "Fire2" : "Fire");
            if (dualAnimation) dualAnimationCheck = !dualAnimationCheck;
        }
        if (doReload) bulletsLeft--;
        else ammo--;
        if (burstFire) burstShotsFired++;
        PlayerModelAnim?.SetTrigger("Fire");
        if (tpUseShotgunAnims && tpShotgunAnim != null && tpShotgunAnim.IsInitialized) tpShotgunAnim.SetTrigger("Pump");
        if (tpPistolAnim != null && tpPistolAnim.IsInitialized) tpPistolAnim.SetTrigger("Fire");
        pivot?.Kick(player != null && player.zoomed ? kickBackAmtZoom : kickBackAmtUnzoom);

        bool third = cameraComponent != null && cameraComponent.thirdPersonActive;
        var cam = mainCamTransform ?? Transform;
        var camPos = cam.Position;
        var camForward = cam.Forward;
        for (float i = 0f; i < projectileCount; i++)
        {
            direction = SprayDirection();
            if (projectilePoolIndex != 0)
            {
                Pull.LaunchProjectile(camPos, camForward, third);
                continue;
            }
            Vector3 end;
            if (third) end = ThirdPersonPellet(camPos, camForward);
            else
            {
                var along = look != null && look.dzAiming ? weaponLookDirection + direction : direction;
                if (ShotCast(camPos, along, out var hit, range, bulletMask))
                {
                    Resolve(hit, weaponLookDirection + direction);
                    end = hit.Point;
                }
                else end = camPos + Vector3.Normalize(along) * range;
            }
            Effects.EmitTracers(direction, end);
        }
        if (projectilePoolIndex != 0)
        {
            fireHoldTimer = 0f;
            fireHoldMult = 0f;
        }
    }

    // PERF: the third-person aim cast runs only in third-person view; in first person nothing reads its result.
    private Vector3 ThirdPersonPellet(Vector3 camPos, Vector3 camForward)
    {
        var p = Vector3.Zero;
        if (playerObj != null) p = playerObj.Transform.Position + playerObj.Transform.Up * 0.8f;
        float d1 = Vector3.Distance(camPos, p);
        float d2 = playerObj != null ? 0.9f * Vector3.Distance(playerObj.Transform.Position, camPos) : 0f;
        var aimAlong = camForward + direction;
        var a = ShotCast(camPos + camForward * d1, aimAlong, out var aimHit, range, bulletMask) ? aimHit.Point : camPos + aimAlong * 20f;
        var toA = a - p;
        lookDirection = toA.LengthSquared() > 1e-12f ? Vector3.Normalize(toA) : camForward;
        if (!ShotCast(p, lookDirection, out var near, range, bulletMask)) return p + lookDirection * range;
        if (near.Distance < 1.5f)
        {
            Resolve(near, lookDirection);
            return near.Point;
        }
        if (!ShotCast(camPos + camForward * d2, aimAlong, out var far, range, bulletMask)) return a;
        Resolve(far, aimAlong);
        return far.Point;
    }

    /// <summary>A shot's cast: through trigger volumes, except water, whose surface it splashes.</summary>
    public bool ShotCast(Vector3 from, Vector3 along, out RaycastHit hit, float length, int mask)
    {
        CastsMade++;
        return Engine.Physics.Raycast(from, along, out hit, length, mask, WaterTriggers & mask);
    }

    private void Resolve(RaycastHit hit, Vector3 directionArg)
    {
        HitObject(hit, directionArg, false);
        if (!hit.Collider.CompareTag(WaterTag)) return;
        // Under the surface the shot goes on, hurting what it meets but drawing nothing more.
        if (ShotCast(hit.Point, direction, out var below, range, liquidMask)) HitObject(below, directionArg, true);
    }

    /// <summary>The direction of one pellet: the weapon's forward with spread, not normalised.</summary>
    public Vector3 SprayDirection()
    {
        bool zoomedGun = player != null && player.zoomed && meleeSwingDelay == 0f;
        bool semiSelectable = fireModeSelectable && semiAuto;
        float s = zoomedGun ? (semiSelectable ? shotSpread / 5f : shotSpread / 3f) : (semiSelectable ? shotSpread * 0.5f : shotSpread);
        shotSpreadAmt = movement != null && movement.crouched ? s * 0.75f : s;
        float g = RecoilGrowth(aimDirRecoilIncrease, 1.2f);
        float r1 = Engine.Random.Value, r2 = Engine.Random.Value;
        var local = new Vector3(g * shotSpreadAmt * (1f - 2f * r1), g * shotSpreadAmt * (1f - 2f * r2), 1f);
        bool third = cameraComponent != null && cameraComponent.thirdPersonActive;
        var basis = third && mainCamTransform != null ? mainCamTransform : Transform;
        return basis.TransformDirection(local);
    }

    /// <summary>The factor on the spread of the next pellet from the string of shots so far.</summary>
    public float SpreadGrowth => RecoilGrowth(aimDirRecoilIncrease, 1.2f);

    // Growth of spread and climb in a long string of shots.
    private float RecoilGrowth(float rate, float start)
    {
        if (!useRecoilIncrease) return 1f;
        int n = bulletsJustFired;
        return n > shotsBeforeRecoil ? MathF.Pow(n - shotsBeforeRecoil + 1, 1.2f / rate) : start;
    }

    /// <summary>Force, damage and the impact effect of one hit.</summary>
    private int hitShot = -1;

    public void HitObject(RaycastHit hit, Vector3 directionArg, bool isSecondCast)
    {
        var c = hit.Collider;
        var body = c.AttachedRigidbody;
        if (body != null && body.UseGravity) body.AddForceAtPosition(force * directionArg / (Time.FixedDeltaTime * 100f), hit.Point);
        damageAmt = projectileDamage >= 0f ? projectileDamage : meleeActive ? offhandMeleeDamage : damage;
        var from = mainCamTransform?.Position ?? Transform.Position;
        var go = c.GameObject;
        switch (go.Layer)
        {
            case Layers.Characters:
                {
                    var npc = go.GetComponent<NpcDamage>();
                    // A shot counts one hit however many pellets or body parts it struck.
                    if (player != null && hitShot != ShotsReleased && (npc != null && BrainOn(npc) || go.GetComponent<BodyPartHitZone>()?.Owner is { } o && BrainOn(o)))
                    {
                        hitShot = ShotsReleased;
                        player.CountHit();
                    }
                    if (npc != null && BrainOn(npc))
                    {
                        npc.ApplyDamage(damageAmt, directionArg, from, Transform, true, false);
                        Struck(npc, head: false);
                    }
                    var zone = go.GetComponent<BodyPartHitZone>();
                    var owner = zone?.Owner;
                    if (zone != null && owner != null && BrainOn(owner))
                    {
                        zone.ApplyDamage(damageAmt, directionArg, from, Transform, true, false);
                        Struck(owner, zone.Part == BodyPart.Head);
                    }
                    break;
                }
            case Layers.Breakables:
            case Layers.Default:
                // A breakable, an explosive, a mine: the first thing on it that takes damage.
                if (go.GetComponent<IDamageable>() is { } target)
                {
                    target.ApplyDamage(damageAmt, player);
                    player?.ShowHitMarker();
                }
                break;
        }
        if (isSecondCast || impactEffects == null) return;
        bool melee = meleeSwingDelay != 0f || meleeActive;
        if (c.CompareTag(FleshTag))
        {
            hitCount++;
            if (hitCount <= 3) impactEffects.ImpactEffect(c, hit.Point - (mainCamTransform?.Forward ?? Vector3.Zero) * 0.2f, false, melee, hit.Normal);
            return;
        }
        impactEffects.ImpactEffect(c, hit.Point, false, melee, hit.Normal);
        if (!c.IsTrigger) impactEffects.BulletMark(hit, melee);
    }

    private static bool BrainOn(NpcDamage npc) => npc.GetComponent<NpcBrain>() is { Enabled: true };

    // The hit marker for a hit on a live character, and the kill when this hit felled him (his brain was on, so he was alive).
    private void Struck(NpcDamage npc, bool head)
    {
        player?.ShowHitMarker(head);
        if (npc.IsDead) player?.ConfirmKill(head);
    }

    /// <summary>The camera's kick and the view climb of one gun shot.</summary>
    public void WeaponKick()
    {
        if (cameraComponent != null && cameraComponent.thirdPersonActive) return;
        bool zoomedOrProne = meleeSwingDelay == 0f && ((player != null && player.zoomed) || (movement != null && movement.prone));
        if (zoomedOrProne)
        {
            kickUpAmt = kickUp;
            kickSideAmt = kickSide;
            kickRollAmt = kickRoll;
        }
        else
        {
            kickRollAmt = 0.5f * kickRoll;
            bool crouchMoving = movement != null && movement.crouched && (horizontal != 0f || vertical != 0f);
            float m = crouchMoving ? 2.75f : 1.75f;
            kickUpAmt = m * kickUp;
            kickSideAmt = m * kickSide;
        }
        float side = Engine.Random.Range(-2f * kickSideAmt, 2f * kickSideAmt);
        float up = Engine.Random.Range(1.5f * kickUpAmt, 2f * kickUpAmt);
        // The player's camera motion setting scales the camera's kick; the climb below is the aim's and stays.
        float k = cameraComponent?.motion.Kick ?? 1f;
        if (mainCamTransform != null && k > 0f)
        {
            var e = mainCamTransform.LocalEulerAngles;
            kickRotation = Euler.ToQuaternion(new Vector3(e.X - up * k, e.Y - side * k, e.Z));
            mainCamTransform.LocalRotation = Quaternion.Slerp(mainCamTransform.LocalRotation, kickRotation, 0.1f);
        }
        if (!useViewClimb || look == null || look.dzAiming) return;
        bool prone = movement != null && movement.prone;
        float v = 0f;
        if (useRecoilIncrease) v = bulletsJustFired > shotsBeforeRecoil && !prone ? MathF.Pow(bulletsJustFired - shotsBeforeRecoil + 1, 1.2f / viewKickIncrease) : prone ? 0.5f : 1.2f;
        if (viewClimbUp > 0f) look.AddRecoil(0f, up * 0.125f * viewClimbUp * (useRecoilIncrease ? v / 6f : 1f));
        if (viewClimbSide > 0f || viewClimbRight > 0f) look.AddRecoil((viewClimbRight + side * 0.25f * viewClimbSide) * (useRecoilIncrease ? v * 0.5f : 1f), 0f);
    }
}
