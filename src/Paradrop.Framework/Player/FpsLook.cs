using Paradrop.Engine.Core;

namespace Paradrop.Framework.Player;

/// <summary>Turns the body left and right and the camera pivot up and down; sensitivity comes from "Sensitivity" when enabled.</summary>
public sealed class FpsLook : Component
{
    public const string SensitivityKey = "Sensitivity";

    public float sensitivity = 2.5f;
    public float minimumY = -80f;
    public float maximumY = 85f;
    /// <summary>Kicks from the weapons' recoil, consumed each frame.</summary>
    public float recoilX, recoilY;
    public bool dzAiming;
    /// <summary>Degrees above the horizon (positive up).</summary>
    public float verticalLookAngle;
    public Transform? pivot;

    private float yaw;
    private FpsInput? input;
    private FpsPlayer? player;

    protected override void OnEnable()
    {
        input = GetComponent<FpsInput>();
        player = GetComponent<FpsPlayer>();
        if (Engine.Store.HasKey(SensitivityKey)) sensitivity = Engine.Store.GetFloat(SensitivityKey);
        yaw = Transform.EulerAngles.Y;
    }

    protected override void OnUpdate()
    {
        if (input == null || (player != null && player.IsDead)) return;
        float k = sensitivity * (player != null && player.zoomed ? 0.5f : 1f);
        yaw += input.look.X * k + recoilX;
        verticalLookAngle = Math.Clamp(verticalLookAngle + input.look.Y * k + recoilY, minimumY, maximumY);
        recoilX = recoilY = 0f;
        Transform.EulerAngles = new System.Numerics.Vector3(0f, yaw, 0f);
        if (pivot != null) pivot.LocalEulerAngles = new System.Numerics.Vector3(-verticalLookAngle, 0f, 0f);
    }
}

/// <summary>
/// The player's camera on its pivot: far clip from "FAR" when enabled, eye height following the
/// stance, the player and weapon objects the weapons look up, and third-person and zoom settings.
/// </summary>
public sealed class FpsCamera : Component
{
    public const string FarKey = "FAR";

    public GameObject? playerObj;
    public GameObject? weaponObj;
    public bool thirdPersonActive;
    public bool rotating;
    public float zoomDistance = 3f;

    private FpsMovement? movement;

    protected override void OnEnable()
    {
        var cam = GetComponent<Engine.Rendering.Camera>();
        if (cam != null && Engine.Store.HasKey(FarKey)) cam.FarClip = Engine.Store.GetInt(FarKey);
        movement = playerObj?.GetComponent<FpsMovement>();
    }

    protected override void OnLateUpdate()
    {
        var pivot = Transform.Parent;
        if (movement == null || pivot == null) return;
        var local = pivot.LocalPosition;
        float target = movement.EyeHeight;
        local.Y += (target - local.Y) * MathF.Min(1f, Time.DeltaTime * 10f);
        pivot.LocalPosition = local;
        Transform.LocalPosition = thirdPersonActive ? new System.Numerics.Vector3(0f, 0.3f, -zoomDistance) : System.Numerics.Vector3.Zero;
    }
}

/// <summary>The weapons the player carries (none until the weapons arrive) and the light they are shaded with.</summary>
public sealed class WeaponInventory : Component
{
    public List<GameObject> weapons = [];
    public int currentWeapon;
    public bool switching;
    public Paradrop.Engine.Rendering.Color shadeColor = Paradrop.Engine.Rendering.Color.White;
    public GameObject? sunLightObj;
}
