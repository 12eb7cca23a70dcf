namespace Paradrop.Desktop;

/// <summary>
/// How many blocks the sound device may take: what the frames' time has asked for, plus a few
/// blocks ahead so its buffers start full. A device that takes samples faster than real time
/// (a broken driver, a null sink) gets no more, so the frame never waits on it.
/// </summary>
internal sealed class AudioPacer
{
    private readonly int rate;
    private readonly int block;
    private readonly double most;
    private double owed;

    public AudioPacer(int rate, int block, int blocksAhead = 2)
    {
        this.rate = rate;
        this.block = block;
        owed = blocksAhead * (double)block;
        // After a stall the device catches up by at most this much; the rest is dropped, not owed.
        most = (blocksAhead + 2) * (double)block;
    }

    /// <summary>Most blocks one frame can ever fill.</summary>
    public int MostBlocksPerFrame => (int)(most / block);

    /// <summary>Adds a frame's worth of samples to what the device may take.</summary>
    public void Advance(float frameSeconds)
    {
        if (!(frameSeconds > 0f)) return;
        owed = Math.Min(owed + frameSeconds * (double)rate, most);
    }

    /// <summary>True (and counted) when one more block may be filled now.</summary>
    public bool TryTakeBlock()
    {
        if (owed < block) return false;
        owed -= block;
        return true;
    }
}
