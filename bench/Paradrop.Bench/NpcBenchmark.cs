using System.Numerics;
using BenchmarkDotNet.Attributes;
using Paradrop.Engine.Hosting;
using Paradrop.Framework.Npc;
using Paradrop.Framework.Player;
using Paradrop.Game;
using Paradrop.Game.Content;
using Paradrop.Game.Scenes;

namespace Paradrop.Bench;

/// <summary>
/// One 60 Hz frame of a 300 m training ground with props and 50 or 200 soldiers, ten seconds after they
/// noticed an invulnerable player: all awake, walking (closing in and strafing round him), seeing him
/// and shooting: the whole simulation (hooks, physics, brains, sight casts, shots, poses, hit zones).
/// The worst case of a mission, where most soldiers stand or patrol far off.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 3, iterationCount: 10)]
public class NpcBenchmark
{
    private HeadlessHost host = null!;

    [Params(50, 200)]
    public int Soldiers { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(seed: 5, frameTime: 1f / 60f);
        var e = host.Engine;
        var content = GameContent.Load(GameContent.FindFolder());
        ParadropGame.Setup(e, content);
        e.Scenes.Register("Bench", scene => TrainingScene.Build(scene, content.Data, enemies: Soldiers, size: 300f, props: 80));
        e.Scenes.LoadScene("Bench");
        host.Run(2);
        var player = e.FindFirst<FpsPlayer>()!;
        player.invulnerable = true;
        // The ground starts the player out of every soldier's sight; the fight is measured among them.
        var middle = new Vector3(TrainingScene.CampsOffset, 300f, TrainingScene.CampsOffset);
        if (e.Physics.Raycast(middle, -Vector3.UnitY, out var ground, 400f))
            player.Transform.Position = ground.Point + new Vector3(0f, 0.05f, 0f);
        host.Run(600); // ten seconds: they notice, hunt and shoot, and the pools fill
        var brains = new List<NpcBrain>();
        e.FindAll(brains);
        int awake = 0, walking = 0, seeing = 0;
        foreach (var b in brains)
        {
            if (b.State is NpcState.Attack or NpcState.Chase) awake++;
            if (b.Speed > 0.3f) walking++;
            if (b.CanSeePlayer) seeing++;
        }
        // Measure what the summary says (nearly every soldier still standing), or nothing.
        if (brains.Count < Soldiers * 98 / 100 || awake < Soldiers * 9 / 10 || walking < Soldiers * 9 / 10 || seeing < Soldiers * 3 / 4)
            throw new InvalidOperationException($"not a fight: {brains.Count} soldiers, {awake} awake, {walking} walking, {seeing} seeing the player");
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void Frame() => host.Engine.Step(1f / 60f);
}
