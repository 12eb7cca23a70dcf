using System.Globalization;
using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Engine.Rendering;
using Paradrop.Engine.UI;
using Paradrop.Framework.Cameras;
using Paradrop.Game.Profile;

namespace Paradrop.Game.Scenes;

/// <summary>
/// The menu scene for now: one button per story that starts its first level, and the showroom.
/// The full menus replace it.
/// </summary>
public static class MenusScene
{
    public const string Name = "Menus";

    public static void Register(GameEngine engine) => engine.Scenes.Register(Name, Build);

    public static void Build(Scene scene)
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

        var panel = Ui.Panel(canvas, "Panel", Ui.Center, new Vector2(0f, 90f), new Vector2(520f, 300f)).GameObject;
        Ui.Button(panel, "Story One", "Story one: Island valley", Ui.Top, new Vector2(0f, 28f), new Vector2(440f, 66f), () => Start(e, 1), Ui.GoColor, 28f);
        Ui.Button(panel, "Story Two", "Story two: Desert canyon", Ui.Top, new Vector2(0f, 110f), new Vector2(440f, 66f), () => Start(e, 2), Ui.GoColor, 28f);
        Ui.Button(panel, "Training", "Training ground", Ui.Top, new Vector2(-140f, 200f), new Vector2(260f, 54f), () => e.Scenes.LoadScene(TrainingScene.Name));
        Ui.Button(panel, "Showroom", "Showroom", Ui.Top, new Vector2(140f, 200f), new Vector2(240f, 54f), () => e.Scenes.LoadScene(ShowroomScene.Name));
        var cash = Ui.Label(canvas, "Cash", "", Ui.TopRight, new Vector2(-24f, 20f), new Vector2(320f, 40f), 28f, TextAnchor.MiddleRight, Ui.Accent);
        cash.Value = "Cash: " + PlayerPrefsManager.GetCash().ToString(CultureInfo.InvariantCulture);
        cash.Shadow = new Color(0f, 0f, 0f, 0.6f);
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

    /// <summary>Level 1 of a story, as the level screen will hand it over: story, level, then the mission scene.</summary>
    public static void Start(GameEngine e, int story)
    {
        PlayerPrefsManager.SetSMap(story);
        if (story == 1) PlayerPrefsManager.SetCurrentLevelOfStoryOne(1);
        else PlayerPrefsManager.SetCurrentLevelOfStoryTwo(1);
        e.Scenes.LoadScene(story == 1 ? MissionScene.StoryOne : MissionScene.StoryTwo);
    }
}
