using Paradrop.Engine.Hosting;
using Paradrop.Engine.Storage;
using Paradrop.Game.Profile;
using Paradrop.Game.Tests.Fuzz;

namespace Paradrop.Game.Tests.Profile;

public sealed class DamagedProfileTests
{
    [Theory]
    [InlineData("""{"format":1,"values":{"Cash":{"int":5000},"FirstRun2":{"int":"3"},"LevelsOfStory_One":{"int":7}}}""")]
    [InlineData("""{"format":1,"values":{"Cash":{"int":5000},"LevelsOfStory_One":{"int":7},"FirstRu""")]
    public void ALostFirstRunFlagDoesNotWipeTheProgressThatCouldBeRead(string file)
    {
        string folder = GameStart.TempFolder("profile-flag");
        try
        {
            File.WriteAllText(Path.Combine(folder, PersistentStore.FileName), file);
            using var host = new HeadlessHost(profileFolder: folder);
            ParadropGame.Setup(host.Engine, GameStart.Shipped);
            Assert.Equal(5000, PlayerPrefsManager.GetCash());
            Assert.Equal(7, PlayerPrefsManager.GetLevelsOfStory_One());
            Assert.Equal(3, PlayerPrefsManager.GetFirstRun());
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void AProfileWithNothingReadableStartsAsANewPlayer()
    {
        string folder = GameStart.TempFolder("profile-new");
        try
        {
            File.WriteAllText(Path.Combine(folder, PersistentStore.FileName), """{"format":1,"values":{"Cash":{"int":"5000"}}}""");
            using var host = new HeadlessHost(profileFolder: folder);
            ParadropGame.Setup(host.Engine, GameStart.Shipped);
            Assert.Equal(FirstRun.DefaultStartingScore, PlayerPrefsManager.GetCash());
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
