/*
 * Checks that PersistentStore keeps typed values across restarts, sets damaged files aside, limits
 * how often it writes and reports failed saves without throwing. A restart is played by opening a
 * second store on the same folder, which shows what reached the disk and not what the first store
 * holds in memory. Damage tests write the profile by hand before opening a store, since it is read
 * on construction. Stores that a test opens itself share one log, where expected messages are
 * looked for.
 */
using Paradrop.Engine.Core;
using Paradrop.Engine.Storage;

namespace Paradrop.Engine.Tests;

public sealed class StoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of this class for each test case, so no two cases share a folder.
    /// Nothing is created here: tests that write files by hand must create the folder first, and
    /// Dispose allows for one that never existed.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "paradrop-store-" + Guid.NewGuid().ToString("N"));
    private readonly Log log = new();

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }

    private string ProfilePath => Path.Combine(folder, PersistentStore.FileName);

    [Fact]
    public void ValuesSurviveARestartOfTheStore()
    {
        var store = new PersistentStore(log, folder);
        store.SetInt("Cash", 1500);
        store.SetFloat("Sensitivity", 0.35f);
        store.SetString("PlayerName", "Ünïcode \"quoted\"");
        Assert.True(store.Save());
        Assert.False(File.Exists(ProfilePath + ".tmp"));

        var again = new PersistentStore(log, folder);
        Assert.Equal(1500, again.GetInt("Cash"));
        Assert.Equal(0.35f, again.GetFloat("Sensitivity"));
        Assert.Equal("Ünïcode \"quoted\"", again.GetString("PlayerName"));
        Assert.Equal(3, again.Count);
    }

    public static TheoryData<string, int, float, string> AbsentAndMismatched => new()
    {
        // key → what GetInt, GetFloat, GetString read
        { "missing", 0, 0f, "" },
        { "anInt", 7, 0f, "" },
        { "aFloat", 0, 2.5f, "" },
        { "aString", 0, 0f, "seven" },
    };

    [Theory]
    [MemberData(nameof(AbsentAndMismatched))]
    public void AbsentKeysAndOtherKindsReadAsDefaults(string key, int asInt, float asFloat, string asString)
    {
        var store = new PersistentStore(log);
        store.SetInt("anInt", 7);
        store.SetFloat("aFloat", 2.5f);
        store.SetString("aString", "seven");
        // Kinds are not converted: the int 7 reads as 0 through GetFloat and as empty text through
        // GetString, though HasKey still finds it.
        Assert.Equal(asInt, store.GetInt(key));
        Assert.Equal(asFloat, store.GetFloat(key));
        Assert.Equal(asString, store.GetString(key));
        Assert.Equal(key != "missing", store.HasKey(key));
        Assert.Equal(-1, store.GetInt("missing", -1));
    }

    [Fact]
    public void DeleteOneAndAll()
    {
        var store = new PersistentStore(log, folder);
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.DeleteKey("a");
        Assert.False(store.HasKey("a"));
        store.DeleteAll();
        store.Save();
        Assert.Equal(0, new PersistentStore(log, folder).Count);
    }

    /// <summary>
    /// None of these holds a usable value; the first is cut inside its only entry. The store starts
    /// empty, and the damaged text must survive unchanged in the copy even after a later save
    /// writes a new profile.
    /// </summary>
    [Theory]
    [InlineData("{\"format\":1,\"values\":{\"Cash\":{\"int\":15")]   // truncated mid-write
    [InlineData("not json at all")]
    [InlineData("{\"format\":1}")]
    [InlineData("{\"format\":1,\"values\":{\"Cash\":{\"bool\":true}}}")]
    [InlineData("\0\0\0\0")]
    public void DamagedFilesAreKeptAsideAndPlayStartsFresh(string content)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(ProfilePath, content);
        var store = new PersistentStore(log, folder);
        Assert.Equal(0, store.Count);
        var aside = Directory.GetFiles(folder, PersistentStore.FileName + ".corrupt-*");
        Assert.Single(aside);
        Assert.Equal(content, File.ReadAllText(aside[0]));
        Assert.True(log.Contains(aside[0]));

        store.SetInt("Cash", 10);
        store.Save();
        Assert.Equal(content, File.ReadAllText(aside[0]));
        Assert.Equal(10, new PersistentStore(log, folder).GetInt("Cash"));
    }

    [Fact]
    public void SavesAtMostOnceASecond()
    {
        var store = new PersistentStore(log, folder);
        store.SetInt("a", 1);
        store.Tick(10.0);
        Assert.True(File.Exists(ProfilePath));
        store.SetInt("a", 2);
        // Half a second after the write at 10.0 the new value stays in memory, so the disk still
        // holds 1. At 11.0 a full second has passed and it is written.
        store.Tick(10.5);
        Assert.Equal(1, new PersistentStore(log, folder).GetInt("a"));
        store.Tick(11.0);
        Assert.Equal(2, new PersistentStore(log, folder).GetInt("a"));
        Assert.False(store.IsDirty);
    }

    [Fact]
    public void TheEngineSavesTheProfileAtExit()
    {
        using (var host = new HeadlessHost(profileFolder: folder))
        {
            host.Engine.Store.SetInt("Next", 3);
            host.Engine.Store.SetInt("Next", 4);
        }
        // Read after the using block, because disposing the host is what ends the engine; the test
        // itself never calls Save.
        Assert.Equal(4, new PersistentStore(log, folder).GetInt("Next"));
    }

    public static TheoryData<string, string> BadValues => new()
    {
        // the bad entry as written in the file → a word of the log line
        { """{"int":"12345"}""", "whole number" },
        { """{"int":1.5}""", "whole number" },
        { """{"int":1e10}""", "whole number" },
        { """{"float":1e300}""", "finite" },
        { """{"float":"0.5"}""", "number" },
        { """{"string":5}""", "text" },
        { """{"string":"\uD800"}""", "UTF-8" },
        { """{"bool":true}""", "no int" },
        { """{}""", "no int" },
        { """5""", "not an object" },
        { """null""", "not an object" },
        { """[{"int":1}]""", "not an object" },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void AValueOfTheWrongKindIsDroppedAndTheRestOfTheProfileStays(string bad, string why)
    {
        Directory.CreateDirectory(folder);
        // The bad entry comes first, so the three good ones prove that reading goes on after it.
        string content = """{"format":1,"values":{"Bad":""" + bad + ""","Cash":{"int":1500},"PlayerName":{"string":"Ana"},"Sensitivity":{"float":0.5}}}""";
        File.WriteAllText(ProfilePath, content);
        var store = new PersistentStore(log, folder);
        Assert.False(store.HasKey("Bad"));
        Assert.Equal(1500, store.GetInt("Cash"));
        Assert.Equal("Ana", store.GetString("PlayerName"));
        Assert.Equal(0.5f, store.GetFloat("Sensitivity"));
        Assert.Contains(log.Recent, l => l.Contains("\"Bad\"", StringComparison.Ordinal) && l.Contains(why, StringComparison.Ordinal));
        // The original stays beside it for the dropped value; the cleaned profile replaces it.
        var aside = Assert.Single(Directory.GetFiles(folder, PersistentStore.FileName + ".corrupt-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        // Dirty without any set, because the profile in memory no longer matches the file. Once
        // saved, the file is clean, so reopening it makes no second copy.
        Assert.True(store.IsDirty);
        Assert.True(store.Save());
        var again = new PersistentStore(log, folder);
        Assert.Equal(3, again.Count);
        Assert.Single(Directory.GetFiles(folder, PersistentStore.FileName + ".corrupt-*"));
    }

    [Fact]
    public void BytesThatAreNotUtf8DropOnlyTheirValueAndABomIsAccepted()
    {
        Directory.CreateDirectory(folder);
        byte[] bom = [0xEF, 0xBB, 0xBF];
        // The text ends in é, two bytes in UTF-8. Cutting the second and adding 0xFF breaks the
        // key; in the Text value 0xC3 needs a continuation byte and 0x28 is not one. Both entries
        // go, and Cash and Name remain.
        var good = System.Text.Encoding.UTF8.GetBytes("""{"format":1,"values":{"Cash":{"int":7},"Name":{"string":"X"},"Ké""");
        byte[] rest = [.. "y\":{\"int\":1},\"Text\":{\"string\":\""u8, 0xC3, 0x28, .. "\"}}}"u8];
        File.WriteAllBytes(ProfilePath, [.. bom, .. good[..^1], 0xFF, .. rest]);
        var store = new PersistentStore(log, folder);
        Assert.Equal(7, store.GetInt("Cash"));
        Assert.Equal("X", store.GetString("Name"));
        Assert.Equal(2, store.Count);
        Assert.True(log.Contains("not valid UTF-8"));

        File.WriteAllBytes(ProfilePath, [.. bom, .. """{"format":1,"values":{"Cash":{"int":9}}}"""u8]);
        var clean = new PersistentStore(log, folder);
        Assert.Equal(9, clean.GetInt("Cash"));
        Assert.False(clean.IsDirty);
    }

    [Fact]
    public void AFileCutShortKeepsTheValuesBeforeTheCut()
    {
        Directory.CreateDirectory(folder);
        // The cut falls inside the last entry. Its 15 may be only the start of a longer number, so
        // Next is dropped while the finished entries before it stay.
        string content = """{"format":1,"values":{"Cash":{"int":1500},"Energy":{"int":4},"Next":{"int":15""";
        File.WriteAllText(ProfilePath, content);
        var store = new PersistentStore(log, folder);
        Assert.Equal(1500, store.GetInt("Cash"));
        Assert.Equal(4, store.GetInt("Energy"));
        Assert.False(store.HasKey("Next"));
        var aside = Assert.Single(Directory.GetFiles(folder, PersistentStore.FileName + ".corrupt-*"));
        Assert.Equal(content, File.ReadAllText(aside));
    }

    [Theory]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(float.NaN)]
    public void ANonFiniteFloatIsNeverWritten(float value)
    {
        var store = new PersistentStore(log, folder);
        store.SetFloat("Sensitivity", 0.25f);
        // The refused value leaves the earlier 0.25 in place, in memory and on disk, and the log
        // names the key.
        store.SetFloat("Sensitivity", value);
        Assert.Equal(0.25f, store.GetFloat("Sensitivity"));
        Assert.True(log.Contains("\"Sensitivity\""));
        Assert.True(store.Save());
        Assert.Equal(0.25f, new PersistentStore(log, folder).GetFloat("Sensitivity"));
    }

    [Fact]
    public void BrokenTextIsRepairedSoTheSaveStillWorks()
    {
        var store = new PersistentStore(log, folder);
        store.SetString("PlayerName", "Ana\uD800");
        store.SetInt("Bad\uDC00Key", 1);
        Assert.True(store.Save());
        var again = new PersistentStore(log, folder);
        Assert.Equal("Ana\uFFFD", again.GetString("PlayerName"));
        // Only PlayerName comes back, its lone surrogate replaced by U+FFFD; the entry with the
        // broken key is not among the values read.
        Assert.Equal(1, again.Count);
    }

    [Fact]
    public void ASaveThatKeepsFailingNeverThrowsAndThePlayerIsToldOnScreenAndAtExit()
    {
        // The profile folder sits below a plain file, so it can never be made.
        Directory.CreateDirectory(folder);
        string blocker = Path.Combine(folder, "file");
        File.WriteAllText(blocker, "");
        using var host = new HeadlessHost(profileFolder: Path.Combine(blocker, "profile"));
        var store = host.Engine.Store;
        for (int i = 1; i <= PersistentStore.FailuresBeforeWarning; i++)
        {
            store.SetInt("Cash", i);
            Assert.False(store.Save());
            // The warning stays null until the failure count reaches the threshold, while the log
            // gets its line once and not per attempt.
            Assert.Equal(i == PersistentStore.FailuresBeforeWarning, store.SaveWarning != null);
        }
        Assert.Single(host.Engine.Log.Recent, l => l.StartsWith("Profile not saved", StringComparison.Ordinal));
        host.Run(90); // the frame's own saves fail quietly
        Assert.Contains("not being saved", store.SaveWarning, StringComparison.Ordinal);
        // Shut down by hand, before the using disposes the host, so the exit message can be
        // checked.
        host.Engine.Shutdown();
        Assert.True(host.Engine.Log.Contains("Progress of this run could not be saved"));
    }

    [Fact]
    public void AFolderNameThePlatformRefusesNeverThrows()
    {
        // .NET path calls reject a null character, so the name itself causes the failure. Neither
        // the constructor nor Save may let the exception escape.
        var store = new PersistentStore(log, "bad\0folder");
        store.SetInt("a", 1);
        Assert.False(store.Save());
        Assert.True(log.Contains("Profile not saved"));
    }

    [Fact]
    public void SavingAgainAfterAFailureIsLogged()
    {
        Directory.CreateDirectory(folder);
        string sub = Path.Combine(folder, "later");
        File.WriteAllText(sub, "");
        var store = new PersistentStore(log, sub);
        store.SetInt("a", 1);
        Assert.False(store.Save());
        // Removing the file frees its name for a folder, so the same store can save without being
        // reopened.
        File.Delete(sub);
        Assert.True(store.Save());
        Assert.Null(store.SaveWarning);
        Assert.True(log.Contains("saved again"));
        Assert.False(File.Exists(Path.Combine(sub, PersistentStore.FileName + ".tmp")));
    }
}
