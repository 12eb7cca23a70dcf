/*
 * Enabling refills the image to 1, each update takes off that frame's share of the 5 seconds, and
 * Stop ends the countdown without raising the event.
 */
using Paradrop.Engine.Core;
using Paradrop.Engine.UI;

namespace Paradrop.Game.Compat;

/// <summary>A radial fill that empties over 5 s of game time and then raises <see cref="Radial"/> once.</summary>
public sealed class LeveFailWaitRadial : Component
{
    public event Action? Radial;

    public bool stop;
    public Image? radial;

    protected override void OnEnable()
    {
        stop = false;
        radial?.GameObject.SetActive(true);
        if (radial != null) radial.FillAmount = 1f;
    }

    protected override void OnUpdate()
    {
        // Once the fill has reached 0, later updates leave here, which keeps the event from
        // repeating.
        if (stop || radial == null || radial.FillAmount <= 0f) return;
        radial.FillAmount = MathF.Max(0f, radial.FillAmount - Time.DeltaTime / 5f);
        if (radial.FillAmount <= 0f) Radial?.Invoke();
    }

    public void Stop()
    {
        stop = true;
        radial?.GameObject.SetActive(false);
        if (radial != null) radial.FillAmount = 1f;
    }
}
