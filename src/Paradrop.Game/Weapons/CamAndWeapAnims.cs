using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Engine.Rendering;
using Paradrop.Framework.Player;

namespace Paradrop.Game.Weapons;

/// <summary>
/// The camera rig's animated offsets. The camera's animator outputs values only (the look, the kick
/// and the eye height own the camera's transform); this takes them each frame into
/// <see cref="camPosAnim"/> and <see cref="camAngleAnim"/>, a share of them into the weapon's
/// <see cref="weapPosAnim"/> and <see cref="weapAngleAnim"/>, and lays the camera's share on top of
/// the camera after everyone else has placed it: taken off again before the next frame's kick.
/// </summary>
public sealed class CamAndWeapAnims : Component
{
    /// <summary>How much of the camera's motion the weapon follows.</summary>
    public const float WeaponShare = 0.6f;

    public Vector3 camPosAnim;
    public Vector3 camAngleAnim;
    public Vector3 weapPosAnim;
    public Vector3 weapAngleAnim;
    public Animator? cameraAnimator;

    private Vector3 appliedPosition;
    private FpsCamera? view;
    private Quaternion appliedRotation = Quaternion.Identity;

    protected override LateOrder LateUpdateOrder => LateOrder.Follow;

    protected override void OnEnable() => view = GetComponent<FpsCamera>();

    // Before the frame's kick and relax: the camera back to its own pose.
    protected override void OnUpdate()
    {
        var t = Transform;
        t.SetLocalPositionAndRotation(t.LocalPosition - appliedPosition, Quaternion.Normalize(t.LocalRotation * Quaternion.Inverse(appliedRotation)));
        appliedPosition = Vector3.Zero;
        appliedRotation = Quaternion.Identity;
    }

    protected override void OnLateUpdate()
    {
        if (cameraAnimator == null) return;
        camPosAnim = cameraAnimator.PositionOffset;
        camAngleAnim = cameraAnimator.EulerOffset;
        weapPosAnim = camPosAnim * WeaponShare;
        weapAngleAnim = camAngleAnim * WeaponShare;
        // The weapon keeps its share; the camera takes as much as the player's camera motion allows.
        float k = view?.motion.Sway ?? 1f;
        appliedPosition = camPosAnim * k;
        appliedRotation = Euler.ToQuaternion(camAngleAnim * k);
        var t = Transform;
        t.SetLocalPositionAndRotation(t.LocalPosition + appliedPosition, t.LocalRotation * appliedRotation);
    }
}
