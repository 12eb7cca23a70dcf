using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Engine.Rendering;
using Paradrop.Framework.Player;

namespace Paradrop.Framework.Weapons;

/// <summary>
/// Aiming on the player: the shared reloading flag, zoom (the second fire button sets the player's
/// zoomed flag for a weapon that zooms, narrowing the view and the look to the weapon's values), the
/// crosshair the weapon wants shown,
/// the climb offset of a lowered gun, and the camera's recoil kick easing back to rest.
/// </summary>
public sealed class WeaponAim : Component
{
    /// <summary>A reload is under way (the weapon says when it starts and ends).</summary>
    public bool reloading { get; private set; }

    /// <summary>The weapon in hand started a reload, which leaves the zoom.</summary>
    public void ReloadStarted()
    {
        reloading = true;
        if (player != null) player.zoomed = false;
    }
    /// <summary>The reload ended, was cut short, or the weapon was changed.</summary>
    public void ReloadEnded() => reloading = false;
    /// <summary>How far the gun is lowered for climbing (the weapon says how far).</summary>
    public float climbOffset { get; private set; }

    /// <summary>The weapon lowers itself this far while the player climbs; 0 raises it again.</summary>
    public void LowerForClimb(float offset) => climbOffset = offset;
    public float zoomSpeed = 12f;
    /// <summary>The scope's magnification on top of the weapon's zoom: below 1 narrows the zoomed view further.</summary>
    public float zoomScale = 1f;
    /// <summary>How fast the camera's kick rotation returns to rest (per second).</summary>
    public float recoilReturnSpeed = 7f;
    /// <summary>The game's animated camera and weapon offsets, when it has them.</summary>
    public Component? camAndWeapAnims;
    /// <summary>How fast the weapon moves to the place its stance asks (per second).</summary>
    public float poseSpeed = 12f;
    /// <summary>Metres of side shift per unit of a weapon's strafe factor.</summary>
    public float strafeShiftScale = 0.02f;
    public float bobSpeed = 9f, bobPosition = 0.006f, bobAngle = 1.2f;
    public float swayAmount = 0.0025f, idleSwayAmount = 0.0015f;

    /// <summary>The hand that holds a melee weapon: the block raises it with the weapon.</summary>
    public Transform? blockArm;
    /// <summary>How far the block stance is raised now, 0 lowered to 1 up (eased).</summary>
    public float blockLift;

    /// <summary>Side sway this frame (positive right), which the weapon rolls by.</summary>
    public float sideSway;
    /// <summary>The bob angle factors of the stance in use; the weapon scales its animated roll by z.</summary>
    public Vector3 weaponAngleBob = Vector3.One;
    /// <summary>Where the stance puts the weapon now, from its rest (smoothed), and the bob on top.</summary>
    public Vector3 poseOffset, bobOffset, bobAngles;

    private FpsPlayer? player;
    private FpsInput? input;
    private FpsMovement? movement;
    private FpsLook? look;
    private WeaponInventory? inventory;
    private BlockStance? block;
    private Camera? cam;
    private FpsCamera? view;
    private float defaultFov;
    private IPlayerWeapon? placed;
    private Animator? placedAnimator;
    private float bobPhase;
    private float idleTime;
    private Vector2 swaySmoothed;

    /// <summary>The view when not zoomed: the player's field of view setting ("FieldOfView"), else the camera's own.</summary>
    public float DefaultFieldOfView
    {
        get => defaultFov;
        set => defaultFov = value;
    }

    protected override void OnEnable()
    {
        player = GetComponent<FpsPlayer>();
        input = GetComponent<FpsInput>();
        movement = GetComponent<FpsMovement>();
        look = GetComponent<FpsLook>();
        inventory = GetComponentInChildren<WeaponInventory>(includeInactive: true);
        block = GetComponent<BlockStance>();
        cam = GetComponentInChildren<Camera>(includeInactive: true);
        view = cam?.GetComponent<FpsCamera>();
        if (Engine.Store.HasKey(FpsCamera.FieldOfViewKey)) defaultFov = FpsCamera.FieldOfViewOf(Engine.Store.GetFloat(FpsCamera.FieldOfViewKey));
        else if (cam != null && defaultFov <= 0f) defaultFov = cam.FieldOfView;
    }

    protected override void OnUpdate()
    {
        if (player == null) return;
        var weapon = inventory?.Current;
        bool canZoom = weapon != null && !weapon.Unarmed && weapon.ZoomFieldOfView > 0f;
        bool sprinting = movement != null && movement.sprintActive;
        if (input != null && (!canZoom || reloading || player.IsDead || (inventory != null && inventory.switching))) input.EndAim();
        player.zoomed = canZoom && input != null && input.aimOn && !reloading && !sprinting && !player.IsDead;
        // The crosshair as the weapon in hand wants it, zoomed or not.
        var cross = player.crosshairUiObj;
        if (cross != null && weapon != null)
        {
            bool show = player.zoomed ? weapon.ShowZoomedCrosshair : weapon.ShowAimingCrosshair;
            if (cross.ActiveSelf != show) cross.SetActive(show);
        }
        if (look != null && weapon != null) look.weaponZoomFactor = weapon.ZoomSensitivity;
    }

    protected override void OnLateUpdate()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f || cam == null) return;
        var weapon = inventory?.Current;
        float want = player != null && player.zoomed && weapon != null ? weapon.ZoomFieldOfView * zoomScale : defaultFov;
        float k = 1f - MathF.Exp(-zoomSpeed * dt);
        cam.FieldOfView += (want - cam.FieldOfView) * k;
        var t = cam.Transform;
        t.LocalRotation = Quaternion.Slerp(t.LocalRotation, Quaternion.Identity, 1f - MathF.Exp(-recoilReturnSpeed * dt));
        if (weapon?.Pose != null) PlaceWeapon(weapon, weapon.Pose, dt);
        else blockLift = 0f;
        if (blockArm != null) blockArm.LocalPosition = weapon?.Pose is { } pose ? (pose.BlockOffset - pose.HipOffset) * blockLift : Vector3.Zero;
    }

    // The weapon's place in view: its stance's offset (eased), bob and sway by stance, and the
    // values its own animator outputs; its angles are the weapon's smoothed gun angles plus those.
    private void PlaceWeapon(IPlayerWeapon weapon, WeaponPose p, float dt)
    {
        if (!ReferenceEquals(weapon, placed))
        {
            placed = weapon;
            placedAnimator = weapon.GameObject.GetComponent<Animator>();
            poseOffset = p.HipOffset;
            blockLift = 0f;
        }
        var m = movement;
        bool zoomed = player != null && player.zoomed;
        bool moving = m != null && m.moving && m.grounded;
        bool sprint = weapon.InSprintPose;
        bool crouched = m != null && m.crouched;
        bool prone = m != null && m.prone;
        bool blocking = block != null && block.Blocking;
        Vector3 target;
        float strafe;
        if (blocking)
        {
            target = p.BlockOffset;
            strafe = p.strafeSideUnzoom;
        }
        else if (zoomed)
        {
            target = p.ZoomOffset;
            strafe = p.strafeSideZoom;
        }
        else if (sprint)
        {
            target = p.SprintOffset;
            strafe = p.strafeSideSprint;
        }
        else if (player != null && player.canBackstab)
        {
            target = p.BackstabOffset;
            strafe = p.strafeSideUnzoom;
        }
        else
        {
            target = p.HipOffset;
            if (crouched) target += new Vector3(p.crouchXPosition, moving ? p.crouchWalkYPosition : p.crouchYPosition, 0f);
            else if (moving) target.Y += p.walkYPosition;
            strafe = p.strafeSideUnzoom;
        }
        target.X -= (m?.inputX ?? 0f) * strafe * strafeShiftScale;
        float ease = 1f - MathF.Exp(-poseSpeed * dt);
        poseOffset = Vector3.Lerp(poseOffset, target, ease);
        blockLift += ((blocking ? 1f : 0f) - blockLift) * ease;

        // Bob by stance: one step left and right per cycle, faster when sprinting.
        Vector3 bobPos, bobAng;
        if (zoomed) (bobPos, bobAng) = (p.zoomBobPosition, p.zoomBobAngles);
        else if (prone) (bobPos, bobAng) = (p.proneBobPosition, p.proneBobAngles);
        else if (crouched) (bobPos, bobAng) = (p.crouchBobPosition, p.crouchBobAngles);
        else if (sprint) (bobPos, bobAng) = (p.sprintBobPosition, p.sprintBobAngles);
        else (bobPos, bobAng) = (p.walkBobPosition, p.walkBobAngles);
        weaponAngleBob = bobAng;
        float pace = moving ? (sprint ? 1.45f : crouched || prone ? 0.7f : 1f) : 0f;
        bobPhase += dt * bobSpeed * pace;
        var motion = view?.motion ?? ViewMotion.Full;
        float weight = moving ? motion.Bob : 0f;
        var wantBob = new Vector3(MathF.Sin(bobPhase) * bobPosition, -MathF.Abs(MathF.Cos(bobPhase)) * bobPosition, 0f) * weight * (zoomed ? 0.25f : 1f);
        var wantAngles = new Vector3(MathF.Abs(MathF.Sin(bobPhase)) * bobAngle, MathF.Sin(bobPhase) * bobAngle * 0.5f, MathF.Sin(bobPhase) * bobAngle) * weight;
        float k = 1f - MathF.Exp(-10f * dt);
        bobOffset = Vector3.Lerp(bobOffset, wantBob * bobPos, k);
        bobAngles = Vector3.Lerp(bobAngles, wantAngles * bobAng, k);

        // Sway: the gun lags the look, and drifts a little at rest.
        var lookIn = input?.look ?? Vector2.Zero;
        swaySmoothed = Vector2.Lerp(swaySmoothed, lookIn, 1f - MathF.Exp(-8f * dt));
        float swayFactor = (zoomed ? p.swayAmountZoomed : p.swayAmountUnzoomed) * motion.Sway;
        idleTime += dt;
        float idle = zoomed ? p.zoomIdleSwayAmt : m != null && m.swimming ? p.swimIdleSwayAmt : p.idleSwayAmt;
        float idleWeight = (moving ? 0.3f : 1f) * motion.Sway;
        var idleDrift = new Vector3(MathF.Sin(idleTime * 0.9f), MathF.Sin(idleTime * 1.3f) * 0.6f, 0f) * idleSwayAmount * idle * idleWeight * (zoomed ? 0.3f : 1f);
        var sway = new Vector3(-swaySmoothed.X, -swaySmoothed.Y, 0f) * swayAmount * swayFactor;
        sideSway = Math.Clamp(-swaySmoothed.X * swayFactor, -1f, 1f) * 0.1f;

        var wt = weapon.GameObject.Transform;
        var animPos = placedAnimator?.PositionOffset ?? Vector3.Zero;
        var animEuler = placedAnimator?.EulerOffset ?? Vector3.Zero;
        wt.SetLocalPositionAndRotation(p.restPosition + poseOffset + bobOffset + sway + idleDrift + animPos,
            Euler.ToQuaternion(weapon.GunAngles + bobAngles + animEuler + p.blockAngles * blockLift));
    }
}
