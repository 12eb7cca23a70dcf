using Paradrop.Engine.Core;
using Paradrop.Engine.UI;
using Paradrop.Framework.Touch;

namespace Paradrop.Game.Tests.Look;

/// <summary>
/// What a screen's layout gets wrong now: text or a control off the screen or out of the button or panel it
/// sits on, two texts over each other, a text over a control it is not on, or two controls over each other.
/// </summary>
internal static class LayoutBounds
{
    private const float Slack = 1f;

    public static List<string> Faults(params GameObject[] roots)
    {
        var faults = new List<string>();
        var widgets = roots.Where(r => r.ActiveInHierarchy).SelectMany(r => r.GetComponentsInChildren<Widget>()).Where(w => w.IsActiveAndEnabled).Distinct().ToList();
        if (widgets.Count == 0) return ["nothing shown"];
        var size = widgets[0].Engine.UI.ScreenSize;
        var screen = new Rect(0f, 0f, size.X, size.Y);
        var texts = Shown(widgets.OfType<Text>().Where(t => !t.Chars.IsWhiteSpace() && t.Color.A > 0.05f).Select(t => ((Widget)t, t.Extent(t.ScreenRect))));
        var controls = Shown(widgets.Where(w => w is Selectable or OnScreenStick or OnScreenButton).Select(s => (s, s.ScreenRect)));
        foreach (var (w, r) in texts.Concat(controls))
        {
            if (!Inside(r, screen)) faults.Add($"{Path(w)} {r} runs off the screen");
            if (Box(w) is Widget box && Cut(box, box.ScreenRect) is Rect boxRect && !Inside(r, boxRect)) faults.Add($"{Path(w)} {r} spills out of {Path(box)} {box.ScreenRect}");
        }
        for (int i = 0; i < texts.Count; i++)
        {
            for (int j = i + 1; j < texts.Count; j++)
            {
                if (Meet(texts[i].Rect, texts[j].Rect)) faults.Add($"{Path(texts[i].Widget)} {texts[i].Rect} covers {Path(texts[j].Widget)} {texts[j].Rect}");
            }
            foreach (var (c, cr) in controls)
            {
                // A label laid on a control (its caption) lies wholly on it.
                if (Meet(texts[i].Rect, cr, c) && !Inside(texts[i].Rect, cr)) faults.Add($"{Path(texts[i].Widget)} {texts[i].Rect} runs over {Path(c)} {cr}");
            }
        }
        for (int i = 0; i < controls.Count; i++)
        {
            for (int j = i + 1; j < controls.Count; j++)
            {
                var (a, b) = (controls[i], controls[j]);
                if (Meet(a.Rect, b.Rect, b.Widget) && !Above(a.Widget, b.Widget) && !Above(b.Widget, a.Widget)) faults.Add($"{Path(a.Widget)} {a.Rect} covers {Path(b.Widget)} {b.Rect}");
            }
        }
        return faults;
    }

    // What shows of each: cut to the scroll views it lies in, and left out where scrolled out of sight.
    private static List<(Widget Widget, Rect Rect)> Shown(IEnumerable<(Widget, Rect)> widgets) =>
        [.. widgets.Select(p => (Widget: p.Item1, Rect: Cut(p.Item1, p.Item2))).Where(p => p.Rect != null).Select(p => (p.Widget, p.Rect!.Value))];

    private static Rect? Cut(Widget w, Rect r)
    {
        for (var t = w.Transform.Parent; t != null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<ScrollView>() is not { IsActiveAndEnabled: true } view) continue;
            var v = view.ScreenRect;
            float x = MathF.Max(r.X, v.X), y = MathF.Max(r.Y, v.Y);
            r = new Rect(x, y, MathF.Min(r.Right, v.Right) - x, MathF.Min(r.Bottom, v.Bottom) - y);
            if (r.Width <= 0f || r.Height <= 0f) return null;
        }
        return r;
    }

    /// <summary>Every scroll view under the roots scrolled to its end (true) or its start.</summary>
    public static void ScrollAll(bool toEnd, params GameObject[] roots)
    {
        foreach (var view in roots.SelectMany(r => r.GetComponentsInChildren<ScrollView>())) view.ScrollBy(toEnd ? float.MaxValue : float.MinValue);
    }

    // The nearest panel or control it lies on (a round marker's label goes beside it).
    private static Widget? Box(Widget w)
    {
        for (var t = w.Transform.Parent; t != null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Image>() is { IsActiveAndEnabled: true, Shape: ImageShape.Rectangle } image) return image;
            if (t.GameObject.GetComponent<Selectable>() is { IsActiveAndEnabled: true } control) return control;
        }
        return null;
    }

    private static bool Above(Widget parent, Widget child)
    {
        for (var t = child.Transform.Parent; t != null; t = t.Parent) if (t == parent.Transform) return true;
        return false;
    }

    private static bool Inside(Rect r, Rect box) => r.X >= box.X - Slack && r.Y >= box.Y - Slack && r.Right <= box.Right + Slack && r.Bottom <= box.Bottom + Slack;

    // A touch control is round: a rectangle meets it only within its circle.
    private static bool Meet(Rect a, Rect b, Widget bWidget)
    {
        if (!Meet(a, b)) return false;
        if (bWidget is not (OnScreenStick or OnScreenButton)) return true;
        float radius = MathF.Min(b.Width, b.Height) / 2f - Slack;
        var c = b.Center;
        float dx = c.X - Math.Clamp(c.X, a.X, a.Right), dy = c.Y - Math.Clamp(c.Y, a.Y, a.Bottom);
        return dx * dx + dy * dy < radius * radius;
    }

    private static bool Meet(Rect a, Rect b) => a.X < b.Right - Slack && b.X < a.Right - Slack && a.Y < b.Bottom - Slack && b.Y < a.Bottom - Slack;

    private static string Path(Widget w)
    {
        var names = new List<string>();
        for (var t = w.Transform; t != null; t = t.Parent) names.Add(t.GameObject.Name);
        names.Reverse();
        return string.Join('/', names.Skip(1));
    }
}
