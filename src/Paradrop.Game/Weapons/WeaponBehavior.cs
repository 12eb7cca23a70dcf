using System.Collections;
using System.Numerics;
using Paradrop.Engine.Audio;
using Paradrop.Engine.Core;
using Paradrop.Engine.Physics;
using Paradrop.Engine.Rendering;
using Paradrop.Framework.Npc;
using Paradrop.Framework.Player;
using Paradrop.Framework.Weapons;
using Paradrop.Game.Content;
using Paradrop.Game.Profile;
using Ray = Paradrop.Engine.Physics.Ray;

namespace Paradrop.Game.Weapons;

/// <summary>
/// One weapon the player can hold: its references, its definition and state, and set-up (this file),
/// its frame step and fire decisions, firing and hit resolution, and reloading (the other files of the
/// class). The framework reaches it through <see cref="IPlayerWeapon"/>.
/// </summary>
public sealed partial class WeaponBehavior : Component, IPlayerWeapon
{
    public const string FleshTag = "Flesh";
    public const string WaterTag = "Water";
    public const int TopQuality = 5;

    // 1. The rig's parts, the counters and the animators the weapon finds on its player as it is taken (read-only to others).
    public GameObject? playerObj { get; private set; }
    public GameObject? weaponObj { get; private set; }
    public Transform? myTransform { get; private set; }
    public Transform? mainCamTransform { get; private set; }
    public FpsPlayer? player { get; private set; }
    public FpsMovement? movement { get; private set; }
    public WeaponInventory? inventory { get; private set; }
    public WeaponAim? aim { get; private set; }
    public FpsInput? input { get; private set; }
    public FpsLook? look { get; private set; }
    public FpsCamera? cameraComponent { get; private set; }
    public WeaponPivot? pivot { get; private set; }
    public CamAndWeapAnims? camAndWeapAnims { get; private set; }
    public AmmoCounter? ammoCounter { get; private set; }
    public AmmoCounter? ammoCounterShadow { get; private set; }
    public Component? thirdPersonBody { get; private set; }
    public Animator? PlayerModelAnim { get; private set; }
    public Animator? tpPistolAnim { get; private set; }
    public Animator? tpShotgunAnim { get; private set; }
    public Animator? tpBowAnim { get; private set; }
    public Animator? AnimatorComponent { get; private set; }
    public Animator? WeaponAnimatorComponent { get; private set; }
    public Animator? CameraAnimatorComponent { get; private set; }

    // References the builder or a test may set.
    public GameObject? ammoUiObj, ammoUiObjShadow;
    public IShotEffects? impactEffects;
    public GameObject? weaponDropObj;
    public GameObject? weaponMesh;
    public Vector3 initialWeaponMeshScale = Vector3.One;
    public Vector3 weaponMeshInitalPos;

    // 2. Inventory flags and ammunition counts.
    public bool haveWeapon;
    public bool cycleSelect = true;
    public bool droppable = true;
    public bool addsToTotalWeaps = true;
    public int weaponNumber;

    // 3. Fire-animation alternation.
    public bool dualAnimation;

    // 4. Damage, range, rate, pellets.

    // 5. Projectile launch (the weapons here fire casts).

    // 6. Pull and release.

    // 8. Weapon kind flags and shot timing.
    public bool unarmed;

    // 9. Melee.

    // 11. Zoom (read by the aim component; the third-person and dead-zone fields, and the drop's, by the
    // framework where it has those views).
    public float zoomFOVTp;
    public float zoomFOVDz = 53f;
    public bool fpZoomForTp;
    public bool dropWillDupe;

    // 12. Pose.
    public bool verticalWeapon;

    // 13. Third-person animation hints.
    public bool tpUseShotgunAnims;

    // 14. Physics masks: characters, breakables, props and water.
    public int bulletMask = Layers.Mask(Layers.Default, Layers.Breakables, Layers.Characters, Layers.Water);
    public int liquidMask;

    // 15. Gun angles.
    public Vector3 gunAnglesTarget;

    // 16. Shooting and sprint state.
    public float horizontal, vertical;

    // 18. Ready and recovery timing.
    public float offhandThrowReadyMod = 0.4f;

    // 19. (its last field) the empty click once per press.

    // 20. Shot origin and aim rays.
    public Transform? shotOrigin;
    public Vector3 origin;
    public Vector3 direction;
    public float shotOriginDist = 0.5f;
    public Ray weaponRay;
    public Vector3 weaponLookDirection = Vector3.UnitZ;
    public Vector3 lookDirection;

    // 21. Muzzle flash and muzzle light.
    public GameObject? muzzleFlash;
    public MeshRenderer? muzzleRenderer, muzzleRendererThirdPerson;
    public GameObject? muzzleLightObj;
    public Light? muzzleLight { get; private set; }
    public float muzzleFlashReduction = 6.5f;
    public Color muzzleFlashColor = Color.White.WithAlpha(0f);
    public float muzzleFlashAlpha;

    // 22. Firing switches.
    public bool fireActive;
    public bool muzzActive = true;
    public bool disableFiring;

    // 23. Smokes and tracers; the authored switches are kept apart from what quality allows.
    public bool useBarrelSmoke, useMuzzleSmoke;

    // 24. Player collider.
    public CharacterController? capsule { get; private set; }

    // 27. Shell casings.
    public bool spawnShell;

    // 28. Audio.
    public readonly List<AudioSource> aSources = [];
    public AudioSource? firefx { get; private set; }
    public AudioSource? otherfx { get; private set; }
    public AudioClip? fireSnd, meleeSnd, reloadSnd, reloadLastSnd, noammoSnd, readySnd, pullSnd, blockSound;

    // 29. The two sources shots alternate on.
    public AudioSource? autoFireAsource1 { get; private set; }
    public AudioSource? autoFireAsource2 { get; private set; }

    // 31. Automatic fire.

    /// <summary>The rig had fewer than three audio sources: the weapon stays harmless instead of failing every frame.</summary>
    public bool RigFault { get; private set; }
    /// <summary>Shots released since selection (tests and the benchmark count them).</summary>
    public int ShotsReleased { get; private set; }

    /// <summary>The shots' flash, smoke, tracers, casings, shading and flashlight, beside the weapon on its object.</summary>
    public WeaponEffects Effects => effects ??= Beside<WeaponEffects>();

    private WeaponEffects? effects;

    /// <summary>Aborts any pull (a switch, a hide, a move of the player or camera).</summary>
    public void CancelWeaponPull(bool neutralAnim) => Pull.CancelWeaponPull(neutralAnim);

    /// <summary>The knife's swings and the offhand strike, beside the weapon on its object.</summary>
    public MeleeAttack Melee => melee ??= Beside<MeleeAttack>();
    /// <summary>The bow's draw and the grenade's throw, beside the weapon on its object.</summary>
    public PullRelease Pull => pull ??= Beside<PullRelease>();

    private MeleeAttack? melee;
    private PullRelease? pull;

    /// <summary>Puts the weapon's parts beside it as it is built, so a first selection adds nothing.</summary>
    public WeaponBehavior WithParts()
    {
        effects ??= Beside<WeaponEffects>();
        melee ??= Beside<MeleeAttack>();
        pull ??= Beside<PullRelease>();
        return this;
    }

    private T Beside<T>() where T : WeaponPart, new()
    {
        var part = GetComponent<T>() ?? GameObject.AddComponent<T>();
        part.Attach(this);
        return part;
    }
    private readonly Func<IEnumerator> reloadBody;
    private readonly WaitSeconds reloadWait = Wait.Seconds(0f);
    private bool started;
    private bool stepClamped;

    /// <summary>The gun as authored, held by reference and never written; a test or the showroom may swap it whole.</summary>
    public WeaponDefinition Definition { get; set; } = WeaponDefinition.ClassDefaults;

    /// <summary>What the weapon changes as it is used (rounds, fire mode, fire clock, kick, reload, the shot's flags, roll), beside its definition.</summary>
    public WeaponState State { get; } = new();

    // The weapon's own state, under the names the rest of the game reads.
    public int bulletsLeft { get => State.bulletsLeft; set => State.bulletsLeft = value; }
    public int ammo { get => State.ammo; set => State.ammo = value; }
    public bool semiAuto { get => State.semiAuto; set => State.semiAuto = value; }
    public bool burstFire { get => State.burstFire; set => State.burstFire = value; }
    public bool fireModeState { get => State.fireModeState; set => State.fireModeState = value; }
    public bool semiState { get => State.semiState; set => State.semiState = value; }
    public bool burstState { get => State.burstState; set => State.burstState = value; }
    public bool burstHold { get => State.burstHold; set => State.burstHold = value; }
    public int burstShotsFired { get => State.burstShotsFired; set => State.burstShotsFired = value; }
    public double nextFireTime { get => State.nextFireTime; set => State.nextFireTime = value; }
    public double lastFireTime { get => State.lastFireTime; set => State.lastFireTime = value; }
    public double time { get => State.time; set => State.time = value; }
    public double oldTime { get => State.oldTime; set => State.oldTime = value; }
    public double schedulingTime { get => State.schedulingTime; set => State.schedulingTime = value; }
    public double firingPauseMinimumTime { get => State.firingPauseMinimumTime; set => State.firingPauseMinimumTime = value; }
    public float oldTimeChecked { get => State.oldTimeChecked; set => State.oldTimeChecked = value; }
    public bool audioDisabled { get => State.audioDisabled; set => State.audioDisabled = value; }
    public bool curAutofireAsource { get => State.curAutofireAsource; set => State.curAutofireAsource = value; }
    public float firePitch { get => State.firePitch; set => State.firePitch = value; }
    public float shootStartTime { get => State.shootStartTime; set => State.shootStartTime = value; }
    public Quaternion kickRotation { get => State.kickRotation; set => State.kickRotation = value; }
    public float kickUpAmt { get => State.kickUpAmt; set => State.kickUpAmt = value; }
    public float kickSideAmt { get => State.kickSideAmt; set => State.kickSideAmt = value; }
    public float kickRollAmt { get => State.kickRollAmt; set => State.kickRollAmt = value; }
    public float shotSpreadAmt { get => State.shotSpreadAmt; set => State.shotSpreadAmt = value; }
    public int bulletsJustFired { get => State.bulletsJustFired; set => State.bulletsJustFired = value; }
    public bool canShoot { get => State.canShoot; set => State.canShoot = value; }
    public bool shooting { get => State.shooting; set => State.shooting = value; }
    public bool sprintState { get => State.sprintState; set => State.sprintState = value; }
    public float startTime { get => State.startTime; set => State.startTime = value; }
    public float readyTimeAmt { get => State.readyTimeAmt; set => State.readyTimeAmt = value; }
    public float recoveryTime { get => State.recoveryTime; set => State.recoveryTime = value; }
    public float recoveryTimeAmt { get => State.recoveryTimeAmt; set => State.recoveryTimeAmt = value; }
    public int bulletsNeeded { get => State.bulletsNeeded; set => State.bulletsNeeded = value; }
    public int bulletsReloaded { get => State.bulletsReloaded; set => State.bulletsReloaded = value; }
    public float reloadStartTime { get => State.reloadStartTime; set => State.reloadStartTime = value; }
    public float reloadEndTime { get => State.reloadEndTime; set => State.reloadEndTime = value; }
    public float reloadLastStartTime { get => State.reloadLastStartTime; set => State.reloadLastStartTime = value; }
    public bool reloadState { get => State.reloadState; set => State.reloadState = value; }
    public bool sprintReloadState { get => State.sprintReloadState; set => State.sprintReloadState = value; }
    public bool lastReload { get => State.lastReload; set => State.lastReload = value; }
    public bool thirdpersonState { get => State.thirdpersonState; set => State.thirdpersonState = value; }
    public bool dualAnimationCheck { get => State.dualAnimationCheck; set => State.dualAnimationCheck = value; }
    public float damageAmt { get => State.damageAmt; set => State.damageAmt = value; }
    public float rangeAmt { get => State.rangeAmt; set => State.rangeAmt = value; }
    public int hitCount { get => State.hitCount; set => State.hitCount = value; }
    public bool doReleaseFire { get => State.doReleaseFire; set => State.doReleaseFire = value; }
    public float fireHoldTimer { get => State.fireHoldTimer; set => State.fireHoldTimer = value; }
    public float fireHoldMult { get => State.fireHoldMult; set => State.fireHoldMult = value; }
    public bool silentShots { get => State.silentShots; set => State.silentShots = value; }
    public bool initialSilentShots { get => State.initialSilentShots; set => State.initialSilentShots = value; }
    public bool waterFireState { get => State.waterFireState; set => State.waterFireState = value; }
    public bool cantFireState { get => State.cantFireState; set => State.cantFireState = value; }
    public bool meleeActive { get => State.meleeActive; set => State.meleeActive = value; }
    public bool swingSide { get => State.swingSide; set => State.swingSide = value; }
    public bool isOffhandThrow { get => State.isOffhandThrow; set => State.isOffhandThrow = value; }
    public bool autoFireMode { get => State.autoFireMode; set => State.autoFireMode = value; }
    public bool autoFire { get => State.autoFire; set => State.autoFire = value; }
    public bool hideAnimState { get => State.hideAnimState; set => State.hideAnimState = value; }
    public bool sprintAnimState { get => State.sprintAnimState; set => State.sprintAnimState = value; }
    public Vector3 gunAngles { get => State.gunAngles; set => State.gunAngles = value; }
    public Vector3 gunAngleVel { get => State.gunAngleVel; set => State.gunAngleVel = value; }
    public float initialRollAngle { get => State.initialRollAngle; set => State.initialRollAngle = value; }
    public float weapRollAmt { get => State.weapRollAmt; set => State.weapRollAmt = value; }
    public float rollAngleVel { get => State.rollAngleVel; set => State.rollAngleVel = value; }
    public float weapRollAmtSmoothed { get => State.weapRollAmtSmoothed; set => State.weapRollAmtSmoothed = value; }
    public float strafeSmoothed { get => State.strafeSmoothed; set => State.strafeSmoothed = value; }
    public float rollRot { get => State.rollRot; set => State.rollRot = value; }
    public float rollNeutralAngle { get => State.rollNeutralAngle; set => State.rollNeutralAngle = value; }

    // The authored values, read through the definition the weapon holds (the names the rest of the game reads).
    public int damage => Definition.Damage;
    public int force => Definition.Force;
    public float range => Definition.Range;
    public float fireRate => Definition.FireRate;
    public int projectileCount => Definition.ProjectileCount;
    public int bulletsPerClip => Definition.BulletsPerClip;
    public int maxAmmo => Definition.MaxAmmo;
    public bool doReload => Definition.DoReload;
    public bool nonReloadWeapon => Definition.NonReloadWeapon;
    public float reloadTime => Definition.ReloadTime;
    public float reloadLastTime => Definition.ReloadLastTime;
    public bool fireModeSelectable => Definition.FireModeSelectable;
    public bool burstAndAuto => Definition.BurstAndAuto;
    public int burstShots => Definition.BurstShots;
    public float shotSpread => Definition.ShotSpread;
    public bool useWeaponKick => Definition.UseWeaponKick;
    public float kickUp => Definition.KickUp;
    public float kickSide => Definition.KickSide;
    public float kickRoll => Definition.KickRoll;
    public float kickBackAmtUnzoom => Definition.KickBackAmtUnzoom;
    public float kickBackAmtZoom => Definition.KickBackAmtZoom;
    public bool useViewClimb => Definition.UseViewClimb;
    public float viewClimbUp => Definition.ViewClimbUp;
    public float viewClimbSide => Definition.ViewClimbSide;
    public float viewClimbRight => Definition.ViewClimbRight;
    public bool useRecoilIncrease => Definition.UseRecoilIncrease;
    public int shotsBeforeRecoil => Definition.ShotsBeforeRecoil;
    public float viewKickIncrease => Definition.ViewKickIncrease;
    public float aimDirRecoilIncrease => Definition.AimDirRecoilIncrease;
    public float readyTime => Definition.ReadyTime;
    public bool PistolSprintAnim => Definition.PistolSprintAnim;
    public bool fireableUnderwater => Definition.FireableUnderwater;
    public float fireVol => Definition.FireVol;
    public float zoomFOV => Definition.ZoomFOV;
    public float zoomSensitivity => Definition.ZoomSensitivity;
    public bool showZoomedCrosshair => Definition.ShowZoomedCrosshair;
    public bool showAimingCrosshair => Definition.ShowAimingCrosshair;
    public bool scopeOverlay => Definition.ScopeOverlay;
    public bool useTracers => Definition.UseTracers;
    public bool useLight => Definition.UseLight;
    public float meleeSwingDelay => Definition.MeleeSwingDelay;
    public bool offhandMeleeAttack => Definition.OffhandMeleeAttack;
    public float offhandMeleeDamage => Definition.OffhandMeleeDamage;
    public float offhandMeleeRange => Definition.OffhandMeleeRange;
    public float meleeAttackTime => Definition.MeleeAttackTime;
    public bool meleeIfNoAmmo => Definition.MeleeIfNoAmmo;
    public bool allowDownwardMelee => Definition.AllowDownwardMelee;
    public bool fireOnRelease => Definition.FireOnRelease;
    public int projectilePoolIndex => Definition.Projectile switch { "arrow" => ArrowProjectile, "grenade" => GrenadeProjectile, _ => 0 };
    public float pullTime => Definition.PullTime;
    public float releaseTime => Definition.ReleaseTime;
    public float maxHoldTime => Definition.MaxHoldTime;
    public float fuseTime => Definition.FuseTime;
    public float projectileForce => Definition.ProjectileForce;
    public bool pullProjectileForce => Definition.PullProjectileForce;
    public float minimumProjForce => Definition.MinimumProjForce;
    public float arrowDamageAdd => Definition.ArrowDamageAdd;
    public bool zoomIsBlock => Definition.ZoomIsBlock;
    public float blockDefenseAmt => Definition.BlockDefenseAmt;
    public float blockCoverage => Definition.BlockCoverage;
    public bool onlyBlockMelee => Definition.OnlyBlockMelee;
    public bool hitCancelsBlock => Definition.HitCancelsBlock;
    public int tpWeaponAnimType => Definition.TpWeaponAnimType;
    public string modelKind => Definition.Model;
    // From the start on a reload step moves at least one round, or a shell reload would chain for ever.
    public int bulletsToReload => stepClamped ? Math.Clamp(Definition.BulletsToReload, 1, Math.Max(1, Definition.BulletsPerClip)) : Definition.BulletsToReload;
    public bool authoredSpawnShell => Definition.SpawnShell;
    public bool authoredBarrelSmoke => Definition.UseBarrelSmoke;
    public bool authoredMuzzleSmoke => Definition.UseMuzzleSmoke;

    public WeaponBehavior()
    {
        reloadBody = Reload;
        TakeState();
    }

    /// <summary>Holds a definition (before the weapon starts), with a full magazine and its reserve and fire mode.</summary>
    public void Apply(WeaponDefinition d)
    {
        Definition = d;
        TakeState();
        bulletsLeft = d.BulletsPerClip;
    }

    // What the weapon's own state starts from: the reserve, the fire mode and the switches quality may take away.
    private void TakeState()
    {
        var d = Definition;
        State.Start(d);
        spawnShell = d.SpawnShell;
        useBarrelSmoke = d.UseBarrelSmoke;
        useMuzzleSmoke = d.UseMuzzleSmoke;
    }

    protected override void OnEnable() => InitAutoFireMode();

    protected override void OnStart()
    {
        QualitySetting();
        CacheReferences();
        if (weaponMesh != null)
        {
            weaponMeshInitalPos = weaponMesh.Transform.LocalPosition;
            initialWeaponMeshScale = weaponMesh.Transform.LocalScale;
        }
        FindAmmoCounters();
        if (!TakeAudioSources()) return;
        capsule = playerObj?.GetComponent<CharacterController>();
        if (shotOrigin == null && muzzleFlash != null) muzzleFlash.Transform.LocalRotation = Quaternion.Identity;
        StartPose();
        if (muzzleFlash != null)
        {
            muzzleRenderer = muzzleFlash.GetComponent<MeshRenderer>();
            muzzleLight = muzzleLightObj?.GetComponent<Light>();
        }
        started = true;
        if (unarmed) return;
        if (meleeSwingDelay != 0f) bulletsLeft = bulletsPerClip;
        else
        {
            if (muzzleRenderer != null)
            {
                muzzleRenderer.Enabled = false;
                if (muzzleRenderer.SharedMaterial != null) muzzleFlashColor = muzzleRenderer.SharedMaterial.GetColor(Material.TintColorProperty);
            }
            if (muzzleRendererThirdPerson != null) muzzleRendererThirdPerson.Enabled = false;
            if (muzzleLight != null) muzzleLight.Enabled = false;
            bulletsLeft = Math.Clamp(bulletsLeft, 0, bulletsPerClip);
        }
        muzzleFlashReduction = projectileCount > 1 ? 2f : semiAuto ? 3.5f : 6.5f;
        Effects.StartEffects();
        liquidMask = bulletMask & ~(1 << Layers.Water);
        shootStartTime = -1f;
        shotSpreadAmt = shotSpread;
        gunAngles = gunAnglesTarget;
        if (weaponMesh != null) initialRollAngle = weaponMesh.Transform.LocalEulerAngles.Z;
        Transform.LocalEulerAngles = gunAngles;
        initialSilentShots = silentShots;
        ammo = Math.Clamp(ammo, 0, maxAmmo);
        stepClamped = true;
        recoveryTimeAmt = PistolSprintAnim ? 0.2f : 0.4f;
    }

    /// <summary>
    /// Works from the outside in: camera, then player and weapon rig, then the components on them.
    /// A link still missing after its fallback leaves the references behind it null, which the
    /// users of these fields have to expect. Selection runs this again and overwrites the fields,
    /// apart from an impactEffects already set.
    /// </summary>
    private void CacheReferences()
    {
        myTransform = Transform;
        // The player's own camera: the scene's main camera is another one until the player lands.
        cameraComponent = GetComponentInParent<FpsCamera>(includeInactive: true)
            ?? GetComponentInParent<FpsPlayer>(includeInactive: true)?.GetComponentInChildren<FpsCamera>(includeInactive: true);
        mainCamTransform = cameraComponent?.Transform ?? Engine.Rendering.MainCamera?.Transform;
        playerObj = cameraComponent?.playerObj ?? GetComponentInParent<FpsPlayer>(includeInactive: true)?.GameObject;
        weaponObj = cameraComponent?.weaponObj ?? Transform.Parent?.GameObject;
        AnimatorComponent = GetComponent<Animator>();
        CameraAnimatorComponent = mainCamTransform?.GameObject.GetComponent<Animator>();
        // The model's animator sits on its own node under the model, which the roll and creep move.
        WeaponAnimatorComponent = weaponMesh?.GetComponentInChildren<Animator>(includeInactive: true);
        player = playerObj?.GetComponent<FpsPlayer>();
        movement = playerObj?.GetComponent<FpsMovement>();
        aim = playerObj?.GetComponent<WeaponAim>();
        input = playerObj?.GetComponent<FpsInput>();
        look = playerObj?.GetComponent<FpsLook>();
        inventory = weaponObj?.GetComponent<WeaponInventory>();
        pivot = weaponObj?.GetComponent<WeaponPivot>();
        // The cast gives null for any other type, and PoseLateStep then counts the animated roll
        // as 0.
        camAndWeapAnims = aim?.camAndWeapAnims as CamAndWeapAnims;
        // An effects object set from outside is kept, and later selections reuse the one made
        // here.
        if (impactEffects == null && player != null) impactEffects = new SceneShotEffects(player);
    }

    // The counters live on the player's ammo display objects; a scene without them (the training ground) still plays.
    private void FindAmmoCounters()
    {
        // Both come through player, so this must follow CacheReferences; with no player both
        // become null and InitializeWeapon skips them.
        ammoCounter = player?.ammoUiObj?.GetComponent<AmmoCounter>();
        ammoCounterShadow = player?.ammoUiObjShadow?.GetComponent<AmmoCounter>();
    }

    private bool TakeAudioSources()
    {
        // Emptied first, so a missing weaponObj leaves a count of 0 and takes the fault path
        // instead of keeping old sources.
        aSources.Clear();
        weaponObj?.GetComponents(aSources);
        if (aSources.Count < WeaponPivot.AudioSourceCount)
        {
            if (!RigFault) Engine.Log.Line($"Weapon '{Name}' found {aSources.Count} audio sources on its rig, not {WeaponPivot.AudioSourceCount}: it will not fire.");
            RigFault = true;
            firefx = otherfx = autoFireAsource1 = autoFireAsource2 = null;
            return false;
        }
        RigFault = false;
        // firefx and autoFireAsource1 are the same source, so a clip, volume or blend set through
        // one shows on the other.
        firefx = aSources[0];
        firefx.Clip = fireSnd;
        otherfx = aSources[1];
        autoFireAsource1 = aSources[0];
        autoFireAsource2 = aSources[2];
        return true;
    }

    /// <summary>Casings and smokes only at the highest quality, and only where the weapon has them.</summary>
    public void QualitySetting()
    {
        // The quality in force: the stored "Quality" as applied, or the command line's for this run.
        bool top = Engine.Platform.QualityLevel == TopQuality;
        // Derived from the authored value and not from the live one, so going from level 5 to 4
        // and back to 5 returns the casings.
        spawnShell = authoredSpawnShell && top;
        useBarrelSmoke = authoredBarrelSmoke && top;
        useMuzzleSmoke = authoredMuzzleSmoke && top;
    }

    /// <summary>Re-reads the player's automatic fire setting.</summary>
    public void InitAutoFireMode() => autoFireMode = PlayerPrefsManager.IsYes(PlayerPrefsManager.GetAutoFireMode());

    /// <summary>Each selection by the inventory: references again, the shot sources, and on a real switch the ready sequence.</summary>
    public void InitializeWeapon()
    {
        CacheReferences();
        if (TakeAudioSources())
        {
            firefx!.SpatialBlend = 0f;
            autoFireAsource1!.Clip = fireSnd;
            autoFireAsource2!.Clip = fireSnd;
        }
        firingPauseMinimumTime = fireRate;
        CancelWeaponPull(false);
        ApplyBlockStance();
        player?.Hud?.WeaponTaken(this);
        capsule = playerObj?.GetComponent<CharacterController>();
        muzzActive = true;
        FindAmmoCounters();
        player?.canvasObj?.SetActive(true);
        bool showCounts = player != null && player.showAmmo && !unarmed && meleeSwingDelay == 0f;
        ammoCounter?.GameObject.SetActive(showCounts);
        ammoCounterShadow?.GameObject.SetActive(showCounts);
        if (!unarmed && !doReload && !nonReloadWeapon && ammo <= 0) movement?.HideWeapon();
        if (useLight) Effects.ApplyLight();
        bool somethingToFire = ammo > 0 || doReload || meleeSwingDelay > 0f;
        if (unarmed || !somethingToFire || Time.TimeSinceLevelLoad <= 2f || inventory == null || !inventory.switching) return;
        StopRoutine(nameof(Reload));
        aim?.ReloadEnded();
        startTime = Time.FrameTime;
        myTransform = Transform;
        gunAngles = gunAnglesTarget;
        Transform.LocalEulerAngles = gunAngles;
        if (isOffhandThrow)
        {
            isOffhandThrow = false;
            readyTimeAmt = readyTime * offhandThrowReadyMod;
            return;
        }
        readyTimeAmt = readyTime;
        PlayOther(readySnd);
        if (!inventory.offhandThrowActive) WeaponAnimatorComponent?.SetTrigger("Ready");
    }

    internal void PlayOther(AudioClip? clip)
    {
        if (otherfx == null || clip == null) return;
        otherfx.Volume = 1f;
        otherfx.PlayOneShot(clip, 1f / otherfx.Volume);
    }

    /// <summary>After every frame: automatic fire looks along the weapon for a live enemy's hit zone.</summary>
    protected override void OnLateUpdate()
    {
        PoseLateStep();
        ScopeStep();
        // Cleared here, or a hit from an earlier frame would stay in force after the setting is
        // turned off.
        if (!autoFireMode || unarmed)
        {
            autoFire = false;
            return;
        }
        // The cast starts at the camera but runs along the weapon's own forward, so autoFire
        // follows where the gun points and not the view.
        var from = mainCamTransform?.Position ?? Transform.Position;
        // Only the one hit returned is judged, so a wall in front hides the enemy behind it. The
        // tag test comes first and spares the component lookups on anything else.
        autoFire = Engine.Physics.Raycast(from, Transform.Forward, out var hit, range, Layers.DefaultCastMask, QueryTriggerInteraction.Ignore)
            && hit.Collider.CompareTag(FleshTag) && IsLiveEnemy(hit.Collider);
    }

    // Hit zones stay on a body for a while after death; automatic fire spends nothing on it.
    private static bool IsLiveEnemy(Collider zone)
    {
        // A zone names its owner directly; otherwise the parents are searched. With neither, the
        // collider does not count as an enemy.
        var owner = zone.GetComponent<BodyPartHitZone>()?.Owner ?? zone.GetComponentInParent<NpcDamage>();
        return owner != null && !owner.IsDead && owner.IsActiveAndEnabled;
    }

    bool IPlayerWeapon.HaveWeapon { get => haveWeapon; set => haveWeapon = value; }
    bool IPlayerWeapon.CycleSelect => cycleSelect;
    int IPlayerWeapon.WeaponNumber { get => weaponNumber; set => weaponNumber = value; }
    bool IPlayerWeapon.Unarmed => unarmed;
    float IPlayerWeapon.ZoomFieldOfView => unarmed || meleeSwingDelay != 0f ? 0f : zoomFOV;
    float IPlayerWeapon.ZoomSensitivity => zoomSensitivity;
    float IPlayerWeapon.KickBackUnzoomed => kickBackAmtUnzoom;
    float IPlayerWeapon.KickBackZoomed => kickBackAmtZoom;
    float IPlayerWeapon.LastShotTime => shootStartTime;
    bool IPlayerWeapon.ShowAimingCrosshair => showAimingCrosshair && !unarmed;
    bool IPlayerWeapon.ShowZoomedCrosshair => showZoomedCrosshair && !unarmed;
    void IPlayerWeapon.ClearReloadedShells() => bulletsReloaded = 0;
    int IPlayerWeapon.Rounds => doReload ? bulletsLeft + ammo : ammo;
    bool IPlayerWeapon.ShotDue => doReleaseFire;
    bool IPlayerWeapon.FiresOnRelease => fireOnRelease;
    bool IPlayerWeapon.OffhandThrowReturn { get => isOffhandThrow; set => isOffhandThrow = value; }

    void IPlayerWeapon.GiveFullAmmo()
    {
        // Overwrites both counts. maxAmmo limits the reserve alone, so a magazine of 30 and a
        // limit of 999 give 1029 rounds.
        bulletsLeft = bulletsPerClip;
        ammo = maxAmmo;
    }
}
