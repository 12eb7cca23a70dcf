namespace Paradrop.Engine.Replay;

/// <summary>Why a replay file cannot be played.</summary>
public enum ReplayProblem
{
    Damaged,
    OtherVersion,
    OtherContent,
}

/// <summary>A replay that cannot be played, with the one line that says why.</summary>
public sealed class ReplayRefusal(ReplayProblem problem, string message) : Exception(message)
{
    public ReplayProblem Problem { get; } = problem;
}
