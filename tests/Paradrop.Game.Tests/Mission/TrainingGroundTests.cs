/*
 * Loads the training scene in a headless host and checks that it stays apart from the story
 * profile, holds the player within its edges and starts him unseen. Ground does the shared setup,
 * and each test then acts on the objects it finds in the running scene. Time advances only when a
 * test runs frames, at 0.02 s each, so 50 frames make a second.
 */
using System.Numerics;
using Paradrop.Engine.Hosting;
using Paradrop.Framework.Npc;
using Paradrop.Framework.Player;
using Paradrop.Game.Mission;
using Paradrop.Game.Profile;
using Paradrop.Game.Scenes;
using Key = Paradrop.Engine.Input.Key;

namespace Paradrop.Game.Tests.Mission;

public class TrainingGroundTests
{
    /// <summary>
    /// Setup comes first because the game type and the profile callback write to saved settings,
    /// and both must be written before the scene loads. The caller disposes the host.
    /// </summary>
    private static HeadlessHost Ground(Action? profile = null, int gameType = 0)
    {
        var host = new HeadlessHost(seed: 1, frameTime: 0.02f);
        ParadropGame.Setup(host.Engine, MissionFixture.Content);
        host.Engine.Store.SetInt(Game.Training.BrantleMainMenu.GameTypeKey, gameType);
        profile?.Invoke();
        host.Engine.Scenes.LoadScene(TrainingScene.Name);
        host.Run(3);
        return host;
    }

    // With its cheats at hand the ground once paid the bounty, and its failed screen's video skipped the
    // player's story level, opening the next one.
    [Fact]
    public void TheTrainingGroundPaysNoBountyAndSkipsNoLevel()
    {
        using var host = Ground(() =>
        {
            PlayerPrefsManager.SetGameMode(1);
            PlayerPrefsManager.SetLevelsOfStory_One(3);
            PlayerPrefsManager.SetCurrentLevelOfStoryOne(3);
        });
        // Read before the kill, so a bounty paid for it would show as a difference at the end.
        int cash = PlayerPrefsManager.GetCash();
        host.Engine.FindFirst<NPCEnemey>()!.Dead();
        host.Engine.FindFirst<FpsPlayer>()!.ApplyDamage(1000f);
        var g = GameStateManager.instance!;
        Assert.True(host.RunUntil(() => g.Ended == MissionEnd.Failed, 50 * 10));
        Assert.False(g.skipLevel!.ActiveSelf, "a skip offer on the training ground");
        // Called directly although the offer is hidden: a hidden button alone would not show that
        // the skip itself does nothing here.
        g.SkipTheLevel();
        host.Run(5);
        Assert.Equal(MissionEnd.Failed, g.Ended);
        Assert.Equal((cash, 3), (PlayerPrefsManager.GetCash(), PlayerPrefsManager.GetLevelsOfStory_One()));
    }

    // Past the ground's edge there was nothing: a walk off it fell for ever.
    [Theory]
    [InlineData(Key.W, 0f, 1f)]
    [InlineData(Key.S, 0f, -1f)]
    [InlineData(Key.D, 1f, 0f)]
    [InlineData(Key.A, -1f, 0f)]
    public void AWalkToTheEdgeOfTheTrainingGroundStopsThere(Key key, float x, float z)
    {
        using var host = Ground();
        var player = host.Engine.FindFirst<FpsPlayer>()!;
        player.invulnerable = true;
        const float Half = TrainingScene.Size / 2f;
        // Starts 6 m inside the edge that the key leads to, W towards +z and D towards +x, which
        // relies on the player facing +z at the start. The keys are never released, so he keeps
        // running for the whole 8 s.
        player.Transform.Position = new Vector3(x, 0f, z) * (Half - 6f) + new Vector3(0f, 8f, 0f);
        host.Engine.Input.Raw.Press(key);
        host.Engine.Input.Raw.Press(Key.LeftShift);
        host.RunSeconds(8f);
        var p = player.Transform.Position;
        // The larger of |x| and |z| tests all four edges at once, and the height catches a fall
        // through or off the ground.
        Assert.True(MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Z)) < Half && p.Y > -3f, $"the player left the ground: {p}");
    }

    // The player once started in view of soldiers 12 m away and lost 88 health before he could fire.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void TheGroundStartsOutOfEverySoldiersSightAndNobodyIsAlertedIn5s(int gameType)
    {
        using var host = Ground(gameType: gameType);
        var e = host.Engine;
        var player = e.FindFirst<FpsPlayer>()!;
        // The active group's soldiers; the roster wakes them half a second in.
        var brains = e.FindAll<NpcBrain>().Where(b => b.GameObject.ActiveInHierarchy).ToList();
        // An empty list would let the loops below pass without checking anything.
        Assert.NotEmpty(brains);
        foreach (var b in brains)
        {
            float d = Vector3.Distance(b.Transform.Position, player.Transform.Position);
            // Plain distance is stricter than CanSeePlayer alone, as it does not depend on cover
            // or on where the soldier faces.
            Assert.True(d > b.sightRange, $"{b.GameObject.Name} is {d:0} m from the spawn, within his {b.sightRange} m sight");
        }
        for (int i = 0; i < 50 * 5; i++)
        {
            host.Run(1);
            // Checked after each frame, so a brief alert that dies down again still fails; frame
            // 125 is reported as 2.50 s.
            foreach (var b in brains)
                Assert.True(!b.CanSeePlayer && b.State is NpcState.Patrol or NpcState.Idle, $"{b.GameObject.Name} {b.State} at {i / 50f:0.00} s");
        }
        // A brain that was switched off could sit in Idle and pass the loop, so they must still be
        // running at the end.
        Assert.All(brains, b => Assert.True(b.IsActiveAndEnabled));
        Assert.Equal(player.maximumHitPoints, player.hitPoints);
    }
}
