using Paradrop.Engine.Core;
using Paradrop.Engine.UI;

namespace Paradrop.Game.Menus;

/// <summary>The tip line: blanked to a single space whenever it shows; the designer's tips are not read.</summary>
public sealed class Tips : Component
{
    private Text? text;
    public string[] tips = [];

    protected override void OnEnable() => ShowTip();

    public void ShowTip()
    {
        text = GetComponent<Text>();
        if (text != null) text.Value = " ";
    }
}
