/*
 * Checks the way into a mission: the helicopter's path, the jump, the glide, the landing, and what
 * the landing switches on. Most tests enter partway, calling Jump or SpawnPlayer directly, and one
 * lets InsertionBot fly the whole route. State is read through the static LevelManager,
 * PlayerUIManager and EnemyManager instances, which the MissionFixture must set up first. Input
 * goes in as virtual axes or raw key flags and takes effect only when the host runs further
 * frames.
 */
using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Engine.Physics;
using Paradrop.Framework.Map;
using Paradrop.Framework.Npc;
using Paradrop.Framework.Paths;
using Paradrop.Framework.Player;
using Paradrop.Game.Dev;
using Paradrop.Game.Mission;
using Paradrop.Game.Profile;
using Paradrop.Game.Compat;

namespace Paradrop.Game.Tests.Mission;

/// <summary>
/// Frame limits are counted at 50 steps a second, so 50 * 120 frames is two minutes of mission
/// time.
/// </summary>
public class InsertionTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void StartPointIAlwaysFliesPathI(int seed)
    {
        using var m = new MissionFixture(seed: seed);
        var lm = LevelManager.instance!;
        int i = lm.StartIndex;
        Assert.InRange(i, 0, lm.heliInsPos.Length - 1);
        // The start position and the path are separate arrays joined only by index, so both must
        // be read with the same i. The distance check then proves that the helicopter really
        // stands at that start.
        Assert.Same(lm.heliPaths[i].GetComponent<WaypointPath>(), lm.helicopter!.GetComponent<PathFollower>()!.path);
        Assert.True(Vector3.Distance(lm.heliInsPos[i].Transform.Position, lm.helicopter.Transform.Position) < 5f);
        Assert.True(lm.areas[lm.j].mapObject!.ActiveSelf, "the chosen area's marker shows from the air");
    }

    /// <summary>
    /// Enemies come in whole batches until the level's number is reached, so the total can exceed
    /// it: 5 in batches of 2 gives 2, 4, 6, while 3 in one batch of 3 is exact. Zero enemies places
    /// no batch.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(5, 2, 6)]
    [InlineData(5, 1, 5)]
    [InlineData(3, 3, 3)]
    public void TheLandingPlacesThePlayerAndTheLevelsEnemiesInBatches(int enemies, int batch, int spawned)
    {
        using var m = new MissionFixture();
        var lm = LevelManager.instance!;
        // The level's numbers are overwritten before SpawnPlayer, which places the enemies from
        // them.
        lm.levels[0].numberOfEnemies = enemies;
        lm.levels[0].minEnemiesInArea = batch;
        var area = lm.areas[lm.j];
        // Held from before the landing, because with enemies to fight the marker may be switched
        // off or destroyed by it; the check below accepts either. With no enemies it must stay
        // visible, and mapCheck stays false.
        var marker = area.mapObject;
        var spot = m.Engine.CreateObject("landing spot");
        spot.Transform.Position = area.Transform.Position + Vector3.UnitY;
        lm.SpawnPlayer(spot.Transform);
        m.Host.Run(1);
        Assert.NotNull(m.Engine.FindFirst<FpsPlayer>());
        Assert.Equal(spawned, EnemyManager.instance!.activeEnemies.Count);
        Assert.True(m.Manager.shootingControls!.ActiveSelf);
        Assert.Equal(enemies == 0, marker.Exists() && marker!.ActiveSelf);
        Assert.Equal(enemies > 0, lm.mapCheck);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void TheMinimapsCloseViewKnowsEveryHutTowerFenceAndCrateOfTheCamps(int story)
    {
        using var m = new MissionFixture(story: story);
        var map = m.Engine.FindFirst<Minimap>(includeInactive: true)!;
        // The camp's props are direct children of the one heightfield that has children. Single
        // throws if there is none or more than one, so a change to the scene's layout shows up
        // here.
        var props = m.Engine.FindAll<HeightfieldCollider>(includeInactive: true).Single(f => f.Transform.ChildCount > 0).Transform;
        int buildings = 0;
        for (int i = 0; i < props.ChildCount; i++)
            if (props.GetChild(i).GameObject.Name is "Hut" or "Watchtower" or "Fence" or "Crate") buildings++;
        // The lower bound keeps the comparison from passing on two empty counts, for example after
        // the props are renamed.
        Assert.InRange(buildings, 8, 400);
        Assert.Equal(buildings, map.FootprintCount);
    }

    /// <summary>
    /// In story two SpawnPlayer only brings up the shooting controls; the player and the enemies
    /// are placed later by that story's own arrival.
    /// </summary>
    [Fact]
    public void StoryTwosLandingStepPlacesNobody()
    {
        using var m = new MissionFixture(story: 2);
        var lm = LevelManager.instance!;
        var spot = m.Engine.CreateObject("landing spot");
        spot.Transform.Position = lm.areas[lm.j].Transform.Position + Vector3.UnitY;
        lm.SpawnPlayer(spot.Transform);
        Assert.True(m.Manager.shootingControls!.ActiveSelf);
        Assert.Null(m.Engine.FindFirst<FpsPlayer>());
        Assert.Empty(EnemyManager.instance!.activeEnemies);
    }

    [Fact]
    public void TheLKeySpawnsThreeInEveryArea()
    {
        using var m = new MissionFixture();
        int areas = LevelManager.instance!.areas.Length;
        m.Engine.Input.Raw.Keys[(int)Paradrop.Engine.Input.Key.L] = true;
        m.Host.Run(1);
        // The key is down for a single frame, so the spawn is asked for once, and two more frames
        // run before the count.
        m.Engine.Input.Raw.Keys[(int)Paradrop.Engine.Input.Key.L] = false;
        m.Host.Run(2);
        Assert.Equal(3 * areas, EnemyManager.instance!.activeEnemies.Count);
    }

    [Fact]
    public void JumpingTwiceOrAfterTheForcedJumpMakesOneParachute()
    {
        using var m = new MissionFixture();
        var ui = PlayerUIManager.instance!;
        ui.ShowJumpButton();
        Assert.True(ui.jumpButton!.ActiveSelf);
        ui.Jump();
        var first = LevelManager.instance!.para;
        // The second jump comes within the same frame and the third a frame later. Both must leave
        // the first parachute in place, or a second glider would be flying.
        ui.Jump();
        m.Host.Run(1);
        ui.Jump(); // the path's forced jump arriving later
        Assert.Same(first, LevelManager.instance.para);
        Assert.Single(m.Engine.FindAll<FlightScript>());
        Assert.True(m.Manager.parachuteControls!.ActiveSelf);
        Assert.False(LevelManager.instance.helicopterCamera!.ActiveSelf);
    }

    private static FlightScript Glide(MissionFixture m)
    {
        PlayerUIManager.instance!.Jump();
        m.RunSeconds(0.7f); // it hangs still for half a second
        return m.Engine.FindFirst<FlightScript>()!;
    }

    [Fact]
    public void AStickInsideTheDeadZoneDoesNotSteerAndTheVelocityIsForwardTimesTen()
    {
        using var m = new MissionFixture();
        var flight = Glide(m);
        var rb = flight.Body!;
        Assert.False(rb.IsKinematic);
        m.Engine.Input.SetVirtualAxis("Horizontal Glider", 0.05f);
        for (int i = 0; i < 20; i++)
        {
            m.Host.Run(1);
            Assert.True(rb.AngularVelocity.Length() < 1e-6f, $"spin {rb.AngularVelocity}"); // float noise of a heading off the axes, no steering
            // Forward × 10, give or take the one step of gravity the physics adds after the glider sets it.
            Assert.True(Vector3.Distance(rb.Velocity, flight.Transform.Forward * 10f) < 0.25f, $"{rb.Velocity} vs {flight.Transform.Forward * 10f}");
        }
        // The same axis well outside the dead zone must turn the canopy, which shows that the
        // stillness above came from the dead zone and not from an unread stick.
        m.Engine.Input.SetVirtualAxis("Horizontal Glider", 0.6f);
        m.Host.Run(3);
        Assert.NotEqual(Vector3.Zero, rb.AngularVelocity);
    }

    [Fact]
    public void PushingTheStickForwardSpeedsTheDriveAndTheWindPitch()
    {
        using var m = new MissionFixture();
        var flight = Glide(m);
        var wind = flight.GetComponent<Paradrop.Engine.Audio.AudioSource>()!;
        m.Engine.Input.SetVirtualAxis("Vertical Glider", 1f);
        m.RunSeconds(1f);
        Assert.True(flight.moveSpeed > 12f);
        Assert.True(wind.Pitch > 1f);
        m.Engine.Input.SetVirtualAxis("Vertical Glider", 0f);
        // Read at the moment of release, so the comparison shows the drive falling back once the
        // stick is centred.
        float fast = flight.moveSpeed;
        m.RunSeconds(1f);
        Assert.True(flight.moveSpeed < fast);
    }

    [Fact]
    public void OnlyGroundWhoseRootIsTaggedEnvironmentLandsAndWaterFailsTwoSecondsLater()
    {
        using var m = new MissionFixture();
        var flight = Glide(m);
        var rock = m.Engine.CreateObject("loose rock");
        rock.Transform.Position = flight.Transform.Position + flight.Transform.Forward * 3f;
        // An 8 m cube centred 3 m ahead already encloses the canopy, so contact is certain. A
        // landing would switch the parachute object off, which is why its being active means none
        // happened.
        rock.AddComponent<BoxCollider>().Size = new Vector3(8f);
        m.RunSeconds(1.5f);
        Assert.True(LevelManager.instance!.para!.ActiveSelf, "an untagged rock is no landing");

        var water = m.Engine.CreateObject("pond");
        water.Tag = "Water";
        water.Layer = Layers.Water;
        water.Transform.Position = flight.Transform.Position;
        var box = water.AddComponent<BoxCollider>();
        box.Size = new Vector3(40f);
        box.IsTrigger = true;
        // The pond surrounds the canopy, so the delay starts almost at once: at 1.9 s the fail
        // screen must still be hidden, and at 2.2 s it must show.
        m.RunSeconds(1.9f);
        Assert.False(m.Manager.levelFailScreen!.ActiveSelf);
        m.RunSeconds(0.3f);
        Assert.True(m.Manager.levelFailScreen.ActiveSelf);
    }

    [Fact]
    public void TheRadialCountdownStandsStillAtTimeScaleZeroAndEmptiesInFiveSeconds()
    {
        using var m = new MissionFixture();
        var go = m.Engine.CreateObject("countdown");
        var radial = go.CreateChild("radial").AddComponent<Paradrop.Engine.UI.Image>();
        // Switched off before the countdown is added, so that it first starts with its radial and
        // handler set and the time scale at zero.
        go.SetActive(false);
        var countdown = go.AddComponent<LeveFailWaitRadial>();
        countdown.radial = radial;
        int raised = 0;
        countdown.Radial += () => raised++;
        m.Engine.Time.TimeScale = 0f;
        go.SetActive(true);
        m.RunSeconds(3f);
        Assert.Equal(1f, radial.FillAmount);
        m.Engine.Time.TimeScale = 1f;
        // Half of the five seconds leaves the ring about half full. The next 2.6 s bring the total
        // to 5.1 s, just past the end, where the event must have been raised exactly once.
        m.RunSeconds(2.5f);
        Assert.InRange(radial.FillAmount, 0.45f, 0.55f);
        m.RunSeconds(2.6f);
        Assert.Equal(0f, radial.FillAmount);
        Assert.Equal(1, raised);
        countdown.Stop();
        // Switching the object off and on starts the countdown again from a full ring.
        go.SetActive(false);
        go.SetActive(true);
        Assert.Equal(1f, radial.FillAmount);
    }

    [Fact]
    public void AFreshProfileHidesTheFireButtonAndTurnsTheToggleOn()
    {
        using var m = new MissionFixture();
        var ui = PlayerUIManager.instance!;
        Assert.False(ui.fireButton!.ActiveSelf);
        Assert.True(ui.autoFireToggle!.IsOn);
        // Turning the toggle off must both bring the button back and store the choice as 0 in the
        // preferences.
        ui.autoFireToggle.IsOn = false;
        Assert.True(ui.fireButton.ActiveSelf);
        Assert.Equal(0, PlayerPrefsManager.GetAutoFireMode());
    }

    /// <summary>
    /// The counts are whole batches: 3 enemies in batches of 2 make 4, and 5 make 6. Two seeds for
    /// story one vary the mission while its count stays the same.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 4)]  // story one, level 1: 3 enemies in batches of 2
    [InlineData(1, 7, 4)]
    [InlineData(2, 3, 6)]  // story two, level 1: 5 in batches of 2, placed by its own arrival
    public void ASeededMissionFliesFromTheHelicopterToALandingWithThePlayerAndEnemiesActive(int story, int seed, int enemyCount)
    {
        using var m = new MissionFixture(story: story, seed: seed);
        m.Manager.GameObject.AddComponent<InsertionBot>(); // jumps at the jump waypoint and steers the stick
        var map = m.Engine.FindFirst<Minimap>(includeInactive: true)!;
        Assert.True(m.Host.RunUntil(() => LevelManager.instance!.para != null, maxFrames: 50 * 120), "jumped");
        // Under the canopy the whole map shows, so the marked area can be found from the air.
        Assert.Same(LevelManager.instance!.para!.Transform, map.target);
        // A span of 0 stands for the whole map, unlike the close view on foot checked further
        // down.
        Assert.Equal(0f, map.span);
        bool landed = m.Host.RunUntil(() => m.Engine.FindFirst<FpsPlayer>() != null, maxFrames: 50 * 120);
        Assert.True(landed, "landed within two minutes");
        // On foot it closes in round the player.
        Assert.Same(m.Engine.FindFirst<FpsPlayer>()!.Transform, map.target);
        Assert.Equal(Minimap.OnFootSpan, map.span);
        Assert.True(PlayerUIManager.instance!.jumped);
        Assert.False(LevelManager.instance!.para!.ActiveSelf);
        // The soldiers are placed with their brains off and wake shortly after the landing, so the
        // Enabled check needs this wait.
        m.RunSeconds(1f);
        var enemies = EnemyManager.instance!.activeEnemies;
        // Counted as placed: landing in the camp, the player's automatic fire may already have dropped one.
        Assert.Equal(enemyCount, m.Engine.FindAll<NpcBrain>(includeInactive: true).Count());
        // Assert.All passes on an empty list, so this line is what makes the next one prove
        // anything.
        Assert.NotEmpty(enemies);
        Assert.All(enemies, e => Assert.True(e.GetComponent<NpcBrain>()!.Enabled));
        Assert.Equal(MissionEnd.None, m.Manager.Ended);
        Assert.True(m.Manager.shootingControls!.ActiveSelf);
    }

    [Fact]
    public void EscPausesAndResumesAndTheCursorIsHeldOnlyOnFoot()
    {
        using var m = new MissionFixture();
        var input = m.Engine.Input;
        Assert.False(input.CursorLocked); // in the helicopter
        // Down for one frame and up for the next, so that a second call counts as a new press and
        // not as a key still held.
        void Press(Paradrop.Engine.Input.Key k)
        {
            input.Raw.Keys[(int)k] = true;
            m.Host.Run(1);
            input.Raw.Keys[(int)k] = false;
            m.Host.Run(1);
        }
        Press(Paradrop.Engine.Input.Key.Escape);
        Assert.True(m.Manager.gamePauseScreen!.ActiveSelf);
        Assert.Equal(0f, m.Engine.Time.TimeScale);
        Press(Paradrop.Engine.Input.Key.Escape);
        Assert.False(m.Manager.gamePauseScreen.ActiveSelf);
        Assert.Equal(1f, m.Engine.Time.TimeScale);

        // Brings up the on-foot controls directly, without a flight, since the cursor lock follows
        // them on the next frame.
        m.Manager.ShowShootingControls();
        m.Host.Run(1);
        Assert.True(input.CursorLocked);
        m.Manager.LevelFailed();
        m.Host.Run(1);
        Assert.False(input.CursorLocked); // free for the end screen's buttons
    }
}
