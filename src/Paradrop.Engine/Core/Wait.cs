namespace Paradrop.Engine.Core;

/// <summary>What a timed routine yields to wait. Yield null to wait for the next frame.</summary>
public abstract class Wait
{
    private protected Wait() { }

    /// <summary>Resume after the next physics step.</summary>
    public static Wait FixedStep { get; } = new WaitFixedStep();

    /// <summary>Seconds of scaled game time; frozen while the time scale is 0.</summary>
    public static Wait Seconds(float seconds) => new WaitSeconds(seconds, false);

    /// <summary>Seconds of real time, whatever the time scale.</summary>
    public static Wait RealSeconds(float seconds) => new WaitSeconds(seconds, true);

    /// <summary>Checked once a frame until it holds.</summary>
    public static Wait Until(Func<bool> condition) => new WaitUntil(condition);

    public static Wait While(Func<bool> condition) => new WaitUntil(() => !condition());
}

internal sealed class WaitFixedStep : Wait;

internal sealed class WaitSeconds(float seconds, bool real) : Wait
{
    public float Duration { get; } = seconds;
    public bool Real { get; } = real;
}

internal sealed class WaitUntil(Func<bool> condition) : Wait
{
    public Func<bool> Condition { get; } = condition;
}
