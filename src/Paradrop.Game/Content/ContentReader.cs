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
            if (bytes.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) bytes = bytes[3..];
            using var doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new ContentException(name, "(file)", "the top level must be an object");
            return doc.RootElement.Clone();
        }
        catch (JsonException e)
        {
            throw new ContentException(name, "(file)", $"not valid JSON at line {e.LineNumber + 1}: {e.Message}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(name, "(file)", $"could not be read: {e.Message}");
        }
    }

    /// <summary>
    /// A file read by the serializer, whose typed properties are its kind checks: a value of the wrong
    /// kind (a null where a value is needed included) is refused naming the file and its field.
    /// </summary>
    public static T? Deserialize<T>(string file, string text, JsonSerializerOptions options)
    {
        try { return JsonSerializer.Deserialize<T>(text, options); }
        catch (JsonException e)
        {
            // The serializer names the path of what it could not take ("$.guns[2].fireRate"); the root alone is the file.
            string field = (e.Path ?? "").TrimStart('$').TrimStart('.');
            string m = e.Message;
            int cut = m.IndexOf(" Path: ", StringComparison.Ordinal);
            if (cut > 0) m = m[..cut];
            throw new ContentException(file, field.Length == 0 ? "(file)" : field, $"not readable: {m}");
        }
    }

    /// <summary>A list entry the serializer left null: refused, naming the entry.</summary>
    public static T Entry<T>(string file, string at, T? entry) where T : class =>
        entry ?? throw new ContentException(file, at, "must be an object, not null");

    public ContentException Bad(string field, string problem) => new(file, prefix + field, problem);

    /// <summary>A field the file's format does not have is refused, so a misspelt one is not silently ignored.</summary>
    public void OnlyFields(params string[] known)
    {
        foreach (var p in obj.EnumerateObject())
        {
            if (Array.IndexOf(known, p.Name) < 0) throw Bad(p.Name, $"is not a field here; the fields are {string.Join(", ", known)}");
        }
    }

    /// <summary>True when the object has the field (null counts as there, and is refused by the read).</summary>
    public bool Has(string field) => obj.TryGetProperty(field, out _);

    /// <summary>The object's field names in file order.</summary>
    public IEnumerable<string> Names()
    {
        foreach (var p in obj.EnumerateObject()) yield return p.Name;
    }

    private JsonElement Get(string field, out bool present)
    {
        present = obj.TryGetProperty(field, out var v);
        return v;
    }

    // The one kind check: every typed read of a value goes through here before the value is read.
    private JsonElement Kind(string field, JsonElement v, JsonValueKind kind, string wanted)
    {
        bool ok = v.ValueKind == kind || (kind == JsonValueKind.True && v.ValueKind == JsonValueKind.False);
        if (!ok) throw Bad(field, $"must be {wanted}, not {Show(v)}");
        return v;
    }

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
        if (!Kind(field, v, JsonValueKind.Number, $"a whole number from {min} to {max}").TryGetInt32(out int n)) throw Bad(field, $"must be a whole number from {min} to {max}, not {Show(v)}");
        if (n < min || n > max) throw Bad(field, $"is {n}; it must be from {min} to {max}");
        return n;
    }

    /// <summary>A finite number in a range; <paramref name="wanted"/> says the range in the complaint.</summary>
    public float Float(string field, float min, float max, float absent, string wanted)
    {
        var v = Get(field, out bool present);
        if (!present) return absent;
        if (!Kind(field, v, JsonValueKind.Number, "a number").TryGetSingle(out float f) || !float.IsFinite(f)) throw Bad(field, $"must be a number, not {Show(v)}");
        if (f < min || f > max) throw Bad(field, $"is {Show(f)}; it must be {wanted}");
        return f;
    }

    public bool Bool(string field, bool absent)
    {
        var v = Get(field, out bool present);
        if (!present) return absent;
        return Kind(field, v, JsonValueKind.True, "true or false").GetBoolean();
    }

    /// <summary>A text field; absent it is <paramref name="absent"/>.</summary>
    public string Text(string field, string absent, int maxLength)
    {
        var v = Get(field, out bool present);
        if (!present) return absent;
        return TextValue(field, v, maxLength, allowEmpty: true);
    }

    private string TextValue(string field, JsonElement v, int maxLength, bool allowEmpty)
    {
        string s = Kind(field, v, JsonValueKind.String, "text").GetString()!;
        if (!allowEmpty && s.Trim().Length == 0) throw Bad(field, "is empty");
        if (s.Length > maxLength) throw Bad(field, $"is {s.Length} characters long; at most {maxLength}");
        return s;
    }

    public ImmutableArray<string> Strings(string field, int atLeast, int atMost, int maxLength, bool allowEmpty = false)
    {
        var list = new List<string>();
        foreach (var (at, e) in List(field, atLeast, atMost)) list.Add(TextValue(at, e, maxLength, allowEmpty));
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
        int n = Kind(field, v, JsonValueKind.Array, "a list").GetArrayLength();
        if (n < atLeast) throw Bad(field, atLeast == 1 ? "is empty" : $"has {n} entries; it needs at least {atLeast}");
        if (n > atMost) throw Bad(field, $"has {n} entries; at most {atMost}");
        var result = new List<(string, JsonElement)>(n);
        int i = 0;
        foreach (var e in v.EnumerateArray()) result.Add(($"{field}[{i++}]", e));
        return result;
    }

    /// <summary>A reader for an object field, or a complaint naming it.</summary>
    public ContentReader Object(string field)
    {
        var v = Get(field, out bool present);
        if (!present) throw Bad(field, "missing");
        return Entry(field, v);
    }

    /// <summary>A reader for an object entry of a list, or a complaint naming the entry.</summary>
    public ContentReader Entry(string at, JsonElement e)
    {
        return new ContentReader(file, Kind(at, e, JsonValueKind.Object, "an object"), prefix + at + ".");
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
        return raw.Length > 30 ? raw[..30] + "…" : raw;
    }

    internal static string Show(float v) => v.ToString(CultureInfo.InvariantCulture);
}
