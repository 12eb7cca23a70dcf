namespace Paradrop.Engine.Storage;

/// <summary>The three kinds of value the profile holds.</summary>
public enum StoredKind : byte { Int, Float, String }
