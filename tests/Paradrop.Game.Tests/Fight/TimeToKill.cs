using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Engine.Physics;
using Paradrop.Framework.Npc;
using Paradrop.Framework.Player;

namespace Paradrop.Game.Tests.Fight;

/// <summary>
/// One alerted soldier against a player standing in the open on flat ground, at a set distance: the
/// soldier holds his spot (he may not walk in), so the distance is the one measured. Each trial is its
/// own seeded engine.
/// </summary>
internal static class TimeToKill
{
    public const float FrameTime = 0.02f;

    /// <param name="HealthLostIn10s">Health lost in the first 10 s (all of it if he died sooner).</param>
    /// <param name="HealthLost">Health lost by the trial's end.</param>
    public readonly record struct Trial(float HealthLostIn10s, float HealthLost, float SecondsToKill);

    /// <param name="limit">Seconds a trial runs at most; a player still standing then reads as infinity.</param>
    public static Trial Run(int difficulty, float metres, int seed, float limit = 60f)
    {
        using var host = new HeadlessHost(seed: seed, frameTime: FrameTime);
        var e = host.Engine;
        Framework.NpcWorld.Of(e).Skills = Mission.MissionFixture.Content.Difficulties;
        var floor = e.CreateObject("floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(2 * metres + 100f, 1f, 2 * metres + 100f);
        var rig = e.Instantiate(new Template("Player", PlayerRig.Build), new Vector3(0f, 0.1f, 0f), Quaternion.Identity);
        var player = rig.GetComponent<FpsPlayer>()!;
        // Ahead of the player, facing him.
        var soldier = e.Instantiate(new Template(NpcTemplates.Soldier, s => NpcTemplates.BuildSoldier(s)), new Vector3(0f, 0.05f, metres), Quaternion.CreateFromYawPitchRoll(MathF.PI, 0f, 0f));
        host.Run(1);
        Activate(soldier, difficulty);
        var brain = soldier.GetComponent<NpcBrain>()!;
        // Facing the player he sees him at once and fights from where he stands.
        brain.walkSpeed = brain.runSpeed = 0f;
        float lost10 = float.NaN;
        int frames = (int)(limit / FrameTime);
        for (int i = 1; i <= frames; i++)
        {
            host.Run(1);
            if (i == (int)(10f / FrameTime)) lost10 = player.maximumHitPoints - player.hitPoints;
            if (player.IsDead)
            {
                if (float.IsNaN(lost10)) lost10 = player.maximumHitPoints;
                return new Trial(lost10, player.maximumHitPoints, i * FrameTime);
            }
        }
        if (float.IsNaN(lost10)) lost10 = player.maximumHitPoints - player.hitPoints;
        return new Trial(lost10, player.maximumHitPoints - player.hitPoints, float.PositiveInfinity);
    }

    private static void Activate(GameObject soldier, int difficulty) => NpcTemplates.Activate(soldier, difficulty);

    /// <summary>The trials of one cell: seeds 1 to <paramref name="trials"/>.</summary>
    public static Trial[] Cell(int difficulty, float metres, int trials, float limit = 60f)
    {
        var result = new Trial[trials];
        for (int s = 0; s < trials; s++) result[s] = Run(difficulty, metres, s + 1, limit);
        return result;
    }

    /// <summary>The median of a cell's times to kill (infinity when half or more lived).</summary>
    public static float MedianSeconds(Trial[] cell)
    {
        var t = cell.Select(c => c.SecondsToKill).Order().ToArray();
        return t[t.Length / 2];
    }

    public static float MeanLost(Trial[] cell) => cell.Average(c => c.HealthLostIn10s);

    public static float MostLost(Trial[] cell) => cell.Max(c => c.HealthLostIn10s);
}
