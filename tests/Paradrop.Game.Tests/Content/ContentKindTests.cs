/*
 * Walks a parsed content file value by value and loads the game's content once per wrong
 * replacement, from a temporary folder that holds copies of the listed files. Values lists each
 * field with its JSON kind, Walk turns a field name into the node to change, and Replace uses it
 * to give the text of one changed copy. Faults are gathered in a list and asserted at the end, so
 * a single run reports many fields. The parsed tree must stay unchanged while it is being listed.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Paradrop.Framework.Ads;
using Paradrop.Game.Content;

namespace Paradrop.Game.Tests.Content;

/// <summary>
/// Every value of every shipped content file, one at a time, replaced by each JSON kind it is not:
/// the load refuses it naming the file and that very field, and never fails another way.
/// </summary>
public sealed class ContentKindTests
{
    /// <summary>
    /// Serves both as the theory's rows and as the set copied to the temporary folder, so a file
    /// added here is copied and walked too.
    /// </summary>
    private static readonly string[] Files = [GameContent.GameDataFile, GameContent.LevelsFile, MapContent.File, AdSettings.FileName, WeaponContent.File, RecordsContent.FileName, DifficultyContent.FileName];

    // One of each kind; true and false are one kind.
    private static readonly (JsonValueKind Kind, string Json)[] Replacements =
    [
        (JsonValueKind.Number, "7"), (JsonValueKind.String, "\"x\""), (JsonValueKind.True, "true"),
        (JsonValueKind.Null, "null"), (JsonValueKind.Object, "{}"), (JsonValueKind.Array, "[]"),
    ];

    // Optional fields the shipped files leave out, added so that their values are walked too.
    private static readonly (string File, string Parent, string Name, string Json)[] Additions =
    [
        (AdSettings.FileName, "", "seed", "5"),
        (AdSettings.FileName, "networks.pulse", "script", "[\"fill\", \"never\"]"),
    ];

    public static TheoryData<string> ContentFiles() => [.. Files];

    [Theory]
    [MemberData(nameof(ContentFiles))]
    public void EveryValueOfTheWrongKindIsRefusedNamingTheFileAndTheField(string file)
    {
        string shipped = GameContent.FindFolder();
        string folder = Fuzz.GameStart.TempFolder("content-kinds");
        try
        {
            foreach (var f in Files) File.Copy(Path.Combine(shipped, f), Path.Combine(folder, f));
            var root = JsonNode.Parse(File.ReadAllText(Path.Combine(shipped, file)), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip })!;
            foreach (var (_, parent, name, json) in Additions.Where(a => a.File == file))
            {
                // The added .x is a dummy last step: Walk looks up each step but the last, so
                // networks.pulse.x gives the networks.pulse object. An empty parent means the top
                // level.
                var at = parent.Length == 0 ? root : Walk(root, parent + ".x").Parent;
                at.AsObject()[name] = JsonNode.Parse(json);
            }
            File.WriteAllText(Path.Combine(folder, file), root.ToJsonString());
            // Loads the rewritten file before any replacement. If an addition or the rewriting
            // itself is refused, the test stops here, so later refusals come from the replaced
            // value.
            GameContent.Load(folder);
            var faults = new List<string>();
            int cases = 0;
            foreach (var (field, kind) in Values(root, ""))
            {
                foreach (var (replacementKind, json) in Replacements)
                {
                    // Skips one of the six replacements, which leaves five cases for each value;
                    // true and false both skip the true entry.
                    if (SameKind(kind, replacementKind)) continue;
                    cases++;
                    // Written afresh from the untouched root, so each case has one wrong value and
                    // nothing to undo.
                    File.WriteAllText(Path.Combine(folder, file), Replace(root, field, json));
                    try
                    {
                        GameContent.Load(folder);
                        faults.Add($"{field} = {json}: accepted");
                    }
                    catch (ContentException e)
                    {
                        if (e.File != file || e.Field != field) faults.Add($"{field} = {json}: refused as {e.Message}");
                    }
                    catch (Exception e)
                    {
                        faults.Add($"{field} = {json}: {e.GetType().Name}: {e.Message}");
                    }
                }
            }
            // Guards against passing on an empty walk: at five cases a value, more than 20 takes
            // at least five values.
            Assert.True(cases > 20, $"only {cases} cases from {file}");
            Assert.True(faults.Count == 0, $"{faults.Count} of {cases} cases of {file}:\n" + string.Join("\n", faults.Take(40)));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    private static bool SameKind(JsonValueKind a, JsonValueKind b) =>
        a == b || (a is JsonValueKind.True or JsonValueKind.False && b is JsonValueKind.True or JsonValueKind.False);

    // Every value below the top level with its field as the game names it ("storyOne[2].mines").
    private static IEnumerable<(string Field, JsonValueKind Kind)> Values(JsonNode node, string at)
    {
        switch (node)
        {
            case JsonObject o:
                foreach (var (name, child) in o)
                {
                    string field = at.Length == 0 ? name : $"{at}.{name}";
                    yield return (field, Kind(child));
                    if (child != null) foreach (var v in Values(child, field)) yield return v;
                }
                break;
            case JsonArray a:
                for (int i = 0; i < a.Count; i++)
                {
                    string field = $"{at}[{i}]";
                    yield return (field, Kind(a[i]));
                    if (a[i] is JsonNode child) foreach (var v in Values(child, field)) yield return v;
                }
                break;
        }
    }

    private static JsonValueKind Kind(JsonNode? node) => node?.GetValueKind() ?? JsonValueKind.Null;

    // The file's text with the value at the field replaced by the given JSON.
    private static string Replace(JsonNode root, string field, string json)
    {
        var copy = root.DeepClone();
        var (parent, last) = Walk(copy, field);
        // Parsing null gives a null node, and assigning that stores a JSON null instead of
        // removing the property.
        var value = JsonNode.Parse(json);
        if (last is int index) parent.AsArray()[index] = value;
        else parent.AsObject()[(string)last] = value;
        return copy.ToJsonString();
    }

    /// <summary>
    /// Splits the field into names and int indexes, then follows all but the last from the root.
    /// For storyOne[2].mines the steps are storyOne, 2 and mines, so Parent is the third element of
    /// storyOne and Last is the string mines. Steps on the way must exist, and a name holding a dot
    /// or bracket would be split wrongly.
    /// </summary>
    private static (JsonNode Parent, object Last) Walk(JsonNode root, string field)
    {
        var steps = new List<object>();
        foreach (var part in field.Split('.'))
        {
            int bracket = part.IndexOf('[', StringComparison.Ordinal);
            steps.Add(bracket < 0 ? part : part[..bracket]);
            for (int b = bracket; b >= 0; b = part.IndexOf('[', b + 1))
                steps.Add(int.Parse(part[(b + 1)..part.IndexOf(']', b)], System.Globalization.CultureInfo.InvariantCulture));
        }
        var node = root;
        for (int i = 0; i < steps.Count - 1; i++) node = steps[i] is int n ? node[n]! : node[(string)steps[i]]!;
        return (node, steps[^1]);
    }
}
