using System.Numerics;

namespace Paradrop.Framework.Weapons;

/// <summary>
/// A weapon's pose data the aim component turns into the model's place in view: offsets from its
/// rest place for hip, sight, sprint, crouch and walk, factors on the bob by stance and on the sway,
/// the side shift per unit of strafe, and the dead-zone aiming limits. Positions are metres in the
/// weapon rig, angles degrees.
/// </summary>
public sealed class WeaponPose
{
    /// <summary>The weapon object's place as built, which every offset is taken from.</summary>
    public Vector3 restPosition;

    public float verticalDZUpper = 31f, verticalDZLower = 12f, horizontalDZ = 48f;

    public float unzoomXPosition = -0.02f, unzoomYPosition = 0.0127f, unzoomZPosition;
    public float zoomXPosition = -0.07f, zoomYPosition = 0.032f, zoomZPosition;
    public float crouchWalkYPosition = -0.01f, crouchYPosition = -0.005f, crouchXPosition = -0.005f;
    public float walkYPosition = -0.008f;
    public float sprintXPosition = 0.075f, sprintYPosition = 0.0075f, sprintZPosition;
    /// <summary>Where a melee weapon goes when a backstab is possible, and where its block raises it, with the block's turn.</summary>
    public float backstabXPosition = -0.07f, backstabYPosition = 0.032f, backstabZPosition;
    public float blockXPosition = -0.13f, blockYPosition = 0.13f, blockZPosition = 0.03f;
    public Vector3 blockAngles = new(-12f, -55f, 35f);

    public Vector3 walkBobAngles = Vector3.One, walkBobPosition = Vector3.One;
    public Vector3 sprintBobAngles = Vector3.One, sprintBobPosition = Vector3.One;
    public Vector3 zoomBobAngles = Vector3.One, zoomBobPosition = Vector3.One;
    public Vector3 crouchBobAngles = Vector3.One, crouchBobPosition = Vector3.One;
    public Vector3 proneBobAngles = Vector3.One, proneBobPosition = Vector3.One;

    public float swayAmountUnzoomed = 1f, swayAmountZoomed = 1f;
    public float idleSwayAmt = 1f, swimIdleSwayAmt = 1f, zoomIdleSwayAmt = 1f;

    public float strafeSideUnzoom = 0.5f, strafeSideZoom = 0.2f, strafeSideSprint = 0.2f;

    public Vector3 HipOffset => new(unzoomXPosition, unzoomYPosition, unzoomZPosition);
    public Vector3 ZoomOffset => new(zoomXPosition, zoomYPosition, zoomZPosition);
    public Vector3 SprintOffset => new(sprintXPosition, sprintYPosition, sprintZPosition);
    public Vector3 BackstabOffset => new(backstabXPosition, backstabYPosition, backstabZPosition);
    public Vector3 BlockOffset => new(blockXPosition, blockYPosition, blockZPosition);
}
