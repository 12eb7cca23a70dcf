/*
 * Checks the shipped content from both sides: loaded as it is, it must hold sensible values, and
 * with one thing broken it must be refused with a ContentException naming the file and field. The
 * two refusal theories work alike: copy the shipped JSON files to a new temporary folder, change
 * one file there, load the folder, compare the exception and delete the folder. Breakages picks
 * its change by a keyword handled in a switch, while OutOfRange gives a path and the JSON to write
 * there, so a new row of that kind needs no new code.
 */
using System.Text.Json.Nodes;
using Paradrop.Game.Content;

namespace Paradrop.Game.Tests.Content;

public class ContentTests
{
    private static string RealFolder => GameContent.FindFolder();

    [Fact]
    public void TheShippedContentLoadsAndReadsAsADesignerMeantIt()
    {
        var c = GameContent.Load(RealFolder);
        var d = c.Data;
        Assert.True(d.levelsOfStoryOne >= 15 && d.levelsOfStoryTwo >= 10);
        Assert.Equal(5, d.characterNames.Length);
        Assert.Equal(6, d.gunNames.Length);
        // Pairs each level's cash with the next one's, so equal neighbours fail as well as falling
        // ones.
        Assert.True(d.levelCash_StoryOne.Zip(d.levelCash_StoryOne.Skip(1)).All(p => p.Second > p.First), "cash rises with the level");
        Assert.Contains(d.levelObjectives_StoryOne, o => o.Contains("hostage", StringComparison.Ordinal));
        Assert.StartsWith("Eliminate all 3", d.levelObjectives_StoryOne[0], StringComparison.Ordinal);
        // Ties the first objective's wording to the level data: the text says 3, so the level must
        // have three enemies.
        Assert.Equal(3, c.StoryOneLevels[0].attributes.numberOfEnemies);
        // A gun costs a few missions' pay.
        Assert.InRange(d.gunPrice[2] / (double)d.levelCash_StoryOne[2], 2.0, 5.0);
    }

    /// <summary>
    /// Each row holds the file, the start of the field name the refusal must give, and the keyword
    /// for the switch below. The field (file) is what a refusal gives when the text can't be parsed
    /// at all.
    /// </summary>
    public static TheoryData<string, string, string> Breakages => new()
    {
        { "gamedata.json", "levelCash_StoryOne", "drop-last" },
        { "gamedata.json", "gunPrice", "drop-last" },
        { "gamedata.json", "characterPrices", "text" },
        { "gamedata.json", "levelsOfStoryTwo", "missing" },
        { "levels.json", "storyOne[2].minEnemiesInArea", "zero-batch" },
        { "levels.json", "storyTwo[0].seconds", "seconds-70" },
        { "levels.json", "storyOne[5].mines", "mines-40" },
        { "levels.json", "storyTwo[1].hostage", "hostage-text" },
        { "gamedata.json", "(file)", "not-json" },
    };

    [Theory]
    [MemberData(nameof(Breakages))]
    public void ABadFileIsRefusedNamingTheFileAndTheField(string file, string field, string how)
    {
        // A fresh name for each row keeps the rows from sharing a folder, and the shipped files
        // are only read.
        string folder = Path.Combine(Path.GetTempPath(), "paradrop-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            foreach (var f in Directory.GetFiles(RealFolder, "*.json")) File.Copy(f, Path.Combine(folder, Path.GetFileName(f)));
            string path = Path.Combine(folder, file);
            if (how == "not-json") File.WriteAllText(path, "{ \"levelsOfStoryOne\": 15,");
            else
            {
                // Parsed with default options, which reject comments, so the files named in
                // Breakages have to be free of them.
                var root = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
                switch (how)
                {
                    // The values that remain are as shipped, so it is the array's length that has
                    // to be refused.
                    case "drop-last": root[field]!.AsArray().RemoveAt(root[field]!.AsArray().Count - 1); break;
                    case "text": root[field]!.AsArray()[1] = "cheap"; break;
                    case "missing": root.Remove(field); break;
                    // From here on the cases spell out their own path instead of using the row's
                    // field, so a change to one must be made in the other.
                    case "zero-batch": root["storyOne"]![2]!["minEnemiesInArea"] = 0; break;
                    case "seconds-70": root["storyTwo"]![0]!["seconds"] = 70; break;
                    case "mines-40": root["storyOne"]![5]!["mines"] = 40; break;
                    case "hostage-text": root["storyTwo"]![1]!["hostage"] = "yes"; break;
                }
                File.WriteAllText(path, root.ToJsonString());
            }
            // Assert.Throws wants exactly this type, so a parser or index exception escaping from
            // the load fails the test.
            var e = Assert.Throws<ContentException>(() => GameContent.Load(folder));
            Assert.Equal(file, e.File);
            // Only the start must match, because a row may name a whole array while one element is
            // broken: for characterPrices the text goes into element 1, and a refusal of
            // characterPrices[1] passes.
            Assert.StartsWith(field, e.Field, StringComparison.Ordinal);
            Assert.Contains(file, e.Message, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// The path and the refused field are separate columns because they can differ: a size of 2000
    /// is acceptable in itself but makes too many cells, so the refusal names storyOne.cell.
    /// Elsewhere the two are the same.
    /// </summary>
    public static TheoryData<string, string, string, string> OutOfRange => new()
    {
        // file, where (dots and [n]), the value written there (JSON), the field the refusal names
        { "maps.json", "storyOne.lakes", "null", "storyOne.lakes" },
        { "maps.json", "storyOne.paths[0]", "null", "storyOne.paths[0]" },
        { "maps.json", "storyOne.paths[1].points[2]", "null", "storyOne.paths[1].points[2]" },
        { "maps.json", "storyOne.paths[1].points[2]", "[1, 2]", "storyOne.paths[1].points[2]" },
        { "maps.json", "storyTwo.areas", "[]", "storyTwo.areas" },
        { "maps.json", "storyOne.size", "1e12", "storyOne.size" },
        { "maps.json", "storyOne.cell", "0.6", "storyOne.cell" },
        { "maps.json", "storyOne.size", "2000", "storyOne.cell" },            // 666 cells a side
        { "maps.json", "storyOne.size", "\"big\"", "storyOne.size" },
        { "maps.json", "storyOne.terrain.kind", "\"volcano\"", "storyOne.terrain.kind" },
        { "maps.json", "storyOne.palette.snow", "\"white\"", "storyOne.palette.snow" },
        { "maps.json", "storyTwo.sky.top", "\"\"", "storyTwo.sky.top" },
        { "maps.json", "storyOne.props.trees", "100000000", "storyOne.props.trees" },
        { "maps.json", "storyOne.props.rocks", "-1", "storyOne.props.rocks" },
        { "maps.json", "storyOne.lakes[0].radius", "0", "storyOne.lakes[0].radius" },
        { "maps.json", "storyOne.heliStarts[0].y", "-5", "storyOne.heliStarts[0].y" },
        { "maps.json", "storyOne.areas[1].name", "\"  \"", "storyOne.areas[1].name" },
        { "maps.json", "storyOne.paths[0].jumpAt", "99", "storyOne.paths[0].jumpAt" },
        { "maps.json", "storyOne.hieght", "3", "storyOne.hieght" },
        { "levels.json", "storyOne[0].numberOfEnemies", "1000000000", "storyOne[0].numberOfEnemies" },
        { "levels.json", "storyOne[0].minutes", "-1", "storyOne[0].minutes" },
        { "levels.json", "storyOne[1]", "null", "storyOne[1]" },
        { "levels.json", "storyTwo", "{}", "storyTwo" },
        { "levels.json", "storyOne[3].playerSpawnArea", "9", "storyOne[3].playerSpawnArea" },
        { "levels.json", "storyOne[3].enemies", "9", "storyOne[3].enemies" },
        { "gamedata.json", "gunNames", "[]", "gunNames" },
        { "gamedata.json", "gunNames", "null", "gunNames" },
        { "gamedata.json", "characterNames[2]", "\"\"", "characterNames[2]" },
        { "gamedata.json", "levelCash_StoryOne[0]", "2147483647", "levelCash_StoryOne[0]" },
        { "gamedata.json", "gunPrice[1]", "-5", "gunPrice[1]" },
        { "gamedata.json", "levelsOfStoryOne", "1000000", "levelsOfStoryOne" },
        { "gamedata.json", "energyCostOfLevel_StoryTwo[0]", "1.5", "energyCostOfLevel_StoryTwo[0]" },
        { "weapons.json", "guns[3].projectileCount", "1000000", "guns[3].projectileCount" },
        { "weapons.json", "guns[1].fireRate", "1e-9", "guns[1].fireRate" },
        { "weapons.json", "guns[0].sounds", "\"laser\"", "guns[0].sounds" },
        { "weapons.json", "guns[5].zoomFOV", "720", "guns[5].zoomFOV" },
        { "difficulty.json", "difficulties[1].farDamage", "1.5", "difficulties[1].farDamage" },
        { "difficulty.json", "difficulties[2].falloffTo", "10", "difficulties[2].falloffTo" },
        { "difficulty.json", "difficulties[0].name", "\"medium\"", "difficulties[0].name" },
        { "difficulty.json", "difficulties[3].shotInterval", "0", "difficulties[3].shotInterval" },
        { "difficulty.json", "difficulties", "[]", "difficulties" },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void AValueOutOfRangeOrOfTheWrongShapeIsRefusedNamingTheField(string file, string where, string json, string field)
    {
        string folder = Path.Combine(Path.GetTempPath(), "paradrop-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            foreach (var f in Directory.GetFiles(RealFolder, "*.json")) File.Copy(f, Path.Combine(folder, Path.GetFileName(f)));
            string path = Path.Combine(folder, file);
            var root = JsonNode.Parse(File.ReadAllText(path), documentOptions: new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!;
            // Puts a dot before each bracket so that one split separates names and indexes:
            // storyOne.paths[1].points[2] becomes storyOne, paths, [1], points, [2].
            var steps = where.Replace("[", ".[", StringComparison.Ordinal).Split('.');
            static int Index(string step) => int.Parse(step[1..^1], System.Globalization.CultureInfo.InvariantCulture);
            JsonNode parent = root;
            // Stops one step short, at the container of the value to change; for a single step
            // such as gunNames that is the root. The steps passed through must exist in the
            // shipped file.
            foreach (var step in steps[..^1]) parent = step.StartsWith('[') ? parent[Index(step)]! : parent[step]!;
            var value = JsonNode.Parse(json);
            // An index replaces an existing element and can't append, whereas a name that isn't
            // there yet is added, so a row can also bring in a new property.
            if (steps[^1].StartsWith('[')) parent.AsArray()[Index(steps[^1])] = value;
            else parent.AsObject()[steps[^1]] = value;
            File.WriteAllText(path, root.ToJsonString());
            var e = Assert.Throws<ContentException>(() => GameContent.Load(folder));
            Assert.Equal(file, e.File);
            // Compared in full, unlike the prefix check above, so naming only the enclosing array
            // or object fails.
            Assert.Equal(field, e.Field);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
