/*
 * Checks how the capsule character moves against floors, steps, walls, slopes and ceilings. The
 * tests build a small world from the fixture's boxes and heightfields, place a character with
 * Walker, and either move it once or let Walk repeat small moves with one engine frame after each.
 * The controller does not fall on its own under Move, so Walk adds a steady downward speed that
 * keeps it on the ground. Results are read from the feet position, IsGrounded and the collision
 * flags, and expected positions follow from the geometry and the 0.4 m radius.
 */
using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Engine.Physics;
using static Paradrop.Engine.Tests.Physics.PhysicsFixture;

namespace Paradrop.Engine.Tests.Physics;

public class CharacterControllerTests
{
    // A 2 m tall, 0.4 m radius capsule whose feet are at its object's position.
    private static CharacterController Walker(GameEngine e, Vector3 feet)
    {
        var go = e.CreateObject("walker");
        go.Transform.Position = feet;
        var cc = go.AddComponent<CharacterController>();
        cc.Radius = 0.4f;
        cc.Height = 2f;
        // The centre sits at half the height, which puts the lowest point of the capsule at the
        // object's position. The expected heights in the tests rely on this.
        cc.Center = new Vector3(0f, 1f, 0f);
        cc.StepOffset = 0.3f;
        return cc;
    }

    private static void Walk(HeadlessHost host, CharacterController cc, Vector3 velocity, float seconds)
    {
        // The cast cuts off a part frame, so a walk can be slightly shorter than the time asked
        // for; the position checks leave room for that.
        int frames = (int)(seconds / host.FrameTime);
        for (int i = 0; i < frames; i++)
        {
            // The 2 m/s downwards is constant and does not build up like gravity. Without it a
            // walker would not follow ground that drops away or regain contact with it.
            cc.Move((velocity + new Vector3(0f, -2f, 0f)) * host.FrameTime);
            host.Run(1);
        }
    }

    /// <summary>
    /// One metre thick and centred at -0.5, so its top is at y = 0; it reaches 20 m from the origin
    /// on each side.
    /// </summary>
    private static void Floor(GameEngine e) => Box(e, new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f), name: "floor");

    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.28f, true)]
    [InlineData(0.45f, false)]
    [InlineData(1.0f, false)]
    public void ClimbsStepsUpToItsStepOffsetAndStopsAtHigherOnes(float stepHeight, bool climbs)
    {
        using var host = Host();
        var e = host.Engine;
        Floor(e);
        // Six metres long and centred at x = 5, so the riser stands at x = 2 and the top is at
        // stepHeight. A free walk of 3 m/s for 1.5 s covers 4.5 m, enough to end on top of it.
        Box(e, new Vector3(5f, stepHeight / 2f, 0f), new Vector3(6f, stepHeight, 4f), name: "step");
        var cc = Walker(e, new Vector3(0f, 0f, 0f));
        Walk(host, cc, new Vector3(3f, 0f, 0f), 1.5f);
        var p = cc.Transform.Position;
        if (climbs)
        {
            Assert.Equal(stepHeight, p.Y, 2);
            Assert.True(p.X > 2.5f, $"got onto the step: {p}");
            Assert.True(cc.IsGrounded);
        }
        else
        {
            Assert.Equal(0f, p.Y, 2);
            // The riser at 2 less the radius of 0.4 gives 1.6.
            Assert.InRange(p.X, 1.5f, 1.61f); // stopped with its radius against the riser
            Assert.True((cc.CollisionFlags & CollisionFlags.Sides) != 0);
        }
    }

    // One long move, far past the capsule's own size, still meets what lies at the far end of it.
    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(-1f, 0f, 0f)]
    [InlineData(0f, 0f, 1f)]
    [InlineData(0f, 0f, -1f)]
    [InlineData(0f, -1f, 0f)]
    public void ALongSingleMoveStopsAtWhatIsAtItsFarEnd(float x, float y, float z)
    {
        using var host = Host();
        var e = host.Engine;
        Floor(e);
        var dir = new Vector3(x, y, z);
        // The downward case starts 6 m up and has the floor as its target; the level cases start
        // on the floor and need a wall.
        var start = new Vector3(0f, y < 0f ? 6f : 0f, 0f);
        // The wall is 1 m thick along the move and 10 m wide across it. Its centre is 8 m out, so
        // the near face is at 7.5 m, well short of the 12 m move.
        if (y == 0f) Box(e, dir * 8f + new Vector3(0f, 1f, 0f), new Vector3(x != 0f ? 1f : 10f, 2f, z != 0f ? 1f : 10f), name: "wall");
        var cc = Walker(e, start);
        host.Run(1);
        cc.Move(dir * 12f);
        var p = cc.Transform.Position;
        if (y < 0f)
        {
            Assert.Equal(0f, p.Y, 2);
            Assert.True(cc.IsGrounded);
        }
        else
        {
            // Projecting on the direction gives the distance covered for all four headings: 8 -
            // 0.5 - 0.4 = 7.1.
            Assert.Equal(8f - 0.5f - 0.4f, Vector3.Dot(p, dir), 1); // the near face less the radius
            Assert.True((cc.CollisionFlags & CollisionFlags.Sides) != 0);
        }
    }

    [Fact]
    public void SlidesAlongAWallHitAtFortyFiveDegrees()
    {
        using var host = Host();
        var e = host.Engine;
        Floor(e);
        Box(e, new Vector3(0f, 1f, 3f), new Vector3(20f, 2f, 1f), name: "wall"); // face at z = 2.5
        var cc = Walker(e, Vector3.Zero);
        var dir = Vector3.Normalize(new Vector3(1f, 0f, 1f));
        Walk(host, cc, dir * 4f, 2f);
        var p = cc.Transform.Position;
        Assert.Equal(2.1f, p.Z, 1);                      // against the wall, not in it
        // The part of the speed along the wall is 4 × 0.7071, or about 5.66 m in 2 s. The band is
        // wider below to allow for what is lost in contact.
        Assert.InRange(p.X, 4f * 2f * 0.7071f - 0.5f, 4f * 2f * 0.7071f + 0.1f); // kept the along-wall part
        Assert.True(cc.IsGrounded);
        Assert.True((cc.CollisionFlags & CollisionFlags.Sides) != 0);
    }

    [Fact]
    public void WalksUpGentleSlopesButNotSteepOnes()
    {
        using var host = Host();
        var e = host.Engine;
        // Tangents turn the angles into height gained per metre, which is what the height function
        // needs.
        float gentle = MathF.Tan(20f * MathF.PI / 180f), steep = MathF.Tan(60f * MathF.PI / 180f);
        // Gentle rise for x in [0, 10), then a steep wall of ground.
        Field(e, new Vector3(-10f, 0f, -10f), 41, 0.5f, (x, _) => x < 10f ? 0f : x < 16f ? (x - 10f) * gentle : 6f * gentle + (x - 16f) * steep);
        // The height function counts x from the corner of the field at -10, so its 10 is world x =
        // 0 and its 16 is world x = 6. The walker starts on the flat part, 2 m before the rise.
        var cc = Walker(e, new Vector3(-2f, 0.5f, 0f));
        // Four seconds at 3 m/s would carry it 12 m, to x = 10 on open ground, so ending near 6
        // means that the steep part stopped it.
        Walk(host, cc, new Vector3(3f, 0f, 0f), 4f);
        var p = cc.Transform.Position;
        Assert.True(p.X > 5.5f, $"climbed the gentle part: {p}");
        Assert.True(p.X < 7f, $"stopped at the steep part: {p}");
        // The gentle part ends at 6 × tan 20°, about 2.18 m.
        Assert.True(p.Y > 2f);

        // Standing on the gentle slope without input does not slide down it.
        Walk(host, cc, Vector3.Zero, 0.5f);
        // Taken after half a second of rest, so settling on the slope is not counted as creeping.
        var rest = cc.Transform.Position;
        Walk(host, cc, Vector3.Zero, 2f);
        Assert.True(Vector3.Distance(rest, cc.Transform.Position) < 0.05f);
    }

    // Its rounded bottom rests on the ground: on a slope of angle a the feet float r/cos(a) - r above the
    // ground under them, never sunk into it, and it does not creep down a slope it can stand on.
    [Theory]
    [InlineData(0f)]
    [InlineData(20f)]
    [InlineData(35f)]
    public void StandsOnAHeightfieldSlopeOnItsRoundedBottom(float degrees)
    {
        using var host = Host();
        var e = host.Engine;
        float rise = MathF.Tan(degrees * MathF.PI / 180f);
        Field(e, new Vector3(-10f, 0f, -10f), 41, 0.5f, (x, _) => x * rise);
        // World x = 0 lies 10 m from the field's corner, so the ground there is ten times the
        // rise. The walker is set down from 1 m above it.
        float ground = 10f * rise;
        var cc = Walker(e, new Vector3(0f, ground + 1f, 0f));
        Walk(host, cc, Vector3.Zero, 1f);
        var p = cc.Transform.Position;
        Assert.True(cc.IsGrounded);
        // At 0° the feet touch the ground; at 35° they float 0.4 / 0.819 - 0.4, about 0.09 m above
        // it.
        Assert.Equal(ground + 0.4f / MathF.Cos(degrees * MathF.PI / 180f) - 0.4f, p.Y, 2);
        Assert.InRange(p.X, -0.05f, 0.05f);
    }

    [Fact]
    public void FallsWhenUnsupportedAndLandsGrounded()
    {
        using var host = Host();
        var e = host.Engine;
        Floor(e);
        var cc = Walker(e, new Vector3(0f, 5f, 0f));
        Assert.Equal(CollisionFlags.None, cc.Move(new Vector3(0f, -0.1f, 0f)));
        Assert.False(cc.IsGrounded);
        for (int i = 0; i < 120; i++)
        {
            // Given no velocity at all, SimpleMove still brings the walker down, unlike Move,
            // which goes just as far as it is told.
            cc.SimpleMove(Vector3.Zero);
            host.Run(1);
        }
        Assert.True(cc.IsGrounded);
        Assert.Equal(0f, cc.Transform.Position.Y, 2);
        Box(e, new Vector3(0f, 2.5f, 0f), new Vector3(4f, 0.2f, 4f), name: "ceiling");
        // The head is at 2 m and the ceiling's underside at 2.4 m, so the 1 m move is cut to about
        // 0.4 m.
        Assert.True(cc.Move(new Vector3(0f, 1f, 0f)).HasFlag(CollisionFlags.Above));
        Assert.Equal(0.4f - 1e-3f, cc.Transform.Position.Y, 1); // head under the ceiling at 2.4
    }

    [Fact]
    public void IgnoresCollidersOfItsOwnHierarchy()
    {
        using var host = Host();
        var e = host.Engine;
        Floor(e);
        var cc = Walker(e, Vector3.Zero);
        var head = cc.GameObject.CreateChild("head");
        // The sphere lies partly inside the capsule and reaches 0.45 m forward, past the radius of
        // 0.4. If it counted as an obstacle the walker could be held or pushed by its own head.
        head.Transform.LocalPosition = new Vector3(0f, 1.7f, 0.2f);
        head.AddComponent<SphereCollider>().Radius = 0.25f;
        Walk(host, cc, new Vector3(2f, 0f, 0f), 1f);
        Assert.Equal(2f, cc.Transform.Position.X, 1);
        Assert.Equal(0f, cc.Transform.Position.Y, 2);
    }

    // The tree keeps a walker in its widened box for several frames; every query still finds it where it is.
    [Fact]
    public void AWalkerIsPutBackInTheTreeOnlyEveryFewFramesAndRaysFindItEveryFrame()
    {
        using var host = new HeadlessHost(frameTime: 1f / 60f);
        var e = host.Engine;
        Floor(e);
        var cc = Walker(e, new Vector3(-10f, 0f, 0f));
        // Lets the walker settle first, so re-inserts from placing it are not in the count that
        // follows.
        Walk(host, cc, Vector3.Zero, 0.5f);
        int before = e.Physics.TreeReinserts;
        const int frames = 120;
        for (int i = 0; i < frames; i++)
        {
            cc.Move(new Vector3(3f, -2f, 0f) * host.FrameTime);
            host.Run(1);
            // Starts 5 m to the side at mid-height and looks along +Z, so the 10 m ray crosses the
            // capsule at its present position. A stale position in the tree would show as a miss.
            var at = cc.Transform.Position + new Vector3(0f, 1f, -5f);
            Assert.True(e.Physics.Raycast(at, Vector3.UnitZ, out var hit, 10f));
            Assert.Same(cc, hit.Collider);
        }
        Assert.True(cc.Transform.Position.X > -4.5f);
        // The walk covers about 6 m in 120 frames. At least one re-insert must happen, and at most
        // 30, one for every four frames.
        Assert.InRange(e.Physics.TreeReinserts - before, 1, frames / 4);
    }
}
