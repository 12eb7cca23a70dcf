using System.Numerics;
using Paradrop.Engine.Rendering;
using Paradrop.Engine.UI;
using Paradrop.Framework.Map;
using Paradrop.Framework.Touch;
using Paradrop.Game.Mission;
using Paradrop.Game.Mission.Screens;
using Paradrop.Game.Profile;
using Paradrop.Game.Settings;

namespace Paradrop.Game.Tests.Mission;

/// <summary>The colour-vision and high-contrast settings, as the running HUD takes them.</summary>
public class HudLookTests
{
    public static readonly TheoryData<ColourVisionMode> Modes = new() { ColourVisionMode.Off, ColourVisionMode.RedGreen, ColourVisionMode.BlueYellow };

    private static PaintRecorder Paint(MissionFixture m)
    {
        var r = new PaintRecorder();
        m.Engine.UI.Paint(r);
        return r;
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void AColourModeChangedWhilePausedRecoloursTheMinimapAndTheHudOnTheNextFrame(ColourVisionMode mode)
    {
        // A hostage level: the ring, the cage and the key are all on the minimap from the start.
        using var m = new MissionFixture(story: 2, level: 3, unlocked: 3);
        m.Manager.useMinimap = true;
        m.Manager.ShowParachuteControls();
        // Changed on the pause screen's settings, with the game held still.
        m.Manager.PauseGame();
        PlayerPrefsManager.SetColourVision((int)mode);
        m.Host.Run(1);
        Check(m, HudPalette.For(mode));
        // A soldier made now takes the set too; and back to off is the game's own look.
        var soldier = m.Engine.Instantiate(GameTemplates.Enemy(m.Engine), Vector3.Zero, Quaternion.Identity);
        Assert.Equal(HudPalette.For(mode).Enemy, soldier.GetComponent<MinimapMarker>()!.color);
        PlayerPrefsManager.SetColourVision(0);
        m.Host.Run(1);
        Check(m, HudPalette.Off);
    }

    private static void Check(MissionFixture m, HudColours c)
    {
        var r = Paint(m);
        var map = m.Engine.FindFirst<Minimap>()!.ScreenRect;
        Assert.Contains(r.Circles, x => x.Color == c.Ring && map.Contains(x.At));
        Assert.Contains(r.Rects, x => x.Color == c.Cage);
        Assert.Contains(r.Fans, x => x.Color == c.Key);
        Assert.All(m.Engine.FindAll<MinimapMarker>(includeInactive: true), x => Assert.Equal(c.Enemy, x.color));
        var hud = m.Engine.FindFirst<MissionHud>()!;
        Assert.Equal(c.Ring with { A = 0.95f }, hud.objectivePointer!.color);
        Assert.Equal(c.Ring with { A = 0.85f }, ((Image)hud.GetComponentInChildren<DropZonePointer>(includeInactive: true)!.ring!).Color);
        Assert.Equal(c.Warning, hud.GetComponentInChildren<DropAids>(includeInactive: true)!.warning!.Color);
        Assert.Equal(c.LowHealth, hud.GetComponentInChildren<LowHealthWarning>(includeInactive: true)!.color);
        Assert.Equal(c.Health, PlayerUIManager.instance!.healthUiObj!.GetComponent<Text>()!.Color);
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void AHighContrastHudPutsEveryTextOnASolidPlateItStandsAtLeast4Point5To1Against(ColourVisionMode mode)
    {
        using var m = new MissionFixture(story: 1);
        var hud = m.Engine.FindFirst<MissionHud>()!.GameObject;
        var texts = hud.GetComponentsInChildren<Text>(includeInactive: true);
        var buttons = hud.GetComponentsInChildren<OnScreenButton>(includeInactive: true);
        Assert.True(texts.Count >= 10 && buttons.Count >= 1);
        // Off, the HUD is as it always was.
        Assert.All(texts, t => Assert.Null(t.Plate));
        PlayerPrefsManager.SetColourVision((int)mode);
        PlayerPrefsManager.SetHighContrastHud(PlayerPrefsManager.Yes);
        m.Host.Run(1);
        var plate = HudText.Plate;
        Assert.Equal(1f, plate.A);
        foreach (var t in texts)
        {
            Assert.Equal(plate, t.Plate);
            Assert.True(Vision.Contrast(t.Color, plate) >= 4.5, $"{t.Name}: {Vision.Contrast(t.Color, plate):F2}");
        }
        Assert.All(buttons, b => Assert.Equal(plate, b.labelPlate));
        // The colours texts take while they show: the kill line's, the palette's warning and health, a button's label.
        var kill = hud.GetComponentInChildren<HitFeedback>(includeInactive: true)!;
        var c = HudPalette.For(mode);
        foreach (var colour in new[] { kill.killColor, kill.headshotColor, c.Warning, c.Health, Color.White })
            Assert.True(Vision.Contrast(colour, plate) >= 4.5, $"{colour}: {Vision.Contrast(colour, plate):F2}");
        // Drawn: the timer's line lies on a plate.
        var time = m.Manager.Hud!.timeText!;
        var line = Paint(m).Texts.First(x => x.Text == time.Value && x.Color == time.Color);
        var r = Paint(m);
        Assert.Contains(r.Rects, x => x.Color == plate && x.Rect.Contains(line.At + new Vector2(1f, 1f)));
        // Its frames, painted as the window paints them, allocate nothing once the change is made.
        var painter = new NullPainter();
        m.Engine.UI.Paint(painter);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
        {
            m.Host.Run(1);
            m.Engine.UI.Paint(painter);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // And off again: no plates.
        PlayerPrefsManager.SetHighContrastHud(0);
        m.Host.Run(1);
        Assert.All(texts, t => Assert.Null(t.Plate));
    }
}
