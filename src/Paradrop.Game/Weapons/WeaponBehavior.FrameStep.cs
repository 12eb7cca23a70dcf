using System.Numerics;
using Paradrop.Framework;

namespace Paradrop.Game.Weapons;

// The frame step: movement and input read, aim rays and counters kept current, the can-shoot and
// sprint decisions, fire modes, and fire input (or automatic fire) turned into shots and bursts.
public sealed partial class WeaponBehavior
{
    protected override void OnUpdate()
    {
        if (!started || RigFault) return;
        float now = Time.FrameTime;
        bool running = Time.TimeScale > 0f && Time.DeltaTime > 0f;
        bool alive = player == null || player.hitPoints >= 1f;
        if (running)
        {
            // 1-2. Inputs and aim rays.
            horizontal = movement?.inputX ?? 0f;
            vertical = movement?.inputY ?? 0f;
            var camPos = mainCamTransform?.Position ?? Transform.Position;
            var parentForward = Transform.Parent?.Forward ?? Transform.Forward;
            weaponRay = new Engine.Physics.Ray(camPos, parentForward);
            var look20 = weaponRay.GetPoint(20f) - camPos;
            weaponLookDirection = look20.LengthSquared() > 1e-12f ? Vector3.Normalize(look20) : Vector3.UnitZ;

            // 3. Third-person view shrinks the first-person model.
            bool third = cameraComponent != null && cameraComponent.thirdPersonActive;
            if (third)
            {
                if (!thirdpersonState && weaponMesh != null)
                {
                    weaponMesh.Transform.LocalScale = new Vector3(0.001f);
                    thirdpersonState = true;
                }
                readyTimeAmt = readyTime * 0.2f;
            }
            else if (thirdpersonState)
            {
                if (weaponMesh != null) weaponMesh.Transform.LocalScale = initialWeaponMeshScale;
                thirdpersonState = false;
            }

            // 4. A weapon without magazines that has run dry is put away.
            if (!doReload && !nonReloadWeapon && ammo <= 0 && !unarmed) movement?.HideWeapon();

            // 5. Shading.
            Effects.WeaponShading(now);

            // 6. Shot origin.
            if (shotOrigin != null) origin = shotOrigin.Position;
            else if (muzzleFlash != null) origin = muzzleFlash.Transform.Position - muzzleFlash.Transform.Forward * shotOriginDist;

            // 7. Counters.
            UpdateCounter(ammoCounter);
            UpdateCounter(ammoCounterShadow);

            if (!unarmed)
            {
                if (alive) AliveStep(now);
                SprintPose(now);
            }
        }

        // 11. Pitch follows the time scale.
        float scale = Time.TimeScale;
        if (otherfx != null) otherfx.Pitch = scale;
        if (firefx != null) firefx.Pitch = firePitch * scale;
        if (autoFireAsource2 != null) autoFireAsource2.Pitch = firePitch * scale;
        if (scale <= 0f) return;

        // 12. The muzzle renderer of the view in use.
        if (cameraComponent != null && cameraComponent.thirdPersonActive && muzzleRenderer != null) muzzleRenderer.Enabled = false;

        // 13. Flash fade, reload key, fire dispatch and bursts.
        if (unarmed) return;
        if (player == null || player.hitPoints > 0f)
        {
            Effects.MuzzleFlashFade();
            Effects.EffectsStep(now);
            ReloadKey();
            Pull.PullAndRelease(now);
            Melee.OffhandMelee(now);
            FireDispatch();
            BurstContinuation(now);
            if (now - shootStartTime > 0.2f) shooting = false;
        }
        else if (fireOnRelease) inventory?.CallOffOffhandThrow();

        // 14-15. Gun angles and the flashlight.
        GunAngleSmoothing();
        Effects.FlashlightStep();
    }

    private void UpdateCounter(Framework.Weapons.AmmoCounter? counter)
    {
        if (counter == null) return;
        counter.Show(bulletsLeft, ammo, !unarmed && meleeSwingDelay == 0f ? doReload : counter.showMagazines);
    }

    internal bool FireHeld => input != null && input.fireHold;

    /// <summary>True when fire input or automatic fire asks for a shot this frame.</summary>
    public bool ShotWanted => (!fireOnRelease && !meleeActive && (FireHeld || autoFire)) || (fireOnRelease && doReleaseFire && !waterFireState);

    // Step 9: what happens only while the player lives.
    private void AliveStep(float now)
    {
        Melee.BackstabCheck();
        // 9.1 Reload checks.
        ReloadChecks(now);
        // 9.2 Can-shoot.
        CanShootDecision(now);
        // 9.3 Empty click, or re-arm and the fire clock's idle refresh.
        if (FireHeld)
        {
            if (cantFireState && canShoot && bulletsLeft <= 0 && ammo <= 0 && doReload && !meleeIfNoAmmo && AnimatorPast(0.65f))
            {
                PlayOther(noammoSnd);
                SoundCues.Of(Engine).Raise(SoundCue.EmptyGun);
                cantFireState = false;
                shooting = false;
            }
        }
        else
        {
            waterFireState = false;
            cantFireState = true;
        }
        // The refresh tells a frozen audio clock from a running one; it must not run while shots are
        // wanted (automatic fire holds no button), or the clock flips under a stream of shots.
        if (!ShotWanted && now - oldTimeChecked > 2f)
        {
            oldTime = Engine.Audio.Time;
            oldTimeChecked = now;
        }
        // 9.4 Fire-mode switch.
        FireModeSwitch();
        // 9.5 Recoil growth rests.
        if (now - shootStartTime > fireRate + 0.2f) bulletsJustFired = 0;
    }

    private bool AnimatorPast(float fraction) => AnimatorComponent == null || !AnimatorComponent.IsInitialized || AnimatorComponent.GetCurrentStateInfo().NormalizedTime > fraction;

    internal bool ReadyPassed(float now) => now > startTime + readyTimeAmt;

    private void CanShootDecision(float now)
    {
        var m = movement;
        if (m == null)
        {
            canShoot = true;
            return;
        }
        if (m.hideWeapon)
        {
            CancelWeaponPull(false);
            hideAnimState = true;
            inventory?.ClearThrow();
            if (m.lowerGunForClimb)
            {
                aim?.LowerForClimb(meleeSwingDelay == 0f ? -0.4f : -1.4f);
                sprintState = false;
                canShoot = false;
            }
            else
            {
                SprintOver(now);
                canShoot = true;
            }
            return;
        }
        hideAnimState = false;
        aim?.LowerForClimb(0f);
        bool zoomedGun = player != null && player.zoomed && meleeSwingDelay == 0f;
        bool reloading = aim != null && aim.reloading;
        bool first8 = (m.sprintActive || m.prone)
            && (!reloading || m.sprintReload)
            && !m.crouched
            && !zoomedGun
            && !m.cancelSprint
            && !(m.jumping && !m.grounded)
            && m.fallingDistance <= 0.75f
            && !(FireHeld && !m.prone);
        if (!first8)
        {
            SprintOver(now);
            sprintReloadState = false;
            canShoot = true;
            return;
        }
        bool sprintingMove = (vertical != 0f && m.forwardSprintOnly) || (m.moving && !m.forwardSprintOnly) || (horizontal != 0f && m.prone);
        if (sprintingMove)
        {
            sprintState = false;
            canShoot = false;
        }
        else
        {
            SprintOver(now);
            canShoot = true;
        }
    }

    private void SprintOver(float now)
    {
        if (sprintState) return;
        recoveryTime = now;
        sprintState = true;
    }

    private void SprintPose(float now)
    {
        var m = movement;
        if (m == null) return;
        bool risingFromProne = !(m.midPos >= m.standingCamHeight || m.proneRisen);
        bool pose = !canShoot && !m.hideWeapon && !m.crouched && !risingFromProne && !(aim != null && aim.reloading) && !m.cancelSprint && m.moving;
        if (pose && !sprintAnimState)
        {
            AnimatorComponent?.SetTrigger("Sprinting");
            sprintAnimState = true;
        }
        else if (!pose && sprintAnimState)
        {
            AnimatorComponent?.SetTrigger("SprintingReverse");
            sprintAnimState = false;
        }
    }

    private void FireModeSwitch()
    {
        bool pressed = input != null && (input.fireModePress || input.dPadUpPress);
        if (!pressed)
        {
            fireModeState = true;
            return;
        }
        if (!fireModeState || !canShoot || (aim != null && aim.reloading) || !AnimatorPast(0.65f)) return;
        burstShotsFired = 0;
        burstState = false;
        doReleaseFire = false;
        if (!fireModeSelectable) return;
        if (semiAuto)
        {
            fireModeState = false;
            semiAuto = false;
            muzzleFlashReduction = projectileCount > 1 ? 2f : 6.5f;
            PlayOther(noammoSnd);
            if (burstAndAuto && !burstFire) burstFire = true;
        }
        else
        {
            if (!burstAndAuto || !burstFire) semiAuto = true;
            else burstFire = false;
            fireModeState = false;
            muzzleFlashReduction = projectileCount > 1 ? 2f : 3.5f;
            PlayOther(noammoSnd);
        }
    }

    private void FireDispatch()
    {
        if (!ShotWanted)
        {
            burstHold = false;
            semiState = false;
            return;
        }
        if (semiAuto)
        {
            // Automatic fire on a semi weapon: a held latch is let go once its fire rate has passed, so a
            // live enemy under the crosshair keeps being shot (the fire clock keeps the pace).
            if (semiState && autoFire && !FireHeld && Time.FrameTime - shootStartTime >= fireRate) semiState = false;
            // The latch closes only on a shot that left: a refused press is not lost.
            if (!semiState && Fire()) semiState = true;
        }
        else if (burstFire)
        {
            // Automatic fire holds no button, so nothing would let go of the burst latch: once a burst is over
            // (or was cut short) and a burst's length has passed, it is let go, and a live enemy under the
            // crosshair draws the next burst. A new press starts one at once.
            if (burstHold && !burstState && ((input != null && input.firePress)
                || (autoFire && !FireHeld && Time.FrameTime - shootStartTime >= fireRate * burstShots))) burstHold = false;
            if (!burstState && !burstHold)
            {
                burstState = true;
                if (burstShotsFired < burstShots) burstHold = true;
            }
        }
        else Fire();
    }

    private void BurstContinuation(float now)
    {
        if (!burstState || !burstFire) return;
        bool cancel = !canShoot || (aim != null && aim.reloading) || (inventory != null && inventory.switching) || !ReadyPassed(now);
        if (cancel || burstShotsFired >= burstShots)
        {
            burstShotsFired = 0;
            burstState = false;
            return;
        }
        Fire();
    }
}
