namespace Paradrop.Engine.Core;

/// <summary>Frame and game clocks of one engine. Scaled time stands still at time scale 0.</summary>
public sealed class GameTime
{
    public const float DefaultFixedDeltaTime = 0.02f;

    private float timeScale = 1f;
    private float sceneLoadTime;

    /// <summary>Scaled seconds since start; in a physics step, the physics clock.</summary>
    public float TimeSeconds => InFixedStep ? FixedTime : FrameTime;
    public float FrameTime { get; private set; }
    public float FixedTime { get; private set; }
    public float UnscaledTime { get; private set; }
    /// <summary>Seconds of real time since the engine started, whatever the time scale.</summary>
    public double RealtimeSinceStartup { get; private set; }

    /// <summary>Scaled seconds of this frame; in a physics step, the fixed step.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDelta;
    public float FrameDelta { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public float SmoothDeltaTime { get; private set; } = 1f / 60f;
    public float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;
    /// <summary>Longest frame the game clock takes; longer real frames are clipped to it.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;
    public int MaxPhysicsStepsPerFrame { get; set; } = 8;
    public int FrameCount { get; private set; }
    public long FixedStepCount { get; private set; }
    public bool InFixedStep { get; internal set; }
    public float TimeSinceLevelLoad => FrameTime - sceneLoadTime;

    public float TimeScale
    {
        get => timeScale;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale is 0 or more.");
            timeScale = value;
        }
    }

    internal void BeginFrame(float realDelta)
    {
        if (!(realDelta >= 0f)) realDelta = 0f;
        RealtimeSinceStartup += realDelta;
        FrameCount++;
        UnscaledDeltaTime = MathF.Min(realDelta, MaximumDeltaTime);
        UnscaledTime += UnscaledDeltaTime;
        FrameDelta = UnscaledDeltaTime * timeScale;
        FrameTime += FrameDelta;
        SmoothDeltaTime += (FrameDelta - SmoothDeltaTime) * 0.2f;
    }

    /// <summary>True while a physics step of the fixed clock is due this frame.</summary>
    internal bool NextFixedStepDue() => FixedTime + FixedDeltaTime <= FrameTime + 1e-6f;

    internal void AdvanceFixed()
    {
        FixedTime += FixedDeltaTime;
        FixedStepCount++;
    }

    /// <summary>Drops fixed steps that a long frame could not run, so physics never spirals.</summary>
    internal void CatchUpFixed()
    {
        if (FrameTime - FixedTime > FixedDeltaTime) FixedTime = FrameTime - FixedDeltaTime * 0.5f;
    }

    internal void SceneLoaded() => sceneLoadTime = FrameTime;

    /// <summary>Every clock as it stands, for a replay to start from the same instant.</summary>
    public ClockState Capture() => new(FrameTime, FixedTime, UnscaledTime, RealtimeSinceStartup, FrameCount, FixedStepCount, SmoothDeltaTime, sceneLoadTime, timeScale);

    /// <summary>Sets every clock back to a captured instant (float clocks round by their size, so a replay needs the same values).</summary>
    public void Restore(ClockState c)
    {
        FrameTime = c.FrameTime;
        FixedTime = c.FixedTime;
        UnscaledTime = c.UnscaledTime;
        RealtimeSinceStartup = c.Realtime;
        FrameCount = c.FrameCount;
        FixedStepCount = c.FixedSteps;
        SmoothDeltaTime = c.SmoothDelta;
        sceneLoadTime = c.SceneLoadTime;
        timeScale = c.TimeScale;
    }
}

