using Paradrop.Framework;
using Paradrop.Game.Mission;
using Paradrop.Game.Tests.Mission;
using Xunit.Abstractions;

namespace Paradrop.Game.Tests.Weapons;

public class BotTests(ITestOutputHelper output)
{
    /// <summary>Autoplay from the helicopter to the end: the insertion bot drops, the foot bot fights; the output line says how it went.</summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(1, 2)]
    [InlineData(1, 3)]
    [InlineData(1, 4)]
    [InlineData(1, 5)]
    [InlineData(2, 1)]
    [InlineData(2, 2)]
    [InlineData(2, 3)]
    [InlineData(2, 4)]
    [InlineData(2, 5)]
    public void TheBotClearsLevelOne(int story, int seed)
    {
        using var m = new MissionFixture(story: story, seed: seed, autoplay: true);
        bool ended = m.Host.RunUntil(() => m.Manager.Ended != MissionEnd.None, maxFrames: 50 * 240);
        var player = NpcWorld.Of(m.Engine).Player;
        output.WriteLine($"story {story} seed {seed}: {m.Manager.Ended} ({m.Manager.Reason}) after {m.Engine.Time.FrameTime:0.0} s, health {player?.hitPoints:0}, enemies left {EnemyManager.instance?.activeEnemies.Count}");
        Assert.True(ended);
        Assert.Equal(MissionEnd.Completed, m.Manager.Ended);
    }
}
