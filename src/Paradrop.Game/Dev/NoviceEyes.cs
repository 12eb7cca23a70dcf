using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Engine.Physics;
using Paradrop.Engine.Rendering;
using Paradrop.Framework;
using Paradrop.Framework.Npc;
using Paradrop.Framework.Player;
using L = Paradrop.Game.Dev.NoviceLimits;

namespace Paradrop.Game.Dev;

/// <summary>
/// What the novice knows of the soldiers: only those it has seen (on screen, in range, with a clear
/// line) and where; the shots it has heard and the hits it took, as a direction (a hit's from the
/// screen's hit mark). Each is acted on only a reaction time after it came.
/// </summary>
public sealed class NoviceEyes
{
    private static readonly int SightMask = Layers.Mask(Layers.Default, Layers.Breakables);

    /// <summary>A soldier as the novice knows him.</summary>
    public sealed class Known
    {
        public NpcBrain Brain = null!;
        public NpcDamage? Damage;
        public NpcAttack? Attack;
        public float FirstSeen = float.NegativeInfinity, LastSeen = float.NegativeInfinity;
        public Vector3 SeenAt;
        public bool InView;
        public int ShotsHeard;
        public bool Present;

        /// <summary>In view long enough to be answered.</summary>
        public bool Noticed(float now) => InView && now - FirstSeen >= L.ReactionSeconds;
        public bool Dead => Damage == null || Damage.IsDead;
    }

    // PERF: room for every soldier of a mission; a new one is made once, when he first shows.
    private readonly List<Known> known = new(32);
    private float lastHitTime = float.NegativeInfinity;
    private HitDirectionMarker? hitMark;

    public IReadOnlyList<Known> Soldiers => known;
    /// <summary>World heading of the last hit's or heard shot's source, and when it came.</summary>
    public float AlertYaw { get; private set; }
    public float AlertAt { get; private set; } = float.NegativeInfinity;
    public int Hits { get; private set; }
    public int ShotsHeard { get; private set; }

    /// <summary>Looks and listens once: <paramref name="eye"/> is the player's camera.</summary>
    public void Step(GameEngine engine, FpsPlayer player, Camera eye)
    {
        float now = engine.Time.TimeSeconds;
        var world = NpcWorld.Of(engine);
        var physics = engine.Physics;
        var from = eye.Transform.Position;
        var screen = engine.UI.ScreenSize;
        float aspect = screen.X / MathF.Max(1f, screen.Y);
        for (int i = 0; i < known.Count; i++) known[i].Present = false;
        var brains = world.Brains;
        for (int i = 0; i < brains.Count; i++)
        {
            var k = Find(brains[i]);
            k.Present = true;
            if (k.Dead)
            {
                k.InView = false;
                continue;
            }
            var at = k.Brain.Transform.Position;
            // A shot within earshot: heard from about where he stands.
            int shots = k.Attack?.ShotsFired ?? 0;
            if (shots > k.ShotsHeard)
            {
                k.ShotsHeard = shots;
                if (Vector3.DistanceSquared(at, from) <= L.HearingRange * L.HearingRange)
                {
                    ShotsHeard++;
                    Alert(YawTo(from, at) + engine.Random.Range(-L.HearingError, L.HearingError), now);
                }
            }
            bool seen = Sees(physics, eye, aspect, from, at);
            if (seen)
            {
                if (!k.InView && now - k.LastSeen > L.ForgetSightSeconds) k.FirstSeen = now;
                k.LastSeen = now;
                k.SeenAt = at;
            }
            k.InView = seen;
        }
        for (int i = 0; i < known.Count; i++)
            if (!known[i].Present) known[i].InView = false;
        // A hit: the screen's mark shows where it came from.
        hitMark ??= engine.FindFirst<HitDirectionMarker>();
        if (player.LastHitTime > lastHitTime && hitMark != null && !float.IsNaN(hitMark.Bearing))
        {
            lastHitTime = player.LastHitTime;
            Hits++;
            var f = eye.Transform.Forward;
            Alert(MathF.Atan2(f.X, f.Z) * Euler.Rad2Deg + hitMark.Bearing, now);
        }
    }

    private void Alert(float yaw, float now)
    {
        AlertYaw = yaw;
        AlertAt = now;
    }

    /// <summary>On the screen, within sight range, and the line to his chest or head is clear.</summary>
    public static bool Sees(PhysicsWorld physics, Camera eye, float aspect, Vector3 from, Vector3 feet)
    {
        var chest = feet + Vector3.UnitY * 1.3f;
        if (Vector3.DistanceSquared(chest, from) > L.SightRange * L.SightRange) return false;
        var vp = eye.WorldToViewportPoint(chest, aspect);
        if (vp.Z <= 0f || vp.X < 0f || vp.X > 1f || vp.Y < 0f || vp.Y > 1f) return false;
        return !physics.Linecast(from, chest, SightMask, QueryTriggerInteraction.Ignore)
            || !physics.Linecast(from, feet + Vector3.UnitY * 1.7f, SightMask, QueryTriggerInteraction.Ignore);
    }

    public static float YawTo(Vector3 from, Vector3 to) => MathF.Atan2(to.X - from.X, to.Z - from.Z) * Euler.Rad2Deg;

    /// <summary>The nearest soldier noticed in view now; else null.</summary>
    public Known? Nearest(Vector3 from, float now, bool inViewOnly)
    {
        Known? best = null;
        float bestD = float.MaxValue;
        for (int i = 0; i < known.Count; i++)
        {
            var k = known[i];
            if (k.Dead || !k.Present) continue;
            bool usable = inViewOnly ? k.Noticed(now) : !k.InView && k.FirstSeen + L.ReactionSeconds <= k.LastSeen && now - k.LastSeen < L.MemorySeconds;
            if (!usable) continue;
            float d = Vector3.DistanceSquared(k.SeenAt, from);
            if (d < bestD)
            {
                bestD = d;
                best = k;
            }
        }
        return best;
    }

    private Known Find(NpcBrain brain)
    {
        for (int i = 0; i < known.Count; i++)
            if (known[i].Brain == brain) return known[i];
        var k = new Known { Brain = brain, Damage = brain.GetComponent<NpcDamage>(), Attack = brain.GetComponent<NpcAttack>() };
        k.ShotsHeard = k.Attack?.ShotsFired ?? 0;
        known.Add(k);
        return k;
    }
}
