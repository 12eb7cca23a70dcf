using Paradrop.Game.Mission;
using Paradrop.Game.Profile;
using Paradrop.Game.Weapons;

namespace Paradrop.Game.Tests.Mission;

/// <summary>
/// A mission's frames allocate nothing once it has warmed up: the helicopter, the glide with its
/// altimeter, the landing, walking, firing, reloading, the soldiers fighting back and the readouts.
/// What may allocate is named: the jump (the jumper and his canopy are made), the landing (the
/// player's rig is made and started), the soldiers switched on half a second later, and a soldier's
/// fall (his body is taken out of the fight). The runtime's own first-time costs (code compiled,
/// comparers made) are paid by a first run of the same mission. Beyond those a few small first-time
/// growths are let through (a list meeting more at once than ever before), each named in the output:
/// a frame path that allocates does so in hundreds of frames, which this catches.
/// </summary>
public class FrameAllocationTests
{
    private const int WarmUpFrames = 30;
    // An event's own frame and the next two, where what it made starts.
    private const int EventFrames = 3;
    // Left to mend: two growths in the physics step as the canopy passes over new ground, and a few of
    // the foot bot's own (it is the test's player, not the game).
    private const int FirstTimeFrames = 8;
    private const long FirstTimeBytes = 2048;

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // with the sound captions showing the fight
    public void TheBotsMissionAllocatesNothingInAFrameButAtItsFewOneTimeEvents(bool captions)
    {
        Play(measure: false, captions);
        var (allocating, shots) = Play(measure: true, captions);
        Assert.True(shots > 0, "the bot never fired");
        string report = $"{allocating.Count} frames allocated:\n{string.Join("\n", allocating.Select(a => a.Text).Take(40))}";
        Assert.True(allocating.Count <= FirstTimeFrames && allocating.All(a => a.Bytes <= FirstTimeBytes), report);
    }

    private static (List<(string Text, long Bytes)> Allocating, int Shots) Play(bool measure, bool captions)
    {
        using var m = new MissionFixture(story: 1, seed: 7, autoplay: true);
        PlayerPrefsManager.SetSoundCaptions(captions ? PlayerPrefsManager.Yes : PlayerPrefsManager.No);
        var shown = m.Engine.FindFirst<Game.Captions.SoundCaptions>()!;
        int captioned = 0;
        var lm = LevelManager.instance!;
        var roster = EnemyManager.instance!;
        m.Host.Run(WarmUpFrames);
        var allocating = new List<(string Text, long Bytes)>();
        int frame = 0, jumpedAt = -1, landedAt = -1, wokenAt = -1, fellAt = -1, fallen = 0, shots = 0;
        while (m.Manager.Ended == MissionEnd.None && frame < 50 * 300)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            m.Host.Run(1);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            frame++;
            if (jumpedAt < 0 && lm.para != null) jumpedAt = frame;
            if (landedAt < 0 && m.Landed) landedAt = frame;
            if (wokenAt < 0 && landedAt >= 0 && Woken(roster)) wokenAt = frame;
            int down = Fallen(m);
            if (down > fallen) (fallen, fellAt) = (down, frame);
            bool oneTime = Within(jumpedAt, frame) || Within(landedAt, frame) || Within(wokenAt, frame) || Within(fellAt, frame);
            // The frame that ends the mission saves the profile and opens its screen: not a frame of play.
            if (measure && bytes != 0 && !oneTime && m.Manager.Ended == MissionEnd.None)
                allocating.Add(($"frame {frame} ({(landedAt >= 0 ? "on foot" : jumpedAt >= 0 ? "gliding" : "in the helicopter")}): {bytes} B", bytes));
            if (landedAt >= 0) shots = Math.Max(shots, m.Engine.FindFirst<WeaponBehavior>()?.ShotsReleased ?? 0);
            captioned = Math.Max(captioned, shown.Count);
        }
        Assert.True(jumpedAt > 0 && landedAt > jumpedAt && wokenAt >= landedAt, $"jumped at {jumpedAt}, landed at {landedAt}, woken at {wokenAt}");
        Assert.Equal(MissionEnd.Completed, m.Manager.Ended);
        Assert.True(fallen > 0);
        Assert.Equal(captions, captioned > 0);
        return (allocating, shots);
    }

    private static bool Within(int eventFrame, int frame) => eventFrame >= 0 && frame - eventFrame < EventFrames;

    private static bool Woken(EnemyManager roster)
    {
        foreach (var e in roster.activeEnemies)
        {
            if (e.GetComponent<Framework.Npc.NpcBrain>() is { Enabled: true }) return true;
        }
        return false;
    }

    private static int Fallen(MissionFixture m)
    {
        int n = 0;
        foreach (var d in m.Engine.FindAll<Framework.Npc.NpcDamage>(includeInactive: true))
        {
            if (d.IsDead) n++;
        }
        return n;
    }
}
