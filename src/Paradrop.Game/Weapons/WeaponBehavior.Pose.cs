using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Framework.Weapons;

namespace Paradrop.Game.Weapons;

// The weapon's own share of its pose: the model's roll (block and backstab tilt, strafe lean, sway and
// the animated roll), its creep back to place while aiming, and the gun angles easing to their target.
// Where the model sits for each stance is the aim component's work, from the pose data carried here.
public sealed partial class WeaponBehavior
{
    public const float GunAngleSmoothTime = 0.14f;
    public const float RollSmoothTime = 0.1f;
    /// <summary>Units per second of smoothed frame time the model creeps back to place while zoomed.</summary>
    public const float ZoomCreepRate = 0.05f;

    /// <summary>Hip, sight, sprint, crouch and walk places, bob, sway and dead-zone limits (the aim reads them).</summary>
    public readonly WeaponPose pose = new();

    // 11. Zoom and block (the framework reads the rest through the pose).
    public bool canZoom = true;
    public bool canJumpZoom;

    // 12. Roll.
    public float blockRoll = 30f;
    public float backstabRoll = 30f;
    public float rollSwayAmt = 30f;
    public float strafeRoll = 0.5f;

    /// <summary>Seconds of aiming before the scope's picture replaces the gun.</summary>
    public const float ScopeInTime = 0.15f;
    /// <summary>Aiming looks through a scope (the sniper rifle).</summary>
    private ScopeOverlay? scope;
    private float zoomedFor;

    /// <summary>The scope's picture shows now, and the gun is out of sight.</summary>
    public bool Scoped { get; private set; }

    protected override LateOrder LateUpdateOrder => LateOrder.Follow;

    // Late step, before automatic fire: the model's roll and its creep back while zoomed.
    private void PoseLateStep()
    {
        float smooth = Time.SmoothDeltaTime;
        if (!started || Time.TimeScale <= 0f || Time.DeltaTime <= 0f || smooth <= 0f || weaponMesh == null) return;
        float now = Time.FrameTime;
        bool zoomed = player != null && player.zoomed;
        bool backstab = player != null && player.canBackstab;
        // A weapon whose zoom key blocks never zooms: its block is the stance's.
        bool blocking = zoomIsBlock && blockStance != null && blockStance.Blocking;
        float target;
        if (now <= shootStartTime + fireRate) target = 0f;
        else if (blocking) target = backstab ? backstabRoll : blockRoll;
        else target = backstab ? backstabRoll : 0f;
        weapRollAmt = target;
        weapRollAmtSmoothed = SmoothDampAngle(weapRollAmtSmoothed, target, ref State.rollAngleVel, RollSmoothTime, smooth);
        strafeSmoothed += ((movement?.inputX ?? 0f) - strafeSmoothed) * Math.Clamp(smooth * 7f, 0f, 1f);
        float sway = aim?.sideSway ?? 0f;
        float animRoll = camAndWeapAnims?.weapAngleAnim.Z ?? 0f;
        float bobZ = aim?.weaponAngleBob.Z ?? 1f;
        rollRot = initialRollAngle + weapRollAmtSmoothed + sway * rollSwayAmt + (pivot?.animOffsetTarget.Z ?? 0f) - strafeSmoothed * strafeRoll - animRoll * bobZ;
        var mesh = weaponMesh.Transform;
        rollNeutralAngle = Euler.DeltaAngle(mesh.LocalEulerAngles.Z, rollRot);
        if (zoomed && !zoomIsBlock) mesh.LocalPosition = Smoothing.MoveTowards(mesh.LocalPosition, weaponMeshInitalPos, smooth * ZoomCreepRate);
        var pivotPoint = muzzleFlash?.Transform ?? shotOrigin;
        if (pivotPoint != null && rollNeutralAngle != 0f) RollAbout(mesh, pivotPoint.Position, rollNeutralAngle);
    }

    // Late step: once aimed a moment, a scoped gun gives way to the scope's picture; anything that ends
    // the aim (a reload, a sprint, a switch, death) brings the gun back.
    private void ScopeStep()
    {
        if (!scopeOverlay || !started || Time.DeltaTime <= 0f) return;
        bool aiming = player != null && player.zoomed && !(cameraComponent != null && cameraComponent.thirdPersonActive);
        zoomedFor = aiming ? zoomedFor + Time.DeltaTime : 0f;
        SetScoped(zoomedFor >= ScopeInTime);
    }

    private void SetScoped(bool on)
    {
        if (on == Scoped) return;
        // PERF: the scene's overlay is looked up once, not per aim.
        if (on && !scope.Exists()) scope = Engine.FindFirst<ScopeOverlay>();
        if (on && scope == null) return;
        Scoped = on;
        if (scope.Exists()) scope!.Shown = on;
        weaponMesh?.SetActive(!on);
    }

    // Turns the model about its own forward axis through a world point, so that point stays put.
    private static void RollAbout(Transform mesh, Vector3 worldPoint, float degrees)
    {
        var parent = mesh.Parent;
        var pointLocal = parent != null ? parent.InverseTransformPoint(worldPoint) : worldPoint;
        var axis = Vector3.Transform(Vector3.UnitZ, mesh.LocalRotation);
        var turn = Quaternion.CreateFromAxisAngle(axis, degrees * MathF.PI / 180f);
        var offset = mesh.LocalPosition - pointLocal;
        mesh.SetLocalPositionAndRotation(pointLocal + Vector3.Transform(offset, turn), Quaternion.Normalize(turn * mesh.LocalRotation));
    }

    // Frame step 14: the gun angles ease to their target (yaw also to the pivot's animation offset).
    private void GunAngleSmoothing()
    {
        float smooth = Time.SmoothDeltaTime;
        if (smooth <= 0f || unarmed || !started) return;
        var target = gunAnglesTarget + new Vector3(0f, pivot?.animOffsetTarget.Y ?? 0f, 0f);
        gunAngles = new Vector3(
            SmoothDampAngle(gunAngles.X, target.X, ref State.gunAngleVel.X, GunAngleSmoothTime, smooth),
            SmoothDampAngle(gunAngles.Y, target.Y, ref State.gunAngleVel.Y, GunAngleSmoothTime, smooth),
            SmoothDampAngle(gunAngles.Z, target.Z, ref State.gunAngleVel.Z, GunAngleSmoothTime, smooth));
        Transform.LocalEulerAngles = gunAngles;
    }

    private static float SmoothDampAngle(float current, float target, ref float velocity, float smoothTime, float dt) =>
        Smoothing.SmoothDamp(current, current + Euler.DeltaAngle(current, target), ref velocity, smoothTime, dt);

    // The pose data as the framework reads it, kept current from the weapon's own place as built.
    private void StartPose()
    {
        pose.restPosition = Transform.LocalPosition;
    }

    WeaponPose? IPlayerWeapon.Pose => unarmed || !started ? null : pose;
    Vector3 IPlayerWeapon.GunAngles => gunAngles;
    bool IPlayerWeapon.InSprintPose => sprintAnimState;
}
