using Paradrop.Game.Dev;
using Paradrop.Game.Mission;

namespace Paradrop.Game.Tests.Mission;

/// <summary>The jumper, his camera and the player's rig are built with the mission and wait, asleep, until the jump or the landing.</summary>
public class PreparedJumperTests
{
    [Fact]
    public void TheJumperWaitsBuiltAndAsleepUntilTheJumpAndThatOneFlies()
    {
        using var m = new MissionFixture(story: 1, seed: 7);
        m.Manager.GameObject.AddComponent<InsertionBot>();
        m.Host.Run(2);
        var waiting = m.Engine.FindAll<FlightScript>(includeInactive: true);
        var prepared = Assert.Single(waiting);
        Assert.False(prepared.GameObject.ActiveInHierarchy);
        Assert.Empty(m.Engine.FindAll<FlightScript>());
        Assert.Null(LevelManager.instance!.para);
        Assert.True(m.Host.RunUntil(() => LevelManager.instance!.para != null, maxFrames: 50 * 120), "jumped");
        var para = LevelManager.instance!.para!;
        Assert.Same(prepared.GameObject, para);
        Assert.True(para.ActiveInHierarchy);
        Assert.Null(para.Transform.Parent);
        Assert.True(LevelManager.instance.paraCam!.ActiveInHierarchy);
        // It leaves from the helicopter, not from where it waited.
        var heli = LevelManager.instance.helicopter!.Transform.Position;
        Assert.True(System.Numerics.Vector3.Distance(heli, para.Transform.Position) < 30f, $"{para.Transform.Position} vs {heli}");
        Assert.Single(m.Engine.FindAll<FlightScript>(includeInactive: true));

        // The player's rig waited too: the landing wakes that one where it came down.
        var rigs = m.Engine.FindAll<Paradrop.Framework.Player.FpsPlayer>(includeInactive: true);
        var rig = Assert.Single(rigs);
        Assert.False(rig.GameObject.ActiveInHierarchy);
        Assert.True(m.Host.RunUntil(() => m.Engine.FindFirst<Paradrop.Framework.Player.FpsPlayer>() != null, maxFrames: 50 * 120), "landed");
        Assert.Same(rig, m.Engine.FindFirst<Paradrop.Framework.Player.FpsPlayer>());
        Assert.Null(rig.Transform.Parent);
        Assert.True(System.Numerics.Vector3.Distance(rig.Transform.Position, para.Transform.Position) < 5f, $"{rig.Transform.Position} vs {para.Transform.Position}");
        Assert.Single(m.Engine.FindAll<Paradrop.Framework.Player.FpsPlayer>(includeInactive: true));
    }
}
