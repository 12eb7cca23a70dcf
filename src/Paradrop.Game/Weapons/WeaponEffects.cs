using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Engine.Physics;
using Paradrop.Engine.Rendering;
using Paradrop.Framework.Effects;
using Paradrop.Framework.Projectiles;

namespace Paradrop.Game.Weapons;

/// <summary>
/// The visible and audible side of a weapon's shots, beside it on its object: the muzzle flash and its light fading,
/// muzzle and barrel smoke, a tracer per pellet, the ejected casing, the model darkening in shade, and the flashlight.
/// </summary>
public sealed class WeaponEffects : WeaponPart
{
    public const float MuzzleLightIntensity = 8f;
    /// <summary>How far toward the sun the shade test looks: past any roof or tree near the player.</summary>
    public const float ShadeTestLength = 60f;
    /// <summary>The barrel smoke waits this long after it is started before it may show.</summary>
    public const float BarrelSmokeWait = 0.45f;

    // 21. Muzzle flash and muzzle light (the rest).
    public float muzzleLightDelay = 0.1f;
    public float muzzleLightReduction = 100f;
    public MeshRenderer? muzzleRendererComponent;

    // 23. Barrel smoke, muzzle smoke, tracers.
    public int barrelSmokeShots;
    public float smokeForward = 0.15f;
    public ParticleSystem? barrelSmokeParticles;
    public Vector3 barrelSmokeOffset;
    public float barrelSmokeDuration = 0.35f;
    public bool barrelSmokeActive;
    public ParticleSystem? muzzleSmokeParticles;
    public ParticleSystem? muzzleSmokeComponent;
    public Vector3 muzzleSmokeOffset;
    public Color muzzleSmokeColor = Color.White;
    public float muzzleSmokeAlpha = 0.25f;
    public Transform? thirdPersonSmokePos;
    public Vector3 tracerOffset;
    public float tracerDist = 40f;
    public float tracerSwimDist = 4f;
    public float tracerDistTp = 40f;
    public Vector3 tracerOrigin;

    // 25. Weapon shading.
    public bool shadeWeapon;
    public bool manualShadingMode;
    public bool shaded;
    public Transform? sunLightObj;
    public Vector3 litPos;
    public MeshRenderer? ignoreMeshShading;
    public readonly List<Material> materialList = [];
    public float updateInterval = 0.25f;
    public float lastUpdate;
    public Color shadeColor = new(0.45f, 0.45f, 0.5f, 1f);
    public Color smoothedColor = Color.White;

    // 27. Shell casings.
    public int shellRBPoolIndex = -1;
    public GameObject? shell;
    public Vector3 shellEjectDirection;
    public Transform? shellEjectPosition, shellEjectPositionZoom, shellEjectPositionTP;
    public Transform? shellEjectPos;
    public Vector3 shellScale = Vector3.One;
    public float shellEjectDelay;
    public float shellForce = 0.2f;
    public float shellUp = 0.75f, shellSide = 1f, shellForward = 0.1f;
    public float shellRotateUp = 0.25f, shellRotateSide = 0.25f;
    public int shellDuration = 5;
    public Engine.Audio.AudioClip? shellTinkleSnd;
    /// <summary>Worked after each shot by a bolt-action gun, before its casing comes out.</summary>
    public Engine.Audio.AudioClip? boltSnd;

    // 30. Flashlight.
    public Transform? lightBaseObj;
    public bool flipLightFacing;
    public bool useZoomSwitch;
    public bool lightOn;
    public MeshRenderer? lightConeMesh;
    public Light? spot, point;
    public Engine.Audio.AudioClip? lightClickSnd;

    /// <summary>Muzzle smoke puffs and barrel smoke emissions so far (tests and the benchmark count them).</summary>
    public int SmokePuffs { get; private set; }
    public int BarrelSmokeEmissions { get; private set; }
    public int CasingsEjected { get; private set; }

    private ObjectPool? casingPool;
    private float barrelSmokeStart;
    // PERF: delayed ejections wait in a fixed ring instead of a routine per shot.
    private readonly float[] pendingShells = new float[4];
    private int pendingShellCount;
    private readonly List<MeshRenderer> shadeRenderers = [];

    private bool ThirdPerson => w.cameraComponent != null && w.cameraComponent.thirdPersonActive;
    private bool Underwater => w.movement != null && w.movement.holdingBreath;

    // The effects wait while a third-person body has taken the muzzle away (not while reloading).
    private bool EffectsWait(bool ignoreReload) => !w.muzzActive && ThirdPerson && (ignoreReload || !w.Reloading);

    // Start-up: the flash's own tint, shading materials, the casing entry of the scene's pool.
    internal void StartEffects()
    {
        muzzleRendererComponent = w.muzzleRenderer;
        muzzleSmokeComponent = muzzleSmokeParticles;
        if (w.inventory != null)
        {
            shadeColor = w.inventory.shadeColor;
            sunLightObj ??= w.inventory.sunLightObj?.Transform;
        }
        sunLightObj ??= Engine.Rendering.Sun?.Transform;
        // PERF: the flash's own copies of its material, tinted, made now rather than at the first shot.
        w.muzzleRenderer?.Material?.SetColor(Material.TintColorProperty, w.muzzleFlashColor);
        w.muzzleRendererThirdPerson?.Material?.SetColor(Material.TintColorProperty, w.muzzleFlashColor);
        GatherShadingMaterials();
        if (w.spawnShell) EnsureCasingEntry();
    }

    /// <summary>
    /// Makes, as the weapon is built, what its first selection would: the shaded renderers' own material copies and
    /// their lists. PERF: a first switch mid-mission then copies only its flash's material.
    /// </summary>
    public void PrepareEffects()
    {
        // The flash keeps its shared material until the weapon starts: an unselected gun draws nothing of its own.
        w.muzzleRenderer ??= w.muzzleFlash?.GetComponent<MeshRenderer>();
        GatherShadingMaterials();
    }

    private void GatherShadingMaterials()
    {
        materialList.Clear();
        shadeRenderers.Clear();
        w.weaponMesh?.GetComponentsInChildren(shadeRenderers, includeInactive: true);
        foreach (var r in shadeRenderers)
        {
            // The renderer's own copy: tinting the shared one would darken every gun drawn with it.
            if (r == ignoreMeshShading || r == w.muzzleRenderer || r.SharedMaterial == null) continue;
            if (r.SharedMaterial.Mode is BlendMode.Additive or BlendMode.Transparent) continue;
            materialList.Add(r.Material!);
        }
    }

    private void EnsureCasingEntry()
    {
        var pool = w.player?.Effects?.pool;
        if (pool == null) return;
        casingPool = pool;
        shellRBPoolIndex = ShellCasing.EntryIn(pool);
        // The player walks through casings, as shots fly past them (no shot mask has their layer).
        if (w.capsule != null) w.capsule.CollisionMask &= ~(1 << ShellCasing.CasingLayer);
    }

    /// <summary>Each gun shot: flash, light, muzzle smoke and the start of the barrel smoke.</summary>
    internal void MuzzFlash()
    {
        if (w.muzzleFlash == null || EffectsWait(false)) return;
        bool third = ThirdPerson;
        bool under = Underwater;
        if (!under)
        {
            if (w.muzzleLight != null && !third)
            {
                w.muzzleLight.Enabled = true;
                w.muzzleLight.Intensity = MuzzleLightIntensity;
            }
            if (w.useMuzzleSmoke && muzzleSmokeParticles != null) MuzzleSmokePuff(third);
        }
        if (barrelSmokeParticles != null && w.useBarrelSmoke && w.bulletsJustFired >= barrelSmokeShots && !barrelSmokeActive)
        {
            barrelSmokeActive = true;
            barrelSmokeStart = Time.FrameTime;
        }
        var water = w.inventory?.waterMuzzleFlashColor ?? Color.White;
        w.muzzleFlashColor = under ? new Color(water.R, water.G, water.B, Engine.Random.Range(0.4f, 0.5f)) : new Color(1f, 1f, 1f, Engine.Random.Range(0.4f, 0.5f));
        w.muzzleFlashAlpha = w.muzzleFlashColor.A;
        var r = third && w.muzzleRendererThirdPerson != null ? w.muzzleRendererThirdPerson : w.muzzleRenderer;
        muzzleRendererComponent = r;
        if (r != null)
        {
            r.Material?.SetColor(Material.TintColorProperty, w.muzzleFlashColor);
            r.Enabled = true;
        }
        float spin = Engine.Random.Range(0f, 360f);
        if (third && r != null) r.Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, spin * MathF.PI / 180f);
        else w.muzzleFlash.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, spin * MathF.PI / 180f);
    }

    private Vector3 SmokePlace(Vector3 offset, bool third, bool sightPicture)
    {
        if (third && thirdPersonSmokePos != null) return thirdPersonSmokePos.Position;
        var cam = w.mainCamTransform ?? Transform;
        var p = cam.Position + cam.Forward * smokeForward + w.weaponLookDirection * offset.Z;
        if (!sightPicture) p += cam.Right * offset.X + cam.Up * offset.Y;
        return p;
    }

    private void MuzzleSmokePuff(bool third)
    {
        var smoke = muzzleSmokeParticles!;
        muzzleSmokeColor = muzzleSmokeColor with { A = muzzleSmokeAlpha };
        smoke.StartColor = muzzleSmokeColor;
        bool zoomed = w.player != null && w.player.zoomed;
        smoke.Transform.Position = SmokePlace(muzzleSmokeOffset, third, zoomed);
        smoke.Emit((int)MathF.Round(smoke.EmissionRate));
        SmokePuffs++;
    }

    // Frame step 13: the flash fades at its rate and hides at 0; the light fades once its delay is over.
    internal void MuzzleFlashFade()
    {
        bool third = ThirdPerson;
        var r = third && w.muzzleRendererThirdPerson != null ? w.muzzleRendererThirdPerson : w.muzzleRenderer;
        muzzleRendererComponent = r;
        if (r != null && r.Enabled)
        {
            if (w.muzzleFlashAlpha > 0f)
            {
                w.muzzleFlashAlpha = MathF.Max(w.muzzleFlashAlpha - w.muzzleFlashReduction * Time.DeltaTime, 0f);
                w.muzzleFlashColor = w.muzzleFlashColor with { A = w.muzzleFlashAlpha };
                r.Material?.SetColor(Material.TintColorProperty, w.muzzleFlashColor);
            }
            if (w.muzzleFlashAlpha <= 0f) r.Enabled = false;
        }
        if (w.muzzleLight == null) return;
        if (third)
        {
            w.muzzleLight.Intensity = 0f;
            w.muzzleLight.Enabled = false;
            return;
        }
        if (!w.muzzleLight.Enabled) return;
        if (w.muzzleLight.Intensity > 0f && Time.FrameTime - w.shootStartTime > muzzleLightDelay)
            w.muzzleLight.Intensity -= muzzleLightReduction * Time.DeltaTime;
        if (w.muzzleLight.Intensity <= 0f) w.muzzleLight.Enabled = false;
    }

    // The barrel smoke's time after a string of shots: it waits, then shows only in pauses of fire.
    private void BarrelSmokeStep(float now)
    {
        if (!barrelSmokeActive) return;
        if (EffectsWait(true))
        {
            barrelSmokeStart = now;
            return;
        }
        if (now < barrelSmokeStart + BarrelSmokeWait) return;
        if (now >= barrelSmokeStart + barrelSmokeDuration)
        {
            barrelSmokeActive = false;
            return;
        }
        bool meleeAttack = w.meleeActive;
        bool sprinting = w.movement != null && w.movement.sprintActive;
        bool throwing = w.inventory != null && w.inventory.offhandThrowActive;
        if (meleeAttack || sprinting || throwing)
        {
            barrelSmokeActive = false;
            return;
        }
        if (w.FireHeld && !w.Reloading && now - w.shootStartTime <= 0.1f) return;
        var smoke = barrelSmokeParticles;
        if (smoke == null) return;
        bool zoomedSight = w.player != null && w.player.zoomed && !(w.pivot != null && w.pivot.deadzoneZooming);
        smoke.Transform.Position = SmokePlace(barrelSmokeOffset, ThirdPerson, zoomedSight);
        if (Time.TimeScale > 0f)
        {
            smoke.Emit((int)MathF.Round(smoke.EmissionRate));
            BarrelSmokeEmissions++;
        }
    }

    /// <summary>One pellet's tracer from the muzzle's side of the view toward where it went.</summary>
    internal void EmitTracers(Vector3 tracerDirection, Vector3 end)
    {
        if (!w.useTracers || w.impactEffects == null || EffectsWait(false)) return;
        var cam = w.mainCamTransform ?? Transform;
        Vector3 from, along;
        float length;
        if (ThirdPerson)
        {
            // From the body's muzzle to where the pellet went: seen from behind, a streak along the view would lie across it.
            from = thirdPersonSmokePos?.Position ?? w.origin;
            along = end - from;
            length = tracerDistTp;
        }
        else
        {
            bool zoomed = w.player != null && w.player.zoomed;
            from = cam.Position + cam.Up * tracerOffset.Y + cam.Forward * smokeForward + w.weaponLookDirection * tracerOffset.Z;
            if (!zoomed) from += cam.Right * tracerOffset.X;
            tracerOrigin = from;
            along = w.weaponLookDirection + tracerDirection;
            length = Underwater ? tracerSwimDist : tracerDist;
        }
        if (along.LengthSquared() < 1e-12f || length <= 0f) return;
        along = Vector3.Normalize(along);
        // The streak stops where the pellet did.
        float reach = MathF.Min(length, Vector3.Distance(from, end));
        w.impactEffects.Tracer(from, from + along * reach);
    }

    /// <summary>Each gun shot at top quality: a casing now, or after the weapon's ejection delay.</summary>
    internal void SpawnShell()
    {
        if (!w.spawnShell) return;
        if (boltSnd != null) w.PlayOther(boltSnd);
        if (shellEjectDelay <= 0f)
        {
            EjectShell();
            return;
        }
        if (pendingShellCount == pendingShells.Length) return;
        pendingShells[pendingShellCount++] = Time.FrameTime + shellEjectDelay;
    }

    private void PendingShellsStep(float now)
    {
        for (int i = 0; i < pendingShellCount; i++)
        {
            if (now < pendingShells[i]) continue;
            pendingShells[i] = pendingShells[--pendingShellCount];
            i--;
            EjectShell();
        }
    }

    private void EjectShell()
    {
        if (EffectsWait(false)) return;
        if (casingPool == null || shellRBPoolIndex < 0) EnsureCasingEntry();
        if (casingPool == null || shellRBPoolIndex < 0) return;
        bool third = ThirdPerson;
        bool dz = w.pivot != null && w.pivot.deadzoneZooming;
        var at = third && shellEjectPositionTP != null ? shellEjectPositionTP
            : w.player != null && w.player.zoomed && shellEjectPositionZoom != null && !dz ? shellEjectPositionZoom
            : shellEjectPosition;
        shellEjectPos = at ?? w.muzzleFlash?.Transform ?? Transform;
        shell = casingPool.Spawn(shellRBPoolIndex, shellEjectPos.Position, shellEjectPos.Rotation);
        if (shell == null) return;
        CasingsEjected++;
        shell.Transform.LocalScale = CasingScale(third);
        var casing = shell.GetComponent<ShellCasing>();
        var body = casing?.rb;
        if (body != null)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            body.MaxAngularVelocity = 1000f;
            body.AddForce(CasingImpulse(third, Engine.Random.Value, Engine.Random.Value, Engine.Random.Value), ForceMode.Impulse);
            // The casing leaves with the gun's own motion, so it does not hang in the air behind a walking player.
            if (w.movement?.Capsule != null) body.Velocity += w.movement.Capsule.Velocity;
        }
        casing?.InitializeShell(shellRotateUp, shellRotateSide, shellDuration, shellTinkleSnd);
    }

    /// <summary>A casing's scale: a third-person model's is larger (smaller when authored above 3).</summary>
    public Vector3 CasingScale(bool third) => !third ? shellScale : shellScale * (shellScale.X > 3f ? 0.65f : 1.5f);

    /// <summary>The world impulse thrown on a casing from three draws in [0, 1].</summary>
    public Vector3 CasingImpulse(bool third, float r1, float r2, float r3)
    {
        shellEjectDirection = new Vector3(shellSide * (0.7f + 0.4f * r1), shellUp * (0.6f + 0.5f * r2), shellForward * (0.4f + 0.2f * r3));
        if (third)
        {
            var basis = shellEjectPos ?? Transform;
            return basis.TransformDirection(shellEjectDirection) * shellForce * (shellScale.X < 3f ? 1.5f : 1f);
        }
        return Transform.TransformDirection(shellEjectDirection) * shellForce;
    }

    // Frame step 5: a look toward the sun now and then; the tint eases to the shade or back to white.
    internal void WeaponShading(float now)
    {
        if (shadeWeapon && sunLightObj != null && now - lastUpdate > updateInterval)
        {
            var cam = w.mainCamTransform ?? Transform;
            litPos = cam.Position - cam.Up * 0.25f;
            if (!manualShadingMode) shaded = SunBlocked(litPos);
            lastUpdate = now;
        }
        if (!shadeWeapon) shaded = false;
        float k = Time.SmoothDeltaTime * 5f;
        if (shaded)
        {
            if (smoothedColor.R <= shadeColor.R) return;
            smoothedColor = Color.Lerp(smoothedColor, shadeColor, k);
        }
        else smoothedColor = Color.Lerp(smoothedColor, Color.White, k);
        for (int i = 0; i < materialList.Count; i++) materialList[i].SetColor(Material.TintColorProperty, smoothedColor);
    }

    /// <summary>
    /// A directional sun is a direction, not a place: the test runs from the point back along its
    /// light for a fixed length (its object's position means nothing).
    /// </summary>
    public bool SunBlocked(Vector3 from)
    {
        if (sunLightObj == null) return false;
        var toSun = -sunLightObj.Forward;
        return Engine.Physics.Raycast(from, toSun, out _, ShadeTestLength, w.bulletMask & ~(1 << Layers.Water), QueryTriggerInteraction.Ignore);
    }

    // Frame step 15: the flashlight follows the view and its key switches it.
    internal void FlashlightStep()
    {
        if (!w.useLight || Time.TimeScale <= 0f) return;
        var cam = w.mainCamTransform ?? Transform;
        if (spot != null)
        {
            var rotation = lightBaseObj?.Rotation ?? cam.Rotation;
            if (flipLightFacing) rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
            spot.Transform.SetPositionAndRotation(cam.Position, rotation);
        }
        bool pressed = w.input != null && (w.input.flashlightPress || (useZoomSwitch && w.input.zoomPress));
        if (!pressed) return;
        w.PlayOther(lightClickSnd ?? w.noammoSnd);
        lightOn = !lightOn;
        ApplyLight();
    }

    internal void ApplyLight()
    {
        if (lightConeMesh != null) lightConeMesh.Enabled = lightOn;
        if (spot != null) spot.Enabled = lightOn;
        if (point != null) point.Enabled = lightOn;
    }

    // Every frame while the weapon is out: the smoke's time and casings waiting for their delay.
    internal void EffectsStep(float now)
    {
        BarrelSmokeStep(now);
        if (pendingShellCount > 0) PendingShellsStep(now);
    }
}
