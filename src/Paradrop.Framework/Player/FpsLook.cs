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
