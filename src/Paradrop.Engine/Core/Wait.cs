namespace Paradrop.Engine.Core;

/// <summary>What a timed routine yields to wait. Yield null to wait for the next frame.</summary>
public abstract class Wait
{
    private protected Wait() { }

    /// <summary>Resume after the next physics step.</summary>
    public static Wait FixedStep { get; } = new WaitFixedStep();

    /// <summary>Seconds of scaled game time; frozen while the time scale is 0. The wait can be kept and yielded again.</summary>
    public static WaitSeconds Seconds(float seconds) => new(seconds, false);

    /// <summary>Seconds of real time, whatever the time scale.</summary>
    public static WaitSeconds RealSeconds(float seconds) => new(seconds, true);

    /// <summary>Checked once a frame until it holds.</summary>
    public static Wait Until(Func<bool> condition) => new WaitUntil(condition);

    public static Wait While(Func<bool> condition) => new WaitUntil(() => !condition());
}

internal sealed class WaitFixedStep : Wait;

/// <summary>
/// A wait of some seconds. It holds no state of a running routine, so one instance can be yielded
/// again and again (its duration changed in between) instead of making a new wait each time.
/// </summary>
public sealed class WaitSeconds(float seconds, bool real) : Wait
{
    public float Duration { get; set; } = seconds;
    public bool Real { get; } = real;
}

internal sealed class WaitUntil(Func<bool> condition) : Wait
{
    public Func<bool> Condition { get; } = condition;
}
