using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Engine.Rendering;
using Paradrop.Framework.Player;

namespace Paradrop.Framework.Weapons;

/// <summary>
/// Aiming on the player: the shared reloading flag, zoom (the second fire button sets the player's
/// zoomed flag for a weapon that zooms, narrowing the view and the look to the weapon's values),
/// the climb offset of a lowered gun, and the camera's recoil kick easing back to rest.
/// </summary>
public sealed class WeaponAim : Component
{
    /// <summary>A reload is under way (set and cleared by the weapon).</summary>
    public bool reloading;
    /// <summary>How far the gun is lowered for climbing (the weapon writes it).</summary>
    public float climbOffset;
    public float zoomSpeed = 12f;
    /// <summary>The scope's magnification on top of the weapon's zoom: below 1 narrows the zoomed view further.</summary>
    public float zoomScale = 1f;
    /// <summary>How fast the camera's kick rotation returns to rest (per second).</summary>
    public float recoilReturnSpeed = 7f;
    /// <summary>The game's animated camera and weapon offsets, when it has them.</summary>
    public Component? camAndWeapAnims;

    private FpsPlayer? player;
    private FpsInput? input;
    private FpsMovement? movement;
    private FpsLook? look;
    private WeaponInventory? inventory;
    private Camera? cam;
    private float defaultFov;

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
        cam = GetComponentInChildren<Camera>(includeInactive: true);
        if (Engine.Store.HasKey(FpsCamera.FieldOfViewKey)) defaultFov = Engine.Store.GetFloat(FpsCamera.FieldOfViewKey);
        else if (cam != null && defaultFov <= 0f) defaultFov = cam.FieldOfView;
    }

    protected override void OnUpdate()
    {
        if (player == null) return;
        var weapon = inventory?.Current;
        bool canZoom = weapon != null && !weapon.Unarmed && weapon.ZoomFieldOfView > 0f;
        bool sprinting = movement != null && movement.sprintActive;
        player.zoomed = canZoom && input != null && input.zoomHold && !reloading && !sprinting && !player.IsDead;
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
    }
}
