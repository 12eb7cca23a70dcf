using System.Text.Json;

namespace Paradrop.Engine.Storage;

/// <summary>
/// Reads the profile file value by value, checking each value's kind as it goes, so one bad value
/// costs only itself and a file cut short keeps the values before the cut.
/// </summary>
internal static class ProfileReader
{
    private static ReadOnlySpan<byte> Bom => [0xEF, 0xBB, 0xBF];

    /// <summary>
    /// Adds every value that reads as its kind to <paramref name="values"/> and lists the dropped ones.
    /// Returns what is wrong with the file as a whole, or null when its shape is sound.
    /// </summary>
    public static string? Read(ReadOnlySpan<byte> bytes, Dictionary<string, StoredValue> values, List<string> dropped)
    {
        if (bytes.StartsWith(Bom)) bytes = bytes[Bom.Length..];
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { MaxDepth = 16 });
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) return "the top level is not an object";
            bool sawValues = false;
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                bool isValues = reader.ValueTextEquals("values"u8);
                reader.Read();
                if (isValues && reader.TokenType == JsonTokenType.StartObject)
                {
                    sawValues = true;
                    ReadValues(ref reader, values, dropped);
                }
                else reader.Skip();
            }
            while (reader.Read()) { } // anything after the top-level object is an error of the reader's
            return sawValues ? null : "no \"values\" object";
        }
        catch (JsonException e)
        {
            return $"not valid JSON: {e.Message}";
        }
    }

    private static void ReadValues(ref Utf8JsonReader reader, Dictionary<string, StoredValue> values, List<string> dropped)
    {
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            string? key = Text(ref reader);
            reader.Read();
            string? problem = ReadEntry(ref reader, out var value);
            if (key == null) dropped.Add("a value whose name is not valid UTF-8 text");
            else if (problem != null) dropped.Add($"\"{key}\" {problem}");
            else values[key] = value;
        }
    }

    // Leaves the reader on the entry's last token; returns null when the entry holds a value of its kind.
    private static string? ReadEntry(ref Utf8JsonReader reader, out StoredValue value)
    {
        value = default;
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            reader.Skip();
            return "is not an object holding an int, a float or a string";
        }
        string? problem = "holds no int, float or string";
        bool decided = false;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            StoredKind? kind = reader.ValueTextEquals("int"u8) ? StoredKind.Int
                : reader.ValueTextEquals("float"u8) ? StoredKind.Float
                : reader.ValueTextEquals("string"u8) ? StoredKind.String
                : null;
            reader.Read();
            if (kind is StoredKind k && !decided)
            {
                decided = true;
                problem = k switch
                {
                    StoredKind.Int => ReadInt(ref reader, out value),
                    StoredKind.Float => ReadFloat(ref reader, out value),
                    _ => ReadText(ref reader, out value),
                };
            }
            reader.Skip();
        }
        return problem;
    }

    private static string? ReadInt(ref Utf8JsonReader reader, out StoredValue value)
    {
        value = default;
        if (reader.TokenType != JsonTokenType.Number) return $"should hold a whole number, not {Describe(reader.TokenType)}";
        if (reader.TryGetInt32(out int n))
        {
            value = new StoredValue(StoredKind.Int, n, 0f, null);
            return null;
        }
        // 1500.0 written by hand is still 1500; 1.5 or 1e10 is not an int.
        if (reader.TryGetDouble(out double d) && d == Math.Floor(d) && d >= int.MinValue && d <= int.MaxValue)
        {
            value = new StoredValue(StoredKind.Int, (int)d, 0f, null);
            return null;
        }
        return "is not a whole number from -2147483648 to 2147483647";
    }

    private static string? ReadFloat(ref Utf8JsonReader reader, out StoredValue value)
    {
        value = default;
        if (reader.TokenType != JsonTokenType.Number) return $"should hold a number, not {Describe(reader.TokenType)}";
        if (reader.TryGetDouble(out double d) && float.IsFinite((float)d))
        {
            value = new StoredValue(StoredKind.Float, 0, (float)d, null);
            return null;
        }
        return "is not a finite number";
    }

    private static string? ReadText(ref Utf8JsonReader reader, out StoredValue value)
    {
        value = default;
        if (reader.TokenType != JsonTokenType.String) return $"should hold text, not {Describe(reader.TokenType)}";
        string? text = Text(ref reader);
        if (text == null) return "is not valid UTF-8 text";
        value = new StoredValue(StoredKind.String, 0, 0f, text);
        return null;
    }

    // Null when the bytes are not valid UTF-8 or an escape makes a lone surrogate.
    private static string? Text(ref Utf8JsonReader reader)
    {
        try
        {
            string? s = reader.GetString();
            return s != null && PersistentStore.IsWellFormed(s) ? s : null;
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    private static string Describe(JsonTokenType token) => token switch
    {
        JsonTokenType.String => "text",
        JsonTokenType.True or JsonTokenType.False => "true or false",
        JsonTokenType.Null => "null",
        JsonTokenType.StartObject => "an object",
        JsonTokenType.StartArray => "a list",
        _ => token.ToString(),
    };
}
