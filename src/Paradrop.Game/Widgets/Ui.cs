using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Engine.Rendering;
using Paradrop.Engine.UI;

namespace Paradrop.Game.Widgets;

/// <summary>Short ways to build the game's screens: panels, labels and buttons in reference units.</summary>
public static class Ui
{
    public static readonly Color PanelColor = new(0.06f, 0.09f, 0.13f, 0.9f);
    /// <summary>A dialog's panel over another screen: opaque, so the buttons under it do not show through.</summary>
    public static readonly Color DialogColor = PanelColor with { A = 1f };
    public static readonly Color Accent = Color.FromHex("#ffd166");
    public static readonly Color ButtonColor = Color.FromHex("#3b4a5a");
    public static readonly Color GoColor = Color.FromHex("#2f7d4f");
    public static readonly Color Dim = new(0f, 0f, 0f, 0.55f);

    public static GameObject Canvas(Scene scene, string name, int sortOrder = 0)
    {
        var go = scene.Engine.CreateObject(name, scene);
        go.AddComponent<Canvas>().SortOrder = sortOrder;
        return go;
    }

    /// <summary>An empty container that fills its parent (a screen, a control set, a slot).</summary>
    public static GameObject Group(GameObject parent, string name)
    {
        var go = parent.CreateChild(name);
        go.AddComponent<Widget>().Stretch();
        return go;
    }

    /// <summary>
    /// A full-screen dimmer that also stops presses reaching what is behind it: a popup, so a dialog or
    /// list built inside a screen lies over whatever its canvas builds after it.
    /// </summary>
    public static GameObject Screen(GameObject parent, string name)
    {
        var go = parent.CreateChild(name);
        var dim = go.AddComponent<Image>();
        dim.Stretch();
        dim.Color = Dim;
        dim.Popup = true;
        return go;
    }

    /// <summary>A screen with its component and a centred panel for the layout to fill; the layout hides it when done.</summary>
    public static (T Screen, GameObject Panel) Screen<T>(GameObject canvas, string name, Vector2 panelSize) where T : Component, new()
    {
        var root = Screen(canvas, name);
        var screen = root.AddComponent<T>();
        return (screen, Panel(root, "Panel", Center, Vector2.Zero, panelSize).GameObject);
    }

    public static Image Panel(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null, float radius = 18f)
    {
        var img = parent.CreateChild(name).AddComponent<Image>();
        img.Place(anchor, position, size);
        img.Color = color ?? PanelColor;
        img.CornerRadius = radius;
        return img;
    }

    public static Text Label(GameObject parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, TextAnchor align = TextAnchor.MiddleCenter, Color? color = null)
    {
        var t = parent.CreateChild(name).AddComponent<Text>();
        t.Place(anchor, position, size);
        t.Value = text;
        t.FontSize = fontSize;
        t.Alignment = align;
        t.Color = color ?? Color.White;
        return t;
    }

    public static Button Button(GameObject parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size, Action onClick, Color? color = null, float fontSize = 24f)
    {
        var b = parent.CreateChild(name).AddComponent<Button>();
        b.Place(anchor, position, size);
        b.Color = color ?? ButtonColor;
        b.CornerRadius = 12f;
        var t = b.GameObject.CreateChild("Label").AddComponent<Text>();
        t.Stretch();
        t.Value = label;
        t.FontSize = fontSize;
        b.OnClick.AddListener(onClick);
        return b;
    }

    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 0f);
    public static readonly Vector2 TopRight = new(1f, 0f);
    public static readonly Vector2 Bottom = new(0.5f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 1f);
    public static readonly Vector2 BottomRight = new(1f, 1f);
}
