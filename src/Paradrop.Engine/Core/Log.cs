namespace Paradrop.Engine.Core;

/// <summary>Plain log lines, no levels. Each line goes to every sink; the last lines are kept for tests and the overlay.</summary>
public sealed class Log : IDisposable
{
    private const int Kept = 500;
    private readonly List<TextWriter> sinks = [];
    private readonly Queue<string> recent = new();

    public IReadOnlyCollection<string> Recent => recent;
    public int LineCount { get; private set; }

    public void AddSink(TextWriter writer) => sinks.Add(writer);

    /// <summary>Appends to a file, creating its folder; a file that cannot be opened is skipped with a line on the other sinks.</summary>
    public void AddFile(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            var writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            sinks.Add(writer);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Line($"Log file {path} could not be opened: {e.Message}");
        }
    }

    public void Line(string text)
    {
        LineCount++;
        recent.Enqueue(text);
        if (recent.Count > Kept) recent.Dequeue();
        foreach (var sink in sinks)
        {
            try { sink.WriteLine(text); }
            catch (IOException) { }
        }
    }

    public bool Contains(string fragment)
    {
        foreach (var line in recent)
        {
            if (line.Contains(fragment, StringComparison.Ordinal)) return true;
        }
        return false;
    }

    public void Dispose()
    {
        foreach (var sink in sinks)
        {
            if (sink != Console.Error && sink != Console.Out) sink.Dispose();
        }
        sinks.Clear();
    }
}
