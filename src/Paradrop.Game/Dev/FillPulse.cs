using Paradrop.Engine.Core;
using Paradrop.Engine.UI;

namespace Paradrop.Game.Dev;

/// <summary>Runs the fills of the panel round, so their shapes can be seen.</summary>
public sealed class FillPulse : Component
{
    public Image[] Targets { get; set; } = [];

    protected override void OnUpdate()
    {
        float t = Time.UnscaledTime;
        for (int i = 0; i < Targets.Length; i++) Targets[i].FillAmount = 0.5f + 0.5f * MathF.Sin(t * (0.8f + i * 0.35f));
    }
}
