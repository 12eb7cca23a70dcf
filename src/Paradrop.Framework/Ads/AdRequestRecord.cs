namespace Paradrop.Framework.Ads;

/// <summary>The fields of a targeted ad request, as the network received them.</summary>
public sealed class AdRequestRecord
{
    public IReadOnlyList<string> TestDevices { get; init; } = [];
    public IReadOnlyList<string> Keywords { get; init; } = [];
    public AdGender Gender { get; init; }
    public DateTime? Birthday { get; init; }
    /// <summary>Whether the request is tagged as directed at children; null when it does not say.</summary>
    public bool? ChildDirected { get; init; }
    public IReadOnlyDictionary<string, string> Extras { get; init; } = new Dictionary<string, string>();
}

public enum AdGender
{
    Unknown,
    Male,
    Female,
}
