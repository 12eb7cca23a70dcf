using System.Text.Json;

namespace Paradrop.Engine.Platform;

/// <summary>Appends each event as one JSON line with a UTC timestamp; a file that cannot be written costs its events and one log line.</summary>
public sealed class JsonLinesAnalyticsSink(string path, Func<DateTime>? clock = null, Core.Log? log = null) : IAnalyticsSink
{
    private readonly Func<DateTime> clock = clock ?? (() => DateTime.UtcNow);
    private bool failing;

    public string FilePath { get; } = path;

    public void LogEvent(string name, IReadOnlyDictionary<string, string> parameters)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", clock().ToUniversalTime().ToString("O", System.Globalization.CultureInfo.InvariantCulture));
            json.WriteString("event", name);
            json.WriteStartObject("parameters");
            foreach (var (key, value) in parameters) json.WriteString(key, value);
            json.WriteEndObject();
            json.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(FilePath))!);
            using (var file = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite))
            {
                buffer.Position = 0;
                buffer.CopyTo(file);
            }
            failing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Analytics must never stop play; the log says so once until a write succeeds again.
            if (!failing) log?.Line($"Analytics events could not be written to {Path.GetFullPath(FilePath)} ({e.Message}); play goes on without them.");
            failing = true;
        }
    }
}
