namespace Paradrop.Engine.Core;

/// <summary>Plain log lines, no levels. Each line goes to every sink; the last lines are kept for tests and the overlay.</summary>
public sealed class Log : IDisposable
{
    private const int Kept = 500;
    private readonly List<TextWriter> sinks = [];
    // What each sink is, for the line that says it failed.
    private readonly List<string> sinkNames = [];
    private readonly Queue<string> recent = new();

    public IReadOnlyCollection<string> Recent => recent;
    public int LineCount { get; private set; }

    public void AddSink(TextWriter writer) => AddSink(writer, "Log output");

    private void AddSink(TextWriter writer, string name)
    {
        sinks.Add(writer);
        sinkNames.Add(name);
    }

    /// <summary>Appends to a file, creating its folder; a file that cannot be opened is skipped with a line on the other sinks.</summary>
    public void AddFile(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            var writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            AddSink(writer, $"Log file {path}");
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
        List<string>? failures = null;
        for (int i = 0; i < sinks.Count; i++)
        {
            try { sinks[i].WriteLine(text); }
            catch (IOException e)
            {
                // A sink that cannot be written (a full disk) is dropped; the others are told once.
                (failures ??= []).Add($"{sinkNames[i]} could not be written ({e.Message}); the log goes on without it.");
                Drop(i--);
            }
        }
        if (failures != null) foreach (var f in failures) Line(f);
    }

    private void Drop(int index)
    {
        var sink = sinks[index];
        sinks.RemoveAt(index);
        sinkNames.RemoveAt(index);
        if (sink == Console.Error || sink == Console.Out) return;
        try { sink.Dispose(); }
        catch (IOException) { }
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
        while (sinks.Count > 0) Drop(sinks.Count - 1);
    }
}
