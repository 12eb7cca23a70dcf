using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Engine.Rendering;
using Paradrop.Engine.UI;
using Paradrop.Framework.Touch;
using Paradrop.Game.Widgets;

namespace Paradrop.Game.Mission.Screens;

/// <summary>Fills the three control sets of the <see cref="MissionHud"/>: in the helicopter, under the parachute, on foot.</summary>
public static class ControlSetsLayout
{
    /// <summary>The jump button (and its key) with the hint to watch the marker.</summary>
    public static JumpKey Helicopter(GameObject group, PlayerUIManager ui)
    {
        var jump = Ui.Button(group, "Jump Button", "JUMP", Ui.BottomRight, new Vector2(-40f, -40f), new Vector2(200f, 90f), ui.Jump, Color.FromHex("#e4572e"), 40f);
        jump.GameObject.SetActive(false);
        ui.jumpButton = jump.GameObject;
        var key = group.AddComponent<JumpKey>();
        key.Ui = ui;
        var hint = Ui.Label(group, "Hint", "Watch the smoke marker: jump when the button comes up.", Ui.Bottom, new Vector2(0f, -30f), new Vector2(800f, 36f), 24f);
        hint.Shadow = new Color(0f, 0f, 0f, 0.7f);
        // Larger text: left of the jump button, on two lines where it must.
        hint.LargeText = BottomLine(20f, 260f);
        return key;
    }

    /// <summary>The glider stick and the drop aids: altimeter and water warning.</summary>
    public static DropAids Parachute(GameObject group)
    {
        var stick = group.CreateChild("Glider Stick").AddComponent<OnScreenStick>();
        stick.horizontalAxis = "Horizontal Glider";
        stick.verticalAxis = "Vertical Glider";
        stick.Place(Ui.BottomLeft, new Vector2(50f, -50f), new Vector2(220f, 220f));
        var aids = group.AddComponent<DropAids>();
        aids.altimeter = Ui.Label(group, "Altimeter", "", Ui.Top, new Vector2(0f, 84f), new Vector2(600f, 40f), 30f);
        aids.altimeter.Outline = new Color(0f, 0f, 0f, 0.7f);
        aids.warning = Ui.Label(group, "Water Warning", "Water ahead! Turn away.", Ui.Center, new Vector2(0f, -120f), new Vector2(700f, 50f), 40f, color: HudPalette.Off.Warning);
        aids.warning.Outline = new Color(0f, 0f, 0f, 0.8f);
        // Larger text: nearer the middle, clear of the altimeter.
        aids.warning.AtLargeText(Ui.Center, new Vector2(0f, -60f), new Vector2(700f, 50f), from: 1.25f);
        aids.warning.GameObject.SetActive(false);
        var hint = Ui.Label(group, "Hint", "Steer with W A S D, the stick or the pad; land on the marked area.", Ui.Bottom, new Vector2(0f, -30f), new Vector2(900f, 36f), 22f);
        hint.Shadow = new Color(0f, 0f, 0f, 0.7f);
        // Larger text: right of the stick.
        hint.LargeText = BottomLine(290f, 20f);
        return aids;
    }

    // A hint line along the screen's foot between two margins, with room for two lines and no more: the drop
    // zone's distance keeps above that height.
    private static Placement BottomLine(float left, float right) =>
        new(Vector2.UnitY, Vector2.One, Vector2.UnitY, new Vector2(left, -18f), new Vector2(-left - right, 64f), 1.25f);

    /// <summary>The fire button and the automatic-fire switch, set from the profile.</summary>
    public static OnScreenButton Shooting(GameObject group, PlayerUIManager ui)
    {
        var fire = group.CreateChild("Fire Button").AddComponent<OnScreenButton>();
        fire.buttonName = "Fire1";
        fire.label = "FIRE";
        fire.Place(Ui.BottomRight, new Vector2(-50f, -60f), new Vector2(150f, 150f));
        ui.fireButton = fire.GameObject;
        var auto = group.CreateChild("Auto Fire Toggle").AddComponent<Toggle>();
        auto.Place(Ui.BottomRight, new Vector2(-40f, -230f), new Vector2(200f, 40f));
        Ui.Label(auto.GameObject, "Label", "Auto fire", Ui.TopLeft, new Vector2(44f, 0f), new Vector2(150f, 40f), 22f, TextAnchor.MiddleLeft);
        ui.autoFireToggle = auto;
        // The new value is ignored because ToggleAutoFire reads IsOn from ui.autoFireToggle, which
        // therefore has to be set first.
        auto.OnValueChanged.AddListener(_ => ui.ToggleAutoFire());
        // Both calls skip null fields silently, so they come after the assignments. With automatic
        // fire stored as on, the fire button is hidden unless a release weapon is in hand. The
        // toggle is then set without notifying, so the listener above does not write the profile
        // back.
        ui.InitAutoFireButton();
        ui.InitToggleButton();
        return fire;
    }
}
