/*
 * Damages a played profile 120 times and starts the game on each result, checking that it starts
 * without a fault and that the player's bytes survive. PlayedProfile makes the source text once by
 * playing values into a real store; JsonMutator then damages it, Classify finds out how the store
 * takes those bytes, and GameStart.Run starts the game on them in another folder. The
 * classification decides whether a set-aside copy is expected. Temporary folders are deleted in
 * finally blocks, so a failing case leaves none behind.
 */
using Paradrop.Engine.Core;
using Paradrop.Engine.Hosting;
using Paradrop.Engine.Storage;
using Paradrop.Game.Profile;
using Xunit.Abstractions;

namespace Paradrop.Game.Tests.Fuzz;

public sealed class ProfileFuzzTests(ITestOutputHelper output)
{
    /// <summary>
    /// With 120 rounds, every third one (40) damages bytes and the other 80 edit the JSON; every
    /// eighth (15) also runs the menus and missions.
    /// </summary>
    private const int Mutations = 120;

    /// <summary>A profile as play leaves it: the first run's values, progress, a name, a float and a text value.</summary>
    private static string PlayedProfile()
    {
        string folder = GameStart.TempFolder("profile-seed");
        try
        {
            using (var host = new HeadlessHost(profileFolder: folder))
            {
                ParadropGame.Setup(host.Engine, GameStart.Shipped);
                PlayerPrefsManager.SetCash(2500);
                PlayerPrefsManager.SetLevelsOfStory_One(6);
                PlayerPrefsManager.SetCurrentLevelOfStoryOne(5);
                PlayerPrefsManager.SetLevelsOfStory_Two(2);
                PlayerPrefsManager.SetCurrentLevelOfStoryTwo(2);
                PlayerPrefsManager.SetUnlockGun(3, PlayerPrefsManager.Yes);
                PlayerPrefsManager.SetPlayerName("Ana");
                PlayerPrefsManager.SetSensitivity(3.5f);
            }
            // Read after the using block has disposed the host, so whatever the host writes while
            // closing is in the text.
            return File.ReadAllText(Path.Combine(folder, PersistentStore.FileName));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    // 0: read as it is; 1: bad values dropped, the rest kept; 2: the whole file set aside.
    private static int Classify(byte[] bytes)
    {
        // Works in a folder of its own, since opening a store can set the file aside and the game
        // must meet the damaged file untouched. The answer is read from what is left: no corrupt
        // copy gives 0, a copy with some values loaded gives 1, a copy with none gives 2.
        string folder = GameStart.TempFolder("profile-classify");
        try
        {
            File.WriteAllBytes(Path.Combine(folder, PersistentStore.FileName), bytes);
            var store = new PersistentStore(new Log(), folder);
            return Directory.GetFiles(folder, PersistentStore.FileName + ".corrupt-*").Length == 0 ? 0 : store.Count > 0 ? 1 : 2;
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void EveryMutationOfAPlayedProfileStartsTheGameAndKeepsTheOriginalBytes()
    {
        string profile = PlayedProfile();
        // One mutator serves the whole loop, so round i depends on the rounds before it; to repeat
        // a failure, run the loop from the start.
        var mutator = new JsonMutator(seed: 1314);
        int clean = 0, partly = 0, setAside = 0;
        for (int i = 0; i < Mutations; i++)
        {
            string folder = GameStart.TempFolder("profile-fuzz");
            try
            {
                string what;
                byte[] bytes = i % 3 == 2
                    ? mutator.Damage(profile, out what)
                    : System.Text.Encoding.UTF8.GetBytes(mutator.Mutate(profile, out what));
                string path = Path.Combine(folder, PersistentStore.FileName);
                File.WriteAllBytes(path, bytes);
                var kind = Classify(bytes);
                if (kind == 0) clean++;
                else if (kind == 1) partly++;
                else setAside++;
                try
                {
                    GameStart.Run(GameStart.Shipped, folder, scenes: i % 8 == 0);
                }
                catch (Exception e)
                {
                    // A fault is reported with the mutation that caused it, as the exception alone
                    // would not say which damage was tried.
                    Assert.Fail($"{what}: {e.GetType().Name}: {e.Message}");
                }
                var aside = Directory.GetFiles(folder, PersistentStore.FileName + ".corrupt-*");
                // Whatever the damage, the bytes the player had are still on disk.
                Assert.Equal(kind != 0, aside.Length == 1);
                // The index is in range because the assertion above has just required exactly one
                // copy for a damaged file.
                if (kind != 0) Assert.Equal(bytes, File.ReadAllBytes(aside[0]));
                // And what the game wrote back reads without a complaint.
                var log = new Log();
                // Opening the store is the whole test here: it reads the file as it is built, and
                // a single logged line counts as a complaint.
                _ = new PersistentStore(log, folder);
                Assert.Equal(0, log.LineCount);
            }
            finally
            {
                Directory.Delete(folder, true);
            }
        }
        output.WriteLine($"profile: {Mutations} mutations, read as they are {GameStart.Share(clean, Mutations)}, bad values dropped with the rest kept {GameStart.Share(partly, Mutations)}, whole file set aside {GameStart.Share(setAside, Mutations)}");
    }
}
