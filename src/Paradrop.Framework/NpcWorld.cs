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

    public Player.FpsPlayer? Player { get; internal set; }
    public IReadOnlyList<Npc.NpcBrain> Brains => brains;

    public static NpcWorld Of(GameEngine engine)
    {
        var world = engine.GetSystem<NpcWorld>();
        if (world == null)
        {
            world = new NpcWorld();
            engine.AddSystem(world);
        }
        return world;
    }

    internal void Add(Npc.NpcBrain b) => brains.Add(b);
    internal void Remove(Npc.NpcBrain b) => brains.Remove(b);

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
