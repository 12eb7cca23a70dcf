/*
 * Checks how key bindings are read from a JSON file, above all that a bad entry costs only itself.
 * Each test writes a file into its own temporary directory, loads it together with a list that
 * collects complaints, and compares the result with InputBindings.Default(). A broken entry must
 * give one line naming its path and leave the default in place, while a good entry beside it still
 * applies. A file that is broken as a whole must leave defaults that a running engine can use.
 */
using Paradrop.Engine.Core;
using Paradrop.Engine.Input;

namespace Paradrop.Engine.Tests.Input;

public sealed class BindingsFileTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the random name gives each case a
    /// directory of its own and cases cannot overwrite each other's input.json.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "paradrop-bindings-" + Guid.NewGuid().ToString("N"));

    public BindingsFileTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, true);

    /// <summary>
    /// Writes the text to input.json, replacing what was there, and hands the loader a fresh list,
    /// so the problems belong to this load alone.
    /// </summary>
    private InputBindings Load(string json, out List<string> problems)
    {
        string file = Path.Combine(dir, "input.json");
        File.WriteAllText(file, json);
        problems = [];
        return InputBindings.Load(file, problems);
    }

    /// <summary>
    /// The first string is a fragment of a JSON object, not a whole document; the test splices it
    /// in after a valid "buttons" member. The second is the path expected in the complaint, with an
    /// index where one element of an array is at fault: in ["R", "NoSuchKey"] it is keys[1].
    /// </summary>
    public static TheoryData<string, string> BrokenEntries => new()
    {
        // a bad entry beside a good Jump → what the one log line names
        { """ "buttons": { "Reload": null } """, "buttons.Reload" },
        { """ "buttons": { "Reload": { "keys": null } } """, "buttons.Reload.keys" },
        { """ "buttons": { "Reload": { "keys": "R" } } """, "buttons.Reload.keys" },
        { """ "buttons": { "Reload": { "keys": [500] } } """, "buttons.Reload.keys[0]" },
        { """ "buttons": { "Reload": { "keys": [-1] } } """, "buttons.Reload.keys[0]" },
        { """ "buttons": { "Reload": { "keys": ["R", "NoSuchKey"] } } """, "buttons.Reload.keys[1]" },
        { """ "buttons": { "Reload": { "keys": ["5"] } } """, "buttons.Reload.keys[0]" },
        { """ "buttons": { "Reload": { "mouse": ["Fourth"] } } """, "buttons.Reload.mouse[0]" },
        { """ "buttons": { "Reload": { "gamepad": [99] } } """, "buttons.Reload.gamepad[0]" },
        { """ "buttons": { "Reload": { "trigger": "LeftWheel" } } """, "buttons.Reload.trigger" },
        { """ "buttons": { "Reload": { "kyes": ["R"] } } """, "buttons.Reload.kyes" },
        { """ "buttons": { "Reload": { "keys": [null] } } """, "buttons.Reload.keys[0]" },
        { """ "buttons": { "Teleport": { "keys": ["T"] } } """, "buttons.Teleport" },
        { """ "axes": { "Vertical": { "sensitivity": -3 } } """, "axes.Vertical.sensitivity" },
        { """ "axes": { "Vertical": { "gravity": -1 } } """, "axes.Vertical.gravity" },
        { """ "axes": { "Vertical": { "sensitivity": 1e300 } } """, "axes.Vertical.sensitivity" },
        { """ "axes": { "Vertical": { "scale": "fast" } } """, "axes.Vertical.scale" },
        { """ "axes": { "Vertical": { "gamepad": "LeftZ" } } """, "axes.Vertical.gamepad" },
        { """ "axes": { "Vertical": { "mouse": "Z" } } """, "axes.Vertical.mouse" },
        { """ "axes": { "Vertical": { "invert": "yes" } } """, "axes.Vertical.invert" },
        { """ "axes": { "Vertical": [] } """, "axes.Vertical" },
        { """ "axes": { "Sideways": {} } """, "axes.Sideways" },
        { """ "axes": null """, "axes" },
        { """ "axes": [1, 2] """, "axes" },
        { """ "sticks": {} """, "sticks" },
    };

    [Theory]
    [MemberData(nameof(BrokenEntries))]
    public void ABrokenEntryIsReportedByNameAndKeepsItsDefault(string bad, string named)
    {
        // With two dollar signs only the doubled braces interpolate; single ones are plain JSON.
        // For a fragment that starts with "buttons" the document holds that member twice, and the
        // checks below need both to be read: the first for Jump, the second for the complaint.
        var b = Load($$"""{ "buttons": { "Jump": { "keys": ["J"] } }, {{bad}} }""", out var problems);
        // Exactly one complaint is allowed, so an entry that is reported twice fails as well.
        // Single returns that line for the checks on its text.
        var line = Assert.Single(problems);
        // The colon closes the path, so a complaint about buttons.Reload.keys does not pass where
        // buttons.Reload is expected.
        Assert.Contains(named + ":", line, StringComparison.Ordinal);
        Assert.Contains("input.json", line, StringComparison.Ordinal);
        var defaults = InputBindings.Default();
        Assert.Equal([Key.J], b.Buttons["Jump"].Keys);
        Assert.Equal(defaults.Buttons["Reload"].Keys, b.Buttons["Reload"].Keys);
        Assert.Equal(defaults.Axes["Vertical"].Sensitivity, b.Axes["Vertical"].Sensitivity);
        Assert.Equal(defaults.Axes["Vertical"].Gravity, b.Axes["Vertical"].Gravity);
        Assert.Equal(defaults.Axes["Vertical"].Gamepad, b.Axes["Vertical"].Gamepad);
        // An unknown name must not be added to the bindings, even when its content is well formed,
        // as with Teleport.
        Assert.False(b.Buttons.ContainsKey("Teleport"));
        Assert.False(b.Axes.ContainsKey("Sideways"));
    }

    [Theory]
    [InlineData("""{ "buttons": null }""")]
    [InlineData("""[]""")]
    [InlineData("""null""")]
    [InlineData("""{ "buttons": { "Jump": """)]
    [InlineData("\u00ff\u00fe")]
    public void AFileOfTheWrongShapeLeavesTheDefaultsAndIsReported(string json)
    {
        var b = Load(json, out var problems);
        Assert.NotEmpty(problems);
        Assert.Equal([Key.Space], b.Buttons["Jump"].Keys);
        // The defaults play: a frame with every key down touches only keys that exist.
        using var host = new HeadlessHost();
        host.Engine.Input.Bindings = b;
        // Sets the whole key array, so a binding that held an index outside it would show up while
        // the frames run.
        Array.Fill(host.Engine.Input.Raw.Keys, true);
        host.Run(2);
        Assert.True(host.Engine.Input.GetButton("Jump"));
    }

    [Fact]
    public void TheDefaultsWrittenOutReadBackWithoutAComplaintAndABomIsAccepted()
    {
        var file = Path.Combine(dir, "input.json");
        File.WriteAllText(file, InputBindings.Default().ToJson(), new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
        // 0xEF is the first byte of the UTF-8 byte order mark; this proves that the file really
        // starts with one before the load is tried.
        Assert.Equal(0xEF, File.ReadAllBytes(file)[0]);
        var problems = new List<string>();
        var b = InputBindings.Load(file, problems);
        Assert.Empty(problems);
        // Comparing the JSON text covers all that ToJson writes, without going through the entries
        // one by one.
        Assert.Equal(InputBindings.Default().ToJson(), b.ToJson());
    }

    [Fact]
    public void NamesInAnyCaseAndInRangeNumbersAreTaken()
    {
        // Numbers may stand for enum members here: gamepad 0 is South. A negative scale and a
        // sensitivity of 0 are accepted, while the table above has a sensitivity of -3 refused.
        var b = Load("""{ "buttons": { "Jump": { "keys": ["j", "space"], "gamepad": [0], "mouse": ["middle"] } }, "axes": { "Mouse X": { "mouse": "X", "scale": -0.2, "sensitivity": 0 } } }""", out var problems);
        Assert.Empty(problems);
        Assert.Equal([Key.J, Key.Space], b.Buttons["Jump"].Keys);
        Assert.Equal([GamepadButton.South], b.Buttons["Jump"].Gamepad);
        Assert.Equal([MouseButton.Middle], b.Buttons["Jump"].Mouse);
        Assert.Equal(-0.2f, b.Axes["Mouse X"].Scale);
    }
}
