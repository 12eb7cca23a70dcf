/*
 * Plays missions to their endings and checks which ending comes, what the fail screen says and
 * what reaches the analytics file. Some tests fly the whole glide; others take a short cut by
 * moving the canopy, calling the manager's endings or setting the clock with Limit. Tests that
 * read the analytics file do so after the fixture is disposed and delete it in a finally block.
 * Key tests press and release on the raw input between frames, then run frames so the game can
 * react.
 */
using Paradrop.Game.Mission;

namespace Paradrop.Game.Tests.Mission;

/// <summary>How glides end: on the ground or out of the area, never by the clock, never on a sea or river bed.</summary>
public class DropOutcomeTests
{
    /// <summary>A mission whose random start is the one asked for (seeds tried in order).</summary>
    internal static MissionFixture AtStart(int story, int start)
    {
        // The start follows from the seed, so missions are built one by one until one matches. A
        // mission that does not match is disposed before the next is made, as they share the
        // static LevelManager.instance; the one returned is the caller's to dispose.
        for (int seed = 1; seed < 200; seed++)
        {
            var m = new MissionFixture(story: story, seed: seed);
            if (LevelManager.instance!.StartIndex == start) return m;
            m.Dispose();
        }
        throw new InvalidOperationException("no seed flies that start");
    }

    [Theory]
    [InlineData(1, 0, true)]
    [InlineData(1, 1, true)]
    [InlineData(1, 2, true)]
    [InlineData(2, 0, true)]
    [InlineData(2, 1, true)]
    [InlineData(2, 2, true)]
    [InlineData(1, 0, false)]
    [InlineData(1, 1, false)]
    [InlineData(1, 2, false)]
    [InlineData(2, 0, false)]
    [InlineData(2, 1, false)]
    [InlineData(2, 2, false)]
    public void AHandsOffGlideFromEveryStartEndsOnTheGroundOrOutOfArea(int story, int start, bool jumpAtOnce)
    {
        using var m = AtStart(story, start);
        var ui = PlayerUIManager.instance!;
        Assert.True(m.Host.RunUntil(() => ui.jumpButton!.ActiveSelf, 50 * 120));
        if (jumpAtOnce) ui.Jump(); // else the path forces the jump near its end
        bool ended = m.RunUntilTheGlideEnds();
        Assert.True(ended, "the glide never ended");
        bool landed = m.Landed;
        // A glide may end in only two ways here. A time-out or a landing in water also ends the
        // mission, but with neither a landing nor the OutOfArea reason, and so fails the test.
        Assert.True(landed || m.Manager.Reason == FailReason.OutOfArea, $"ended {m.Manager.Ended} ({m.Manager.Reason}) at {LevelManager.instance!.para!.Transform.Position}");
        if (m.Manager.Ended == MissionEnd.Failed) Assert.Equal("Out of area", m.Manager.failReasonText!.Value);
    }
}

/// <summary>Water below the surface, the end screens' reasons, the failure event's "reason", the landing's log line.</summary>
public class LandingReasonTests
{
    [Theory]
    [InlineData(1, 0f, -205f, 0f)]  // the sea off the island's south shore
    [InlineData(1, -70f, 60f, 6f)]  // the island's lake
    [InlineData(2, 21f, 0f, 3.5f)]  // the canyon's river
    public void ComingDownThroughWaterOntoItsBedFailsInWaterAndPlacesNobody(int story, float x, float z, float level)
    {
        // The Guid gives each run a file of its own, so tests running side by side or a leftover
        // file cannot mix their events.
        string file = Path.Combine(Path.GetTempPath(), "paradrop-reason-" + Guid.NewGuid().ToString("N") + ".jsonl");
        try
        {
            using (var m = new MissionFixture(story: story, analyticsFile: file))
            {
                var bed = Paradrop.Game.Scenes.MapBuilder.Height(MissionFixture.Content.MapOf(story), x, z);
                // Checks the test's own data first: the bed must lie more than 1 m under the water
                // level, below 5 m for the lake at 6. Were the map changed so that the spot is
                // dry, this would say so rather than the landing checks below.
                Assert.True(bed < level - 1f, $"no water at {x}, {z}: bed {bed}");
                PlayerUIManager.instance!.Jump();
                var para = LevelManager.instance!.para!;
                // Starts the canopy 1.5 m above the surface, at 7.5 m over the lake, so that it
                // comes down through the water within the 4 s that follow.
                para.Transform.Position = new System.Numerics.Vector3(x, level + 1.5f, z);
                m.RunSeconds(4f);
                Assert.Null(m.Engine.FindFirst<Paradrop.Framework.Player.FpsPlayer>());
                Assert.False(m.Manager.shootingControls!.ActiveSelf, "the bed under the water is no landing");
                Assert.Equal(MissionEnd.Failed, m.Manager.Ended);
                Assert.Equal("Landed in water", m.Manager.failReasonText!.Value);
                Assert.True(m.Manager.failReasonText.GameObject.ActiveSelf);
            }
            // Read only after the using block has disposed the mission that writes the file.
            Assert.Contains(File.ReadAllLines(file), l => l.Contains("\"level_fail_", StringComparison.Ordinal) && l.Contains("\"reason\":\"water\"", StringComparison.Ordinal));
        }
        finally
        {
            // File.Delete does nothing if the file was never written, so an early failure in the
            // test is reported as itself.
            File.Delete(file);
        }
    }

    [Theory]
    [InlineData(FailReason.Killed, "Killed", "killed")]
    [InlineData(FailReason.OutOfArea, "Out of area", "out_of_area")]
    public void TheFailedScreenSaysWhyAndTheEventCarriesTheReason(FailReason reason, string text, string code)
    {
        string file = Path.Combine(Path.GetTempPath(), "paradrop-reason-" + Guid.NewGuid().ToString("N") + ".jsonl");
        try
        {
            using (var m = new MissionFixture(analyticsFile: file))
            {
                m.Manager.LevelFailed(1f, reason);
                m.Manager.LevelFailed(1f, FailReason.Water); // a later cause does not change why
                // Both failures were asked for with a 1 s delay, so by 1.2 s both have come due
                // and the text shows which reason was kept.
                m.RunSeconds(1.2f);
                Assert.Equal(text, m.Manager.failReasonText!.Value);
                Assert.False(m.Manager.timesUpText!.GameObject.ActiveSelf);
            }
            Assert.Contains(File.ReadAllLines(file), l => l.Contains($"\"reason\":\"{code}\"", StringComparison.Ordinal));
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void ATimeOutSendsNoFailureEvent()
    {
        string file = Path.Combine(Path.GetTempPath(), "paradrop-reason-" + Guid.NewGuid().ToString("N") + ".jsonl");
        try
        {
            using (var m = new MissionFixture(analyticsFile: file))
            {
                m.Limit(0f, 1f);
                m.RunSeconds(2.5f);
                Assert.Equal(MissionEnd.TimedOut, m.Manager.Ended);
            }
            // With no event written there may be no file at all, which counts as no lines.
            Assert.DoesNotContain(File.Exists(file) ? File.ReadAllLines(file) : [], l => l.Contains("\"level_fail_", StringComparison.Ordinal));
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void ALandingIsLoggedWithItsDistanceFromTheMarkedArea()
    {
        using var m = new MissionFixture();
        var lm = LevelManager.instance!;
        var spot = m.Engine.CreateObject("landing spot");
        // 30 m and 40 m over the ground make the 50 m expected in the log. The 1 m of height would
        // add only 0.01 m, so it cannot change the rounded figure.
        spot.Transform.Position = lm.areas[lm.j].Transform.Position + new System.Numerics.Vector3(30f, 1f, 40f);
        lm.SpawnPlayer(spot.Transform);
        Assert.True(m.Engine.Log.Contains("Landed on ground 50 m from the marked area"));
    }

    [Fact]
    public void AJumpKeyTappedBetweenTwoFramesJumps()
    {
        using var m = new MissionFixture();
        var ui = PlayerUIManager.instance!;
        ui.ShowJumpButton();
        m.Host.Run(1);
        // Both calls come before the next frame, so the key is already up when the game looks. The
        // jump happens only if the press itself is remembered, not if the key is merely polled as
        // held.
        m.Engine.Input.Raw.Press(Paradrop.Engine.Input.Key.Space);
        m.Engine.Input.Raw.Release(Paradrop.Engine.Input.Key.Space);
        m.Host.Run(1);
        Assert.True(ui.jumped);
        Assert.NotNull(LevelManager.instance!.para);
    }
}

/// <summary>Past the map's edge there is still a floor: nothing falls for ever.</summary>
public class WorldFloorTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void SomethingDroppedPastTheMapsEdgeComesToRestOnTheFloorUnderTheWorld(int story)
    {
        using var m = new MissionFixture(story: story);
        var box = m.Engine.CreateObject("crate");
        // Beyond the map in both X and Z, and 40 m up so that the crate has a fall before it.
        box.Transform.Position = new System.Numerics.Vector3(400f, 40f, -380f);
        box.AddComponent<Paradrop.Engine.Physics.BoxCollider>();
        var rb = box.AddComponent<Paradrop.Engine.Physics.Rigidbody>();
        m.RunSeconds(12f);
        // At 9.81 m/s² a free fall of 12 s covers about 700 m, so without a floor the crate would
        // be far below -200. The speed check after it tells a crate at rest from one just passing
        // through the range.
        Assert.InRange(box.Transform.Position.Y, -200f, -40f); // on the floor, far under the sea or the canyon
        Assert.True(rb.Velocity.Length() < 0.5f, $"still falling at {rb.Velocity}");
    }

    [Fact]
    public void TheJumpKeyDoesNothingOnTheTimeOverScreen()
    {
        using var m = new MissionFixture();
        var ui = PlayerUIManager.instance!;
        // The button is up before the clock runs out, so it is the ending, not a missing button,
        // that has to stop the key.
        ui.ShowJumpButton();
        m.Limit(0f, 1f);
        m.RunSeconds(2f);
        Assert.Equal(MissionEnd.TimedOut, m.Manager.Ended);
        var raw = m.Engine.Input.Raw;
        raw.Press(Paradrop.Engine.Input.Key.Space);
        raw.Release(Paradrop.Engine.Input.Key.Space);
        m.Host.Run(2);
        Assert.False(ui.jumped);
    }

    [Fact]
    public void TheJumpKeyDoesNothingOnThePauseScreenAndJumpsOnceResumed()
    {
        using var m = new MissionFixture();
        var ui = PlayerUIManager.instance!;
        ui.ShowJumpButton();
        m.Host.Run(1);
        m.Manager.PauseGame();
        m.Host.Run(1);
        var raw = m.Engine.Input.Raw;
        raw.Press(Paradrop.Engine.Input.Key.Space);
        raw.Release(Paradrop.Engine.Input.Key.Space);
        // Frames still run while the game is paused, so the tap does get its chance to be acted
        // on.
        m.Host.Run(2);
        Assert.False(ui.jumped);
        m.Manager.ResumeGame();
        m.Host.Run(1);
        // A fresh tap after resuming shows that the pause held the key back only for as long as it
        // lasted.
        raw.Press(Paradrop.Engine.Input.Key.Space);
        raw.Release(Paradrop.Engine.Input.Key.Space);
        m.Host.Run(1);
        Assert.True(ui.jumped);
    }
}
