using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Engine.Rendering;
using Paradrop.Engine.UI;
using Paradrop.Framework.Map;
using Paradrop.Game.Widgets;

namespace Paradrop.Game.Mission.Screens;

/// <summary>Builds the <see cref="MissionHud"/>; the control sets are empty groups the control layouts fill.</summary>
public static class MissionHudLayout
{
    public static MissionHud Build(GameObject canvas, GameStateManager g)
    {
        var root = canvas.CreateChild("HUD");
        root.AddComponent<Widget>().Stretch();
        var hud = root.AddComponent<MissionHud>();
        root.AddComponent<HudLook>();
        // First, so the timer, the map and the readouts stay on top of the scope's black.
        Weapons.ScopeOverlay.Build(root);

        hud.timeBar = Ui.Panel(root, "Time Bar", Ui.Top, new Vector2(0f, 16f), new Vector2(180f, 54f), Ui.PanelColor with { A = 0.7f }, 14f).GameObject;
        hud.timeText = Ui.Label(hud.timeBar, "Time", "00:00", Ui.Center, Vector2.Zero, new Vector2(180f, 54f), 32f);
        hud.timeText.Outline = new Color(0f, 0f, 0f, 0.5f);
        hud.pauseButton = Ui.Button(root, "Pause Button", "II", Ui.TopRight, new Vector2(-16f, 16f), new Vector2(64f, 54f), hud.PauseGame).GameObject;

        hud.messageLine = Ui.Label(root, "Message Line", "", Ui.Top, new Vector2(0f, 84f), new Vector2(900f, 40f), 26f);
        hud.messageLine.Shadow = new Color(0f, 0f, 0f, 0.7f);
        hud.messageLine.GameObject.SetActive(false);

        hud.minimap = root.CreateChild("Minimap").AddComponent<Minimap>();
        hud.minimap.Place(Ui.TopLeft, new Vector2(16f, 42f), new Vector2(210f, 210f));
        // A map, not text: larger text grows only its N plate.
        hud.minimap.KeepsSize = true;
        // The N on a plate above the panel: dots held on the north rim stay in view under it.
        var north = Ui.Panel(hud.minimap.GameObject, "North", Ui.Top, new Vector2(0f, -27f), new Vector2(34f, 25f), Ui.PanelColor with { A = 0.85f }, 8f);
        north.RaycastTarget = false;
        Ui.Label(north.GameObject, "Letter", "N", Ui.Center, Vector2.Zero, new Vector2(34f, 25f), 18f, color: Ui.Accent);

        hud.helicopterControls = Ui.Group(root, "Helicopter Controls");
        hud.parachuteControls = Ui.Group(root, "Parachute Controls");
        hud.shootingControls = Ui.Group(root, "Shooting Controls");
        hud.gameplayUI = Ui.Group(root, "Gameplay UI");

        var pointer = root.CreateChild("Drop Zone Pointer").AddComponent<DropZonePointer>();
        var ring = pointer.GameObject.CreateChild("Ring").AddComponent<Image>();
        ring.Place(Vector2.Zero, Vector2.Zero, new Vector2(34f, 34f), new Vector2(0.5f, 0.5f));
        ring.Shape = ImageShape.Circle;
        ring.Color = HudPalette.Off.Ring with { A = 0.85f };
        ring.RaycastTarget = false;
        pointer.ring = ring;
        pointer.label = Ui.Label(ring.GameObject, "Distance", "", Ui.Bottom, new Vector2(0f, 26f), new Vector2(260f, 30f), 22f, color: Ui.Accent);
        pointer.label.Outline = new Color(0f, 0f, 0f, 0.8f);
        ring.GameObject.SetActive(false);

        // On foot, the way to the camp (or the cage) until it is found.
        var objective = hud.gameplayUI.CreateChild("Objective Pointer").AddComponent<ObjectivePointer>();
        objective.Stretch();
        objective.label = Ui.Label(objective.GameObject, "Distance", "", Ui.TopLeft, Vector2.Zero, new Vector2(220f, 30f), 22f, color: Ui.Accent);
        objective.label.Pivot = new Vector2(0.5f, 0.5f);
        objective.label.Wrap = false;
        objective.label.Outline = new Color(0f, 0f, 0f, 0.8f);
        objective.label.GameObject.SetActive(false);
        hud.objectivePointer = objective;

        hud.captions = Captions.CaptionsLayout.Build(root);

        // Last, so it lies over the controls and the readouts.
        hud.largeMap = root.CreateChild("Large Map").AddComponent<LargeMap>();
        hud.largeMap.Place(Ui.Center, Vector2.Zero, new Vector2(660f, 660f));
        // Nearly the screen's height already: larger text grows only its labels.
        hud.largeMap.KeepsSize = true;
        hud.largeMap.source = hud.minimap;
        Ui.Label(hud.largeMap.GameObject, "North", "N", Ui.Top, new Vector2(0f, -4f), new Vector2(60f, 32f), 26f, color: Ui.Accent).Outline = new Color(0f, 0f, 0f, 0.7f);
        var close = Ui.Label(hud.largeMap.GameObject, "Close", "M or Esc: close the map", Ui.Bottom, new Vector2(0f, 34f), new Vector2(600f, 28f), 20f);
        close.Outline = new Color(0f, 0f, 0f, 0.7f);
        // No room under the map for larger text: along its bottom edge.
        close.AtLargeText(Ui.Bottom, new Vector2(0f, -6f), new Vector2(600f, 28f), from: 1.25f);
        hud.largeMap.GameObject.SetActive(false);
        hud.Serve(g);
        return hud;
    }
}
