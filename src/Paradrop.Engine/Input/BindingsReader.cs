/*
 * Lays the sections of a parsed settings file over a table that already holds the default
 * bindings, collecting one line of text per problem. Apply picks the section, ForEachEntry walks
 * its actions, and ReadAxis or ReadButton builds a fresh binding from the fields with the typed
 * readers below them. Those readers throw on bad input, and ForEachEntry turns the throw into a
 * problem line, so a half-read binding does not reach the table. The caller must fill the table
 * first, since its keys decide which action names are accepted.
 */
using System.Globalization;
using System.Text.Json;

namespace Paradrop.Engine.Input;

/// <summary>
/// Reads a bindings file entry by entry over the defaults. An entry with anything wrong in it
/// (shape, unknown action, key or axis name, a number out of range) is reported naming the entry
/// and that action keeps its default binding; the other entries still apply.
/// </summary>
internal static class BindingsReader
{
    // Units per second for the key smoothing; past this an axis jumps in one frame anyway.
    private const float MaxRate = 1000f;
    /// <summary>
    /// Bounds scale on both sides of zero. A negative scale is valid and reverses mouse movement,
    /// whereas invert flips the stick alone.
    /// </summary>
    private const float MaxScale = 100f;

    public static void Apply(JsonElement root, InputBindings bindings, List<string> problems)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            problems.Add($"the top level must be an object with \"axes\" and \"buttons\", not {Describe(root)}");
            return;
        }
        foreach (var section in root.EnumerateObject())
        {
            // Section and field names match in any case, and the invariant culture keeps that the
            // same under every system language. Action names must match exactly, because the
            // tables compare ordinally: "Axes" is found, "fire1" is not.
            switch (section.Name.ToLowerInvariant())
            {
                case "axes":
                    ForEachEntry(section, bindings.Axes, problems, (name, e) => ReadAxis(name, e));
                    break;
                case "buttons":
                    ForEachEntry(section, bindings.Buttons, problems, (name, e) => ReadButton(name, e));
                    break;
                default:
                    problems.Add($"{section.Name}: there is no such section; the sections are axes and buttons");
                    break;
            }
        }
    }

    private static void ForEachEntry<T>(JsonProperty section, Dictionary<string, T> table, List<string> problems, Func<string, JsonElement, T> read)
    {
        string at = section.Name;
        if (section.Value.ValueKind != JsonValueKind.Object)
        {
            problems.Add($"{at}: must be an object of bindings by name, not {Describe(section.Value)}; every default stays");
            return;
        }
        foreach (var entry in section.Value.EnumerateObject())
        {
            string name = entry.Name;
            if (!table.ContainsKey(name))
            {
                problems.Add($"{at}.{name}: there is no such action; the {at} are {string.Join(", ", table.Keys)}");
                continue;
            }
            try
            {
                // The assignment runs after read has returned, so a throw leaves the table as it
                // was. When a name is repeated, the later valid entry wins.
                table[name] = read($"{at}.{name}", entry.Value);
            }
            catch (BindingException e)
            {
                problems.Add($"{e.Message}; the default binding of {name} stays");
            }
            catch (InvalidOperationException)
            {
                // JsonElement decodes strings lazily, so bad bytes surface here as GetString or a
                // field name is read, not when the document is parsed.
                problems.Add($"{at}.{name}: holds text that is not valid UTF-8; the default binding of {name} stays");
            }
        }
    }

    /// <summary>
    /// Starts from an empty AxisBinding, not from the action's default, so an entry replaces the
    /// whole binding. Giving "Mouse X" just {"mouse": "X"} drops its right stick and sets scale to
    /// 1 instead of 0.1.
    /// </summary>
    private static AxisBinding ReadAxis(string at, JsonElement e)
    {
        var axis = new AxisBinding();
        foreach (var f in Fields(at, e))
        {
            string field = $"{at}.{f.Name}";
            switch (f.Name.ToLowerInvariant())
            {
                case "negative": axis.Negative = Names<Key>(field, f.Value, "key"); break;
                case "positive": axis.Positive = Names<Key>(field, f.Value, "key"); break;
                case "gamepad": axis.Gamepad = f.Value.ValueKind == JsonValueKind.Null ? null : Name<GamepadAxis>(field, f.Value, "gamepad axis"); break;
                case "mouse":
                    // Matched with exact case because InputSystem compares "X" and "Y" exactly and
                    // treats other text as the wheel; a lowercase "x" let through would scroll.
                    // Null unbinds the mouse.
                    axis.Mouse = f.Value.ValueKind switch
                    {
                        JsonValueKind.Null => null,
                        JsonValueKind.String when f.Value.GetString() is "X" or "Y" or "Wheel" => f.Value.GetString(),
                        _ => throw new BindingException($"{field}: {Describe(f.Value)} is not a mouse axis; the mouse axes are X, Y and Wheel"),
                    };
                    break;
                // Negative rates are refused here and for gravity: with negative gravity a
                // released key's value would move away from 0 instead of back to it.
                case "sensitivity": axis.Sensitivity = Number(field, f.Value, 0f, MaxRate); break;
                case "gravity": axis.Gravity = Number(field, f.Value, 0f, MaxRate); break;
                case "scale": axis.Scale = Number(field, f.Value, -MaxScale, MaxScale); break;
                case "invert": axis.Invert = Bool(field, f.Value); break;
                default: throw new BindingException($"{field}: an axis has no such field; its fields are negative, positive, gamepad, mouse, sensitivity, gravity, scale and invert");
            }
        }
        return axis;
    }

    /// <summary>
    /// As with axes, omitted fields end up empty: {"keys": ["E"]} for Jump removes both Space and
    /// the pad's South button.
    /// </summary>
    private static ButtonBinding ReadButton(string at, JsonElement e)
    {
        var button = new ButtonBinding();
        foreach (var f in Fields(at, e))
        {
            string field = $"{at}.{f.Name}";
            switch (f.Name.ToLowerInvariant())
            {
                case "keys": button.Keys = Names<Key>(field, f.Value, "key"); break;
                case "mouse": button.Mouse = Names<MouseButton>(field, f.Value, "mouse button"); break;
                case "gamepad": button.Gamepad = Names<GamepadButton>(field, f.Value, "gamepad button"); break;
                case "trigger": button.Trigger = f.Value.ValueKind == JsonValueKind.Null ? null : Name<GamepadAxis>(field, f.Value, "gamepad axis"); break;
                default: throw new BindingException($"{field}: a button has no such field; its fields are keys, mouse, gamepad and trigger");
            }
        }
        return button;
    }

    /// <summary>
    /// Checks the kind before the loop starts, since EnumerateObject throws
    /// InvalidOperationException on a non-object and ForEachEntry would report that as bad UTF-8.
    /// </summary>
    private static ObjectEnumerator Fields(string at, JsonElement e) =>
        e.ValueKind == JsonValueKind.Object ? new ObjectEnumerator(e) : throw new BindingException($"{at}: must be an object, not {Describe(e)}");

    private readonly struct ObjectEnumerator(JsonElement e)
    {
        public JsonElement.ObjectEnumerator GetEnumerator() => e.EnumerateObject();
    }

    private static List<T> Names<T>(string field, JsonElement list, string what) where T : struct, Enum
    {
        if (list.ValueKind != JsonValueKind.Array) throw new BindingException($"{field}: must be a list of {what} names, not {Describe(list)}");
        var result = new List<T>();
        int i = 0;
        // The index counts from 0, so a bad second key of Jump is named buttons.Jump.keys[1]. One
        // bad name rejects the entire entry, not just that item.
        foreach (var item in list.EnumerateArray()) result.Add(Name<T>($"{field}[{i++}]", item, what));
        return result;
    }

    /// <summary>
    /// T must have int as its underlying type, or Enum.IsDefined throws on n.
    /// </summary>
    private static T Name<T>(string field, JsonElement value, string what) where T : struct, Enum
    {
        // A number is taken only when it is one of the names' own values; a name in any case.
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int n) && Enum.IsDefined(typeof(T), n)) return (T)Enum.ToObject(typeof(T), n);
        if (value.ValueKind == JsonValueKind.String)
        {
            string text = value.GetString()!;
            // Enum.TryParse also accepts numeric text and comma lists. The first-character test
            // turns away "12" or "-1", and IsDefined drops a combined value that has no name.
            if (text.Length > 0 && !char.IsAsciiDigit(text[0]) && text[0] != '-' && Enum.TryParse(text, ignoreCase: true, out T parsed) && Enum.IsDefined(parsed)) return parsed;
        }
        var names = Enum.GetNames<T>();
        // Long enums show four names, indexes 1 to 4, before the fixed examples.
        string known = names.Length <= 20 ? $"the {what}s are {string.Join(", ", names)}" : $"{what}s are named as {string.Join(", ", names[1..5])}, Space, LeftShift or F1";
        throw new BindingException($"{field}: {Describe(value)} is not a {what}; {known}");
    }

    private static float Number(string field, JsonElement value, float min, float max)
    {
        // The kind is tested first because TryGetDouble throws on non-numbers. Both limits are
        // inclusive and compared as double, so 1000.00001 fails against 1000 even though it would
        // round to 1000 as a float.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out double d) || !double.IsFinite(d) || d < min || d > max)
            throw new BindingException($"{field}: {Describe(value)} is out of range; it must be a number from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}");
        return (float)d;
    }

    private static bool Bool(string field, JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw new BindingException($"{field}: must be true or false, not {Describe(value)}"),
    };

    /// <summary>
    /// Raw text keeps a string's quotes, so "5" and 5 look different in a message. Longer values
    /// are cut to 40 characters plus the ellipsis.
    /// </summary>
    private static string Describe(JsonElement e)
    {
        string raw = e.ValueKind switch
        {
            JsonValueKind.Object => "an object",
            JsonValueKind.Array => "a list",
            JsonValueKind.Null => "null",
            _ => e.GetRawText(),
        };
        return raw.Length > 40 ? raw[..40] + "…" : raw;
    }

    private sealed class BindingException(string message) : Exception(message);
}
