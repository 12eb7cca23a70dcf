using Paradrop.Engine.Core;
using Paradrop.Engine.UI;
using Paradrop.Framework.Map;
using Paradrop.Framework.Touch;
using Paradrop.Game.Settings;

namespace Paradrop.Game.Mission.Screens;

/// <summary>
/// Keeps the HUD in step with the colour-vision and high-contrast settings: read every frame, so a
/// change in the settings (the pause screen's too) shows at once; applied only when one changes.
/// </summary>
public sealed class HudLook : Component
{
    private ColourVisionMode? mode;
    private bool? plated;
    private readonly List<Text> texts = [];
    private readonly List<OnScreenButton> buttons = [];
    private readonly List<MinimapMarker> enemies = [];

    public ColourVisionMode? Mode => mode;

    protected override void OnUpdate()
    {
        var now = AccessibilityOptions.ColourVision;
        if (now != mode)
        {
            mode = now;
            Colour(HudPalette.For(now));
        }
        bool high = AccessibilityOptions.HighContrastHud;
        if (high != plated)
        {
            plated = high;
            Plates(high ? HudText.Plate : null);
        }
    }

    private void Colour(HudColours c)
    {
        var hud = GetComponent<MissionHud>();
        if (hud?.minimap is { } map)
        {
            map.Recolour(MinimapSymbol.Dot, c.Ring);
            map.Recolour(MinimapSymbol.Square, c.Cage);
            map.Recolour(MinimapSymbol.Diamond, c.Key);
        }
        // Every soldier of the scene, those not yet switched on too; the ones made later take it from their template.
        Engine.FindAll(enemies, includeInactive: true);
        foreach (var m in enemies) m.color = c.Enemy;
        enemies.Clear();
        if (hud?.objectivePointer is { } objective) objective.color = c.Ring with { A = objective.color.A };
        if (GetComponentInChildren<DropZonePointer>(includeInactive: true)?.ring is Image ring) ring.Color = c.Ring with { A = ring.Color.A };
        if (GetComponentInChildren<DropAids>(includeInactive: true)?.warning is { } warning) warning.Color = c.Warning;
        if (GetComponentInChildren<LowHealthWarning>(includeInactive: true) is { } low) low.color = c.LowHealth;
        if (GetComponentInParent<PlayerUIManager>()?.healthUiObj?.GetComponent<Text>() is { } health) health.Color = c.Health;
    }

    private void Plates(Engine.Rendering.Color? plate)
    {
        GameObject.GetComponentsInChildren(texts, includeInactive: true);
        foreach (var t in texts) t.Plate = plate;
        texts.Clear();
        GameObject.GetComponentsInChildren(buttons, includeInactive: true);
        foreach (var b in buttons) b.labelPlate = plate;
        buttons.Clear();
    }
}
