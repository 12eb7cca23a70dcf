using Paradrop.Engine.UI;
using Paradrop.Framework.Player;
using Paradrop.Game.Mission;
using Paradrop.Game.Profile;
using Paradrop.Game.Settings;

namespace Paradrop.Game.Tests.Settings;

public class AccessibilityTabTests
{
    private const int Tab = 3;

    private static readonly Dictionary<string, Func<int>> Stored = new()
    {
        ["Sound captions"] = PlayerPrefsManager.GetSoundCaptions,
        ["High-contrast HUD"] = PlayerPrefsManager.GetHighContrastHud,
        ["Colour vision"] = PlayerPrefsManager.GetColourVision,
        ["Text size"] = PlayerPrefsManager.GetTextSize,
        ["Aim"] = PlayerPrefsManager.GetAimToggle,
        ["Crouch"] = PlayerPrefsManager.GetCrouchHold,
        ["Sprint"] = PlayerPrefsManager.GetSprintToggle,
        ["Camera motion"] = PlayerPrefsManager.GetCameraMotion,
    };

    // A row of choices, or a switch as its off and on.
    private static List<Toggle> Choices(AccessibilityPage page, string row) => row switch
    {
        "Sound captions" => [null!, page.soundCaptions!],
        "High-contrast HUD" => [null!, page.highContrastHud!],
        "Colour vision" => page.colourVision,
        "Text size" => page.textSizes,
        "Aim" => page.aim,
        "Crouch" => page.crouch,
        "Sprint" => page.sprint,
        _ => page.cameraMotion,
    };

    // Each choice stores its profile value at once; the tab shows it again the next time it opens, from
    // the menu and from the pause screen's way in.
    [Theory]
    [InlineData("Menus", "Sound captions", 1, 3)]
    [InlineData(Scenes.MissionScene.StoryOne, "High-contrast HUD", 1, 3)]
    [InlineData("Menus", "Colour vision", 2, 2)]
    [InlineData(Scenes.MissionScene.StoryOne, "Colour vision", 1, 1)]
    [InlineData("Menus", "Text size", 2, 150)]
    [InlineData(Scenes.MissionScene.StoryOne, "Text size", 1, 125)]
    [InlineData("Menus", "Aim", AccessibilityPage.Toggle, 3)]
    [InlineData(Scenes.MissionScene.StoryOne, "Crouch", AccessibilityPage.Hold, 3)]
    [InlineData("Menus", "Sprint", AccessibilityPage.Toggle, 3)]
    [InlineData(Scenes.MissionScene.StoryOne, "Camera motion", 2, 2)]
    [InlineData("Menus", "Camera motion", 1, 1)]
    public void EachChoiceIsStoredAndShownAgainWhenTheTabOpens(string scene, string row, int choice, int stored)
    {
        using var f = new SettingsFixture(scene);
        var page = Open(f, scene);
        var choices = Choices(page, row);
        // A new profile: everything off, shown as such (crouch toggles, as it always did).
        Assert.Equal(0, Stored[row]());
        int off = row == "Crouch" ? AccessibilityPage.Toggle : 0;
        for (int i = 0; i < choices.Count; i++) if (choices[i] != null) Assert.Equal(i == off, choices[i].IsOn);
        choices[choice].IsOn = true;
        Assert.Equal(stored, Stored[row]());

        f.Panel.ShowPage(0);
        f.Panel.Close();
        f.Open(Tab);
        Assert.True(page.GameObject.ActiveInHierarchy);
        for (int i = 0; i < choices.Count; i++) if (choices[i] != null) Assert.Equal(i == choice, choices[i].IsOn);
        Assert.Equal(stored, Stored[row]());
    }

    // In a mission the tab is behind the pause screen's button to the whole panel.
    private static AccessibilityPage Open(SettingsFixture f, string scene)
    {
        if (scene == "Menus") f.Open(Tab);
        else
        {
            var g = GameStateManager.instance!;
            g.PauseGame();
            Menus.MenuFixture.Press(g.gamePauseScreen!, "More Settings");
            f.Host.Run(1);
            Menus.MenuFixture.Press(f.Panel.GameObject, "Tab Accessibility");
            f.Host.Run(1);
        }
        var page = f.Panel.accessibility!;
        Assert.True(page.GameObject.ActiveInHierarchy);
        return page;
    }

    // The hold or toggle choice and the camera motion reach the rig at once, in the middle of a mission.
    [Fact]
    public void TheChoicesReachThePlayersRigAtOnce()
    {
        using var f = new SettingsFixture(Scenes.TrainingScene.Name);
        var input = f.Engine.FindFirst<FpsInput>()!;
        var view = f.Engine.FindFirst<FpsCamera>()!;
        Assert.Equal((false, false, false, ViewMotion.Full), (input.aimToggle, input.crouchHold, input.sprintToggle, view.motion));
        f.Open(Tab);
        var page = f.Panel.accessibility!;
        page.aim[AccessibilityPage.Toggle].IsOn = true;
        page.crouch[AccessibilityPage.Hold].IsOn = true;
        page.sprint[AccessibilityPage.Toggle].IsOn = true;
        page.cameraMotion[1].IsOn = true;
        Assert.Equal((true, true, true, ViewMotion.Reduced), (input.aimToggle, input.crouchHold, input.sprintToggle, view.motion));
        page.cameraMotion[2].IsOn = true;
        Assert.Equal(ViewMotion.None, view.motion);
    }

    // A rig placed after the choice reads it from the profile when it is enabled.
    [Fact]
    public void ARigPlacedLaterTakesTheStoredChoices()
    {
        using var f = new SettingsFixture(Scenes.TrainingScene.Name, beforeScene: () =>
        {
            PlayerPrefsManager.SetAimToggle(3);
            PlayerPrefsManager.SetCrouchHold(3);
            PlayerPrefsManager.SetSprintToggle(3);
            PlayerPrefsManager.SetCameraMotion(2);
        });
        var input = f.Engine.FindFirst<FpsInput>()!;
        Assert.Equal((true, true, true, ViewMotion.None), (input.aimToggle, input.crouchHold, input.sprintToggle, f.Engine.FindFirst<FpsCamera>()!.motion));
    }

    // Every page of the panel, the new one too, lies inside the screen and inside its panel, and every
    // text fits the box it is written in.
    [Theory]
    [InlineData(1280, 720, 0)]
    [InlineData(1280, 720, 1)]
    [InlineData(1280, 720, 2)]
    [InlineData(1280, 720, 3)]
    [InlineData(1920, 1080, 3)]
    [InlineData(1920, 1080, 0)]
    public void EveryPageStaysInsideThePanelAndTheScreen(int width, int height, int tab)
    {
        using var f = new SettingsFixture();
        f.Engine.UI.ScreenSize = new System.Numerics.Vector2(width, height);
        f.Open(tab);
        var frame = f.Panel.GameObject.Transform.Find("Panel")!.GameObject.GetComponent<Image>()!.ScreenRect;
        Assert.True(frame.X >= 0f && frame.Y >= 0f && frame.Right <= width && frame.Bottom <= height, $"the panel {frame} runs off a {width}x{height} screen");
        var measure = f.Engine.UI.TextMeasure;
        foreach (var w in f.Panel.GameObject.GetComponentsInChildren<Widget>())
        {
            if (!w.GameObject.ActiveInHierarchy || w.GameObject == f.Panel.GameObject || w.GameObject.Name == "Panel") continue;
            var r = w.ScreenRect;
            Assert.True(r.X >= frame.X - 0.5f && r.Y >= frame.Y - 0.5f && r.Right <= frame.Right + 0.5f && r.Bottom <= frame.Bottom + 0.5f, $"{w.GameObject.Name} {r} is outside the panel {frame}");
            if (w is Text t && t.Value.Length > 0)
                Assert.True(measure.Measure(t.Value, t.FontSize * t.CanvasScale).X <= r.Width + 0.5f, $"'{t.Value}' is wider than its box {r}");
        }
    }
}
