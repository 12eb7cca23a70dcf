using Paradrop.Engine.Core;

namespace Paradrop.Game.Settings;

/// <summary>Writes its sliders' numbers each time its screen shows, after the sliders were loaded.</summary>
public sealed class SliderValueRefresh : Component
{
    public List<SliderValueText> texts = [];

    protected override void OnEnable()
    {
        foreach (var t in texts) t.Show();
    }
}
