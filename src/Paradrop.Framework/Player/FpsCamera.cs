using Paradrop.Engine.Core;

namespace Paradrop.Framework.Player;

/// <summary>
/// The player's camera on its pivot: far clip from "FAR" and field of view from "FieldOfView" when enabled, eye height following the
/// stance, the player and weapon objects the weapons look up, and third-person and zoom settings.
/// </summary>
public sealed class FpsCamera : Component
{
    public const string FarKey = "FAR";
    public const string FieldOfViewKey = "FieldOfView";
    // What the settings offer; a stored value outside is held to it before it reaches the renderer.
    public const float MinFar = 100f, MaxFar = 1000f, MinFieldOfView = 50f, MaxFieldOfView = 100f;

    public static float FarOf(int stored) => Math.Clamp(stored, MinFar, MaxFar);
    public static float FieldOfViewOf(float stored) => Math.Clamp(stored, MinFieldOfView, MaxFieldOfView);

    public GameObject? playerObj;
    public GameObject? weaponObj;
    public bool thirdPersonActive;
    public bool rotating;
    public float zoomDistance = 3f;
    /// <summary>The third-person camera looks past the right shoulder, so the body leaves the crosshair clear.</summary>
    public float shoulderOffset = 0.55f;

    private FpsMovement? movement;

    protected override void OnEnable()
    {
        var cam = GetComponent<Engine.Rendering.Camera>();
        if (cam != null && Engine.Store.HasKey(FarKey)) cam.FarClip = FarOf(Engine.Store.GetInt(FarKey));
        if (cam != null && Engine.Store.HasKey(FieldOfViewKey)) cam.FieldOfView = FieldOfViewOf(Engine.Store.GetFloat(FieldOfViewKey));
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
        Transform.LocalPosition = thirdPersonActive ? new System.Numerics.Vector3(shoulderOffset, 0.3f, -zoomDistance) : System.Numerics.Vector3.Zero;
    }
}
