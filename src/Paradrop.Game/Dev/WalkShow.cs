using System.Collections;
using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Framework.Player;
using Paradrop.Game.Mission;

namespace Paradrop.Game.Dev;

/// <summary>
/// The walk range's script, on game time (60 frames a second under --frames): the soldiers pace in
/// the first-person view until 6 s; then the third-person view with the rifle, walking away from them from 6 s,
/// crouched from 9 s, standing still from 12 s with the view raised 25 degrees.
/// </summary>
public sealed class WalkShow : Component
{
    public const float ThirdPersonAt = 6f, CrouchAt = 9f, StandAt = 12f;
    public const int Rifle = 2;

    public GameStateManager? manager;
    public GameObject? player;

    protected override void OnStart()
    {
        manager?.ShowShootingControls();
        StartRoutine(Show());
    }

    private IEnumerator Show()
    {
        var input = Engine.Input;
        yield return null;
        player?.GetComponentInChildren<WeaponInventory>(includeInactive: true)?.SelectWeapon(Rifle);
        // The crosshair on the ground short of them, so auto fire leaves them walking.
        var look = player?.GetComponent<FpsLook>();
        if (look != null) look.verticalLookAngle = -20f;
        yield return Wait.Seconds(ThirdPersonAt);
        var view = player?.GetComponentInChildren<FpsCamera>(includeInactive: true);
        if (view != null) view.thirdPersonActive = true;
        // Away from the soldiers' lanes, seen from behind.
        if (look != null)
        {
            // The look keeps its own yaw: off while the body is turned, it takes the new one as it wakes.
            look.Enabled = false;
            player!.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
            look.verticalLookAngle = 0f;
            look.Enabled = true;
        }
        input.SetVirtualAxis("Vertical", 1f);
        yield return Wait.Seconds(CrouchAt - ThirdPersonAt);
        var movement = player?.GetComponent<FpsMovement>();
        if (movement != null) movement.crouched = true;
        yield return Wait.Seconds(StandAt - CrouchAt);
        if (movement != null) movement.crouched = false;
        input.SetVirtualAxis("Vertical", 0f);
        if (look != null) look.verticalLookAngle = 25f;
    }
}
