using System.Globalization;
using System.Numerics;
using Paradrop.Engine.Audio;
using Paradrop.Engine.Core;
using Paradrop.Engine.Rendering;
using Paradrop.Engine.UI;
using Paradrop.Framework.Cameras;
using Paradrop.Game.Content;
using Paradrop.Game.Profile;
using Paradrop.Game.Settings;

namespace Paradrop.Game.Scenes;

/// <summary>
/// The menu scene for now: one button per story that starts its first level, and the showroom.
/// The full menus replace it.
/// </summary>
public static class MenusScene
{
    public const string Name = "Menus";

    public static void Register(GameEngine engine, GameContent content) => engine.Scenes.Register(Name, scene => Build(scene, content));

    public static void Build(Scene scene, GameContent content)
    {
        var e = scene.Engine;
        Backdrop.Island(scene);
        var cam = e.CreateObject("Main Camera", scene);
        cam.Tag = Camera.MainCameraTag;
        cam.AddComponent<Camera>().FarClip = 400f;
        var orbit = cam.AddComponent<OrbitAround>();
        orbit.Center = new Vector3(0f, 4f, 0f);
        orbit.Distance = 90f;
        orbit.Height = 35f;
        orbit.Speed = 3f;

        var canvas = Ui.Canvas(scene, "Menu UI");
        var title = Ui.Label(canvas, "Title", "PARADROP", Ui.Top, new Vector2(0f, 70f), new Vector2(900f, 110f), 96f, color: Ui.Accent);
        title.Outline = new Color(0f, 0f, 0f, 0.55f);
        Ui.Label(canvas, "Subtitle", "Jump. Glide. Land. Clear the zone.", Ui.Top, new Vector2(0f, 180f), new Vector2(900f, 40f), 30f).Shadow = new Color(0f, 0f, 0f, 0.6f);

        var panel = Ui.Panel(canvas, "Panel", Ui.Center, new Vector2(0f, 110f), new Vector2(520f, 370f)).GameObject;
        // Retry and Next come back here with "Next" = 3: carry on with the level they chose.
        bool carryOn = PlayerPrefsManager.GetNext() == 3;
        PlayerPrefsManager.SetNext(0);
        int one = LevelToPlay(1, carryOn, content.Data.levelsOfStoryOne), two = LevelToPlay(2, carryOn, content.Data.levelsOfStoryTwo);
        Ui.Button(panel, "Story One", $"Island valley · level {one}", Ui.Top, new Vector2(0f, 28f), new Vector2(440f, 66f), () => Start(e, 1, one), Ui.GoColor, 28f);
        Ui.Button(panel, "Story Two", $"Desert canyon · level {two}", Ui.Top, new Vector2(0f, 110f), new Vector2(440f, 66f), () => Start(e, 2, two), Ui.GoColor, 28f);
        Ui.Button(panel, "Training", "Training ground", Ui.Top, new Vector2(-115f, 200f), new Vector2(220f, 54f), () => e.Scenes.LoadScene(TrainingScene.Name));
        Ui.Button(panel, "Showroom", "Showroom", Ui.Top, new Vector2(115f, 200f), new Vector2(200f, 54f), () => e.Scenes.LoadScene(ShowroomScene.Name));
        var settings = BuildSettings(scene, canvas);
        Ui.Button(panel, "Settings", "Settings", Ui.Top, new Vector2(0f, 272f), new Vector2(440f, 54f), settings.Open);
        var cash = Ui.Label(canvas, "Cash", "", Ui.TopRight, new Vector2(-24f, 20f), new Vector2(320f, 40f), 28f, TextAnchor.MiddleRight, Ui.Accent);
        cash.Value = "Cash: " + PlayerPrefsManager.GetCash().ToString(CultureInfo.InvariantCulture);
        cash.Shadow = new Color(0f, 0f, 0f, 0.6f);
    }

    /// <summary>The menu's click and music, and the settings panel that switches them; the menu applies the settings when it opens.</summary>
    private static SettingsPanel BuildSettings(Scene scene, GameObject canvas)
    {
        var e = scene.Engine;
        var click = e.CreateObject("Button Sound", scene).AddComponent<AudioSource>();
        click.Clip = e.Audio.Clip("click");
        var music = e.CreateObject("Background Music", scene).AddComponent<AudioSource>();
        music.Clip = e.Audio.Clip("music");
        music.Loop = true;
        music.Volume = 0.3f;
        music.Group = AudioGroup.Music;
        music.PlayOnEnable = true;
        music.Play();
        var panel = SettingsPanelLayout.Build(canvas, click, music);
        panel.settings!.Initialization();
        return panel;
    }

    /// <summary>
    /// A mission scene started straight from the command line gets what the menu would have handed it:
    /// its story, and level 1 when no level of that story was chosen yet.
    /// </summary>
    public static void PrepareDirectStart(string sceneName)
    {
        int story = sceneName == MissionScene.StoryOne ? 1 : sceneName == MissionScene.StoryTwo ? 2 : 0;
        if (story == 0) return;
        PlayerPrefsManager.SetSMap(story);
        if (story == 1 && PlayerPrefsManager.GetCurrentLevelOfStoryOne() < 1) PlayerPrefsManager.SetCurrentLevelOfStoryOne(1);
        if (story == 2 && PlayerPrefsManager.GetCurrentLevelOfStoryTwo() < 1) PlayerPrefsManager.SetCurrentLevelOfStoryTwo(1);
    }

    /// <summary>
    /// The level a story's button starts: the one chosen before when coming back from Retry or Next,
    /// otherwise the newest unlocked; never past the story's last level.
    /// </summary>
    public static int LevelToPlay(int story, bool carryOn, int levelsInStory)
    {
        int current = story == 1 ? PlayerPrefsManager.GetCurrentLevelOfStoryOne() : PlayerPrefsManager.GetCurrentLevelOfStoryTwo();
        int unlocked = story == 1 ? PlayerPrefsManager.GetLevelsOfStory_One() : PlayerPrefsManager.GetLevelsOfStory_Two();
        int level = carryOn && current >= 1 ? Math.Min(current, unlocked) : unlocked;
        return Math.Clamp(level, 1, Math.Max(1, levelsInStory));
    }

    /// <summary>A level of a story, as the level screen will hand it over: story, level, then the mission scene.</summary>
    public static void Start(GameEngine e, int story, int level = 1)
    {
        PlayerPrefsManager.SetSMap(story);
        if (story == 1) PlayerPrefsManager.SetCurrentLevelOfStoryOne(level);
        else PlayerPrefsManager.SetCurrentLevelOfStoryTwo(level);
        e.Scenes.LoadScene(story == 1 ? MissionScene.StoryOne : MissionScene.StoryTwo);
    }
}
