using System.Globalization;

namespace Paradrop.Engine.Replay;

/// <summary>The first fingerprint of a playback that differs from the recording's.</summary>
public sealed record ReplayDifference(int Frame, string Value, float Recorded, float Played)
{
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"frame {Frame}: {Value} was {Recorded} when recorded, {Played} now");
}
