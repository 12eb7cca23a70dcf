/*
 * Moves rounds from the reserve `ammo` into `bulletsLeft`, all at once or in portions of
 * `bulletsToReload`. The reload key, an outside request and an empty magazine all lead to one
 * routine step, which checks, marks the aim component as reloading, may wait, and then transfers.
 * In portion mode each transfer starts the next step, so the reload is a chain that ends when
 * nothing is missing or the reserve is empty. Whether a reload is running is held by the aim
 * component, so each way out has to end it there. Cancels and the offhand strike stop the routine
 * by its name, `Reload`.
 */
using System.Collections;
using Paradrop.Framework;

namespace Paradrop.Game.Weapons;

// Reloading: what starts one, the timed step for whole-magazine and shell-by-shell weapons, what
// cancels it and what a cancel leaves behind.
public sealed partial class WeaponBehavior
{
    /// <summary>The last reload step that was asked for got past its first checks.</summary>
    private bool stepStarted;

    /// <summary>
    /// Chooses the mode: 30 of 30 is one timed transfer, 1 of 8 is a chain of single shells.
    /// </summary>
    private bool WholeMagazine => bulletsToReload == bulletsPerClip;
    internal bool Reloading => aim != null && aim.reloading;

    private bool ReloadAllowed => !Reloading && ammo >= 1 && doReload && bulletsLeft < bulletsPerClip
        && Time.FrameTime - shootStartTime > fireRate && !FireHeld;

    /// <summary>Starts a reload when one is allowed; true only when one really started.</summary>
    public bool CheckForReload()
    {
        if (!started || RigFault || !ReloadAllowed) return false;
        // While this is set, a cancel past half time does not grant the rounds; see
        // `CancelReload`.
        sprintReloadState = true;
        return StartReloadStep();
    }

    private bool StartReloadStep()
    {
        // Cleared first because the step sets it before its first wait; the answer is read as soon
        // as the routine has been started.
        stepStarted = false;
        StartRoutine(reloadBody, nameof(Reload));
        return stepStarted;
    }

    // Frame step 13: the reload key.
    private void ReloadKey()
    {
        if (input == null || !input.reloadPress || !ReloadAllowed) return;
        sprintReloadState = true;
        StartReloadStep();
    }

    // Frame step 9.1: the last-shell animation, cancels, and the reload of an empty magazine.
    private void ReloadChecks(float now)
    {
        lastReload = now < reloadLastStartTime + reloadLastTime;
        if (!doReload || meleeActive) return;
        var m = movement;
        bool hidden = m != null && m.hideWeapon;
        if (Reloading)
        {
            bool sprintCancel = m != null && m.sprintActive && !m.sprintReload && !FireHeld && !m.cancelSprint && m.moving;
            // Firing can break off only a shell reload, and only once two portions are in, so
            // there is something to shoot.
            bool fireCancel = FireHeld && !WholeMagazine && bulletsReloaded >= 2 * bulletsToReload && now - reloadEndTime > reloadTime;
            if (sprintCancel || fireCancel || hidden) CancelReload(now);
        }
        bool switching = inventory != null && inventory.switching;
        // An empty magazine reloads without the key, but not during the shot's own interval, a
        // weapon switch or the draw.
        if (bulletsLeft <= 0 && now - shootStartTime > fireRate && (canShoot || (m != null && m.sprintReload)) && ammo >= 1
            && !Reloading && !switching && !hidden && ReadyPassed(now))
            StartReloadStep();
    }

    private void CancelReload(float now)
    {
        aim?.ReloadEnded();
        // Stops a step still in its wait, so its transfer cannot land after the cancel.
        StopRoutine(nameof(Reload));
        if (!WholeMagazine) ResetShellReload();
        if (CameraAnimatorComponent != null)
        {
            CameraAnimatorComponent.Speed = 1f;
            CameraAnimatorComponent.SetTrigger("CamIdle");
        }
        // A late cancel still earns the magazine: with a start at 10 and a `reloadTime` of 2, a
        // cancel at 11.5 fills it and one at 10.8 does not. The flag is then set so the same grant
        // is not repeated.
        if (WholeMagazine && reloadStartTime + 0.5f * reloadTime < now && !sprintReloadState)
        {
            FillMagazine();
            sprintReloadState = true;
            return;
        }
        if (otherfx != null) otherfx.Clip = null;
        if (WholeMagazine) WeaponAnimatorComponent?.SetTrigger("Reload");
    }

    private void ResetShellReload()
    {
        // Times before zero make the abandoned reload read as long past in the comparisons with
        // the clock.
        reloadStartTime = reloadEndTime = reloadLastStartTime = -16f;
        bulletsReloaded = 0;
    }

    // Whole magazine: as many rounds as are missing, or what the reserve has.
    private void FillMagazine()
    {
        // With 12 of 30 loaded, a reserve of 50 gives 30 and leaves 32; a reserve of 10 gives 22
        // and leaves 0.
        bulletsNeeded = bulletsPerClip - bulletsLeft;
        if (ammo < bulletsNeeded)
        {
            bulletsLeft += ammo;
            ammo = 0;
        }
        else
        {
            ammo -= bulletsNeeded;
            bulletsLeft = bulletsPerClip;
        }
    }

    private bool Sprinting => movement != null && movement.sprintActive
        && (MathF.Abs(horizontal) > 0.75f || MathF.Abs(vertical) > 0.75f) && !movement.cancelSprint && !movement.sprintReload;

    /// <summary>One reload step: its checks and sounds at once, the transfer after its wait.</summary>
    public IEnumerator Reload()
    {
        bool hidden = movement != null && movement.hideWeapon;
        if (meleeActive || hidden || Time.TimeSinceLevelLoad <= 2f || ammo <= 0 || Sprinting)
        {
            // A step that does not run leaves no reload behind it, or the weapon would neither fire nor reload.
            aim?.ReloadEnded();
            bulletsReloaded = 0;
            yield break;
        }
        stepStarted = true;
        if (WholeMagazine)
        {
            if (otherfx != null)
            {
                otherfx.Volume = 1f;
                otherfx.Clip = reloadSnd;
                otherfx.Play();
            }
            if (CameraAnimatorComponent != null)
            {
                CameraAnimatorComponent.Speed = 1f;
                CameraAnimatorComponent.SetTrigger(PistolSprintAnim ? "CamReloadPistol" : weaponNumber is >= 5 and <= 7 ? "CamReloadAK47" : "CamReloadMP5");
            }
            WeaponAnimatorComponent?.SetTrigger("Reload");
        }
        aim?.ReloadStarted();
        reloadStartTime = Time.FrameTime;
        burstState = false;
        burstShotsFired = 0;
        // The first shell step has nothing counted yet and transfers at once; later shells and
        // whole magazines wait first.
        if (WholeMagazine || bulletsReloaded > 0)
        {
            reloadWait.Duration = reloadTime;
            yield return reloadWait;
        }
        Transfer();
    }

    private void Transfer()
    {
        // Counted before the transfer; the shell branch below compares this earlier count with the
        // portion to tell whether this one was the last.
        bulletsNeeded = bulletsPerClip - bulletsLeft;
        if (WholeMagazine)
        {
            aim?.ReloadEnded();
            FillMagazine();
            SoundCues.Of(Engine).Raise(SoundCue.Reloaded);
            return;
        }
        int n = bulletsToReload;
        int needed = bulletsNeeded;
        // Fewer missing than a portion: only the missing rounds are taken, so the magazine never
        // overfills.
        if (needed < n)
        {
            if (ammo < needed)
            {
                bulletsLeft += ammo;
                ammo = 0;
            }
            else
            {
                ammo -= needed;
                bulletsLeft = bulletsPerClip;
                bulletsReloaded += n;
            }
        }
        else if (ammo < n)
        {
            bulletsLeft += ammo;
            ammo = 0;
        }
        else
        {
            ammo -= n;
            bulletsLeft += n;
            bulletsReloaded += n;
        }
        // The step queued after the last shell arrives here if the magazine is still full, and
        // ends the chain without queuing another.
        if (needed <= 0)
        {
            aim?.ReloadEnded();
            bulletsReloaded = 0;
            return;
        }
        // The next shell's step: it sets the flag again and waits, or ends at once on an empty reserve.
        StartRoutine(reloadBody, nameof(Reload));
        WeaponAnimatorComponent?.SetTrigger("Reload");
        CameraAnimatorComponent?.SetTrigger("CamReloadSingle");
        bool prone = movement != null && movement.prone;
        // With 5 of 8 and single shells, 3 and then 2 missing take this branch; 1 missing, or a
        // reserve just emptied, takes the last-shell branch.
        if (n < needed && ammo > 0)
        {
            if (otherfx != null) otherfx.Clip = reloadSnd;
            if (PlayerModelAnim != null && !prone) PlayerModelAnim.SetTrigger("ReloadSingle");
        }
        else
        {
            if (otherfx != null) otherfx.Clip = reloadLastSnd;
            WeaponAnimatorComponent?.SetTrigger("Neutral");
            if (PlayerModelAnim != null && !prone)
            {
                PlayerModelAnim.SetTrigger("ReloadLast");
                if (tpUseShotgunAnims) tpShotgunAnim?.SetTrigger("Pump");
            }
            reloadLastStartTime = Time.FrameTime;
            // Must follow the start of the next step, which has just marked the aim as reloading
            // again.
            aim?.ReloadEnded();
            SoundCues.Of(Engine).Raise(SoundCue.Reloaded);
        }
        if (otherfx != null)
        {
            otherfx.Volume = 1f;
            // Pitch follows the time scale, so at half speed it falls between 0.475 and 0.5.
            otherfx.Pitch = Engine.Random.Range(0.95f * Time.TimeScale, Time.TimeScale);
            otherfx.PlayOneShot(otherfx.Clip, 1f / otherfx.Volume);
        }
        // The fire cancel in `ReloadChecks` measures its delay from this stamp, renewed with each
        // shell.
        reloadEndTime = Time.FrameTime;
    }
}
