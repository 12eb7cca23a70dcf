/*
 * Builds the widgets of the first screen and binds each button to a MainScreen handler. Build
 * takes the hidden root from MenuCommonLayout.Screen, copies the shared click, top bar and dialog
 * into the component, then adds the labels and a centred button panel. The result is still
 * inactive, so the caller has to show it.
 */
using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Engine.Rendering;
using Paradrop.Game.Scenes;

namespace Paradrop.Game.Menus;

/// <summary>Lays out the first screen: the title, Play, Characters and the extras.</summary>
public static class MainScreenLayout
{
    public static MainScreen Build(GameObject canvas, MenuCommon common)
    {
        var s = MenuCommonLayout.Screen<MainScreen>(canvas, "Main Screen");
        var root = s.GameObject;
        s.buttonAudioSource = common.Click;
        s.topBar = common.TopBar;
        s.infoDialoge = common.Info;
        var title = Ui.Label(root, "Title", "PARADROP", Ui.Top, new Vector2(0f, 110f), new Vector2(900f, 110f), 96f, color: Ui.Accent);
        title.Outline = new Color(0f, 0f, 0f, 0.55f);
        Ui.Label(root, "Subtitle", "Jump. Glide. Land. Clear the zone.", Ui.Top, new Vector2(0f, 220f), new Vector2(900f, 40f), 30f).Shadow = new Color(0f, 0f, 0f, 0.6f);
        // The rows end at 266 + 54 = 320, which leaves 32 units below Settings; another row needs
        // a taller panel.
        var panel = Ui.Panel(root, "Panel", Ui.Center, new Vector2(0f, 130f), new Vector2(480f, 352f)).GameObject;
        Ui.Button(panel, "Play", "Play", Ui.Top, new Vector2(0f, 26f), new Vector2(400f, 72f), s.Play, Ui.GoColor, 34f);
        Ui.Button(panel, "Characters", "Characters", Ui.Top, new Vector2(0f, 114f), new Vector2(400f, 60f), s.Characters, fontSize: 26f);
        // The two extras share a row: 192 wide at -104 and 104 they span -200 to 200, the width of
        // the buttons above, with a gap of 16.
        Ui.Button(panel, "Training", "Training ground", Ui.Top, new Vector2(-104f, 196f), new Vector2(192f, 54f), s.Training, fontSize: 21f);
        Ui.Button(panel, "Showroom", "Showroom", Ui.Top, new Vector2(104f, 196f), new Vector2(192f, 54f), s.Showroom, fontSize: 21f);
        Ui.Button(panel, "Settings", "Settings", Ui.Top, new Vector2(0f, 266f), new Vector2(400f, 54f), s.Settings, fontSize: 22f);
        return s;
    }
}
