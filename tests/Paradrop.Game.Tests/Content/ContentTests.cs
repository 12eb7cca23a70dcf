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
        Assert.True(d.levelCash_StoryOne.Zip(d.levelCash_StoryOne.Skip(1)).All(p => p.Second > p.First), "cash rises with the level");
        Assert.Contains(d.levelObjectives_StoryOne, o => o.Contains("hostage", StringComparison.Ordinal));
        Assert.StartsWith("Eliminate all 3", d.levelObjectives_StoryOne[0], StringComparison.Ordinal);
        Assert.Equal(3, c.StoryOneLevels[0].attributes.numberOfEnemies);
        // A gun costs a few missions' pay.
        Assert.InRange(d.gunPrice[2] / (double)d.levelCash_StoryOne[2], 2.0, 5.0);
    }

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
        string folder = Path.Combine(Path.GetTempPath(), "paradrop-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            foreach (var f in Directory.GetFiles(RealFolder, "*.json")) File.Copy(f, Path.Combine(folder, Path.GetFileName(f)));
            string path = Path.Combine(folder, file);
            if (how == "not-json") File.WriteAllText(path, "{ \"levelsOfStoryOne\": 15,");
            else
            {
                var root = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
                switch (how)
                {
                    case "drop-last": root[field]!.AsArray().RemoveAt(root[field]!.AsArray().Count - 1); break;
                    case "text": root[field]!.AsArray()[1] = "cheap"; break;
                    case "missing": root.Remove(field); break;
                    case "zero-batch": root["storyOne"]![2]!["minEnemiesInArea"] = 0; break;
                    case "seconds-70": root["storyTwo"]![0]!["seconds"] = 70; break;
                    case "mines-40": root["storyOne"]![5]!["mines"] = 40; break;
                    case "hostage-text": root["storyTwo"]![1]!["hostage"] = "yes"; break;
                }
                File.WriteAllText(path, root.ToJsonString());
            }
            var e = Assert.Throws<ContentException>(() => GameContent.Load(folder));
            Assert.Equal(file, e.File);
            Assert.StartsWith(field, e.Field, StringComparison.Ordinal);
            Assert.Contains(file, e.Message, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
