using Paradrop.Engine.Core;
using Paradrop.Engine.UI;

namespace Paradrop.Game.Compat;

/// <summary>Forces a font onto the text on its own object when it is enabled.</summary>
public sealed class FontFix : Component
{
    public string? theFont;

    protected override void OnEnable()
    {
        var text = GetComponent<Text>();
        if (text != null) text.Font = theFont;
    }
}
