using System.Globalization;
using System.Text;
using System.Text.Json;
using Paradrop.Engine.Core;

namespace Paradrop.Engine.Storage;

/// <summary>
/// Typed key-value store of the player's profile. Absent keys read 0, 0.0 and "", and a value
/// stored with one kind reads as absent with another. Backed by one JSON file, saved when
/// changed (at most once a second) and at exit by write-to-temporary, flush, rename, so a crash
/// never leaves half a file. A damaged file is moved aside, never overwritten.
/// </summary>
public sealed class PersistentStore
{
    public const string FileName = "profile.json";
    private const float SaveInterval = 1f;

    private enum Kind : byte { Int, Float, String }

    private readonly record struct Entry(Kind Kind, int Int, float Float, string? Text);

    private readonly Dictionary<string, Entry> values = new(StringComparer.Ordinal);
    private readonly Log log;
    private bool dirty;
    private double lastSave = double.NegativeInfinity;
    private bool saveFailedLogged;

    /// <summary>A store that lives in memory only.</summary>
    public PersistentStore(Log log)
    {
        this.log = log;
    }

    /// <summary>A store backed by <c>profile.json</c> in <paramref name="folder"/>.</summary>
    public PersistentStore(Log log, string folder) : this(log)
    {
        FilePath = Path.Combine(folder, FileName);
        Load();
    }

    /// <summary>The backing file; null when the store lives in memory only.</summary>
    public string? FilePath { get; private set; }
    public int Count => values.Count;
    public bool IsDirty => dirty;

    public int GetInt(string key, int absent = 0) =>
        values.TryGetValue(key, out var e) && e.Kind == Kind.Int ? e.Int : absent;

    public float GetFloat(string key, float absent = 0f) =>
        values.TryGetValue(key, out var e) && e.Kind == Kind.Float ? e.Float : absent;

    public string GetString(string key, string absent = "") =>
        values.TryGetValue(key, out var e) && e.Kind == Kind.String ? e.Text! : absent;

    public void SetInt(string key, int value) => Put(key, new Entry(Kind.Int, value, 0f, null));
    public void SetFloat(string key, float value) => Put(key, new Entry(Kind.Float, 0, value, null));
    public void SetString(string key, string value) => Put(key, new Entry(Kind.String, 0, 0f, value ?? ""));

    public bool HasKey(string key) => values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (values.Remove(key)) dirty = true;
    }

    public void DeleteAll()
    {
        if (values.Count == 0) return;
        values.Clear();
        dirty = true;
    }

    private void Put(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.TryGetValue(key, out var old) && old == entry) return;
        values[key] = entry;
        dirty = true;
    }

    /// <summary>Saves when changed and a second has passed since the last save. Called once a frame.</summary>
    public void Tick(double realtime)
    {
        if (!dirty || realtime - lastSave < SaveInterval) return;
        lastSave = realtime;
        Save();
    }

    /// <summary>Writes the file now if anything changed. Returns false when the write failed.</summary>
    public bool Save()
    {
        if (!dirty) return true;
        if (FilePath == null)
        {
            dirty = false;
            return true;
        }
        string temporary = FilePath + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(Serialize());
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, FilePath, overwrite: true);
            dirty = false;
            saveFailedLogged = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!saveFailedLogged) log.Line($"Profile could not be saved to {FilePath}: {e.Message}; it will be tried again.");
            saveFailedLogged = true;
            return false;
        }
    }

    private byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteNumber("format", 1);
            json.WriteStartObject("values");
            foreach (var (key, e) in values.OrderBy(static p => p.Key, StringComparer.Ordinal))
            {
                json.WriteStartObject(key);
                switch (e.Kind)
                {
                    case Kind.Int: json.WriteNumber("int", e.Int); break;
                    case Kind.Float: json.WriteNumber("float", e.Float); break;
                    default: json.WriteString("string", e.Text); break;
                }
                json.WriteEndObject();
            }
            json.WriteEndObject();
            json.WriteEndObject();
        }
        return buffer.ToArray();
    }

    private void Load()
    {
        var path = FilePath!;
        if (!File.Exists(path)) return;
        try
        {
            var bytes = File.ReadAllBytes(path);
            Parse(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or FormatException)
        {
            values.Clear();
            MoveAside(path, e.Message);
        }
    }

    private void Parse(byte[] bytes)
    {
        using var doc = JsonDocument.Parse(bytes);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("values", out var entries) || entries.ValueKind != JsonValueKind.Object)
            throw new FormatException("no \"values\" object");
        foreach (var p in entries.EnumerateObject())
        {
            var v = p.Value;
            if (v.ValueKind != JsonValueKind.Object) throw new FormatException($"\"{p.Name}\" is not an object");
            if (v.TryGetProperty("int", out var i) && i.TryGetInt32(out int iv)) values[p.Name] = new Entry(Kind.Int, iv, 0f, null);
            else if (v.TryGetProperty("float", out var f) && f.ValueKind == JsonValueKind.Number) values[p.Name] = new Entry(Kind.Float, 0, f.GetSingle(), null);
            else if (v.TryGetProperty("string", out var s) && s.ValueKind == JsonValueKind.String) values[p.Name] = new Entry(Kind.String, 0, 0f, s.GetString());
            else throw new FormatException($"\"{p.Name}\" has no int, float or string value");
        }
    }

    private void MoveAside(string path, string reason)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string aside = $"{path}.corrupt-{stamp}";
        for (int n = 2; File.Exists(aside); n++) aside = $"{path}.corrupt-{stamp}-{n}";
        try
        {
            File.Move(path, aside);
            log.Line($"Profile {path} could not be read ({reason}); kept it as {aside} and started a fresh profile.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Never overwrite what could not be moved: keep this run's profile in memory only.
            log.Line($"Profile {path} could not be read ({reason}) nor moved aside ({e.Message}); this run's profile will not be saved.");
            FilePath = null;
        }
    }

    public override string ToString()
    {
        var sb = new StringBuilder();
        foreach (var (k, e) in values) sb.Append(k).Append('=').Append(e.Kind switch { Kind.Int => e.Int.ToString(CultureInfo.InvariantCulture), Kind.Float => e.Float.ToString(CultureInfo.InvariantCulture), _ => e.Text }).Append(' ');
        return sb.ToString();
    }
}
