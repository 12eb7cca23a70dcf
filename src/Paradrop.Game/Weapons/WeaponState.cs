using System.Numerics;
using Paradrop.Game.Content;

namespace Paradrop.Game.Weapons;

/// <summary>
/// What a weapon changes as it is used, apart from what it was authored with: its rounds, its fire
/// mode, the fire clock, the kick and spread of a string of shots, the ready and sprint timing, the
/// shot under way, the model's roll and gun angles, and where a reload stands. The weapon holds one
/// beside its definition and reads it under the same names.
/// </summary>
public sealed class WeaponState
{
    // Rounds: the magazine, and the reserve (all the rounds of a weapon without magazines).
    public int bulletsLeft;
    public int ammo;

    // Fire mode, and the latches of one press and one burst.
    public bool semiAuto, burstFire;
    public bool fireModeState, semiState, burstState, burstHold;
    public int burstShotsFired;

    // The fire clock: the audio clock while it runs (shots are scheduled on it), else game time.
    public double nextFireTime, lastFireTime, time, oldTime;
    public double schedulingTime = 0.1;
    public double firingPauseMinimumTime = 0.05;
    public float oldTimeChecked;
    public bool audioDisabled;
    public bool curAutofireAsource;
    public float firePitch = 1f;
    /// <summary>Game time of the last shot that counted.</summary>
    public float shootStartTime = -16f;

    // Kick and spread, growing over a string of shots.
    public Quaternion kickRotation = Quaternion.Identity;
    public float kickUpAmt, kickSideAmt, kickRollAmt = 20f;
    public float shotSpreadAmt;
    public int bulletsJustFired;

    // May it shoot, and the ready and sprint-recovery delays.
    public bool canShoot = true, shooting, sprintState;
    public float startTime, readyTimeAmt, recoveryTime, recoveryTimeAmt;

    // The shot under way: its flags, what it hit, and the pull of a release weapon.
    public bool silentShots, initialSilentShots, waterFireState, cantFireState;
    public bool meleeActive, swingSide, isOffhandThrow, dualAnimationCheck;
    public bool autoFireMode, autoFire;
    public float damageAmt, rangeAmt;
    public int hitCount;
    public bool doReleaseFire;
    public float fireHoldTimer, fireHoldMult;

    // The model's pose: hidden, sprinting or shrunk for the third-person view, its roll and its gun angles easing.
    public bool hideAnimState, sprintAnimState, thirdpersonState;
    public float initialRollAngle, weapRollAmt = 1f, rollAngleVel, weapRollAmtSmoothed, strafeSmoothed, rollRot, rollNeutralAngle;
    public Vector3 gunAngles, gunAngleVel;

    // Where a reload stands.
    public int bulletsNeeded, bulletsReloaded;
    public float reloadStartTime = -16f, reloadEndTime = -16f, reloadLastStartTime = -16f;
    public bool reloadState, sprintReloadState, lastReload;

    /// <summary>The reserve, the fire mode and the silence a definition starts the weapon with.</summary>
    public void Start(WeaponDefinition d)
    {
        ammo = d.Ammo;
        semiAuto = d.SemiAuto;
        burstFire = d.BurstFire;
        silentShots = d.SilentShots;
    }
}
