using Paradrop.Engine.Core;
using Paradrop.Framework.Player;
using Paradrop.Framework.Weapons;

namespace Paradrop.Game.Scope;

/// <summary>
/// Wires the zoom slider to the scope: at its resting maximum the gun zooms as it does on its own,
/// lower values narrow the zoomed view in proportion. The mouse wheel moves it while aiming.
/// </summary>
public sealed class ScopeZoom : Component
{
    public SliderSettings? zoom;
    /// <summary>Slider units per wheel notch.</summary>
    public float wheelStep = 1f;

    private WeaponAim? aim;
    private FpsPlayer? player;

    public void Bind() => zoom?.slider?.OnValueChanged.AddListener(_ => Apply());

    protected override void OnUpdate()
    {
        var slider = zoom?.slider;
        float wheel = Engine.Input.MouseWheel;
        if (slider == null || wheel == 0f) return;
        // The player is placed on landing: found on the first notch, not searched for every frame.
        if (player == null || player.IsDestroyed) player = Engine.FindFirst<FpsPlayer>();
        if (player != null && player.zoomed) slider.Value -= MathF.Sign(wheel) * wheelStep;
    }

    private void Apply()
    {
        var slider = zoom?.slider;
        if (slider == null || slider.MaxValue <= 0f) return;
        if (aim == null || aim.IsDestroyed) aim = Engine.FindFirst<WeaponAim>();
        if (aim != null) aim.zoomScale = Math.Clamp(slider.Value / slider.MaxValue, 0.05f, 1f);
    }
}
