using Paradrop.Engine.Storage;

namespace Paradrop.Engine.Replay;

/// <summary>A profile value as a recorded frame left it (a setting changed from the pause screen); null: the key was removed.</summary>
public sealed record ReplayProfileChange(int Frame, string Key, StoredValue? Value);
