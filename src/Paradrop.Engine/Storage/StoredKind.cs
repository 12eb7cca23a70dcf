namespace Paradrop.Engine.Storage;

/// <summary>The three kinds of value the profile holds.</summary>
internal enum StoredKind : byte { Int, Float, String }
