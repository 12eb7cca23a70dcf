/*
 * Checks what the game still reads from a stored profile with values of the wrong kind or a text
 * that breaks off midway. Each case hands its text to StartOn, which writes it as the profile
 * file, sets the game up on that folder and then runs the checks through PlayerPrefsManager.
 */
using Paradrop.Engine.Hosting;
using Paradrop.Engine.Storage;
using Paradrop.Game.Profile;
using Paradrop.Game.Tests.Fuzz;

namespace Paradrop.Game.Tests.Profile;

public sealed class DamagedProfileTests
{
    /// <summary>Starts the game on <paramref name="file"/> as the stored profile and checks what it reads.</summary>
    private static void StartOn(string file, Action check)
    {
        string folder = GameStart.TempFolder("profile-damaged");
        try
        {
            File.WriteAllText(Path.Combine(folder, PersistentStore.FileName), file);
            // The file must be written before this. The host is disposed as the try block ends, so
            // before the folder is deleted.
            using var host = new HeadlessHost(profileFolder: folder);
            ParadropGame.Setup(host.Engine, GameStart.Shipped);
            check();
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// The flag is a string in the first text and cut off inside its key in the second. It must
    /// come back as 3 while cash stays 5000.
    /// </summary>
    [Theory]
    [InlineData("""{"format":1,"values":{"Cash":{"int":5000},"FirstRun2":{"int":"3"},"LevelsOfStory_One":{"int":7}}}""")]
    [InlineData("""{"format":1,"values":{"Cash":{"int":5000},"LevelsOfStory_One":{"int":7},"FirstRu""")]
    public void ALostFirstRunFlagDoesNotWipeTheProgressThatCouldBeRead(string file) => StartOn(file, () =>
    {
        Assert.Equal(5000, PlayerPrefsManager.GetCash());
        Assert.Equal(7, PlayerPrefsManager.GetLevelsOfStory_One());
        Assert.Equal(3, PlayerPrefsManager.GetFirstRun());
    });

    // A dropped story counter once locked every level of its story: the menu had nothing to play.
    [Theory]
    [InlineData("""{"format":1,"values":{"Cash":{"int":5000},"FirstRun2":{"int":3},"LevelsOfStory_One":{"int":"7"},"LevelsOfStory_Two":{"int":true},"UnlockGun0":{"int":1.5},"UnlockGun3":{"int":3}}}""")]
    [InlineData("""{"format":1,"values":{"Cash":{"int":5000},"UnlockGun3":{"int":3},"FirstRu""")]
    public void ADamagedProfileKeepsTheFirstLevelsAndTheFreeGunsOpen(string file) => StartOn(file, () =>
    {
        Assert.Equal(5000, PlayerPrefsManager.GetCash());
        Assert.Equal((1, 1), (PlayerPrefsManager.GetLevelsOfStory_One(), PlayerPrefsManager.GetLevelsOfStory_Two()));
        // Gun 3 is open from the file's own 3, guns 0 and 1 without any usable value there, and
        // gun 2 stays shut.
        for (int gun = 0; gun < 4; gun++) Assert.Equal(gun != 2, PlayerPrefsManager.IsYes(PlayerPrefsManager.GetUnlockGun(gun)));
        Assert.True(PlayerPrefsManager.IsYes(PlayerPrefsManager.GetUnlockCharacter(0)));
    });

    [Fact]
    public void AProfileWithNothingReadableStartsAsANewPlayer() =>
        StartOn("""{"format":1,"values":{"Cash":{"int":"5000"}}}""", () => Assert.Equal(FirstRun.DefaultStartingScore, PlayerPrefsManager.GetCash()));
}
