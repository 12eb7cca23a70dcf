using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Engine.Input;

namespace Paradrop.Framework.Player;

/// <summary>The player's actions for this frame, from the named buttons and axes (keys, mouse, pad and on-screen controls).</summary>
public sealed class FpsInput : Component
{
    public bool fireHold, firePress, reloadPress, fireModePress, dPadUpPress, meleePress, zoomHold, zoomPress, flashlightPress;
    public bool jumpPress, jumpHold, crouchPress, proneHold, sprintHold, usePress, selectNextPress, grenadeHold, grenadePress;
    public Vector2 move;
    public Vector2 look;
    /// <summary>Set by the fire button and the automatic fire: holds fire as if pressed.</summary>
    public bool autoFireHold;

    protected override void OnUpdate()
    {
        var i = Engine.Input;
        bool locked = i.CursorLocked || !Engine.UI.PointerOverUI;
        fireHold = (i.GetButton("Fire1") && locked) || autoFireHold;
        firePress = i.GetButtonDown("Fire1") && locked;
        zoomHold = i.GetButton("Fire2");
        zoomPress = i.GetButtonDown("Fire2");
        reloadPress = i.GetButtonDown("Reload");
        fireModePress = i.GetButtonDown("FireMode");
        dPadUpPress = i.GetPadButtonDown(GamepadButton.DPadUp);
        meleePress = i.GetButtonDown("Melee");
        flashlightPress = i.GetButtonDown("Flashlight");
        jumpPress = i.GetButtonDown("Jump");
        jumpHold = i.GetButton("Jump");
        crouchPress = i.GetButtonDown("Crouch");
        proneHold = i.GetButton("Prone");
        sprintHold = i.GetButton("Run");
        usePress = i.GetButtonDown("Use");
        selectNextPress = i.GetButtonDown("NextWeapon");
        grenadeHold = i.GetButton("Grenade");
        grenadePress = i.GetButtonDown("Grenade");
        move = new Vector2(i.GetAxis("Horizontal"), i.GetAxis("Vertical"));
        look = new Vector2(i.GetAxis("Mouse X"), i.GetAxis("Mouse Y"));
    }
}
