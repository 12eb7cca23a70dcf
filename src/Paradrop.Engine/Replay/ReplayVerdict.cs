namespace Paradrop.Engine.Replay;

/// <summary>How a playback that ran to its end compares with its recording.</summary>
public sealed record ReplayVerdict(ReplayDifference? FirstDifference, int Frames, int Marks)
{
    public bool Identical => FirstDifference == null;

    public override string ToString() => Identical
        ? $"Replay identical: {Frames} frames, {Marks} fingerprints and the end state match the recording."
        : $"Replay differs from its recording from {FirstDifference}.";
}
