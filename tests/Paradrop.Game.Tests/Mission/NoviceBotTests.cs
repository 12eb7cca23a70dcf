/*
 * Holds NoviceHand and NoviceBot to the constants in NoviceLimits. The hand's tests need no
 * engine: they feed it an offset frame by frame and subtract or measure what it returns. Tests of
 * what the bot sees and feels start from OnFoot, which puts a player in the open; Soldier adds an
 * enemy and FindKnown reads what the eyes have noted, as distinct from bot.Target, which is whom
 * the bot answers. The jump and walk tests build their own MissionFixture, because they need the
 * flight or a chosen landing spot. The manager singletons are read only once a fixture exists, and
 * each test disposes its fixture.
 */
using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Engine.Physics;
using Paradrop.Framework;
using Paradrop.Framework.Npc;
using Paradrop.Framework.Player;
using Paradrop.Game.Dev;
using Paradrop.Game.Mission;
using L = Paradrop.Game.Dev.NoviceLimits;

namespace Paradrop.Game.Tests.Mission;

/// <summary>The novice bot keeps to a new player's limits: its reaction, its turn, its aim, what it knows, its jump.</summary>
public class NoviceBotTests
{
    /// <summary>
    /// Seconds in one step. It must match the step the mission host runs at, since turn limits and
    /// time margins are built from it; at 0.02 s there are 50 steps a second, hence limits such as
    /// 50 * 120 for two minutes.
    /// </summary>
    private const float Frame = 0.02f;

    [Theory]
    [InlineData(180f, 0f)]
    [InlineData(90f, 20f)]
    [InlineData(-30f, 0f)]
    [InlineData(4f, -3f)]
    public void TheHandNeverTurnsFasterThanTheTopRateSpeedsUpGentlyAndComesToRestOnThePoint(float yaw, float pitch)
    {
        var hand = new NoviceHand();
        var off = new Vector2(yaw, pitch);
        // From rest, one frame can build a speed of TurnAcceleration * Frame, and that speed then
        // acts for one Frame, so the angle is bounded by the product with Frame squared.
        var first = hand.Turn(off, Frame);
        Assert.True(first.Length() <= L.TurnAcceleration * Frame * Frame + 1e-4f, $"first step {first.Length()}°");
        off -= first;
        // What is left of the offset is handed back each time, as if the view had turned by the
        // step. After 300 frames, 6 s, the remainder must be tiny in either direction, so an
        // overshoot that does not settle fails as well as a hand that is too slow.
        for (int i = 0; i < 300; i++)
        {
            var step = hand.Turn(off, Frame);
            Assert.True(step.Length() <= L.MaxTurnRate * Frame + 1e-4f, $"step {step.Length()}° in a frame");
            off -= step;
        }
        Assert.True(off.Length() < 0.05f, $"{off.Length()}° left");
    }

    [Theory]
    [InlineData(false, 0f, 3f)]
    [InlineData(false, 0.5f, 2f)]
    [InlineData(false, 1f, 1f)]
    [InlineData(false, 3f, 1f)]
    [InlineData(true, 3f, 3f)]
    public void TheAimErrorStartsWideAndSettlesOnlyOnAStillTarget(bool moving, float seconds, float error)
    {
        var hand = new NoviceHand();
        var random = new GameRandom(4);
        var target = new object();
        var at = Vector3.Zero;
        // Rounded because the cast alone would cut a quotient just under a whole number. The loop
        // runs one call more than this, so 0 s still makes the first call, and 0.5 s makes 25 more
        // after it.
        int frames = (int)MathF.Round(seconds / Frame);
        for (int i = 0; i <= frames; i++)
        {
            // Moves the target 0.04 m a frame, 2 m/s, which must keep the error at its starting 3
            // even after 3 s. On a still target the rows expect 3, 2 and 1 at 0, 0.5 and 1 s, then
            // no further fall.
            if (moving) at.X += 2f * Frame;
            var off = hand.AimError(target, at, Frame, random);
            Assert.True(off.Length() <= hand.Error + 1e-4f);
        }
        Assert.Equal(error, hand.Error, 0.05f);
    }

    /// <summary>
    /// On foot in the open, no camp woken, nobody firing, the JUMP long done, and no minimap: nothing
    /// turns it but what it sees, hears or feels.
    /// </summary>
    private static (MissionFixture M, NoviceBot Bot, FpsPlayer Player) OnFoot()
    {
        var m = new MissionFixture(seed: 3);
        var lm = LevelManager.instance!;
        // Set before the player is spawned, so that the soldiers a test meets are the ones it
        // places through Soldier.
        lm.levels[0].numberOfEnemies = 0;
        PlayerUIManager.instance!.jumped = true;
        var field = m.Engine.FindFirst<HeightfieldCollider>()!;
        var at = new Vector3(0f, 0f, -120f);
        var spot = m.Engine.CreateObject("landing spot");
        spot.Transform.Position = at with { Y = field.GetHeight(at.X, at.Z) + 0.5f };
        lm.SpawnPlayer(spot.Transform);
        NpcWorld.Of(m.Engine).HoldFire(1000f);
        m.Manager.miniMap!.SetActive(false);
        var bot = m.Manager.GameObject.AddComponent<NoviceBot>();
        // The player starts half a metre above the ground; this gives it time to come down and the
        // bot time to start. The caller owns the returned fixture and must dispose it.
        m.RunSeconds(0.5f);
        return (m, bot, m.Engine.FindFirst<FpsPlayer>()!);
    }

    /// <summary>
    /// Places an active enemy at a bearing in degrees from the player's forward, positive clockwise
    /// seen from above. Heading is measured from +Z, so sine gives X and cosine gives Z: for a
    /// player facing +Z, bearing 90 and 18 m give an offset of (18, 0, 0). The height is then taken
    /// from the terrain, not from the player.
    /// </summary>
    private static NpcBrain Soldier(MissionFixture m, FpsPlayer player, float bearing, float metres)
    {
        var f = player.Transform.Forward;
        float yaw = MathF.Atan2(f.X, f.Z) + bearing * MathF.PI / 180f;
        var p = player.Transform.Position + new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw)) * metres;
        var field = m.Engine.FindFirst<HeightfieldCollider>()!;
        p.Y = field.GetHeight(p.X, p.Z) + 0.1f;
        var soldier = m.Engine.Instantiate(EnemyManager.instance!.enemyPrefab!, p, Quaternion.Identity);
        NpcTemplates.Activate(soldier, 1);
        return soldier.GetComponent<NpcBrain>()!;
    }

    [Fact]
    public void ASoldierComingIntoViewIsAnsweredOnlyAReactionTimeLater()
    {
        var (m, bot, player) = OnFoot();
        using (m)
        {
            var brain = Soldier(m, player, 5f, 20f);
            // Negative until the soldier is first seen in view. The lambda runs each step and
            // notes that moment before it looks at Target, so an answer in the very same step
            // measures as 0 s and fails.
            float appeared = -1f;
            Assert.True(m.Host.RunUntil(() =>
            {
                var k = FindKnown(bot, brain);
                if (k is { InView: true } && appeared < 0f) appeared = m.Engine.Time.TimeSeconds;
                if (bot.Target != null)
                {
                    Assert.True(m.Engine.Time.TimeSeconds - appeared >= L.ReactionSeconds - 1e-3f, "answered before the reaction time");
                    return true;
                }
                return false;
            }, 150), "never answered the soldier in view");
            Assert.Equal(brain, bot.Target);
            Assert.InRange(m.Engine.Time.TimeSeconds - appeared, L.ReactionSeconds - 1e-3f, L.ReactionSeconds + 2 * Frame + 1e-3f);
        }
    }

    /// <summary>
    /// Returns null for a soldier the eyes have no entry for. An entry may also exist with InView
    /// false, so callers match on InView: true, which rejects both cases.
    /// </summary>
    private static NoviceEyes.Known? FindKnown(NoviceBot bot, NpcBrain brain)
    {
        foreach (var k in bot.Eyes.Soldiers)
            if (k.Brain == brain) return k;
        return null;
    }

    [Theory]
    [InlineData(0f, false, true)]
    [InlineData(180f, false, false)]
    [InlineData(100f, false, false)]
    [InlineData(0f, true, false)]
    public void ItKnowsOnlyASoldierInItsViewWithAClearLine(float bearing, bool wall, bool known)
    {
        var (m, bot, player) = OnFoot();
        using (m)
        {
            var brain = Soldier(m, player, bearing, 18f);
            if (wall)
            {
                // The wall stands 4 m ahead, between the player and the soldier at 18 m. It takes
                // the player's rotation so that its 12 m side lies across the line of sight.
                var f = player.Transform.Forward;
                var w = m.Engine.CreateObject("wall");
                w.Transform.Position = player.Transform.Position + new Vector3(f.X, 0f, f.Z) * 4f;
                w.Transform.Rotation = player.Transform.Rotation;
                w.AddComponent<BoxCollider>().Size = new Vector3(12f, 8f, 0.5f);
            }
            // Long enough to answer him, too short for him to walk round the wall or into view.
            m.RunSeconds(1f);
            Assert.Equal(known, FindKnown(bot, brain) is { InView: true });
            Assert.Equal(known, bot.Target == brain);
        }
    }

    [Fact]
    public void AHitFromBehindTurnsItAfterTheReactionTimeAndNoFasterThanTheTopRate()
    {
        var (m, bot, player) = OnFoot();
        using (m)
        {
            // Yaw wraps at 360, so turns are compared through DeltaAngle: from 359 to 1 counts as
            // 2 degrees, not 358.
            float start = player.Transform.EulerAngles.Y, yaw = start;
            player.ApplyDamage(1f, player.Transform.Position - player.Transform.Forward * 30f + Vector3.UnitY);
            float hitAt = m.Engine.Time.TimeSeconds, firstTurn = -1f;
            for (int i = 0; i < 150; i++)
            {
                m.Host.Step();
                float now = player.Transform.EulerAngles.Y;
                float step = MathF.Abs(Euler.DeltaAngle(yaw, now));
                Assert.True(step <= L.MaxTurnRate * Frame + 0.01f, $"{step}° in a frame");
                if (step > 0.01f && firstTurn < 0f) firstTurn = m.Engine.Time.TimeSeconds;
                yaw = now;
            }
            Assert.True(firstTurn - hitAt >= L.ReactionSeconds - 1e-3f, $"turned {firstTurn - hitAt} s after the hit");
            // DeltaAngle gives at most 180, so this range means the bot ended within 20 degrees of
            // facing straight back at the source of the hit.
            Assert.InRange(MathF.Abs(Euler.DeltaAngle(start, yaw)), 160f, 180f);
        }
    }

    [Theory]
    [InlineData(false, L.JumpDelay)]
    [InlineData(true, 0f)]
    public void ItJumpsTheSetTimeAfterTheJumpButtonShows(bool lazy, float delay)
    {
        using var m = new MissionFixture(seed: 2);
        if (lazy) m.Manager.GameObject.AddComponent<LazyBot>();
        else m.Manager.GameObject.AddComponent<NoviceBot>();
        var ui = PlayerUIManager.instance!;
        // The button appears during the flight, so the wait allows two minutes of steps. The delay
        // is counted from the step on which it is first active.
        Assert.True(m.Host.RunUntil(() => ui.jumpButton!.ActiveInHierarchy, 50 * 120));
        float shown = m.Engine.Time.TimeSeconds;
        Assert.True(m.Host.RunUntil(() => ui.jumped, 50 * 10));
        // The press is read on the frame after it is made.
        Assert.InRange(m.Engine.Time.TimeSeconds - shown, delay, delay + 2 * Frame + 1e-3f);
    }

    [Theory]
    [InlineData(1, 1, false)]
    [InlineData(1, 2, false)]
    [InlineData(1, 3, false)]
    [InlineData(1, 4, false)]
    [InlineData(2, 1, false)]
    [InlineData(2, 2, false)]
    [InlineData(2, 3, false)]
    [InlineData(2, 4, false)]
    [InlineData(1, 1, true)]
    [InlineData(1, 3, true)]
    [InlineData(2, 2, true)]
    public void LandedFarFromTheCampItWalksThereByTheMinimapAloneAndRoundAWallOnTheWay(int story, int seed, bool wall)
    {
        using var m = new MissionFixture(story: story, seed: seed);
        var lm = LevelManager.instance!;
        PlayerUIManager.instance!.jumped = true;
        var c = lm.areas[lm.j].Transform.Position;
        // Outside the area's reach: its soldiers stay where they are. On the island towards its middle;
        // in the canyon away from it (from the canyon's floor below a camp on its rim no bot finds a way up).
        var dir = Vector3.Normalize(new Vector3(-c.X, 0f, -c.Z) * (story == 1 ? 1f : -1f) + new Vector3(0.01f, 0f, 0f));
        var field = m.Engine.FindFirst<HeightfieldCollider>()!;
        // Arrival counts from 45 m, so the bot has at least 70 m to walk. The 0.01 added to X in
        // dir keeps Normalize from getting a zero vector, and so NaN, if the camp lies at the
        // origin.
        var p = c + dir * 115f;
        var spot = m.Engine.CreateObject("landing spot");
        spot.Transform.Position = p with { Y = field.GetHeight(p.X, p.Z) + 0.5f };
        lm.SpawnPlayer(spot.Transform);
        if (story == 2)
        {
            // Story two's arrival comes with the parachute; here it is made by hand.
            var area = lm.areas[lm.j];
            area.SpawnPlayer(spot.Transform);
            area.SpawnEnemies(3);
            area.HideMap();
        }
        if (wall)
        {
            // Across the way, 40 m long: it must walk along it to get by.
            var w = m.Engine.CreateObject("wall");
            // Since dir points from the camp to the landing spot, going against it puts the wall 8
            // m in front of the player on the way in.
            var mid = spot.Transform.Position - dir * 8f;
            w.Transform.Position = mid;
            w.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(dir.X, dir.Z));
            w.AddComponent<BoxCollider>().Size = new Vector3(40f, 30f, 1f);
        }
        m.Manager.GameObject.AddComponent<NoviceBot>();
        var player = m.Engine.FindFirst<FpsPlayer>()!;
        float closest = float.MaxValue;
        // The return value is not used: the smallest distance reached on the ground plane decides,
        // with height left out. A mission that ends stops the wait early, and only a completed one
        // excuses a bot that stayed farther off.
        m.Host.RunUntil(() =>
        {
            var at = player.Transform.Position;
            closest = MathF.Min(closest, new Vector2(at.X - c.X, at.Z - c.Z).Length());
            return closest < 45f || m.Manager.Ended != MissionEnd.None;
        }, 50 * 90);
        // Near the camp, or it cleared it from farther off.
        Assert.True(closest < 45f || m.Manager.Ended == MissionEnd.Completed, $"came no nearer than {closest:F0} m to the camp ({m.Manager.Ended} {m.Manager.Reason})");
    }
}
