namespace Paradrop.Engine.Platform;

/// <summary>Takes an event name with string parameters. Callers test that a sink exists.</summary>
public interface IAnalyticsSink
{
    void LogEvent(string name, IReadOnlyDictionary<string, string> parameters);
}
