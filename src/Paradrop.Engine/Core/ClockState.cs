namespace Paradrop.Engine.Core;

/// <summary>The clocks of one instant (<see cref="GameTime.Capture"/>).</summary>
public readonly record struct ClockState(float FrameTime, float FixedTime, float UnscaledTime, double Realtime, int FrameCount, long FixedSteps, float SmoothDelta, float SceneLoadTime, float TimeScale);
