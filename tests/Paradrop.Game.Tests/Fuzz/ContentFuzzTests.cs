/*
 * Damages one shipped content file at a time in a temporary folder and checks that the game either
 * refuses the content with a usable error or runs on it. Each round restores the files, mutates
 * one and loads the folder; accepted content goes to GameStart.Run, which throws on a fault or a
 * counted hook error.
 */
using Paradrop.Game.Content;
using Xunit.Abstractions;

namespace Paradrop.Game.Tests.Fuzz;

public sealed class ContentFuzzTests(ITestOutputHelper output)
{
    private const int Mutations = 250;
    private static readonly string[] Files = [GameContent.GameDataFile, GameContent.LevelsFile, MapContent.File, Paradrop.Framework.Ads.AdSettings.FileName, WeaponContent.File, RecordsContent.FileName, DifficultyContent.FileName];

    [Fact]
    public void EveryMutationOfTheShippedContentIsRefusedNamingAFieldOrStartsCleanly()
    {
        string shipped = GameContent.FindFolder();
        string folder = GameStart.TempFolder("content-fuzz");
        var mutator = new JsonMutator(seed: 1313);
        int refused = 0, accepted = 0;
        try
        {
            for (int i = 0; i < Mutations; i++)
            {
                foreach (var f in Files) File.Copy(Path.Combine(shipped, f), Path.Combine(folder, f), overwrite: true);
                // The files take turns: 250 rounds over seven files give each 35 or 36 mutations.
                string file = Files[i % Files.Length];
                string path = Path.Combine(folder, file);
                File.WriteAllText(path, mutator.Mutate(File.ReadAllText(path), out string what));
                GameContent content;
                try
                {
                    content = GameContent.Load(folder);
                }
                catch (ContentException e)
                {
                    refused++;
                    // One line naming a file and a field: what the desktop prints before exit code 2.
                    Assert.Contains(e.File, Files);
                    // The error may name any file of the set, not just the mutated one, but it
                    // must name a field.
                    Assert.False(string.IsNullOrWhiteSpace(e.Field), what);
                    Assert.DoesNotContain('\n', e.Message);
                    Assert.StartsWith($"{e.File}: {e.Field}: ", e.Message, StringComparison.Ordinal);
                    continue;
                }
                accepted++;
                try
                {
                    GameStart.Run(content);
                }
                catch (Exception e)
                {
                    // Failed assertions inside GameStart.Run are caught here too, so the report
                    // says which file and mutation led to them.
                    Assert.Fail($"{file}, {what}: accepted, then {e.GetType().Name}: {e.Message}");
                }
            }
        }
        finally
        {
            Directory.Delete(folder, true);
        }
        output.WriteLine($"content: {Mutations} mutations, refused {GameStart.Share(refused, Mutations)}, accepted and started {GameStart.Share(accepted, Mutations)}");
        // Both outcomes must occur, or one of the two branches above was never exercised.
        Assert.True(refused > 0 && accepted > 0);
    }
}
