using BenchmarkDotNet.Attributes;
using Paradrop.Engine.Hosting;
using Paradrop.Framework.Effects;
using Paradrop.Game;
using Paradrop.Game.Content;
using Paradrop.Game.Dev;
using Paradrop.Game.Scenes;
using Paradrop.Game.Weapons;

namespace Paradrop.Bench;

/// <summary>
/// One 60 Hz frame of the weapon range at quality 5 under automatic fire with the rifle (about one
/// shot in six frames): flash, light, muzzle and barrel smoke, a casing and a tracer per shot, after
/// the pools have filled. The magazine is kept full so the string of fire never stops for a reload.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 3, iterationCount: 10)]
public class WeaponFireBenchmark
{
    private HeadlessHost host = null!;
    private WeaponBehavior weapon = null!;
    private ObjectPool pool = null!;
    private int createdAfterWarmUp;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(seed: 3, frameTime: 1f / 60f);
        var e = host.Engine;
        ParadropGame.Setup(e, GameContent.Load(GameContent.FindFolder()));
        e.Platform.SetQualityLevel(5);
        e.Scenes.LoadScene(WeaponRangeScene.Name);
        host.Run(2);
        // The range without its script: the benchmark holds the trigger itself.
        var show = e.FindFirst<WeaponShow>()!;
        show.StopAllRoutines();
        show.Enabled = false;
        host.Run(180);
        weapon = e.FindFirst<WeaponBehavior>()!;
        pool = e.FindFirst<ImpactEffects>()!.pool!;
        e.Input.SetVirtualButton("Fire1", true);
        for (int i = 0; i < 600; i++) Frame(); // the pools fill: casings, tracers, impacts
        createdAfterWarmUp = pool.TotalCreated;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"// shots {weapon.ShotsReleased}, casings {weapon.Effects.CasingsEjected}, pool objects made after warm-up {pool.TotalCreated - createdAfterWarmUp}, recycled {pool.TotalRecycled}");
        host.Dispose();
    }

    [Benchmark]
    public void Frame()
    {
        weapon.bulletsLeft = weapon.bulletsPerClip;
        host.Engine.Step(1f / 60f);
    }
}
