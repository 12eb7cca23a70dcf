
namespace Paradrop.Game.Content;

/// <summary>
/// One gun as authored in weapons.json, read-only once loaded and checked. Keys are the weapon's field names in
/// camel case; a key left out keeps the weapon class's default, written here beside it and nowhere else: the
/// weapon component is filled from a definition, and one built without any takes <see cref="ClassDefaults"/>.
/// </summary>
public sealed record WeaponDefinition
{
    /// <summary>Every value at the weapon class's default.</summary>
    public static readonly WeaponDefinition ClassDefaults = new();

    /// <summary>The shop's name of the gun (the game data's gunNames at the same index).</summary>
    public string Name { get; init; } = "";
    /// <summary>The first-person model: pistol, rifle, carbine, shotgun, machinegun or sniper.</summary>
    public string Model { get; init; } = "rifle";
    /// <summary>The sound set in the sound bank: its shot, reload, empty and ready sounds.</summary>
    public string Sounds { get; init; } = "rifle";

    // Damage, range, rate, pellets.
    public int Damage { get; init; } = 10;
    public int Force { get; init; } = 200;
    public float Range { get; init; } = 100f;
    public float FireRate { get; init; } = 0.097f;
    public int ProjectileCount { get; init; } = 1;

    // Ammunition; the magazine starts full.
    public int Ammo { get; init; } = 150;
    public int BulletsPerClip { get; init; } = 30;
    public int BulletsToReload { get; init; } = 50;
    public int MaxAmmo { get; init; } = 999;
    public bool DoReload { get; init; } = true;
    public bool NonReloadWeapon { get; init; }
    public float ReloadTime { get; init; } = 1.75f;
    public float ReloadLastTime { get; init; } = 1.2f;

    // Fire modes.
    public bool FireModeSelectable { get; init; }
    public bool SemiAuto { get; init; }
    public bool BurstFire { get; init; }
    public bool BurstAndAuto { get; init; }
    public int BurstShots { get; init; } = 3;

    // Spread and kick.
    public float ShotSpread { get; init; } = 0.01f;
    public bool UseWeaponKick { get; init; } = true;
    public float KickUp { get; init; } = 7f;
    public float KickSide { get; init; } = 2f;
    public float KickRoll { get; init; } = 15f;
    public float KickBackAmtUnzoom { get; init; } = -0.025f;
    public float KickBackAmtZoom { get; init; } = -0.0175f;
    public bool UseViewClimb { get; init; }
    public float ViewClimbUp { get; init; } = 1f;
    public float ViewClimbSide { get; init; } = 1f;
    public float ViewClimbRight { get; init; } = 0.75f;
    public bool UseRecoilIncrease { get; init; }
    public int ShotsBeforeRecoil { get; init; } = 4;
    public float ViewKickIncrease { get; init; } = 1.75f;
    public float AimDirRecoilIncrease { get; init; } = 2f;

    // Timing and handling.
    public float ReadyTime { get; init; } = 0.6f;
    public bool PistolSprintAnim { get; init; }
    public bool FireableUnderwater { get; init; } = true;
    public bool SilentShots { get; init; }
    public float FireVol { get; init; } = 0.9f;

    // Zoom: a field of view of 0 does not zoom.
    public float ZoomFOV { get; init; } = 55f;
    public float ZoomSensitivity { get; init; } = 0.3f;
    public bool ShowZoomedCrosshair { get; init; }
    public bool ShowAimingCrosshair { get; init; } = true;
    /// <summary>Aiming looks through a scope: black round a circular view with its reticle, the gun out of sight.</summary>
    public bool ScopeOverlay { get; init; }

    // Effects the weapon enables; casings and smokes show only at the highest quality.
    public bool SpawnShell { get; init; }
    public bool UseBarrelSmoke { get; init; }
    public bool UseMuzzleSmoke { get; init; }
    public bool UseTracers { get; init; }
    /// <summary>The gun carries a flashlight (F switches it).</summary>
    public bool UseLight { get; init; }

    // Melee: a swing delay above 0 makes a melee weapon; the offhand strike on the melee key.
    public float MeleeSwingDelay { get; init; }
    public bool OffhandMeleeAttack { get; init; }
    public float OffhandMeleeDamage { get; init; } = 100f;
    public float OffhandMeleeRange { get; init; } = 1.5f;
    public float MeleeAttackTime { get; init; } = 0.3f;
    public bool MeleeIfNoAmmo { get; init; }
    public bool AllowDownwardMelee { get; init; } = true;

    // Pull and release: "arrow" or "grenade" launches one from the pool; a pull strengthens it.
    public bool FireOnRelease { get; init; }
    public string Projectile { get; init; } = "";
    public float PullTime { get; init; } = 0.5f;
    public float ReleaseTime { get; init; } = 0.5f;
    public float MaxHoldTime { get; init; } = 3f;
    public float FuseTime { get; init; } = 2f;
    public float ProjectileForce { get; init; }
    public bool PullProjectileForce { get; init; }
    public float MinimumProjForce { get; init; } = 1.5f;
    public float ArrowDamageAdd { get; init; }

    // Block (the zoom key raises it) and the third-person animation set (6 bow, 7 thrown).
    public bool ZoomIsBlock { get; init; }
    public float BlockDefenseAmt { get; init; } = 0.5f;
    public float BlockCoverage { get; init; } = 0.45f;
    public bool OnlyBlockMelee { get; init; }
    public bool HitCancelsBlock { get; init; } = true;
    public int TpWeaponAnimType { get; init; }
}
