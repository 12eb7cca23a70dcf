using System.Numerics;
using Paradrop.Engine.Audio;
using Paradrop.Engine.Core;
using Paradrop.Engine.Rendering;
using Paradrop.Engine.UI;
using Paradrop.Framework.Effects;
using Paradrop.Framework.Map;
using Paradrop.Framework.Touch;
using Paradrop.Game.Content;
using Paradrop.Game.Dev;
using Paradrop.Game.Menus;
using Paradrop.Game.Mission;
using Paradrop.Game.Profile;
using Paradrop.Game.Settings;

namespace Paradrop.Game.Scenes;

/// <summary>
/// A story's mission scene: the world, the mission state manager with its whole interface, and the
/// level manager set up from the content of the level being played.
/// </summary>
public static class MissionScene
{
    public const string StoryOne = "StoryOne_Levels";
    public const string StoryTwo = "StoryTwo_Levels";

    /// <summary>Both stories' scenes; with <paramref name="autoplay"/> a bot flies each insertion.</summary>
    public static void Register(GameEngine engine, GameContent content, bool autoplay = false)
    {
        engine.Scenes.Register(StoryOne, scene => Build(scene, content, 1, autoplay));
        engine.Scenes.Register(StoryTwo, scene => Build(scene, content, 2, autoplay));
    }

    public static void Build(Scene scene, GameContent content, int story, bool autoplay = false)
    {
        var e = scene.Engine;
        var gsm = BuildInterface(scene, content.Data);
        var roster = e.CreateObject("Enemy Manager", scene).AddComponent<EnemyManager>();
        roster.enemyPrefab = GameTemplates.Enemy(e);
        ImpactEffects.Create(scene, e.Audio.Clip("explosion"));
        var map = MapBuilder.Build(scene, content.MapOf(story), content.Data, roster.enemyPrefab);
        // The scene is still being built, so the minimap is reached through the interface, not a search.
        var minimap = gsm.miniMap!.GetComponent<Minimap>();
        minimap?.SetTerrain(map.Terrain, map.WaterLevel, Color.FromHex("#4f7a3a"), Color.FromHex("#c9c19a"));

        // The level: inactive until the loader's first frame switches it on.
        var level = e.CreateObject("Level", scene);
        level.SetActive(false);
        var lm = level.AddComponent<LevelManager>();
        var levels = content.LevelsOf(story);
        foreach (var l in levels) lm.levels.Add(l.attributes.Clone());
        int number = story == 1 ? PlayerPrefsManager.GetCurrentLevelOfStoryOne() : PlayerPrefsManager.GetCurrentLevelOfStoryTwo();
        var setup = number >= 1 && number <= levels.Length ? levels[number - 1] : levels[0];
        lm.useTime = setup.useTime;
        lm.minutes = setup.minutes;
        lm.seconds = setup.seconds;
        lm.useMinimap = setup.useMinimap;
        lm.helicopter = map.Helicopter;
        lm.helicopterCamera = map.HelicopterCamera;
        lm.heliInsPos = map.Starts;
        lm.heliPaths = map.Paths;
        lm.areas = map.Areas;
        lm.parachute = Insertion.Parachute(e);
        lm.parachuteCamera = Insertion.ParachuteCamera(e);
        var loader = e.CreateObject("Level Loader", scene).AddComponent<LevelLoader>();
        loader.mapNumber = story;
        loader.environment = map.Terrain.GameObject;
        loader.level = level;
        if (story == 2) gsm.GameObject.AddComponent<StoryTwoArrival>();
        gsm.GameObject.AddComponent<PlayCursor>();
        if (autoplay) gsm.GameObject.AddComponent<InsertionBot>();
    }

    /// <summary>Every screen and control set of the mission, wired to a new mission state manager.</summary>
    public static GameStateManager BuildInterface(Scene scene, GameData data)
    {
        var e = scene.Engine;
        // Woken once its interface is wired, so its enabling hook finds the settings controls.
        var root = e.CreateObject("Game State Manager", scene);
        root.SetActive(false);
        var g = root.AddComponent<GameStateManager>();
        root.AddComponent<AudioSource>();
        g.gameData = data;
        g.winEffect = e.Audio.Clip("win");
        g.loseEffect = e.Audio.Clip("lose");
        g.alarm = e.Audio.Clip("alarm");

        var click = e.CreateObject("Button Sound", scene).AddComponent<AudioSource>();
        click.Clip = e.Audio.Clip("click");
        g.buttonAudioSource = click;
        var music = e.CreateObject("Background Music", scene).AddComponent<AudioSource>();
        music.Clip = e.Audio.Clip("music");
        music.Loop = true;
        music.Group = AudioGroup.Music;
        music.Volume = 0.3f;
        music.PlayOnEnable = true;
        music.Play();
        g.bgMusicAudioSource = music;

        var canvas = Ui.Canvas(scene, "Mission UI");
        var hud = canvas.CreateChild("HUD");
        hud.AddComponent<Widget>().Stretch();

        // Time bar and pause button.
        var timeBar = Ui.Panel(hud, "Time Bar", Ui.Top, new Vector2(0f, 16f), new Vector2(180f, 54f), Ui.PanelColor with { A = 0.7f }, 14f).GameObject;
        g.timeBar = timeBar;
        g.timeText = Ui.Label(timeBar, "Time", "00:00", Ui.Center, Vector2.Zero, new Vector2(180f, 54f), 32f);
        g.timeText.Outline = new Color(0f, 0f, 0f, 0.5f);
        g.pauseButton = Ui.Button(hud, "Pause Button", "II", Ui.TopRight, new Vector2(-16f, 16f), new Vector2(64f, 54f), g.PauseGame).GameObject;

        g.objectiveDuringGameplay = Ui.Label(hud, "Message Line", "", Ui.Top, new Vector2(0f, 84f), new Vector2(900f, 40f), 26f);
        g.objectiveDuringGameplay.Shadow = new Color(0f, 0f, 0f, 0.7f);
        g.objectiveDuringGameplay.GameObject.SetActive(false);

        var minimap = hud.CreateChild("Minimap").AddComponent<Minimap>();
        minimap.Place(Ui.TopLeft, new Vector2(16f, 16f), new Vector2(210f, 210f));
        g.miniMap = minimap.GameObject;
        Ui.Label(g.miniMap, "North", "N", Ui.Top, new Vector2(0f, -2f), new Vector2(40f, 24f), 18f, color: Ui.Accent).Outline = new Color(0f, 0f, 0f, 0.7f);

        // The three control sets and the on-foot interface; the controls inside arrive with the insertion and the weapons.
        g.helicopterControls = Ui.Group(hud, "Helicopter Controls");
        g.parachuteControls = Ui.Group(hud, "Parachute Controls");
        g.shootingControls = Ui.Group(hud, "Shooting Controls");
        g.gameplayUI = Ui.Group(hud, "Gameplay UI");
        BuildHud(canvas, g.gameplayUI);
        BuildControls(canvas.GetComponent<PlayerUIManager>()!, g);

        // Pause screen.
        var pause = Ui.Screen(canvas, "Pause Screen");
        g.gamePauseScreen = pause;
        var pausePanel = Ui.Panel(pause, "Panel", Ui.Center, Vector2.Zero, new Vector2(760f, 420f)).GameObject;
        Ui.Label(pausePanel, "Title", "Paused", Ui.Top, new Vector2(0f, 24f), new Vector2(400f, 50f), 40f);
        Ui.Button(pausePanel, "Resume", "Resume", Ui.TopLeft, new Vector2(40f, 110f), new Vector2(280f, 58f), g.ResumeGame, Ui.GoColor);
        Ui.Button(pausePanel, "Main Menu", "Main menu", Ui.TopLeft, new Vector2(40f, 190f), new Vector2(280f, 58f), g.MainMenuButton);
        var slot = pausePanel.CreateChild("Settings Slot");
        slot.AddComponent<Widget>().Place(Ui.TopLeft, new Vector2(350f, 100f), new Vector2(400f, 300f));
        pause.SetActive(false);

        // Completed screen.
        var done = Ui.Screen(canvas, "Level Completed Screen");
        g.levelCompletedScreen = done;
        var donePanel = Ui.Panel(done, "Panel", Ui.Center, Vector2.Zero, new Vector2(560f, 400f)).GameObject;
        Ui.Label(donePanel, "Title", "Mission complete", Ui.Top, new Vector2(0f, 24f), new Vector2(520f, 54f), 44f, color: Ui.Accent);
        g.currentEarnedCash = Ui.Label(donePanel, "Cash Earned", "Cash earned : 0", Ui.Top, new Vector2(0f, 92f), new Vector2(520f, 40f), 30f);
        Ui.Button(donePanel, "Next", "Next", Ui.Top, new Vector2(0f, 156f), new Vector2(320f, 62f), g.NextButton, Ui.GoColor, 30f);
        Ui.Button(donePanel, "Retry", "Retry", Ui.Top, new Vector2(-170f, 236f), new Vector2(160f, 52f), g.RetryButton);
        Ui.Button(donePanel, "Levels", "Levels", Ui.Top, new Vector2(0f, 236f), new Vector2(160f, 52f), g.LevelsButton);
        Ui.Button(donePanel, "Main Menu", "Main menu", Ui.Top, new Vector2(170f, 236f), new Vector2(160f, 52f), g.MainMenuButton);
        g.doubleReward = Ui.Group(donePanel, "Double Reward Offer");
        var doubleBtn = Ui.Button(g.doubleReward, "Double Reward Button", "Watch a video: double the cash", Ui.Top, new Vector2(0f, 316f), new Vector2(440f, 54f), () => { }, Color.FromHex("#7a5cc2"), 22f);
        doubleBtn.Interactable = false;
        g.doubleRewardBtn = doubleBtn.GameObject;
        done.SetActive(false);

        // Failed screen.
        var fail = Ui.Screen(canvas, "Level Fail Screen");
        g.levelFailScreen = fail;
        var failPanel = Ui.Panel(fail, "Panel", Ui.Center, Vector2.Zero, new Vector2(560f, 400f)).GameObject;
        Ui.Label(failPanel, "Title", "Mission failed", Ui.Top, new Vector2(0f, 24f), new Vector2(520f, 54f), 44f, color: Color.FromHex("#ff6b5b"));
        g.timesUpText = Ui.Label(failPanel, "Times Up", "Time Over.", Ui.Top, new Vector2(0f, 92f), new Vector2(520f, 40f), 30f);
        g.timesUpText.GameObject.SetActive(false);
        Ui.Button(failPanel, "Retry", "Retry", Ui.Top, new Vector2(0f, 156f), new Vector2(320f, 62f), g.RetryButton, Ui.GoColor, 30f);
        Ui.Button(failPanel, "Levels", "Levels", Ui.Top, new Vector2(-90f, 236f), new Vector2(160f, 52f), g.LevelsButton);
        Ui.Button(failPanel, "Main Menu", "Main menu", Ui.Top, new Vector2(90f, 236f), new Vector2(160f, 52f), g.MainMenuButton);
        g.skipLevel = Ui.Group(failPanel, "Skip Level Offer");
        Ui.Button(g.skipLevel, "Skip Level Button", "Watch a video: skip this level", Ui.Top, new Vector2(0f, 316f), new Vector2(440f, 54f), () => { }, Color.FromHex("#7a5cc2"), 22f).Interactable = false;
        fail.SetActive(false);

        // Rating request, above the end screens.
        var rate = Ui.Screen(canvas, "Game Rate Screen");
        g.gameRateScreen = rate;
        var ratePanel = Ui.Panel(rate, "Panel", Ui.Center, Vector2.Zero, new Vector2(480f, 260f)).GameObject;
        Ui.Label(ratePanel, "Title", "Enjoying Paradrop?", Ui.Top, new Vector2(0f, 24f), new Vector2(440f, 46f), 34f);
        Ui.Label(ratePanel, "Text", "A rating helps other players find the game.", Ui.Top, new Vector2(0f, 78f), new Vector2(420f, 60f), 22f);
        Ui.Button(ratePanel, "Later", "Later", Ui.Top, new Vector2(0f, 168f), new Vector2(200f, 54f), () => rate.SetActive(false));
        rate.SetActive(false);

        // Message dialog.
        var dialog = Ui.Screen(canvas, "Info Dialoge");
        var info = root.AddComponent<InfoDialoge>();
        info.infoDialogeMenu = dialog;
        var infoPanel = Ui.Panel(dialog, "Panel", Ui.Center, Vector2.Zero, new Vector2(520f, 230f)).GameObject;
        info.infoText = Ui.Label(infoPanel, "Text", "", Ui.Top, new Vector2(0f, 30f), new Vector2(460f, 100f), 26f);
        Ui.Button(infoPanel, "Close", "OK", Ui.Top, new Vector2(0f, 150f), new Vector2(180f, 54f), info.HideDialoges);
        dialog.SetActive(false);
        g.infoDialoge = info;

        // The whole settings panel, opened from the pause screen.
        var settings = SettingsPanelLayout.Build(canvas, click, music);
        PauseSettingsLayout.Build(slot, g, settings);

        // Loading panel.
        var loading = Ui.Screen(canvas, "Loading");
        g.loading = loading;
        var ring = loading.CreateChild("Radial").AddComponent<Image>();
        ring.Place(Ui.Center, Vector2.Zero, new Vector2(160f, 160f));
        ring.Fill = FillMethod.Radial360;
        ring.Color = Ui.Accent;
        g.loadingRadial = ring;
        g.loadingText = Ui.Label(loading, "Percent", "", Ui.Center, new Vector2(0f, 120f), new Vector2(200f, 40f), 28f);
        loading.SetActive(false);
        root.SetActive(true);
        return g;
    }

    /// <summary>The display objects the player rig takes when it is placed: pain flash, health, ammo, crosshair, hit marker.</summary>
    private static void BuildHud(GameObject canvas, GameObject gameplayUI)
    {
        var hud = canvas.AddComponent<PlayerUIManager>();
        hud.canvasObj = canvas;
        var pain = gameplayUI.CreateChild("Pain Fade").AddComponent<Image>();
        pain.Stretch();
        pain.Color = new Color(0.7f, 0f, 0f, 0f);
        pain.RaycastTarget = false;
        pain.GameObject.SetActive(false);
        hud.painFadeObj = pain.GameObject;
        var health = Ui.Label(gameplayUI, "Health", "+ 100", Ui.BottomLeft, new Vector2(24f, -24f), new Vector2(200f, 50f), 36f, TextAnchor.MiddleLeft);
        health.Outline = new Color(0f, 0f, 0f, 0.6f);
        hud.healthUiObj = health.GameObject;
        var ammo = Ui.Label(gameplayUI, "Ammo", "", Ui.BottomRight, new Vector2(-24f, -150f), new Vector2(200f, 50f), 36f, TextAnchor.MiddleRight);
        ammo.Outline = new Color(0f, 0f, 0f, 0.6f);
        hud.ammoUiObj = ammo.GameObject;
        var cross = gameplayUI.CreateChild("Crosshair").AddComponent<Image>();
        cross.Place(Ui.Center, Vector2.Zero, new Vector2(6f, 6f));
        cross.Shape = ImageShape.Circle;
        cross.RaycastTarget = false;
        hud.crosshairUiObj = cross.GameObject;
        hud.crosshairUiImage = cross;
        hud.crosshairUiRect = cross;
        var marker = gameplayUI.CreateChild("Hit Marker").AddComponent<Image>();
        marker.Place(Ui.Center, Vector2.Zero, new Vector2(22f, 22f));
        marker.Shape = ImageShape.Circle;
        marker.Color = new Color(1f, 0.3f, 0.2f, 0.8f);
        marker.RaycastTarget = false;
        marker.GameObject.SetActive(false);
        hud.hitmarkerUiObj = marker.GameObject;
    }

    /// <summary>The jump button, the parachute's stick with the drop aids, and the fire button with its automatic-fire switch.</summary>
    private static void BuildControls(PlayerUIManager ui, GameStateManager g)
    {
        var jump = Ui.Button(g.helicopterControls!, "Jump Button", "JUMP", Ui.BottomRight, new Vector2(-40f, -40f), new Vector2(200f, 90f), ui.Jump, Color.FromHex("#e4572e"), 40f);
        jump.GameObject.SetActive(false);
        ui.jumpButton = jump.GameObject;
        g.helicopterControls!.AddComponent<JumpKey>().Ui = ui;
        Ui.Label(g.helicopterControls, "Hint", "Watch the smoke marker: jump when the button comes up.", Ui.Bottom, new Vector2(0f, -30f), new Vector2(800f, 36f), 24f).Shadow = new Color(0f, 0f, 0f, 0.7f);

        var stick = g.parachuteControls!.CreateChild("Glider Stick").AddComponent<OnScreenStick>();
        stick.horizontalAxis = "Horizontal Glider";
        stick.verticalAxis = "Vertical Glider";
        stick.Place(Ui.BottomLeft, new Vector2(50f, -50f), new Vector2(220f, 220f));
        var aids = g.parachuteControls.AddComponent<DropAids>();
        aids.altimeter = Ui.Label(g.parachuteControls, "Altimeter", "", Ui.Top, new Vector2(0f, 84f), new Vector2(600f, 40f), 30f);
        aids.altimeter.Outline = new Color(0f, 0f, 0f, 0.7f);
        aids.warning = Ui.Label(g.parachuteControls, "Water Warning", "Water ahead! Turn away.", Ui.Center, new Vector2(0f, -120f), new Vector2(700f, 50f), 40f, color: Color.FromHex("#ff6b5b"));
        aids.warning.Outline = new Color(0f, 0f, 0f, 0.8f);
        aids.warning.GameObject.SetActive(false);
        Ui.Label(g.parachuteControls, "Hint", "Steer with W A S D, the stick or the pad; land on the marked area.", Ui.Bottom, new Vector2(0f, -30f), new Vector2(900f, 36f), 22f).Shadow = new Color(0f, 0f, 0f, 0.7f);

        var fire = g.shootingControls!.CreateChild("Fire Button").AddComponent<OnScreenButton>();
        fire.buttonName = "Fire1";
        fire.label = "FIRE";
        fire.Place(Ui.BottomRight, new Vector2(-50f, -60f), new Vector2(150f, 150f));
        ui.fireButton = fire.GameObject;
        var auto = g.shootingControls.CreateChild("Auto Fire Toggle").AddComponent<Toggle>();
        auto.Place(Ui.BottomRight, new Vector2(-40f, -230f), new Vector2(200f, 40f));
        Ui.Label(auto.GameObject, "Label", "Auto fire", Ui.TopLeft, new Vector2(44f, 0f), new Vector2(150f, 40f), 22f, TextAnchor.MiddleLeft);
        ui.autoFireToggle = auto;
        auto.OnValueChanged.AddListener(_ => ui.ToggleAutoFire());
        ui.InitAutoFireButton();
        ui.InitToggleButton();
    }
}
