using System.Globalization;
using Paradrop.Engine.Core;
using Paradrop.Engine.UI;

namespace Paradrop.Game.Settings;

/// <summary>The number beside a slider, written when the slider moves (not every frame).</summary>
public sealed class SliderValueText : Component
{
    public Slider? slider;
    public Text? text;
    public string format = "0.0";
    public float scale = 1f;
    public string suffix = "";
    /// <summary>Shown instead of the number at the slider's minimum ("half" for a zoomed sensitivity of 0).</summary>
    public string? atMinimum;

    public void Bind() => slider?.OnValueChanged.AddListener(_ => Show());

    public void Show()
    {
        if (slider == null || text == null) return;
        text.Value = atMinimum != null && slider.Value <= slider.MinValue
            ? atMinimum
            : (slider.Value * scale).ToString(format, CultureInfo.InvariantCulture) + suffix;
    }
}
