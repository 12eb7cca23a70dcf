using System.Collections.Immutable;
using System.Text.Json;

namespace Paradrop.Game.Content;

/// <summary>The game's content, read from content/ and checked once at start.</summary>
public sealed class GameContent
{
    public const string GameDataFile = "gamedata.json";
    public const string LevelsFile = "levels.json";
    public const int MaxMinesPerArea = 12;

    public required GameData Data { get; init; }
    /// <summary>Story one's levels (index n - 1 for level n), then story two's.</summary>
    public required ImmutableArray<LevelSetup> StoryOneLevels { get; init; }
    public required ImmutableArray<LevelSetup> StoryTwoLevels { get; init; }
    public required MapDefinition StoryOneMap { get; init; }
    public required MapDefinition StoryTwoMap { get; init; }
    /// <summary>The simulated ad networks' behaviour and the ad manager's ids (ads.json).</summary>
    public AdsContent Ads { get; init; } = AdsContent.Default;
    /// <summary>The shop's guns, by index (weapons.json).</summary>
    public ImmutableArray<WeaponDefinition> Weapons { get; init; } = [];

    public MapDefinition MapOf(int story) => story == 2 ? StoryTwoMap : StoryOneMap;

    public ImmutableArray<LevelSetup> LevelsOf(int story) => story == 2 ? StoryTwoLevels : StoryOneLevels;

    /// <summary>The content folder beside the program, or found above it (running from a source tree).</summary>
    public static string FindFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, GameDataFile))) return candidate;
        }
        return Path.Combine(AppContext.BaseDirectory, "content");
    }

    public static GameContent Load(string folder)
    {
        var data = ReadGameData(Path.Combine(folder, GameDataFile));
        var (one, two) = ReadLevels(Path.Combine(folder, LevelsFile), data);
        var (mapOne, mapTwo) = MapContent.Load(folder);
        var ads = AdsContent.Load(folder);
        var weapons = WeaponContent.Load(folder, data);
        return new GameContent { Data = data, StoryOneLevels = one, StoryTwoLevels = two, StoryOneMap = mapOne, StoryTwoMap = mapTwo, Ads = ads, Weapons = [.. weapons] };
    }

    private static JsonElement Parse(string path)
    {
        string name = Path.GetFileName(path);
        if (!File.Exists(path)) throw new ContentException(name, "(file)", $"missing (looked in {Path.GetDirectoryName(path)})");
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new ContentException(name, "(file)", "the top level must be an object");
            return doc.RootElement.Clone();
        }
        catch (JsonException e)
        {
            throw new ContentException(name, "(file)", $"not valid JSON at line {e.LineNumber + 1}: {e.Message}");
        }
    }

    private static GameData ReadGameData(string path)
    {
        var root = Parse(path);
        var r = new Reader(Path.GetFileName(path), root);
        int one = r.Int("levelsOfStoryOne", min: 1), two = r.Int("levelsOfStoryTwo", min: 1);
        var guns = r.Strings("gunNames");
        var characters = r.Strings("characterNames");
        return new GameData
        {
            levelsOfStoryOne = one,
            levelsOfStoryTwo = two,
            gunNames = guns,
            characterNames = characters,
            levelObjectives_StoryOne = r.Strings("levelObjectives_StoryOne", one),
            levelObjectives_StoryTwo = r.Strings("levelObjectives_StoryTwo", two),
            levelHints_StoryOne = r.Strings("levelHints_StoryOne", one),
            levelHints_StoryTwo = r.Strings("levelHints_StoryTwo", two),
            levelCash_StoryOne = r.Ints("levelCash_StoryOne", one, min: 0),
            levelCash_StoryTwo = r.Ints("levelCash_StoryTwo", two, min: 0),
            levelExperience_StoryOne = r.Ints("levelExperience_StoryOne", one, min: 0),
            levelExperience_StoryTwo = r.Ints("levelExperience_StoryTwo", two, min: 0),
            energyCostOfLevel_StoryOne = r.Ints("energyCostOfLevel_StoryOne", one, min: 0),
            energyCostOfLevel_StoryTwo = r.Ints("energyCostOfLevel_StoryTwo", two, min: 0),
            characterPrices = r.Ints("characterPrices", characters.Length, min: 0),
            gunPrice = r.Ints("gunPrice", guns.Length, min: 0),
        };
    }

    private static (ImmutableArray<LevelSetup> One, ImmutableArray<LevelSetup> Two) ReadLevels(string path, GameData data)
    {
        var root = Parse(path);
        string file = Path.GetFileName(path);
        return (Story(file, root, "storyOne", data.levelsOfStoryOne), Story(file, root, "storyTwo", data.levelsOfStoryTwo));
    }

    private static ImmutableArray<LevelSetup> Story(string file, JsonElement root, string name, int levels)
    {
        if (!root.TryGetProperty(name, out var array) || array.ValueKind != JsonValueKind.Array)
            throw new ContentException(file, name, "missing or not a list");
        if (array.GetArrayLength() < levels)
            throw new ContentException(file, name, $"has {array.GetArrayLength()} levels, the story has {levels}");
        var result = new LevelSetup[array.GetArrayLength()];
        int i = 0;
        foreach (var e in array.EnumerateArray())
        {
            string at = $"{name}[{i}]";
            if (e.ValueKind != JsonValueKind.Object) throw new ContentException(file, at, "must be an object");
            var r = new Reader(file, e, at + ".");
            var level = new LevelSetup
            {
                useTime = r.Bool("useTime", true),
                minutes = r.Int("minutes", min: 0, absent: 0),
                seconds = r.Int("seconds", min: 0, absent: 59),
                useMinimap = r.Bool("useMinimap", true),
                mines = r.Int("mines", min: 0, absent: 0),
                hostage = r.Bool("hostage", false),
                attributes = new PlayerLevelAtributes
                {
                    playerSpawnArea = r.Int("playerSpawnArea", min: 0, absent: 0),
                    numberOfEnemies = r.Int("numberOfEnemies", min: 0),
                    minEnemiesInArea = r.Int("minEnemiesInArea", min: 0),
                },
            };
            if (level.seconds > 59) throw new ContentException(file, at + ".seconds", $"is {level.seconds}; seconds run from 0 to 59");
            var enemies = level.attributes;
            if (enemies.numberOfEnemies > 0 && enemies.minEnemiesInArea < 1)
                throw new ContentException(file, at + ".minEnemiesInArea", $"is {enemies.minEnemiesInArea}; with enemies to place the batch size must be at least 1");
            if (level.mines > MaxMinesPerArea) throw new ContentException(file, at + ".mines", $"is {level.mines}; at most {MaxMinesPerArea} mines lie round an area");
            result[i++] = level;
        }
        return [.. result];
    }

    /// <summary>Typed reads of one JSON object that name the field in every complaint.</summary>
    private readonly struct Reader(string file, JsonElement obj, string prefix = "")
    {
        private JsonElement Get(string field, out bool present)
        {
            present = obj.TryGetProperty(field, out var v) && v.ValueKind != JsonValueKind.Null;
            return v;
        }

        private ContentException Bad(string field, string problem) => new(file, prefix + field, problem);

        public int Int(string field, int min = int.MinValue, int? absent = null)
        {
            var v = Get(field, out bool present);
            if (!present)
            {
                if (absent is int a) return a;
                throw Bad(field, "missing");
            }
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int n)) throw Bad(field, $"must be a whole number, not {v}");
            if (n < min) throw Bad(field, $"is {n}; it must be at least {min}");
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
                _ => throw Bad(field, $"must be true or false, not {v}"),
            };
        }

        public ImmutableArray<string> Strings(string field, int atLeast = 0)
        {
            var v = Get(field, out bool present);
            if (!present || v.ValueKind != JsonValueKind.Array) throw Bad(field, "missing or not a list");
            var list = new List<string>();
            int i = 0;
            foreach (var e in v.EnumerateArray())
            {
                if (e.ValueKind != JsonValueKind.String) throw Bad($"{field}[{i}]", "must be text");
                list.Add(e.GetString()!);
                i++;
            }
            if (list.Count < atLeast) throw Bad(field, $"has {list.Count} entries; it needs at least {atLeast}");
            return [.. list];
        }

        public ImmutableArray<int> Ints(string field, int atLeast, int min)
        {
            var v = Get(field, out bool present);
            if (!present || v.ValueKind != JsonValueKind.Array) throw Bad(field, "missing or not a list");
            var list = new List<int>();
            int i = 0;
            foreach (var e in v.EnumerateArray())
            {
                if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt32(out int n)) throw Bad($"{field}[{i}]", $"must be a whole number, not {e}");
                if (n < min) throw Bad($"{field}[{i}]", $"is {n}; it must be at least {min}");
                list.Add(n);
                i++;
            }
            if (list.Count < atLeast) throw Bad(field, $"has {list.Count} entries; it needs at least {atLeast}");
            return [.. list];
        }
    }
}
