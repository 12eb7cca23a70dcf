/*
 * Gathers the content folder into one object that the rest of the game can read. FindFolder
 * locates the folder, and Load reads the game data first because its level counts set the least
 * number of entries the level lists must have. The maps come next, since a level's spawn area can
 * be checked only against the map of its story. Ads, weapons, difficulties and records follow, and
 * a digest of the folder's JSON files is stored with them. A refused value throws, so no partly
 * loaded content is returned.
 */
using System.Collections.Immutable;

namespace Paradrop.Game.Content;

/// <summary>The game's content, read from content/ and checked once at start.</summary>
public sealed class GameContent
{
    public const string GameDataFile = "gamedata.json";
    public const string LevelsFile = "levels.json";
    /// <summary>
    /// Upper bound for a level's mines field, checked in Story.
    /// </summary>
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
    /// <summary>The knife, the bow and the grenade, carried beside the guns.</summary>
    public ImmutableArray<WeaponDefinition> Extras { get; init; } = [];
    /// <summary>How the soldiers fight at each difficulty, easy to impossible (difficulty.json).</summary>
    public ImmutableArray<Framework.Npc.NpcSkill> Difficulties { get; init; } = [];

    /// <summary>The rules of the stars a level's record gives.</summary>
    public RecordsContent Records { get; init; } = RecordsContent.Default;

    /// <summary>A digest of the content files read, so a replay made with other content is told apart.</summary>
    public string Fingerprint { get; init; } = "";

    /// <summary>
    /// Story 2 selects the second map; any other number, 0 included, falls back to story one, as in
    /// LevelsOf.
    /// </summary>
    public MapDefinition MapOf(int story) => story == 2 ? StoryTwoMap : StoryOneMap;

    public ImmutableArray<LevelSetup> LevelsOf(int story) => story == 2 ? StoryTwoLevels : StoryOneLevels;

    /// <summary>The content folder beside the program, or found above it (running from a source tree).</summary>
    public static string FindFolder()
    {
        // Climbs from the program's own folder to the drive root. A content folder counts only if
        // it holds the game data file, so an unrelated folder of the same name is passed over.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, GameDataFile))) return candidate;
        }
        // Nothing was found, so the path beside the program is returned even though it lacks the
        // game data file; ContentReader.Parse then fails and names the folder it looked in.
        return Path.Combine(AppContext.BaseDirectory, "content");
    }

    public static GameContent Load(string folder)
    {
        var data = ReadGameData(Path.Combine(folder, GameDataFile));
        // Needs the game data already read: its two level counts are the minimum lengths of the
        // story lists.
        var (one, two) = ReadLevels(Path.Combine(folder, LevelsFile), data);
        var (mapOne, mapTwo) = MapContent.Load(folder);
        // Runs once both files are parsed, because neither the levels nor the maps alone can show
        // that an area number exists.
        CheckSpawnAreas(one, "storyOne", mapOne);
        CheckSpawnAreas(two, "storyTwo", mapTwo);
        var ads = AdsContent.Load(folder);
        var weapons = WeaponContent.Load(folder, data);
        var extras = WeaponContent.LoadExtras(folder);
        var difficulties = DifficultyContent.Load(folder);
        return new GameContent { Data = data, StoryOneLevels = one, StoryTwoLevels = two, StoryOneMap = mapOne, StoryTwoMap = mapTwo, Ads = ads, Weapons = [.. weapons], Extras = [.. extras], Difficulties = difficulties, Records = RecordsContent.Load(folder), Fingerprint = Digest(folder) };
    }

    // The JSON files by name and bytes: any change to the designer data changes it.
    private static string Digest(string folder)
    {
        using var sha = System.Security.Cryptography.IncrementalHash.CreateHash(System.Security.Cryptography.HashAlgorithmName.SHA256);
        // Ordinal sorting makes the digest independent of the order in which the file system lists
        // the files and of the machine's culture. Files in subfolders and files of other types are
        // not included.
        foreach (var file in Directory.GetFiles(folder, "*.json").Order(StringComparer.Ordinal))
        {
            // Hashing the name before the bytes means that renaming a file changes the digest too.
            sha.AppendData(System.Text.Encoding.UTF8.GetBytes(Path.GetFileName(file)));
            sha.AppendData(File.ReadAllBytes(file));
        }
        // SHA-256 gives 64 hex digits; the first 16, which are 64 bits, are kept in lower case.
        return Convert.ToHexString(sha.GetHashAndReset())[..16].ToLowerInvariant();
    }

    private static GameData ReadGameData(string path)
    {
        var root = ContentReader.Parse(path);
        var r = new ContentReader(Path.GetFileName(path), root);
        r.OnlyFields("levelsOfStoryOne", "levelsOfStoryTwo", "gunNames", "characterNames",
            "levelObjectives_StoryOne", "levelObjectives_StoryTwo", "levelHints_StoryOne", "levelHints_StoryTwo",
            "levelCash_StoryOne", "levelCash_StoryTwo", "levelExperience_StoryOne", "levelExperience_StoryTwo",
            "energyCostOfLevel_StoryOne", "energyCostOfLevel_StoryTwo", "characterPrices", "gunPrice");
        // Both counts are read before the lists because they are the lists' minimum lengths. With
        // levelsOfStoryOne at 10, levelCash_StoryOne needs 10 to 100 entries, so indexing by level
        // stays in bounds and spare entries are allowed.
        int one = r.Int("levelsOfStoryOne", 1, ContentLimits.Levels), two = r.Int("levelsOfStoryTwo", 1, ContentLimits.Levels);
        var guns = r.Strings("gunNames", 1, ContentLimits.ShopEntries, ContentLimits.NameLength);
        var characters = r.Strings("characterNames", 1, ContentLimits.ShopEntries, ContentLimits.NameLength);
        const int Most = ContentLimits.Levels, Text = ContentLimits.TextLength;
        // Hints may be blank, while a blank objective is refused. The price lists must be at least
        // as long as the matching name lists, so each gun and character has a price.
        return new GameData
        {
            levelsOfStoryOne = one,
            levelsOfStoryTwo = two,
            gunNames = guns,
            characterNames = characters,
            levelObjectives_StoryOne = r.Strings("levelObjectives_StoryOne", one, Most, Text),
            levelObjectives_StoryTwo = r.Strings("levelObjectives_StoryTwo", two, Most, Text),
            levelHints_StoryOne = r.Strings("levelHints_StoryOne", one, Most, Text, allowEmpty: true),
            levelHints_StoryTwo = r.Strings("levelHints_StoryTwo", two, Most, Text, allowEmpty: true),
            levelCash_StoryOne = r.Ints("levelCash_StoryOne", one, Most, 0, ContentLimits.LevelCash),
            levelCash_StoryTwo = r.Ints("levelCash_StoryTwo", two, Most, 0, ContentLimits.LevelCash),
            levelExperience_StoryOne = r.Ints("levelExperience_StoryOne", one, Most, 0, ContentLimits.LevelExperience),
            levelExperience_StoryTwo = r.Ints("levelExperience_StoryTwo", two, Most, 0, ContentLimits.LevelExperience),
            energyCostOfLevel_StoryOne = r.Ints("energyCostOfLevel_StoryOne", one, Most, 0, ContentLimits.EnergyCost),
            energyCostOfLevel_StoryTwo = r.Ints("energyCostOfLevel_StoryTwo", two, Most, 0, ContentLimits.EnergyCost),
            characterPrices = r.Ints("characterPrices", characters.Length, ContentLimits.ShopEntries, 0, ContentLimits.Price),
            gunPrice = r.Ints("gunPrice", guns.Length, ContentLimits.ShopEntries, 0, ContentLimits.Price),
        };
    }

    private static (ImmutableArray<LevelSetup> One, ImmutableArray<LevelSetup> Two) ReadLevels(string path, GameData data)
    {
        var root = ContentReader.Parse(path);
        var r = new ContentReader(Path.GetFileName(path), root);
        r.OnlyFields("storyOne", "storyTwo");
        // Story one is read first, so when both stories hold a mistake, the one in story one is
        // reported.
        return (Story(r, "storyOne", data.levelsOfStoryOne), Story(r, "storyTwo", data.levelsOfStoryTwo));
    }

    private static ImmutableArray<LevelSetup> Story(ContentReader file, string name, int levels)
    {
        // The list may hold more entries than the story has levels; the extra ones are read,
        // checked and returned as well.
        var entries = file.List(name, levels, ContentLimits.Levels);
        var result = new LevelSetup[entries.Count];
        for (int i = 0; i < entries.Count; i++)
        {
            var (at, e) = entries[i];
            var r = file.Entry(at, e);
            r.OnlyFields("useTime", "minutes", "seconds", "useMinimap", "mines", "hostage", "playerSpawnArea", "numberOfEnemies", "minEnemiesInArea");
            // An entry without time fields becomes a timed level of 0 minutes and 59 seconds. The
            // two enemy counts have no fallback, so leaving either out fails the load.
            var level = new LevelSetup
            {
                useTime = r.Bool("useTime", true),
                minutes = r.Int("minutes", 0, ContentLimits.Minutes, absent: 0),
                seconds = r.Int("seconds", 0, 59, absent: 59),
                useMinimap = r.Bool("useMinimap", true),
                mines = r.Int("mines", 0, MaxMinesPerArea, absent: 0),
                hostage = r.Bool("hostage", false),
                attributes = new PlayerLevelAtributes
                {
                    playerSpawnArea = r.Int("playerSpawnArea", 0, ContentLimits.Areas - 1, absent: 0),
                    numberOfEnemies = r.Int("numberOfEnemies", 0, ContentLimits.Enemies),
                    minEnemiesInArea = r.Int("minEnemiesInArea", 0, ContentLimits.Enemies),
                },
            };
            // Because absent seconds count as 59, this catches only an explicit 0. An untimed
            // level may have both at 0.
            if (level.useTime && level.minutes == 0 && level.seconds == 0) throw r.Bad("seconds", "is 0 with 0 minutes; a timed level needs some time");
            var enemies = level.attributes;
            // A batch size of 0 is accepted only with no enemies: 0 and 0 passes, 5 and 0 is
            // refused.
            if (enemies.numberOfEnemies > 0 && enemies.minEnemiesInArea < 1)
                throw r.Bad("minEnemiesInArea", $"is {enemies.minEnemiesInArea}; with enemies to place the batch size must be at least 1");
            result[i] = level;
        }
        return [.. result];
    }

    // Each level's spawn area must be one of its story's map.
    private static void CheckSpawnAreas(ImmutableArray<LevelSetup> levels, string story, MapDefinition map)
    {
        for (int i = 0; i < levels.Length; i++)
        {
            // Story could check this number only against the general limit on areas; here the real
            // map decides. With 3 areas, 0 to 2 pass and 3 is refused. The complaint names the
            // levels file and counts entries from 0, so level 1 of story one appears as
            // storyOne[0].
            int a = levels[i].attributes.playerSpawnArea;
            if (a >= map.Areas.Count) throw new ContentException(LevelsFile, $"{story}[{i}].playerSpawnArea", $"is {a}; the map of {story} has {map.Areas.Count} areas (0 to {map.Areas.Count - 1})");
        }
    }
}
