using System.Globalization;
using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Framework;
using Paradrop.Game.Mission;

namespace Paradrop.Game.Dev;

/// <summary>
/// What a bot's mission did to it, for the tuning (not for the bot to know): the hits it took by the
/// shooter's distance, its health, the soldiers left and how far from the marked area it was, logged
/// once as "Bot record: ..." when the mission ends. Every bot's mission has one.
/// </summary>
public sealed class BotRecord : Component
{
    /// <summary>Upper ends of the distance bands the hits are counted in, metres.</summary>
    private static ReadOnlySpan<float> Bands => [20f, 40f, 60f, 80f, 120f];

    private readonly int[] hits = new int[Bands.Length + 1];
    private float lastHit = float.NegativeInfinity, health = -1f, landedAt = -1f, nearest = float.MaxValue, farthest;
    private bool logged, landingLogged;

    public int Hits { get; private set; }

    protected override void OnUpdate() => Step(Engine);

    private void Step(GameEngine engine)
    {
        var g = GameStateManager.instance;
        var player = NpcWorld.Of(engine).Player;
        if (player != null && player.IsActiveAndEnabled)
        {
            if (landedAt < 0f) landedAt = engine.Time.TimeSeconds;
            health = player.hitPoints;
            if (player.LastHitTime > lastHit)
            {
                lastHit = player.LastHitTime;
                float d = Vector3.Distance(player.LastHitFrom, player.Transform.Position);
                int band = 0;
                while (band < Bands.Length && d > Bands[band]) band++;
                hits[band]++;
                Hits++;
                nearest = MathF.Min(nearest, d);
                farthest = MathF.Max(farthest, d);
            }
        }
        var lm = LevelManager.instance;
        if (!landingLogged && g != null && lm?.para != null && (!lm.para.ActiveInHierarchy || g.Ended != MissionEnd.None))
        {
            landingLogged = true;
            engine.Log.Line(Landing(lm, lm.para));
        }
        if (logged || g == null || g.Ended == MissionEnd.None) return;
        logged = true;
        var line = new System.Text.StringBuilder("Bot record: ");
        var inv = CultureInfo.InvariantCulture;
        line.Append(inv, $"{g.Ended} {g.Reason}; hits {Hits}");
        if (Hits > 0) line.Append(inv, $" from {nearest:F0}-{farthest:F0} m");
        line.Append(" [");
        for (int i = 0; i < hits.Length; i++)
        {
            if (i > 0) line.Append(' ');
            line.Append(inv, $"{(i < Bands.Length ? "<" + Bands[i].ToString(inv) : ">" + Bands[^1].ToString(inv))}:{hits[i]}");
        }
        line.Append(inv, $"]; health {MathF.Max(0f, health):F0}");
        if (player != null && landedAt >= 0f && lm != null && lm.areas.Length > 0)
        {
            var a = lm.areas[lm.j].Transform.Position;
            var p = player.Transform.Position;
            line.Append(inv, $"; on foot {engine.Time.TimeSeconds - landedAt:F0} s, ended {new Vector2(p.X - a.X, p.Z - a.Z).Length():F0} m from the marked area");
        }
        line.Append(inv, $"; soldiers left {EnemyManager.instance?.activeEnemies.Count ?? 0}");
        engine.Log.Line(line.ToString());
    }

    /// <summary>Where the glide ended: "Bot landing: ground 27 m from the marked area, inside its 100 m", or water, or out of the area.</summary>
    private static string Landing(LevelManager lm, GameObject para)
    {
        var g = GameStateManager.instance;
        if (g == null || !(g.shootingControls?.ActiveSelf ?? false))
            return "Bot landing: none (" + (g?.Reason.ToString() ?? "no mission") + ")";
        if (lm.areas.Length == 0) return "Bot landing: ground";
        var area = lm.areas[lm.j];
        var a = area.Transform.Position;
        var p = para.Transform.Position;
        float d = new System.Numerics.Vector2(p.X - a.X, p.Z - a.Z).Length();
        return string.Create(CultureInfo.InvariantCulture, $"Bot landing: ground {d:F0} m from the marked area, {(d <= area.radius ? "inside" : "outside")} its {area.radius:F0} m");
    }
}
