using Paradrop.Engine.Core;
using Paradrop.Engine.Storage;

namespace Paradrop.Engine.Tests;

public sealed class StoreTests : IDisposable
{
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
        Assert.Equal(4, new PersistentStore(log, folder).GetInt("Next"));
    }
}
