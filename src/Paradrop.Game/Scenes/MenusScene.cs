using System.Numerics;
using Paradrop.Engine.Audio;
using Paradrop.Engine.Core;
using Paradrop.Engine.Rendering;
using Paradrop.Framework.Cameras;
using Paradrop.Game.Content;
using Paradrop.Game.Dev;
using Paradrop.Game.Menus;
using Paradrop.Game.Profile;
using Paradrop.Game.Settings;
using Paradrop.Game.Widgets;

namespace Paradrop.Game.Scenes;

/// <summary>
/// The menu scene: the island behind, the top bar, the main menu with its tutorial and name dialog, the level, weapon and character
/// screens with their turntables, the message dialog and the loading overlay.
/// </summary>
public static class MenusScene
{
    public const string Name = "Menus";

    /// <summary>The menu scene; with <paramref name="autoplay"/> a bot walks it to a mission.</summary>
    public static void Register(GameEngine engine, GameContent content, bool autoplay = false) => engine.Scenes.Register(Name, scene => Build(scene, content, autoplay));

    public static void Build(Scene scene, GameContent content, bool autoplay = false)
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
        e.CreateObject("Energy", scene).AddComponent<EnergyBar>();

        var canvas = Ui.Canvas(scene, "Menu UI");
        var screens = Ui.Group(canvas, "Screens");
        var (topBar, back) = MenuCommonLayout.TopBar(canvas);
        var settings = BuildSettings(scene, canvas);
        var overlays = Ui.Group(canvas, "Overlays");
        var common = MenuCommonLayout.Overlays(scene, overlays, content.Data, topBar, back);

        var main = MainMenuLayout.Build(screens, common);
        var levels = LevelSelectLayout.Build(screens, common);
        var weapons = GearSelectionLayout.Build(scene, screens, common, content.Weapons);
        var characters = CharacterSelectionLayout.Build(scene, screens, common);
        var names = NameDialogLayout.Build(overlays, common);
        levels.gearSelection = weapons;
        weapons.fallbackScreen = levels.GameObject;
        characters.fallbackScreen = main.mainMenuScreen;
        main.levelSelection = levels.GameObject;
        main.gearSelection = weapons;
        main.characterSelection = characters;
        main.settingsPanel = settings;
        main.settings = settings.settings;
        main.nameDialouge = names.GameObject;
        main.tutorial!.charSel = characters;
        main.tutorial.gearSel = weapons;
        topBar.nameButton?.OnClick.AddListener(main.OpenNameDialog);

        var nav = canvas.AddComponent<MenuNavigator>();
        nav.main = main;
        nav.levels = levels;
        nav.weapons = weapons;
        nav.characters = characters;
        nav.names = names;
        nav.common = common;
        nav.settings = settings;
        back.OnClick.AddListener(nav.Back);
        // Woken last, once every screen is wired: it opens the one "Next" names.
        main.GameObject.SetActive(true);
        if (autoplay) canvas.AddComponent<MenuBot>().nav = nav;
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
        int story = Stories.Of(sceneName);
        if (!Stories.IsStory(story)) return;
        PlayerPrefsManager.SetSMap(story);
        if (Stories.CurrentLevel(story) < 1) Stories.SetCurrentLevel(story, 1);
    }

    /// <summary>
    /// The level a story's button starts: the one chosen before when coming back from Retry or Next,
    /// otherwise the newest unlocked; never past the story's last level.
    /// </summary>
    public static int LevelToPlay(int story, bool carryOn, int levelsInStory) => LevelSelect.LevelToPlay(story, carryOn, levelsInStory);

    /// <summary>A level of a story started straight away, as the weapon screen would: story, level, then the mission scene.</summary>
    public static void Start(GameEngine e, int story, int level = 1)
    {
        PlayerPrefsManager.SetSMap(story);
        Stories.SetCurrentLevel(story, level);
        e.Scenes.LoadScene(Stories.SceneName(story));
    }
}
