namespace Paradrop.Engine.Replay;

/// <summary>The game's fingerprint of its state after one frame of a replay.</summary>
public sealed record ReplayMark(int Frame, float[] Values);
