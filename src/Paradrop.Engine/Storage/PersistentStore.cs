using System.Globalization;
using System.Text;
using System.Text.Json;
using Paradrop.Engine.Core;

namespace Paradrop.Engine.Storage;

/// <summary>
/// Typed key-value store of the player's profile. Absent keys read 0, 0.0 and "", and a value
/// stored with one kind reads as absent with another. Backed by one JSON file, saved when
/// changed (at most once a second) and at exit by write-to-temporary, flush, rename, so a crash
/// never leaves half a file. A damaged file is kept beside it, never overwritten: a value that
/// cannot be read is dropped with a line naming its key and the rest of the profile stays.
/// </summary>
public sealed class PersistentStore
{
    public const string FileName = "profile.json";
    private const float SaveInterval = 1f;
    /// <summary>Failed saves in a row (about a second apart) before the player is told.</summary>
    public const int FailuresBeforeWarning = 3;
    private const int DroppedLinesLogged = 20;

    private readonly Dictionary<string, StoredValue> values = new(StringComparer.Ordinal);
    private readonly Log log;
    private bool dirty;
    private double lastSave = double.NegativeInfinity;
    private string? lastFailure;
    private string lastStep = "";
    private string? memoryOnlyReason;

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
    /// <summary>True when the file read at start was damaged: values were dropped, or it was cut short or set aside.</summary>
    public bool DamagedOnLoad { get; private set; }
    /// <summary>Saves that failed since the last one that worked.</summary>
    public int FailedSaves { get; private set; }

    /// <summary>What the player is told while progress is not being saved; null while saves work.</summary>
    public string? SaveWarning =>
        memoryOnlyReason != null ? "Progress is not being saved: the damaged profile could not be kept aside (see the log)."
        : FailedSaves >= FailuresBeforeWarning ? $"Progress is not being saved: the profile could not be {lastStep} (see the log)."
        : null;

    public int GetInt(string key, int absent = 0) =>
        values.TryGetValue(key, out var e) && e.Kind == StoredKind.Int ? e.Int : absent;

    public float GetFloat(string key, float absent = 0f) =>
        values.TryGetValue(key, out var e) && e.Kind == StoredKind.Float ? e.Float : absent;

    public string GetString(string key, string absent = "") =>
        values.TryGetValue(key, out var e) && e.Kind == StoredKind.String ? e.Text! : absent;

    public void SetInt(string key, int value) => Put(key, new StoredValue(StoredKind.Int, value, 0f, null));

    /// <summary>Stores a float; infinity and NaN cannot be written to the file, so they are refused with a log line.</summary>
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            log.Line($"Profile value \"{key}\" not stored: {value.ToString(CultureInfo.InvariantCulture)} is not a finite number.");
            return;
        }
        Put(key, new StoredValue(StoredKind.Float, 0, value, null));
    }

    /// <summary>Stores text; broken UTF-16 (a lone surrogate) cannot be written as JSON, so it becomes U+FFFD.</summary>
    public void SetString(string key, string value)
    {
        value ??= "";
        if (!IsWellFormed(value))
        {
            log.Line($"Profile value \"{key}\" held broken characters; they were replaced.");
            value = Repair(value);
        }
        Put(key, new StoredValue(StoredKind.String, 0, 0f, value));
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    /// <summary>Raised with the key after a value is stored anew or removed (not when a sandbox comes or goes).</summary>
    public event Action<string>? Changed;

    /// <summary>The value stored under <paramref name="key"/>, of whatever kind; null when absent.</summary>
    public StoredValue? Entry(string key) => values.TryGetValue(key, out var e) ? e : null;

    /// <summary>Stores a value as <see cref="Entry"/> gave it; null removes the key.</summary>
    public void SetEntry(string key, StoredValue? value)
    {
        if (value is not { } v) DeleteKey(key);
        else if (v.Kind == StoredKind.Int) SetInt(key, v.Int);
        else if (v.Kind == StoredKind.Float) SetFloat(key, v.Float);
        else SetString(key, v.Text ?? "");
    }

    public void DeleteKey(string key)
    {
        if (!values.Remove(key)) return;
        dirty = true;
        Changed?.Invoke(key);
    }

    public void DeleteAll()
    {
        if (values.Count == 0) return;
        var keys = Changed == null ? [] : values.Keys.ToArray();
        values.Clear();
        dirty = true;
        foreach (var key in keys) Changed?.Invoke(key);
    }

    private void Put(string key, StoredValue entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!IsWellFormed(key))
        {
            log.Line($"Profile key \"{Repair(key)}\" not stored: it holds broken characters.");
            return;
        }
        if (values.TryGetValue(key, out var old) && old == entry) return;
        values[key] = entry;
        dirty = true;
        Changed?.Invoke(key);
    }

    internal static bool IsWellFormed(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) i++;
            else if (char.IsSurrogate(c)) return false;
        }
        return true;
    }

    private static string Repair(string text)
    {
        var sb = new StringBuilder(text.Length);
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) sb.Append(c).Append(text[++i]);
            else sb.Append(char.IsSurrogate(c) ? '\uFFFD' : c);
        }
        return sb.ToString();
    }

    /// <summary>The profile as its file would hold it now.</summary>
    public byte[] Snapshot() => Serialize();

    /// <summary>True while a sandbox stands in for the profile: nothing is saved and the real values wait aside.</summary>
    public bool Sandboxed => asideValues != null;

    private Dictionary<string, StoredValue>? asideValues;
    private bool asideDirty;

    /// <summary>
    /// Plays on a copy: the values become those of <paramref name="snapshot"/> (a <see cref="Snapshot"/>), nothing is
    /// written until <see cref="EndSandbox"/> puts the real profile back as it was.
    /// </summary>
    public void BeginSandbox(byte[] snapshot)
    {
        if (asideValues == null)
        {
            asideValues = new Dictionary<string, StoredValue>(values, StringComparer.Ordinal);
            asideDirty = dirty;
        }
        values.Clear();
        ProfileReader.Read(snapshot, values, []);
    }

    public void EndSandbox()
    {
        if (asideValues == null) return;
        values.Clear();
        foreach (var (k, v) in asideValues) values[k] = v;
        dirty = asideDirty;
        asideValues = null;
    }

    /// <summary>Saves when changed and a second has passed since the last save. Called once a frame.</summary>
    public void Tick(double realtime)
    {
        if (asideValues != null) return;
        if (!dirty || realtime - lastSave < SaveInterval) return;
        lastSave = realtime;
        Save();
    }

    /// <summary>Writes the file now if anything changed. Returns false when the write failed; never throws.</summary>
    public bool Save()
    {
        if (!dirty || asideValues != null) return true;
        if (FilePath == null)
        {
            // In memory by choice (tests, tools) or because the damaged file could not be kept.
            if (memoryOnlyReason == null) dirty = false;
            return memoryOnlyReason == null;
        }
        string temporary = FilePath + ".tmp";
        string step = "written";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(FilePath))!);
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(Serialize());
                step = "synced to disk";
                stream.Flush(flushToDisk: true);
            }
            step = "renamed into place";
            File.Move(temporary, FilePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or System.Security.SecurityException)
        {
            lastStep = step;
            Failed($"the profile could not be {step} ({FilePath}: {e.Message})");
            TryDelete(temporary);
            return false;
        }
        dirty = false;
        if (FailedSaves > 0) log.Line($"Profile saved again to {FilePath} after {FailedSaves} failed attempts.");
        FailedSaves = 0;
        lastFailure = null;
        return true;
    }

    private void Failed(string reason)
    {
        FailedSaves++;
        // Each new reason once, so a full disk does not fill the log.
        if (reason != lastFailure) log.Line($"Profile not saved: {reason}; it will be tried again.");
        lastFailure = reason;
        if (FailedSaves == FailuresBeforeWarning) log.Line($"Profile saves keep failing ({FailedSaves} in a row); the player is told on screen.");
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException) { }
    }

    /// <summary>The last save at exit: says in the log (and so on stderr) what is lost when it fails.</summary>
    public void SaveAtExit()
    {
        // Closed during a replay: the real profile is what gets saved.
        EndSandbox();
        if (Save()) return;
        string why = memoryOnlyReason ?? lastFailure ?? "unknown";
        log.Line($"Progress of this run could not be saved: {why}.");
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
                    case StoredKind.Int: json.WriteNumber("int", e.Int); break;
                    case StoredKind.Float: json.WriteNumber("float", e.Float); break;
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
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DamagedOnLoad = true;
            SetAside(path, e.Message, keepCopy: false);
            return;
        }
        var dropped = new List<string>();
        string? damage = ProfileReader.Read(bytes, values, dropped);
        for (int i = 0; i < dropped.Count && i < DroppedLinesLogged; i++) log.Line($"Profile {path}: {dropped[i]}; dropped it, the rest of the profile stays.");
        if (dropped.Count > DroppedLinesLogged) log.Line($"Profile {path}: {dropped.Count - DroppedLinesLogged} more values dropped.");
        if (damage == null && dropped.Count == 0) return;
        DamagedOnLoad = true;
        string reason = damage ?? (dropped.Count == 1 ? "one value could not be read" : $"{dropped.Count} values could not be read");
        // Whichever keeps more: what could be read stays in play and the file is copied aside for
        // the rest; with nothing readable the whole file is set aside and play starts fresh.
        SetAside(path, reason, keepCopy: values.Count > 0);
    }

    private void SetAside(string path, string reason, bool keepCopy)
    {
        // The set-aside file is named by the date for the player to find; play never reads it.
#pragma warning disable RS0030
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
#pragma warning restore RS0030
        string aside = $"{path}.corrupt-{stamp}";
        for (int n = 2; File.Exists(aside); n++) aside = $"{path}.corrupt-{stamp}-{n}";
        try
        {
            if (keepCopy)
            {
                File.Copy(path, aside);
                dirty = true; // write the cleaned profile, so the next start does not copy it again
                log.Line($"Profile {path} was partly damaged ({reason}); kept a copy as {aside} and play goes on with the {values.Count} values that could be read.");
            }
            else
            {
                values.Clear();
                File.Move(path, aside);
                log.Line($"Profile {path} could not be read ({reason}); kept it as {aside} and started a fresh profile.");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Never overwrite what could not be kept: this run's profile stays in memory only.
            log.Line($"Profile {path} could not be read ({reason}) nor kept aside ({e.Message}); this run's profile will not be saved.");
            memoryOnlyReason = $"the damaged profile {path} could not be kept aside ({e.Message})";
            FilePath = null;
        }
    }

    public override string ToString()
    {
        var sb = new StringBuilder();
        foreach (var (k, e) in values) sb.Append(k).Append('=').Append(e.Kind switch { StoredKind.Int => e.Int.ToString(CultureInfo.InvariantCulture), StoredKind.Float => e.Float.ToString(CultureInfo.InvariantCulture), _ => e.Text }).Append(' ');
        return sb.ToString();
    }
}
