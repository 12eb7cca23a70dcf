using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Framework.Cameras;

namespace Paradrop.Game.Mission;

/// <summary>
/// While the jump button is up, the helicopter camera stands behind and beside the helicopter and looks
/// at the marked area, so the player sees where to jump for; otherwise its orbit camera flies it.
/// </summary>
public sealed class DropZoneFraming : Component
{
    public float back = 48f;
    public float side = 10f;
    public float up = 8f;
    /// <summary>How fast it settles, per second.</summary>
    public float blend = 2.5f;

    private OrbitCamera? orbit;

    public bool Framing { get; private set; }

    protected override void OnEnable() => orbit = GetComponent<OrbitCamera>();

    protected override void OnLateUpdate()
    {
        var ui = PlayerUIManager.instance;
        var lm = LevelManager.instance;
        var heli = lm?.helicopter;
        bool framing = ui?.jumpButton != null && ui.jumpButton.ActiveInHierarchy && lm != null && lm.areas.Length > 0 && heli != null;
        if (framing != Framing)
        {
            Framing = framing;
            if (orbit != null) orbit.Enabled = !framing;
        }
        if (!framing || lm == null || heli == null) return;
        var h = heli.Transform.Position;
        var zone = lm.areas[lm.j].Transform.Position;
        var to = new Vector3(zone.X - h.X, 0f, zone.Z - h.Z);
        var dir = to.LengthSquared() > 1f ? Vector3.Normalize(to) : heli.Transform.Forward;
        var right = new Vector3(dir.Z, 0f, -dir.X);
        var want = h - dir * back + right * side + Vector3.UnitY * up;
        float k = 1f - MathF.Exp(-blend * Time.UnscaledDeltaTime);
        Transform.Position = Vector3.Lerp(Transform.Position, want, k);
        // Aim between the two, so the helicopter and the area's smoke are both in the picture.
        var toHeli = h - Transform.Position;
        var toZone = zone + Vector3.UnitY * 10f - Transform.Position;
        if (toHeli.LengthSquared() < 1e-4f || toZone.LengthSquared() < 1e-4f) return;
        var look = Vector3.Normalize(toHeli) + Vector3.Normalize(toZone);
        if (look.LengthSquared() < 1e-4f) return;
        var aim = Quaternion.CreateFromYawPitchRoll(MathF.Atan2(look.X, look.Z), -MathF.Asin(Math.Clamp(look.Y / look.Length(), -1f, 1f)), 0f);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, aim, k);
    }
}
