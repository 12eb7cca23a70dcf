/*
 * Checks pooled objects, impact effects, typed-out text and damageable props in a headless host
 * with 0.02 s frames. Pool makes a pool with one entry, Effects adds a ground and the effects
 * object, and Barrel and Crate build props with colliders for blasts to find. Tests cause
 * something, run frames until fades, fuses or letters are due, then read counters and states. The
 * effects keep their objects in a pool, so the pool's rules at its limit and after a return carry
 * over to explosions and marks.
 */
using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Engine.Hosting;
using Paradrop.Engine.Physics;
using Paradrop.Engine.UI;
using Paradrop.Framework.Effects;
using Paradrop.Framework.Props;
using Paradrop.Framework.Typing;

namespace Paradrop.Framework.Tests.Effects;

public class EffectsTests
{
    private static Template Marker(string name) => new(name, scene => scene.Engine.CreateObject(name, scene));

    /// <summary>
    /// The index returned names the new entry, and later calls for spawning and counting take it.
    /// The caller has to dispose the host.
    /// </summary>
    private static (HeadlessHost Host, ObjectPool Pool, int Index) Pool(int limit)
    {
        var host = new HeadlessHost(frameTime: 0.02f);
        var pool = host.Engine.CreateObject("Pool").AddComponent<ObjectPool>();
        return (host, pool, pool.AddEntry(Marker("Mark"), limit));
    }

    [Fact]
    public void AtItsLimitThePoolTakesBackTheOldestLiveObject()
    {
        var (host, pool, i) = Pool(3);
        using var _ = host;
        var spawned = new List<GameObject>();
        for (int n = 0; n < 3; n++) spawned.Add(pool.Spawn(i, new Vector3(n, 0f, 0f), Quaternion.Identity)!);
        // The tuples read created, live and recycled: the limit of 3 is reached with nothing taken
        // back yet.
        Assert.Equal((3, 3, 0), (pool.Created(i), pool.Live(i), pool.Recycled(i)));

        var fourth = pool.Spawn(i, new Vector3(9f, 0f, 0f), Quaternion.Identity);
        // At the limit the first object spawned is moved to the new place and handed out again.
        // Created and live stay at 3 and recycled goes to 1.
        Assert.Same(spawned[0], fourth);
        Assert.Equal(new Vector3(9f, 0f, 0f), fourth!.Transform.Position);
        Assert.True(fourth.ActiveSelf);
        Assert.Equal((3, 3, 1), (pool.Created(i), pool.Live(i), pool.Recycled(i)));

        // The next oldest is now the second one spawned.
        Assert.Same(spawned[1], pool.Spawn(i, Vector3.Zero, Quaternion.Identity));
        Assert.Equal(2, pool.Recycled(i));
    }

    [Fact]
    public void AReturnedObjectWaitsInactiveAndIsReusedBeforeAnythingIsBuilt()
    {
        var (host, pool, i) = Pool(4);
        using var _ = host;
        var a = pool.Spawn(i, Vector3.One, Quaternion.Identity)!;
        pool.Return(a);
        Assert.False(a.ActiveSelf);
        Assert.Same(pool.Transform, a.Transform.Parent);
        Assert.Equal(0, pool.Live(i));
        pool.Return(a); // twice: no double entry
        Assert.Same(a, pool.Spawn(i, Vector3.Zero, Quaternion.Identity));
        // Had the second return put the object in the free list twice, this spawn would hand out
        // the same one again.
        Assert.NotSame(a, pool.Spawn(i, Vector3.Zero, Quaternion.Identity));
        Assert.Equal(2, pool.Created(i));
        // There is no entry 7, so the result is null and not an exception.
        Assert.Null(pool.Spawn(7, Vector3.Zero, Quaternion.Identity));
        pool.Return(host.Engine.CreateObject("stranger")); // not of this pool: ignored
        Assert.Equal(2, pool.Live(i));
    }

    [Fact]
    public void AMarkDestroyedWithItsTargetLeavesThePoolWhole()
    {
        var (host, pool, i) = Pool(2);
        using var _ = host;
        var target = host.Engine.CreateObject("target");
        var a = pool.Spawn(i, Vector3.Zero, Quaternion.Identity)!;
        // As a child of the target, the mark is destroyed along with it without being returned to
        // the pool.
        a.Transform.SetParent(target.Transform);
        host.Engine.Destroy(target);
        host.Run(1);
        Assert.Equal(0, pool.Live(i));
        Assert.NotNull(pool.Spawn(i, Vector3.Zero, Quaternion.Identity));
        Assert.NotNull(pool.Spawn(i, Vector3.Zero, Quaternion.Identity));
        // Both spawns fit within the limit of 2 without taking anything back, so the destroyed
        // mark no longer holds a place.
        Assert.Equal(0, pool.Recycled(i));
    }

    /// <summary>
    /// The box is 1 high and centred at -0.5, so its top lies at y 0, just under where the tests
    /// set off their effects.
    /// </summary>
    private static ImpactEffects Effects(HeadlessHost host)
    {
        var ground = host.Engine.CreateObject("ground");
        ground.AddComponent<BoxCollider>().Size = new Vector3(50f, 1f, 50f);
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        return ImpactEffects.Create(host.Engine.Scenes.ActiveScene);
    }

    [Fact]
    public void ExplosionsAfterTheWarmUpCreateNoObjectAndMarksFadeBackIntoThePool()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var fx = Effects(host);
        var pool = fx.pool!;
        // Five frames make 0.1 s a round. The 70 warm-up rounds last 7 s, less than the 12 s a
        // mark stays, so marks pile up to their limit of 64 before any of them fades.
        void Round(int n, float z)
        {
            fx.ExplosionEffect(new Vector3(n % 20, 0.2f, z));
            fx.ImpactEffect(ImpactSurface.Metal, new Vector3(n % 20, 0f, z), Vector3.UnitY);
            fx.Tracer(Vector3.Zero, new Vector3(n, 1f, 10f));
            host.Run(5);
        }
        // Warm-up: until every entry has reached its limit (marks last 12 s, 64 of them).
        for (int n = 0; n < 70; n++) Round(n, 0f);
        int created = pool.TotalCreated;
        int recycled = pool.TotalRecycled;
        for (int n = 0; n < 40; n++) Round(n, 3f);
        Assert.Equal(created, pool.TotalCreated);
        // More objects were taken back while none were created, which shows that the second series
        // of effects really drew on the pool.
        Assert.True(pool.TotalRecycled > recycled);
        Assert.Equal(pool.Limit(pool.IndexOf("Explosion")), pool.Created(pool.IndexOf("Explosion")));
        int scorch = pool.IndexOf("Scorch");
        Assert.True(pool.Live(scorch) > 0);
        host.RunSeconds(15f); // longer than a mark lasts
        Assert.Equal(0, pool.TotalLive);
    }

    [Theory]
    [InlineData(ImpactSurface.Ground, true)]
    [InlineData(ImpactSurface.Flesh, true)]
    [InlineData(ImpactSurface.Metal, true)]
    [InlineData(ImpactSurface.Water, false)]
    public void AnImpactLeavesAMarkOnEverySurfaceButWaterAndTheMarkSticksToItsTarget(ImpactSurface surface, bool marked)
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var fx = Effects(host);
        var target = host.Engine.CreateObject("target");
        var mark = fx.ImpactEffect(surface, new Vector3(1f, 1f, 0f), Vector3.UnitX, target.Transform);
        Assert.Equal(marked, mark != null);
        // Water leaves no mark, so there is nothing further to check for that row.
        if (mark == null) return;
        Assert.Same(target.Transform, mark.Transform.Parent);
        // The mark's up axis follows the surface normal passed in, here +X, so it lies flat
        // against the surface.
        Assert.True(Vector3.Dot(mark.Transform.Up, Vector3.UnitX) > 0.99f);
        var scratch = new List<FadingDecal>();
        // Takes the marks off the target and puts them back under the pool, inactive. The list is
        // working space supplied by the caller.
        ImpactEffects.ReturnDecals(target, scratch);
        Assert.Same(fx.pool!.Transform, mark.Transform.Parent);
        Assert.False(mark.ActiveSelf);
    }

    /// <summary>
    /// The letters expected are the time left after the delay multiplied by the rate: (0.3 - 0.1) *
    /// 40 = 8. In the second row 0.4 s is still within the 0.5 s delay, so nothing shows.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 40f, 0.3f, 8)]
    [InlineData(0.5f, 20f, 0.4f, 0)]
    [InlineData(0f, 10f, 1f, 10)]
    public void TheTypewriterWaitsItsDelayThenTypesItsLettersPerSecond(float delay, float rate, float after, int letters)
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var go = host.Engine.CreateObject("text");
        var text = go.AddComponent<Text>();
        var typer = go.AddComponent<TypewriterText>();
        typer.lettersPerSecond = rate;
        host.Run(1);
        typer.StartTyping("Eliminate all 3 enemies around the zone.", delay);
        host.RunSeconds(after);
        // One letter either way is allowed, because time moves in whole frames and a letter may
        // fall just before or after the last one.
        Assert.InRange(typer.ShownLetters, Math.Max(0, letters - 1), letters + 1);
        Assert.Equal(typer.FullText[..typer.ShownLetters], text.Value);
    }

    [Fact]
    public void TheTypewriterStopsAtOnceAndHoldsStillWhileTheGameIsPaused()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var go = host.Engine.CreateObject("text");
        var text = go.AddComponent<Text>();
        var typer = go.AddComponent<TypewriterText>();
        int finished = 0;
        typer.Finished += () => finished++;
        typer.StartTyping("Mission briefing", 0f);
        host.RunSeconds(0.1f);
        host.Engine.Time.TimeScale = 0f;
        string before = text.Value;
        host.RunSeconds(1f);
        Assert.Equal(before, text.Value);
        host.Engine.Time.TimeScale = 1f;
        typer.StopTyping();
        string stopped = text.Value;
        host.RunSeconds(1f);
        Assert.Equal(stopped, text.Value);
        Assert.False(typer.IsTyping);
        typer.StartTyping("Short", 0f);
        host.RunSeconds(1f);
        Assert.Equal("Short", text.Value);
        // Stopping the first text early raises no Finished; the single count comes from "Short",
        // which ran to its end.
        Assert.Equal(1, finished);
    }

    /// <summary>
    /// The capsule's centre is at half its height, so the barrel stands on the given point instead
    /// of being sunk into the ground by half.
    /// </summary>
    private static ExplosiveObject Barrel(GameEngine e, Vector3 at)
    {
        var go = e.CreateObject("barrel");
        go.Transform.Position = at;
        var c = go.AddComponent<CapsuleCollider>();
        c.Radius = 0.4f;
        c.Height = 1.2f;
        c.Center = new Vector3(0f, 0.6f, 0f);
        return go.AddComponent<ExplosiveObject>();
    }

    private static BreakableObject Crate(GameEngine e, Vector3 at)
    {
        var go = e.CreateObject("crate");
        go.Transform.Position = at;
        go.AddComponent<BoxCollider>().Center = new Vector3(0f, 0.5f, 0f);
        return go.AddComponent<BreakableObject>();
    }

    [Fact]
    public void ABarrelShotToNothingGoesOffAfterItsFuseAndSetsOffItsNeighbour()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var fx = Effects(host);
        var first = Barrel(host.Engine, Vector3.Zero);
        var second = Barrel(host.Engine, new Vector3(2f, 0f, 0f));
        var crate = Crate(host.Engine, new Vector3(-2f, 0f, 0f));
        host.Run(1);
        // 10 damage is not enough to set the barrel off. The 25 added later is, though the fuse
        // still delays the blast, so HasExploded stays false straight after the call.
        first.ApplyDamage(10f);
        host.RunSeconds(0.5f);
        Assert.False(first.HasExploded);
        first.ApplyDamage(25f);
        Assert.False(first.HasExploded);
        host.RunSeconds(0.2f);
        Assert.True(first.HasExploded);
        Assert.True(crate.IsBroken);
        // The neighbour is set off by the first blast and has a fuse of its own, so it needs this
        // further time.
        host.RunSeconds(0.2f);
        Assert.True(second.HasExploded);
        Assert.Equal(2, fx.Explosions);
        // The expression gives null unless the barrel still has an enabled collider on an active
        // object, so this asserts that the exploded barrel no longer blocks anything.
        Assert.Null(first.GetComponent<Collider>() is { IsActiveAndEnabled: true } ? first : null);
    }

    [Fact]
    public void AWallBetweenTheBarrelAndACrateShieldsTheCrate()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        Effects(host);
        var barrel = Barrel(host.Engine, Vector3.Zero);
        var crate = Crate(host.Engine, new Vector3(3f, 0f, 0f));
        var wall = host.Engine.CreateObject("wall");
        wall.Transform.Position = new Vector3(1.5f, 1f, 0f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 4f, 4f);
        // Mirrors the wall on the other side: same size and distance, but a trigger. The two
        // crates differ in nothing else that matters, so the outcome shows what blocks a blast.
        var volume = host.Engine.CreateObject("trigger volume");
        volume.Transform.Position = new Vector3(-1.5f, 1f, 0f);
        var box = volume.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.3f, 4f, 4f);
        box.IsTrigger = true;
        var open = Crate(host.Engine, new Vector3(-3f, 0f, 0f));
        host.Run(1);
        // With no fuse the blast happens inside ApplyDamage, which is why the crates are checked
        // without running a frame.
        barrel.fuse = 0f;
        barrel.ApplyDamage(100f);
        Assert.False(crate.IsBroken);
        Assert.True(open.IsBroken); // a trigger volume does not block a blast
    }

    [Fact]
    public void FruitKnockedByAnyDamageFallsAsAFreeBodyOnce()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var tree = host.Engine.CreateObject("tree");
        var fruit = tree.CreateChild("fruit");
        fruit.Transform.LocalPosition = new Vector3(0f, 4f, 0f);
        var sphere = fruit.AddComponent<SphereCollider>();
        sphere.Radius = 0.15f;
        sphere.IsTrigger = true;
        var f = fruit.AddComponent<FallingFruit>();
        host.Run(1);
        f.ApplyDamage(0.5f);
        // Starting from y 4, half a second of free fall at 9.81 covers about 1.2, so being below
        // 3.5 shows that the fruit really fell.
        host.RunSeconds(0.5f);
        Assert.True(f.falling);
        // The fruit leaves the tree's hierarchy, and its collider turns from a trigger into a
        // solid one.
        Assert.Null(fruit.Transform.Parent);
        Assert.Equal("Usable", fruit.Tag);
        Assert.False(sphere.IsTrigger);
        Assert.True(fruit.Transform.Position.Y < 3.5f);
    }
}
