using Paradrop.Engine.Core;

namespace Paradrop.Framework.Player;

/// <summary>
/// Turns the body left and right and the camera pivot up and down; sensitivity comes from
/// "Sensitivity" when enabled, the zoomed sensitivity and the inverted vertical look from theirs.
/// </summary>
public sealed class FpsLook : Component
{
    public const string SensitivityKey = "Sensitivity";
    public const string ZoomSensitivityKey = "ZoomSensitivity";
    public const string InvertLookKey = "InvertLook";
    // What the settings offer; a stored value outside is held to it, so no look turns by infinity.
    public const float MinSensitivity = 0.5f, MaxSensitivity = 10f;

    public static float SensitivityOf(float stored) => Math.Clamp(stored, MinSensitivity, MaxSensitivity);
    /// <summary>0 (or less) stays "the weapon's own".</summary>
    public static float ZoomedSensitivityOf(float stored) => Math.Clamp(stored, 0f, MaxSensitivity);

    public float sensitivity = 2.5f;
    /// <summary>Sensitivity while aiming; 0 or less aims at the normal sensitivity times the weapon's zoom factor.</summary>
    public float zoomedSensitivity;
    /// <summary>Mouse up looks down.</summary>
    public bool invertY;
    public float minimumY = -80f;
    public float maximumY = 85f;
    /// <summary>Kicks from the weapons' recoil this frame (right and up), consumed by the next look.</summary>
    public float recoilX { get; private set; }
    public float recoilY { get; private set; }

    /// <summary>A weapon's view climb, added to this frame's kick.</summary>
    public void AddRecoil(float right, float up)
    {
        recoilX += right;
        recoilY += up;
    }
    public bool dzAiming;
    /// <summary>Factor on the sensitivity while zoomed with no zoomed sensitivity of the player's own (the aim sets the weapon's).</summary>
    public float weaponZoomFactor = 0.5f;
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
        if (Engine.Store.HasKey(SensitivityKey)) sensitivity = SensitivityOf(Engine.Store.GetFloat(SensitivityKey));
        if (Engine.Store.HasKey(ZoomSensitivityKey)) zoomedSensitivity = ZoomedSensitivityOf(Engine.Store.GetFloat(ZoomSensitivityKey));
        invertY = Engine.Store.GetInt(InvertLookKey) == 3;
        yaw = Transform.EulerAngles.Y;
    }

    protected override void OnUpdate()
    {
        // Under the player's own menu the pointer is free and moves over it: no look.
        if (input == null || (player != null && (player.IsDead || player.menuDisplayed))) return;
        bool zoomed = player != null && player.zoomed;
        float k = !zoomed ? sensitivity : zoomedSensitivity > 0f ? zoomedSensitivity : sensitivity * weaponZoomFactor;
        yaw += input.look.X * k + recoilX;
        float up = invertY ? -input.look.Y : input.look.Y;
        verticalLookAngle = Math.Clamp(verticalLookAngle + up * k + recoilY, minimumY, maximumY);
        recoilX = recoilY = 0f;
        Transform.EulerAngles = new System.Numerics.Vector3(0f, yaw, 0f);
        if (pivot != null) pivot.LocalEulerAngles = new System.Numerics.Vector3(-verticalLookAngle, 0f, 0f);
    }
}
