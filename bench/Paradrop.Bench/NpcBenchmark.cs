using BenchmarkDotNet.Attributes;
using Paradrop.Engine.Hosting;
using Paradrop.Framework.Player;
using Paradrop.Game;
using Paradrop.Game.Content;
using Paradrop.Game.Scenes;

namespace Paradrop.Bench;

/// <summary>
/// One 60 Hz frame of a 300 m training ground with props and 50 or 200 soldiers patrolling, hunting and
/// shooting at an invulnerable player: the whole simulation (hooks, physics, brains, casts, poses).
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
        host.Run(600); // ten seconds: they notice, hunt and shoot, and the pools fill
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void Frame() => host.Engine.Step(1f / 60f);
}
