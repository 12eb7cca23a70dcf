using System.Numerics;
using Paradrop.Engine.Core;

namespace Paradrop.Framework;

/// <summary>
/// What the characters of a mission share: the player to hunt, the live brains, and the noises
/// (shots) they may hear. One per engine, found or made on first use.
/// </summary>
public sealed class NpcWorld : IFrameSystem
{
    private readonly List<Npc.NpcBrain> brains = [];
    private readonly GameEngine engine;

    private NpcWorld(GameEngine engine) => this.engine = engine;

    /// <summary>Scaled game time until which no character fires (the grace after a landing).</summary>
    public float HoldFireUntil { get; private set; } = float.NegativeInfinity;
    /// <summary>Counts the wake-ups, so a brain switched on later still answers the last one.</summary>
    public int WakeCount { get; private set; }
    /// <summary>Where the last wake-up came from, the centre it reaches from and how far.</summary>
    public Vector3 WakePoint { get; private set; }
    public Vector3 WakeCentre { get; private set; }
    public float WakeRadius { get; private set; }
    public float WakeTime { get; private set; } = float.NegativeInfinity;

    public Player.FpsPlayer? Player { get; internal set; }

    /// <summary>The game's difficulties, easiest first; none set, every soldier is <see cref="Npc.NpcSkill.Standalone"/>.</summary>
    public IReadOnlyList<Npc.NpcSkill> Skills { get; set; } = [];

    /// <summary>The numbers of a difficulty; one out of the table reads as the nearest.</summary>
    public Npc.NpcSkill SkillFor(int difficulty) => Skills.Count == 0 ? Npc.NpcSkill.Standalone : Skills[Math.Clamp(difficulty, 0, Skills.Count - 1)];
    public IReadOnlyList<Npc.NpcBrain> Brains => brains;

    public static NpcWorld Of(GameEngine engine)
    {
        var world = engine.GetSystem<NpcWorld>();
        if (world == null)
        {
            world = new NpcWorld(engine);
            engine.AddSystem(world);
        }
        return world;
    }

    internal void Add(Npc.NpcBrain b) => brains.Add(b);
    internal void Remove(Npc.NpcBrain b) => brains.Remove(b);

    /// <summary>No character fires for the next <paramref name="seconds"/> of game time.</summary>
    public void HoldFire(float seconds) => HoldFireUntil = MathF.Max(HoldFireUntil, engine.Time.TimeSeconds + seconds);

    public bool FireHeld => engine.Time.TimeSeconds < HoldFireUntil;

    /// <summary>
    /// Something that every character near a place notices (a parachute coming down in their camp):
    /// each brain within <paramref name="radius"/> of <paramref name="centre"/>, now or when it is
    /// switched on, goes for <paramref name="at"/>.
    /// </summary>
    public void Wake(Vector3 at, Vector3 centre, float radius)
    {
        WakePoint = at;
        WakeCentre = centre;
        WakeRadius = radius;
        WakeTime = engine.Time.TimeSeconds;
        WakeCount++;
    }

    /// <summary>A shot or another loud noise: brains within its radius go to look. Silent shots make none.</summary>
    public void Noise(Vector3 at, float radius)
    {
        for (int i = 0; i < brains.Count; i++)
        {
            var b = brains[i];
            if (b.IsActiveAndEnabled && Vector3.DistanceSquared(b.Transform.Position, at) <= radius * radius) b.Hear(at);
        }
    }
}
