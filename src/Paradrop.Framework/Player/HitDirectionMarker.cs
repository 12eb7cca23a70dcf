using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Engine.Rendering;
using Paradrop.Engine.UI;

namespace Paradrop.Framework.Player;

/// <summary>
/// On foot: a red mark on a ring round the crosshair, on the side the last hit came from (up is ahead,
/// down behind), fading out over a second and a half.
/// </summary>
public sealed class HitDirectionMarker : Component
{
    public Image? mark;
    /// <summary>Reference pixels from the screen's centre.</summary>
    public float radius = 130f;
    public float showFor = 1.5f;

    private FpsPlayer? cachedFor;
    private Camera? eye;

    /// <summary>Degrees from straight ahead to the last hit's source, clockwise seen from above; NaN when none shows.</summary>
    public float Bearing { get; private set; } = float.NaN;

    protected override void OnLateUpdate()
    {
        var player = NpcWorld.Of(Engine).Player;
        // The player's own eye, found once per player: another camera may be the main one a moment longer.
        if (player != cachedFor)
        {
            cachedFor = player;
            eye = player?.GetComponentInChildren<Camera>();
        }
        var cam = eye ?? Engine.Rendering.MainCamera;
        float age = player != null ? Time.TimeSeconds - player.LastHitTime : float.PositiveInfinity;
        bool show = player != null && cam != null && age < showFor && mark != null;
        if (mark != null && mark.GameObject.ActiveSelf != show) mark.GameObject.SetActive(show);
        if (!show || player == null || cam == null || mark == null)
        {
            Bearing = float.NaN;
            return;
        }
        var to = player.LastHitFrom - cam.Transform.Position;
        var f = cam.Transform.Forward;
        float a = MathF.Atan2(to.X, to.Z) - MathF.Atan2(f.X, f.Z);
        Bearing = ((a * Euler.Rad2Deg) % 360f + 540f) % 360f - 180f;
        float r = Bearing * Euler.Deg2Rad;
        mark.Position = new Vector2(MathF.Sin(r), -MathF.Cos(r)) * radius;
        mark.Color = new Color(1f, 0.15f, 0.1f, 0.9f * (1f - age / showFor));
    }
}
