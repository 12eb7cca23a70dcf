using System.Numerics;
using BenchmarkDotNet.Attributes;
using Paradrop.Engine.Hosting;
using Paradrop.Framework.Player;
using Paradrop.Framework.Projectiles;
using Paradrop.Game;
using Paradrop.Game.Content;
using Paradrop.Game.Dev;
using Paradrop.Game.Scenes;
using Paradrop.Game.Weapons;

namespace Paradrop.Bench;

/// <summary>
/// The melee range with its script stopped: 50 arrows loosed at once from the pool flying 1.5 s into
/// the soldiers and the ground and sticking there, and the bow's own releases (pull, release, launch,
/// hit) over 20 s. After the warm-up neither creates an object: the pool's count is printed at the end.
/// Bytes per release are the release run's allocation over its releases.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 2, iterationCount: 8, invocationCount: 1)]
public class ArrowBenchmark
{
    private const float Frame = 1f / 60f;
    private HeadlessHost host = null!;
    private ProjectilePool pool = null!;
    private WeaponBehavior bow = null!;
    private int createdAfterWarmUp;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(seed: 3, frameTime: Frame);
        var e = host.Engine;
        var content = GameContent.Load(GameContent.FindFolder());
        ParadropGame.Setup(e, content);
        e.Scenes.LoadScene(MeleeRangeScene.Name);
        host.Run(2);
        e.Destroy(e.FindFirst<MeleeShow>()!.GameObject);
        host.Run(1);
        var player = e.FindFirst<FpsPlayer>()!;
        var inventory = player.GetComponentInChildren<WeaponInventory>()!;
        inventory.SelectWeapon(MeleeShow.Bow);
        bow = (WeaponBehavior)inventory.Current!;
        bow.Definition = bow.Definition with { MaxAmmo = 1_000_000 };
        bow.ammo = 1_000_000;
        pool = ProjectilePool.Of(player.GameObject);
        host.Run(60);
        // Two volleys: the pool reaches its limit (64 arrows), after which the oldest stuck ones are taken back.
        Volley();
        Volley();
        Releases(20f);
        createdAfterWarmUp = pool.pool!.TotalCreated;
        Console.WriteLine($"// warm-up: {pool.pool.TotalCreated} pooled objects, {bow.Pull.Launches} releases");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"// at the end: {pool.pool!.TotalCreated} pooled objects ({pool.pool.TotalCreated - createdAfterWarmUp} made after the warm-up), {pool.pool.TotalRecycled} taken back, {bow.Pull.Launches} releases");
        host.Dispose();
    }

    /// <summary>50 arrows in flight, then stuck.</summary>
    [Benchmark]
    public void FiftyArrows() => Volley();

    /// <summary>The bow's releases over 20 s (about fifteen).</summary>
    [Benchmark]
    public int BowReleases() => Releases(20f);

    private void Volley()
    {
        var from = new Vector3(0f, 1.6f, 0f);
        for (int i = 0; i < 50; i++)
        {
            var dir = Vector3.Normalize(new Vector3((i % 10 - 4.5f) * 0.05f, -0.02f - i / 10 * 0.02f, 1f));
            var a = pool.SpawnArrow(from, Quaternion.Identity);
            a?.Initialise(40f, 1f, WeaponBehavior.ArrowProjectile);
            a?.Launch(dir * 50f, 60f, bow);
        }
        for (int f = 0; f < 90; f++) host.Engine.Step(Frame);
    }

    private int Releases(float seconds)
    {
        int before = bow.Pull.Launches;
        var input = host.Engine.Input;
        int frames = (int)(seconds / Frame);
        for (int f = 0; f < frames; f++)
        {
            // Held 0.6 s of every 1.4 s.
            input.SetVirtualButton("Fire1", f % 84 < 36);
            host.Engine.Step(Frame);
        }
        input.SetVirtualButton("Fire1", false);
        return bow.Pull.Launches - before;
    }
}
