namespace Paradrop.Engine.Storage;

/// <summary>One profile value: its kind and the field of that kind.</summary>
public readonly record struct StoredValue(StoredKind Kind, int Int, float Float, string? Text);
