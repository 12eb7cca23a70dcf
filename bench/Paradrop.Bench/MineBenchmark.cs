using System.Numerics;
using BenchmarkDotNet.Attributes;
using Paradrop.Engine.Hosting;
using Paradrop.Framework.Effects;
using Paradrop.Game;
using Paradrop.Game.Content;
using Paradrop.Game.Mission;
using Paradrop.Game.Profile;
using Paradrop.Game.Scenes;
using Paradrop.Game.Models;

namespace Paradrop.Bench;

/// <summary>
/// A story-one mission frame with 40 armed, blinking mines round the camps (the helicopter flying,
/// the mines waiting), and a blast's effects drawn from the warmed pool: the explosion, its scorch
/// mark and a spray of impact marks, then one frame.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 3, iterationCount: 10)]
public class MineBenchmark
{
    private HeadlessHost host = null!;
    private ImpactEffects effects = null!;
    private int createdAfterWarmUp;
    private int blasts;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(seed: 5, frameTime: 1f / 60f);
        var e = host.Engine;
        var content = GameContent.Load(GameContent.FindFolder());
        ParadropGame.Setup(e, content);
        PlayerPrefsManager.SetSMap(1);
        PlayerPrefsManager.SetCurrentLevelOfStoryOne(1);
        e.Scenes.LoadScene(MissionScene.StoryOne);
        host.Run(2);
        var area = LevelManager.instance!.areas[0].Transform.Position;
        var terrain = e.FindFirst<Paradrop.Engine.Physics.HeightfieldCollider>()!;
        for (int i = 0; i < 40; i++)
        {
            var p = area + new Vector3(-60f + i % 10 * 3f, 0f, 40f + i / 10 * 3f);
            MineProp.Build(e.Scenes.ActiveScene, p with { Y = terrain.GetHeight(p.X, p.Z) });
        }
        effects = e.FindFirst<ImpactEffects>()!;
        host.Run(120);
        // Warm the pool to its limits: explosions, scorch marks and impact marks.
        for (int i = 0; i < 80; i++) Blast();
        host.Run(10);
        createdAfterWarmUp = effects.pool!.TotalCreated;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"// pool: {createdAfterWarmUp} objects after warm-up, {effects.pool!.TotalCreated} after {blasts} blasts; recycled {effects.pool.TotalRecycled}");
        host.Dispose();
    }

    [Benchmark]
    public void MissionFrameWith40Mines() => host.Engine.Step(1f / 60f);

    [Benchmark]
    public void BlastFromTheWarmPool()
    {
        Blast();
        host.Engine.Step(1f / 60f);
    }

    private void Blast()
    {
        blasts++;
        var at = LevelManager.instance!.areas[1].Transform.Position + new Vector3(blasts % 7, 0.3f, blasts % 5);
        effects.ExplosionEffect(at);
        for (int k = 0; k < 4; k++) effects.ImpactEffect(ImpactSurface.Ground, at + new Vector3(k, 0f, 0f), Vector3.UnitY);
    }
}
