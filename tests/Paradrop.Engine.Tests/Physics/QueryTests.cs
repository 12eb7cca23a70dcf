/*
 * Checks raycasts, sphere casts, linecasts and overlap tests against hand-computed distances, the
 * heightfield's own height and normal, and a brute-force search. Each test builds its own host and
 * places colliders through the fixture. The host is never stepped here, so a collider that was
 * just made, moved, disabled or put on another layer has to show up correctly in the very next
 * query.
 */
using System.Numerics;
using Paradrop.Engine.Physics;
using static Paradrop.Engine.Tests.Physics.PhysicsFixture;

namespace Paradrop.Engine.Tests.Physics;

public class QueryTests
{
    public static TheoryData<string> Kinds => new() { "box", "sphere", "capsule", "heightfield" };

    // Every shape above has its top surface 1 m above its centre at (0, 0, 0).
    [Theory]
    [MemberData(nameof(Kinds))]
    public void EachQueryFindsEachShapeAndHonoursMasksAndTriggers(string kind)
    {
        using var host = Host();
        var e = host.Engine;
        var c = Make(e, kind, Vector3.Zero);
        c.GameObject.Layer = 5;
        var from = new Vector3(0f, 10f, 0f);

        // From y = 10 down to the top at y = 1 is 9 m, which is why the 8.5 m ray below falls
        // short.
        Assert.True(e.Physics.Raycast(from, -Vector3.UnitY, out var hit, 100f));
        Assert.Same(c, hit.Collider);
        Assert.Equal(9f, hit.Distance, 3);
        Assert.Equal(1f, hit.Point.Y, 3);
        Assert.True(Vector3.Dot(hit.Normal, Vector3.UnitY) > 0.999f);
        Assert.Same(c.Transform, hit.Transform);

        Assert.False(e.Physics.Raycast(from, -Vector3.UnitY, 8.5f), "short ray");
        // The mask holds all layers except 5, the one the collider was put on.
        Assert.False(e.Physics.Raycast(from, -Vector3.UnitY, 100f, ~Layers.Mask(5)), "masked out");
        Assert.False(e.Physics.Raycast(from, Vector3.UnitY, 100f), "pointing away");

        // The sphere's centre stops one radius above the top, at y = 1.5, after 8.5 m. The
        // reported point is the contact on the surface, not the centre.
        Assert.True(e.Physics.SphereCast(from, 0.5f, -Vector3.UnitY, out var sphereHit, 100f));
        Assert.Equal(8.5f, sphereHit.Distance, 2);
        Assert.Equal(1f, sphereHit.Point.Y, 2);

        // The first line ends below the top and crosses it; the second ends at y = 2, 1 m above
        // it.
        Assert.True(e.Physics.Linecast(from, new Vector3(0f, -0.5f, 0f)));
        Assert.False(e.Physics.Linecast(from, new Vector3(0f, 2f, 0f)));

        // A 0.5 m sphere at y = 1.4 reaches down to 0.9 and dips into the shape; at 1.6 it reaches
        // only 1.1 and misses.
        Assert.Contains(c, e.Physics.OverlapSphere(new Vector3(0f, 1.4f, 0f), 0.5f));
        Assert.DoesNotContain(c, e.Physics.OverlapSphere(new Vector3(0f, 1.6f, 0f), 0.5f));
        Assert.Empty(e.Physics.OverlapSphere(new Vector3(0f, 1.4f, 0f), 0.5f, ~Layers.Mask(5)));

        c.IsTrigger = true;
        Assert.True(e.Physics.Raycast(from, -Vector3.UnitY, 100f), "triggers are hit by default");
        Assert.False(e.Physics.Raycast(from, -Vector3.UnitY, 100f, Layers.DefaultCastMask, QueryTriggerInteraction.Ignore));
        Assert.False(e.Physics.SphereCast(from, 0.5f, -Vector3.UnitY, out _, 100f, Layers.DefaultCastMask, QueryTriggerInteraction.Ignore));
        Assert.Empty(e.Physics.OverlapSphere(new Vector3(0f, 1.4f, 0f), 0.5f, Layers.All, QueryTriggerInteraction.Ignore));

        // The trigger flag is cleared as well, so the collider is solid again and only its being
        // disabled can explain the miss.
        c.Enabled = false;
        c.IsTrigger = false;
        Assert.False(e.Physics.Raycast(from, -Vector3.UnitY, 100f), "disabled colliders are gone");
    }

    [Fact]
    public void DefaultMaskSkipsLayerTwoAndMovedCollidersAreSeenAtOnce()
    {
        using var host = Host();
        var e = host.Engine;
        var box = Box(e, Vector3.Zero, Vector3.One);
        // The call without a mask must skip this layer, while Layers.All must still find the box.
        box.GameObject.Layer = Layers.IgnoreRaycast;
        Assert.False(e.Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, 10f));
        Assert.True(e.Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, 10f, Layers.All));

        box.GameObject.Layer = Layers.Default;
        // No step runs between the move and the queries: the old place must be empty at once and
        // the new one filled. The box is 1 m high, so the ray from y = 5 travels 4.5 m.
        box.Transform.Position = new Vector3(20f, 0f, 0f);
        Assert.False(e.Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, 10f));
        Assert.True(e.Physics.Raycast(new Vector3(20f, 5f, 0f), -Vector3.UnitY, out var hit, 10f));
        Assert.Equal(4.5f, hit.Distance, 3);
    }

    [Fact]
    public void AWallBetweenTwoPointsBlocksTheLine()
    {
        using var host = Host();
        var e = host.Engine;
        var a = new Vector3(-5f, 1f, 0f);
        var b = new Vector3(5f, 1f, 0f);
        // The line is clear before the wall exists, so the later hit can only come from the wall.
        Assert.False(e.Physics.Linecast(a, b));
        // The wall is turned 0.3 radians about the vertical axis. Its half thickness of 0.1 m then
        // measures 0.1 / cos 0.3, about 0.105 m along the line, so the hit lies near x = 0.895.
        // Ignoring the rotation would give 0.9, which the loose range below also accepts.
        var wall = Box(e, new Vector3(1f, 1f, 0f), new Vector3(0.2f, 3f, 3f), Quaternion.CreateFromYawPitchRoll(0.3f, 0f, 0f), "wall");
        Assert.True(e.Physics.Linecast(a, b, out var hit));
        Assert.Same(wall, hit.Collider);
        Assert.True(hit.Point.X < 1f && hit.Point.X > 0.7f);
        Assert.False(e.Physics.Linecast(a, new Vector3(0.5f, 1f, 0f)), "stops short of the wall");
    }

    [Fact]
    public void RaycastAllReturnsEveryHitNearestFirst()
    {
        using var host = Host();
        var e = host.Engine;
        // The colliders are made in the order far, near, mid, so returning hits in creation order
        // would fail the check.
        var far = Sphere(e, new Vector3(0f, 0f, 30f), 1f, "far");
        var near = Sphere(e, new Vector3(0f, 0f, 10f), 1f, "near");
        var mid = Box(e, new Vector3(0f, 0f, 20f), Vector3.One, name: "mid");
        var hits = e.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 100f);
        Assert.Equal(["near", "mid", "far"], hits.Select(h => h.Collider.Name));
        Assert.Equal([9f, 19.5f, 29f], hits.Select(h => MathF.Round(h.Distance, 3)));
        // This overload fills the caller's list and returns the number of hits. The 25 m limit
        // keeps near (9 m) and mid (19.5 m) and drops far (29 m).
        Assert.Equal(2, e.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, new List<RaycastHit>(), 25f));
        _ = (far, near, mid);
    }

    [Fact]
    public void RaysStartingInsideAColliderDoNotHitIt()
    {
        using var host = Host();
        var e = host.Engine;
        Sphere(e, Vector3.Zero, 2f);
        Box(e, new Vector3(10f, 0f, 0f), new Vector3(2f));
        // The ray leaves the sphere at 2 m, well within its 5 m reach, and that exit must not
        // count as a hit. The longer ray passes on to the box, whose near face is at 10 - 1 = 9 m.
        Assert.False(e.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var hit, 5f));
        Assert.True(e.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out hit, 50f));
        Assert.Equal(9f, hit.Distance, 3);
    }

    [Fact]
    public void HeightfieldHitsMatchTheInterpolatedHeightAndNormal()
    {
        using var host = Host();
        var e = host.Engine;
        // 33 samples 2 m apart cover 64 m, from -32 to 32 on both axes, so targets within 30 m of
        // the middle always lie over the field.
        var field = Field(e, new Vector3(-32f, 5f, -32f), 33, 2f, (x, z) => 3f * MathF.Sin(x * 0.21f) + 2f * MathF.Cos(z * 0.17f) + 0.05f * x);
        // A fixed seed gives the same rays on each run, so the ray number in a failure message can
        // be reproduced.
        var rng = new Random(7);
        for (int i = 0; i < 200; i++)
        {
            var target = new Vector3(rng.NextSingle() * 60f - 30f, 0f, rng.NextSingle() * 60f - 30f);
            var from = target + new Vector3(rng.NextSingle() * 20f - 10f, 30f, rng.NextSingle() * 20f - 10f);
            var dir = Vector3.Normalize(new Vector3(target.X, field.GetHeight(target.X, target.Z), target.Z) - from);
            // Every fourth ray falls straight down, to cover a direction with no x or z part
            // beside the slanted ones.
            if (i % 4 == 0) { from = target + new Vector3(0f, 40f, 0f); dir = -Vector3.UnitY; }
            Assert.True(e.Physics.Raycast(from, dir, out var hit, 200f), $"ray {i} {from} {dir} {target} {field.GetHeight(target.X, target.Z)}");
            // The height is compared at the hit point, not at the target, because a slanted ray
            // may meet a nearer rise first.
            Assert.Equal(field.GetHeight(hit.Point.X, hit.Point.Z), hit.Point.Y, 2);
            var n = field.GetNormal(hit.Point.X, hit.Point.Z);
            Assert.True(Vector3.Dot(n, hit.Normal) > 0.9999f, $"normal at ray {i}");
        }
        // From below the terrain, rays pass up through it.
        Assert.False(e.Physics.Raycast(new Vector3(0f, -20f, 0f), Vector3.UnitY, 100f));
    }

    [Fact]
    public void TheTreeAgreesWithTestingEveryCollider()
    {
        using var host = Host();
        var e = host.Engine;
        var rng = new Random(3);
        var all = new List<Collider>();
        for (int i = 0; i < 300; i++)
        {
            var p = new Vector3(rng.NextSingle() * 100f - 50f, rng.NextSingle() * 20f, rng.NextSingle() * 100f - 50f);
            all.Add(i % 2 == 0 ? Box(e, p, new Vector3(1f + rng.NextSingle() * 3f)) : Sphere(e, p, 0.5f + rng.NextSingle()));
        }
        for (int round = 0; round < 3; round++)
        {
            // Over the three rounds each collider is moved exactly once, since i % 3 takes the
            // values 0, 1 and 2. The search is thus tested after part of the world has shifted
            // while the rest stayed put.
            foreach (var c in all.Where((_, i) => i % 3 == round)) c.Transform.Position += new Vector3(rng.NextSingle() * 10f - 5f, 0f, rng.NextSingle() * 10f - 5f);
            // Indices with i % 7 equal to 0, 1 or 2 are switched off, one group a round, and stay
            // off. 43 more colliders are gone each round, 129 of 300 by the last.
            foreach (var c in all.Where((_, i) => i % 7 == round)) c.Enabled = !c.Enabled;
            for (int i = 0; i < 300; i++)
            {
                var o = new Vector3(rng.NextSingle() * 120f - 60f, rng.NextSingle() * 30f, rng.NextSingle() * 120f - 60f);
                var d = Vector3.Normalize(new Vector3(rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f));
                // Both searches get the same ray. They must agree on whether it hits, and on the
                // distance when it does; which collider was hit is not compared, only how far away
                // it is.
                bool a = e.Physics.Raycast(o, d, out var ha, 80f);
                bool b = e.Physics.RaycastBruteForce(o, d, out var hb, 80f);
                Assert.Equal(b, a);
                if (a) Assert.Equal(hb.Distance, ha.Distance, 4);
            }
        }
    }
}
