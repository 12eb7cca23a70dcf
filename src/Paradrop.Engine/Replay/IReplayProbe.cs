namespace Paradrop.Engine.Replay;

/// <summary>What the game fingerprints of its state, so a replay can tell where it stopped following the recording.</summary>
public interface IReplayProbe
{
    /// <summary>How many values a fingerprint has.</summary>
    int Width { get; }

    /// <summary>Writes the state's fingerprint; allocates nothing.</summary>
    void Fingerprint(Span<float> into);

    /// <summary>The name of each value, for the report of a difference.</summary>
    string NameOf(int index);
}
