using System.Text.Json;
using System.Text.Json.Serialization;

namespace Paradrop.Engine.Input;

/// <summary>A named axis: keys that push it each way, a gamepad axis, and the mouse.</summary>
public sealed class AxisBinding
{
    public List<Key> Negative { get; set; } = [];
    public List<Key> Positive { get; set; } = [];
    public GamepadAxis? Gamepad { get; set; }
    /// <summary>"X" or "Y" for the mouse's movement.</summary>
    public string? Mouse { get; set; }
    /// <summary>Units per second the key value rises towards its target.</summary>
    public float Sensitivity { get; set; } = 3f;
    /// <summary>Units per second the key value falls back to 0.</summary>
    public float Gravity { get; set; } = 3f;
    /// <summary>Mouse pixels (or stick, per second at 60 frames) to axis units.</summary>
    public float Scale { get; set; } = 1f;
    public bool Invert { get; set; }
}

/// <summary>A named button: any of its keys, mouse buttons or pad buttons holds it.</summary>
public sealed class ButtonBinding
{
    public List<Key> Keys { get; set; } = [];
    public List<MouseButton> Mouse { get; set; } = [];
    public List<GamepadButton> Gamepad { get; set; } = [];
    /// <summary>A pad trigger pressed past half way also holds the button.</summary>
    public GamepadAxis? Trigger { get; set; }
}

/// <summary>The one table of bindings. A settings file may override any axis or button by name.</summary>
public sealed class InputBindings
{
    public Dictionary<string, AxisBinding> Axes { get; set; } = new(StringComparer.Ordinal);
    public Dictionary<string, ButtonBinding> Buttons { get; set; } = new(StringComparer.Ordinal);

    /// <summary>The buttons that take a weapon by its number, 1 to 9.</summary>
    public static readonly System.Collections.Immutable.ImmutableArray<string> WeaponButtons =
        ["Weapon1", "Weapon2", "Weapon3", "Weapon4", "Weapon5", "Weapon6", "Weapon7", "Weapon8", "Weapon9"];

    public static InputBindings Default()
    {
        var b = new InputBindings();
        AxisBinding Keys(Key neg, Key pos, Key neg2, Key pos2, GamepadAxis pad, bool invertPad = false) =>
            new() { Negative = [neg, neg2], Positive = [pos, pos2], Gamepad = pad, Invert = invertPad };
        b.Axes["Horizontal"] = Keys(Key.A, Key.D, Key.Left, Key.Right, GamepadAxis.LeftX);
        b.Axes["Vertical"] = Keys(Key.S, Key.W, Key.Down, Key.Up, GamepadAxis.LeftY);
        b.Axes["Horizontal Glider"] = Keys(Key.A, Key.D, Key.Left, Key.Right, GamepadAxis.LeftX);
        b.Axes["Vertical Glider"] = Keys(Key.S, Key.W, Key.Down, Key.Up, GamepadAxis.LeftY);
        b.Axes["Mouse X"] = new AxisBinding { Mouse = "X", Gamepad = GamepadAxis.RightX, Scale = 0.1f };
        b.Axes["Mouse Y"] = new AxisBinding { Mouse = "Y", Gamepad = GamepadAxis.RightY, Scale = 0.1f };
        b.Axes["Mouse ScrollWheel"] = new AxisBinding { Mouse = "Wheel", Scale = 0.1f };
        b.Buttons["Fire1"] = new ButtonBinding { Mouse = [MouseButton.Left], Keys = [Key.LeftControl], Trigger = GamepadAxis.RightTrigger };
        b.Buttons["Fire2"] = new ButtonBinding { Mouse = [MouseButton.Right], Trigger = GamepadAxis.LeftTrigger };
        b.Buttons["Jump"] = new ButtonBinding { Keys = [Key.Space], Gamepad = [GamepadButton.South] };
        b.Buttons["Reload"] = new ButtonBinding { Keys = [Key.R], Gamepad = [GamepadButton.West] };
        b.Buttons["Crouch"] = new ButtonBinding { Keys = [Key.C], Gamepad = [GamepadButton.East] };
        b.Buttons["Run"] = new ButtonBinding { Keys = [Key.LeftShift], Gamepad = [GamepadButton.LeftStick] };
        b.Buttons["Use"] = new ButtonBinding { Keys = [Key.E], Gamepad = [GamepadButton.North] };
        b.Buttons["NextWeapon"] = new ButtonBinding { Keys = [Key.Q], Gamepad = [GamepadButton.RightShoulder] };
        b.Buttons["Map"] = new ButtonBinding { Keys = [Key.M], Gamepad = [GamepadButton.Back] };
        b.Buttons["Prone"] = new ButtonBinding { Keys = [Key.Z] };
        b.Buttons["Grenade"] = new ButtonBinding { Keys = [Key.G] };
        b.Buttons["FireMode"] = new ButtonBinding { Keys = [Key.B] };
        b.Buttons["Flashlight"] = new ButtonBinding { Keys = [Key.F] };
        b.Buttons["Melee"] = new ButtonBinding { Keys = [Key.V] };
        b.Buttons["ThirdPerson"] = new ButtonBinding { Keys = [Key.T] };
        for (int i = 1; i <= 9; i++) b.Buttons[WeaponButtons[i - 1]] = new ButtonBinding { Keys = [Key.D0 + i] };
        b.Buttons["Pause"] = new ButtonBinding { Keys = [Key.Escape, Key.P], Gamepad = [GamepadButton.Start] };
        b.Buttons["Submit"] = new ButtonBinding { Keys = [Key.Enter], Gamepad = [GamepadButton.South] };
        b.Buttons["Cancel"] = new ButtonBinding { Keys = [Key.Escape], Gamepad = [GamepadButton.East] };
        return b;
    }

    private static readonly JsonSerializerOptions Json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        Converters = { new JsonStringEnumConverter() },
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        WriteIndented = true,
    };

    /// <summary>
    /// The defaults with a settings file's entries laid over them. A missing file is fine; a broken
    /// entry keeps its default and <paramref name="problems"/> gets one line naming it.
    /// </summary>
    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    public static InputBindings Load(string? path, ICollection<string> problems)
    {
        var found = problems;
        var bindings = Default();
        if (path == null || !File.Exists(path)) return bindings;
        try
        {
            var bytes = File.ReadAllBytes(path).AsMemory();
            if (bytes.Span.StartsWith(Utf8Bom)) bytes = bytes[Utf8Bom.Length..];
            using var doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            var lines = new List<string>();
            BindingsReader.Apply(doc.RootElement, bindings, lines);
            foreach (var line in lines) found.Add($"Input settings {path}: {line}.");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or ArgumentException or InvalidOperationException)
        {
            found.Add($"Input settings {path} could not be read ({e.Message}); using the default bindings.");
        }
        return bindings;
    }

    /// <summary>As <see cref="Load(string?, ICollection{string})"/>, with every problem in one text (null when none).</summary>
    public static InputBindings Load(string? path, out string? problem)
    {
        var problems = new List<string>();
        var bindings = Load(path, problems);
        problem = problems.Count == 0 ? null : string.Join(Environment.NewLine, problems);
        return bindings;
    }

    public string ToJson() => JsonSerializer.Serialize(this, Json);

    /// <summary>Bindings written by <see cref="ToJson"/> (a replay carries the ones it was played with).</summary>
    /// <remarks>A table older than a button has its default, so a replay recorded before it plays as it was.</remarks>
    public static InputBindings FromJson(string json)
    {
        var read = JsonSerializer.Deserialize<InputBindings>(json, Json) ?? Default();
        var defaults = Default();
        foreach (var (name, axis) in defaults.Axes) read.Axes.TryAdd(name, axis);
        foreach (var (name, button) in defaults.Buttons) read.Buttons.TryAdd(name, button);
        return read;
    }

    /// <summary>
    /// Writes the whole table to a settings file through a temporary file and a rename, so a crash
    /// never leaves half a file. Returns a message naming the file when it could not be written.
    /// </summary>
    public string? Save(string path)
    {
        string temporary = path + ".tmp";
        try
        {
            string? folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            File.WriteAllText(temporary, ToJson());
            File.Move(temporary, path, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"Input settings {path} could not be written ({e.Message}).";
        }
    }
}
