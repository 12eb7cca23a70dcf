/*
 * Turns a content file into checked values. Parse reads the file and returns its top-level object;
 * a reader then wraps one JSON object with the file's name and a prefix for its fields. Callers
 * name the allowed fields with OnlyFields, pull values through Int, Bool, Strings, Ints or List,
 * and descend into list entries with Entry, which lengthens the prefix. The first value that
 * breaks a rule throws a ContentException, so a caller that gets a result has had it checked.
 */
using System.Collections.Immutable;
using System.Globalization;
using System.Text.Json;

namespace Paradrop.Game.Content;

/// <summary>
/// Typed reads of one JSON object of a content file, each with the range that makes sense for the
/// game; every complaint names the file and the field.
/// </summary>
internal readonly struct ContentReader(string file, JsonElement obj, string prefix = "")
{
    /// <summary>The file's top-level object, or a complaint naming the file.</summary>
    public static JsonElement Parse(string path)
    {
        string name = Path.GetFileName(path);
        if (!File.Exists(path)) throw new ContentException(name, "(file)", $"missing (looked in {Path.GetDirectoryName(path)})");
        try
        {
            var bytes = File.ReadAllBytes(path).AsMemory();
            // Drops a UTF-8 byte order mark, which some editors write: JsonDocument takes raw
            // bytes and would reject it as invalid JSON.
            if (bytes.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) bytes = bytes[3..];
            using var doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new ContentException(name, "(file)", "the top level must be an object");
            // Clone detaches the element from the document, which the using disposes on return;
            // reading an uncloned element afterwards would throw.
            return doc.RootElement.Clone();
        }
        catch (JsonException e)
        {
            // LineNumber counts from zero, so one is added to match what an editor shows.
            throw new ContentException(name, "(file)", $"not valid JSON at line {e.LineNumber + 1}: {e.Message}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(name, "(file)", $"could not be read: {e.Message}");
        }
    }

    /// <summary>
    /// With the prefix "storyOne[2]." a complaint about "mines" names storyOne[2].mines; at the top
    /// level the prefix is empty.
    /// </summary>
    public ContentException Bad(string field, string problem) => new(file, prefix + field, problem);

    /// <summary>A field the file's format does not have is refused, so a misspelt one is not silently ignored.</summary>
    public void OnlyFields(params string[] known)
    {
        foreach (var p in obj.EnumerateObject())
        {
            // The comparison is case-sensitive. Missing fields are not noticed here; the typed
            // reads deal with those.
            if (Array.IndexOf(known, p.Name) < 0) throw Bad(p.Name, $"is not a field here; the fields are {string.Join(", ", known)}");
        }
    }

    private JsonElement Get(string field, out bool present)
    {
        // Keeps "missing" apart from "null": an explicit null counts as present and then fails the
        // caller's kind check instead of taking the default. When present is false the returned
        // element is undefined and must not be read.
        present = obj.TryGetProperty(field, out var v);
        return v;
    }

    /// <summary>
    /// Without a value for absent the field is required. The absent value is returned as it is,
    /// without a range check, so callers must pass one that suits them.
    /// </summary>
    public int Int(string field, int min, int max, int? absent = null)
    {
        var v = Get(field, out bool present);
        if (!present)
        {
            if (absent is int a) return a;
            throw Bad(field, "missing");
        }
        return IntValue(field, v, min, max);
    }

    private int IntValue(string field, JsonElement v, int min, int max)
    {
        // The kind is tested first because TryGetInt32 throws on anything but a number; it returns
        // false for 2.5 or for a value too large for an int.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int n)) throw Bad(field, $"must be a whole number from {min} to {max}, not {Show(v)}");
        if (n < min || n > max) throw Bad(field, $"is {n}; it must be from {min} to {max}");
        return n;
    }

    public bool Bool(string field, bool absent)
    {
        var v = Get(field, out bool present);
        if (!present) return absent;
        return v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Bad(field, $"must be true or false, not {Show(v)}"),
        };
    }

    public ImmutableArray<string> Strings(string field, int atLeast, int atMost, int maxLength, bool allowEmpty = false)
    {
        var list = new List<string>();
        foreach (var (at, e) in List(field, atLeast, atMost))
        {
            if (e.ValueKind != JsonValueKind.String) throw Bad(at, $"must be text, not {Show(e)}");
            string s = e.GetString()!;
            // Trim serves only this test; the text is kept with its outer spaces, and they count
            // towards maxLength.
            if (!allowEmpty && s.Trim().Length == 0) throw Bad(at, "is empty");
            if (s.Length > maxLength) throw Bad(at, $"is {s.Length} characters long; at most {maxLength}");
            list.Add(s);
        }
        return [.. list];
    }

    public ImmutableArray<int> Ints(string field, int atLeast, int atMost, int min, int max)
    {
        var list = new List<int>();
        foreach (var (at, e) in List(field, atLeast, atMost)) list.Add(IntValue(at, e, min, max));
        return [.. list];
    }

    /// <summary>The entries of a list field with their names, once its length is checked.</summary>
    public List<(string Field, JsonElement Value)> List(string field, int atLeast, int atMost)
    {
        var v = Get(field, out bool present);
        if (!present) throw Bad(field, "missing");
        if (v.ValueKind != JsonValueKind.Array) throw Bad(field, $"must be a list, not {Show(v)}");
        int n = v.GetArrayLength();
        // Both length checks run before any entry is collected, so an overlong list is refused
        // early.
        if (n < atLeast) throw Bad(field, atLeast == 1 ? "is empty" : $"has {n} entries; it needs at least {atLeast}");
        if (n > atMost) throw Bad(field, $"has {n} entries; at most {atMost}");
        var result = new List<(string, JsonElement)>(n);
        int i = 0;
        // Entries are named by their zero-based position, such as mines[0] for the first; callers
        // pass that name on to Bad or Entry.
        foreach (var e in v.EnumerateArray()) result.Add(($"{field}[{i++}]", e));
        return result;
    }

    /// <summary>A reader for an object entry of a list, or a complaint naming the entry.</summary>
    public ContentReader Entry(string at, JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Object) throw Bad(at, $"must be an object, not {Show(e)}");
        // Prefixes add up: entry "storyOne[2]" read from the top level gives fields the prefix
        // "storyOne[2].".
        return new ContentReader(file, e, prefix + at + ".");
    }

    internal static string Show(JsonElement e)
    {
        string raw = e.ValueKind switch
        {
            JsonValueKind.Object => "an object",
            JsonValueKind.Array => "a list",
            JsonValueKind.Null => "null",
            JsonValueKind.String => "text",
            _ => e.GetRawText(),
        };
        // Keeps a long number from flooding the message: 30 characters, then an ellipsis.
        return raw.Length > 30 ? raw[..30] + "…" : raw;
    }

    /// <summary>
    /// The invariant culture writes 2.5 with a point on every machine, as the JSON file does.
    /// </summary>
    internal static string Show(float v) => v.ToString(CultureInfo.InvariantCulture);
}
