using Paradrop.Engine.Core;
using Paradrop.Engine.UI;
using Paradrop.Game.Profile;

namespace Paradrop.Game.Scope;

/// <summary>The scope's zoom slider: its range follows the selected gun, and it rests at its maximum.</summary>
public sealed class SliderSettings : Component
{
    public Slider? slider;
    /// <summary>The slider is away from its resting end.</summary>
    public bool shouldZoom;

    public void Bind() => slider?.OnValueChanged.AddListener(_ => OnChangeFunction());

    protected override void OnEnable()
    {
        if (slider == null) return;
        float? min = PlayerPrefsManager.GetCurrentlySelectedGun() switch
        {
            0 => 6f,
            1 => 2f,
            2 => 8f,
            3 => 1f,
            _ => null,
        };
        if (min is float m) slider.MinValue = m;
    }

    protected override void OnDisable() => Reset();

    public void Reset()
    {
        if (slider != null) slider.Value = slider.MaxValue;
    }

    public void OnChangeFunction()
    {
        if (slider != null) shouldZoom = slider.Value != slider.MaxValue;
    }
}
