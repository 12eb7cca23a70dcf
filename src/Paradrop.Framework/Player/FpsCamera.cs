using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Engine.Physics;

namespace Paradrop.Framework.Player;

/// <summary>
/// The player's camera on its pivot: far clip from "FAR", field of view from "FieldOfView" and the view's motion when enabled, eye height following the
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
    /// <summary>How much bob, sway and kick the view takes, from "CameraMotion" when enabled.</summary>
    public ViewMotion motion = ViewMotion.Full;

    private FpsMovement? movement;
    private Engine.Rendering.Camera? camera;

    protected override void OnEnable()
    {
        var cam = camera = GetComponent<Engine.Rendering.Camera>();
        if (cam != null && Engine.Store.HasKey(FarKey)) cam.FarClip = FarOf(Engine.Store.GetInt(FarKey));
        if (cam != null && Engine.Store.HasKey(FieldOfViewKey)) cam.FieldOfView = FieldOfViewOf(Engine.Store.GetFloat(FieldOfViewKey));
        motion = ViewMotion.Of(Engine.Store.GetInt(ViewMotion.Key));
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
        Transform.LocalPosition = thirdPersonActive ? new Vector3(shoulderOffset, 0.3f, -zoomDistance) : Vector3.Zero;
        if (camera != null) camera.ViewShift = thirdPersonActive ? ClearOfWalls(pivot.Position, Transform.Position) : Vector3.Zero;
    }

    /// <summary>Room kept between the drawn eye and a wall: more than the near plane's corners reach.</summary>
    public const float WallClearance = 0.2f;

    // A short cast from the head to the shoulder camera: in front of a wall the picture is drawn from
    // where the cast stopped. Only the drawn eye moves; the rules keep reading the transform.
    private Vector3 ClearOfWalls(Vector3 head, Vector3 wanted)
    {
        var along = wanted - head;
        float length = along.Length();
        if (length < 1e-4f) return Vector3.Zero;
        var dir = along / length;
        if (!Engine.Physics.SphereCast(head, WallClearance, dir, out var hit, length, WallMask, QueryTriggerInteraction.Ignore))
            return Vector3.Zero;
        return dir * (MathF.Max(0f, hit.Distance) - length);
    }

    private static readonly int WallMask = Layers.Mask(Layers.Default, Layers.Breakables);
}
