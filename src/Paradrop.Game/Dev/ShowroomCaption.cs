using Paradrop.Engine.Core;
using Paradrop.Engine.UI;

namespace Paradrop.Game.Dev;

/// <summary>The showroom's caption: the quality level and the frame rate, smoothed over a few frames.</summary>
public sealed class ShowroomCaption : Component
{
    public Text? label;

    private float smoothed = 1f / 60f;
    private int shownFps = -1;
    private int shownQuality = -1;

    protected override void OnUpdate()
    {
        if (label == null) return;
        float dt = Time.UnscaledDeltaTime;
        if (dt > 0f) smoothed += (dt - smoothed) * 0.1f;
        int fps = (int)MathF.Round(1f / smoothed);
        int quality = Engine.Platform.QualityLevel;
        // PERF: the text is rebuilt only when a figure changes.
        if (fps == shownFps && quality == shownQuality) return;
        shownFps = fps;
        shownQuality = quality;
        label.Value = $"Paradrop showroom  ·  quality {quality}  ·  {fps} fps";
    }
}
