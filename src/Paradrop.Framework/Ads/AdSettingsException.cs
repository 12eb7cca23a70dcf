namespace Paradrop.Framework.Ads;

/// <summary>An ad settings file that cannot be used: which file, which field, and what is wrong.</summary>
public sealed class AdSettingsException(string file, string field, string problem)
    : Exception($"{file}: {field}: {problem}")
{
    public string File { get; } = file;
    public string Field { get; } = field;
    public string Problem { get; } = problem;
}
