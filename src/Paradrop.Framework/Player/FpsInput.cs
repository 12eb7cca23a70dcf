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

    public const string AimToggleKey = "AimToggle", CrouchHoldKey = "CrouchHold", SprintToggleKey = "SprintToggle";
    /// <summary>The player's choice per action: aim and sprint stay on from one press to the next, crouch lasts while held (off: as built).</summary>
    public bool aimToggle, crouchHold, sprintToggle;
    /// <summary>Aim and sprint as that choice has them now (held, or on since a press); the crouch button held.</summary>
    public bool aimOn, sprintOn, crouchHeld;

    protected override void OnEnable()
    {
        var store = Engine.Store;
        aimToggle = store.GetInt(AimToggleKey) == 3;
        crouchHold = store.GetInt(CrouchHoldKey) == 3;
        sprintToggle = store.GetInt(SprintToggleKey) == 3;
        aimOn = sprintOn = false;
    }

    /// <summary>A toggled aim ends (a reload, a switch, death); a held one follows its button.</summary>
    public void EndAim()
    {
        if (aimToggle) aimOn = false;
    }

    /// <summary>A toggled sprint ends (the player stopped going forward); a held one follows its button.</summary>
    public void EndSprint()
    {
        if (sprintToggle) sprintOn = false;
    }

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
        crouchHeld = i.GetButton("Crouch");
        proneHold = i.GetButton("Prone");
        sprintHold = i.GetButton("Run");
        // A click on the screen's own buttons is not an aim.
        aimOn = aimToggle ? aimOn != (zoomPress && locked) : zoomHold;
        sprintOn = sprintToggle ? sprintOn != i.GetButtonDown("Run") : sprintHold;
        usePress = i.GetButtonDown("Use");
        selectNextPress = i.GetButtonDown("NextWeapon");
        grenadeHold = i.GetButton("Grenade");
        grenadePress = i.GetButtonDown("Grenade");
        move = new Vector2(i.GetAxis("Horizontal"), i.GetAxis("Vertical"));
        look = new Vector2(i.GetAxis("Mouse X"), i.GetAxis("Mouse Y"));
    }
}
