/*
 * Fixes the axis conventions and the parent-child arithmetic of Transform and Euler. The tests
 * place transforms on a headless host, or call Euler directly, and check directions and positions
 * against hand-worked results through Near, which allows a small distance. The last test uses the
 * Version counters to see which transforms a write affects.
 */
using System.Numerics;
using Paradrop.Engine.Core;

namespace Paradrop.Engine.Tests.Core;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Positive yaw turns +Z towards +X and positive pitch turns it towards -Y; roll leaves forward
    /// alone.
    /// </summary>
    public static TheoryData<Vector3, Vector3> ForwardCases => new()
    {
        // Euler angles (pitch, yaw, roll) → forward
        { new Vector3(0, 0, 0), Vector3.UnitZ },
        { new Vector3(0, 90, 0), Vector3.UnitX },
        { new Vector3(0, -90, 0), -Vector3.UnitX },
        { new Vector3(90, 0, 0), -Vector3.UnitY },
        { new Vector3(-90, 0, 0), Vector3.UnitY },
        { new Vector3(0, 0, 90), Vector3.UnitZ },
    };

    [Theory]
    [MemberData(nameof(ForwardCases))]
    public void EulerAnglesFollowTheConventions(Vector3 euler, Vector3 forward)
    {
        using var host = new HeadlessHost();
        var t = host.Engine.CreateObject("t").Transform;
        t.EulerAngles = euler;
        Near(forward, t.Forward);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(-45, 170, -10)]
    [InlineData(80, -120, 200)]
    [InlineData(0, 359, 1)]
    public void EulerAnglesRoundTrip(float pitch, float yaw, float roll)
    {
        var q = Euler.ToQuaternion(pitch, yaw, roll);
        var back = Euler.ToQuaternion(Euler.ToEuler(q));
        // Compares rotations, not angles, since different angle triples can describe the same
        // rotation. The absolute value accepts both q and -q, which are the same rotation too.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.99999f, $"{Euler.ToEuler(q)}");
    }

    [Fact]
    public void RollTiltsRightTowardsDown()
    {
        var right = Vector3.Transform(Vector3.UnitX, Euler.ToQuaternion(0, 0, 90));
        // A roll of +90 degrees carries the right axis from +X onto +Y.
        Near(Vector3.UnitY, right);
    }

    [Fact]
    public void ChildrenFollowParentsAndConvertPoints()
    {
        using var host = new HeadlessHost();
        var parent = host.Engine.CreateObject("p").Transform;
        var child = parent.GameObject.CreateChild("c").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        child.LocalPosition = new Vector3(0, 0, 1);
        // Scale applies first, then rotation, then position: (0, 0, 1) becomes (0, 0, 2), yaw 90
        // turns it to (2, 0, 0), and the parent's place makes it (12, 0, 0).
        Near(new Vector3(12, 0, 0), child.Position);
        Near(Vector3.UnitX, child.Forward);
        Near(new Vector3(0, 0, 1), parent.InverseTransformPoint(child.Position));
        Near(Vector3.UnitZ, parent.InverseTransformDirection(Vector3.UnitX));
        Near(new Vector3(2, 2, 2), child.LossyScale);

        child.Position = new Vector3(10, 4, 0);
        // The world offset from the parent is (0, 4, 0); the yaw leaves it alone and the scale of
        // 2 halves it.
        Near(new Vector3(0, 2, 0), child.LocalPosition);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ReparentingKeepsOrTakesTheWorldPlacement(bool worldStays)
    {
        using var host = new HeadlessHost();
        var a = host.Engine.CreateObject("a").Transform;
        a.Position = new Vector3(0, 5, 0);
        a.EulerAngles = new Vector3(0, 180, 0);
        var b = host.Engine.CreateObject("b").Transform;
        b.Position = new Vector3(1, 0, 0);
        b.SetParent(a, worldStays);
        // When the local position is kept, (1, 0, 0) is turned by 180 degrees to (-1, 0, 0) and
        // raised by the parent's 5.
        Near(worldStays ? new Vector3(1, 0, 0) : new Vector3(-1, 5, 0), b.Position);
        Assert.Same(a, b.Parent);
        Assert.Equal(1, host.Engine.Scenes.ActiveScene.RootCount);
        // A detached child becomes a root of the scene again, so the root count goes from 1 to 2.
        a.DetachChildren();
        Assert.Null(b.Parent);
        Assert.Equal(2, host.Engine.Scenes.ActiveScene.RootCount);
        Assert.Throws<InvalidOperationException>(() => a.SetParent(a));
    }

    [Fact]
    public void LookAtAndRotateAround()
    {
        using var host = new HeadlessHost();
        var t = host.Engine.CreateObject("t").Transform;
        t.Position = new Vector3(0, 0, 0);
        t.LookAt(new Vector3(3, 0, 3));
        Near(Vector3.Normalize(new Vector3(1, 0, 1)), t.Forward);
        Near(Vector3.UnitY, t.Up);

        t.Position = new Vector3(5, 0, 0);
        t.Rotation = Quaternion.Identity;
        t.RotateAround(Vector3.Zero, Vector3.UnitY, 90);
        // Both the place and the facing turn by 90 degrees about Y: +X goes to -Z and +Z goes to
        // +X.
        Near(new Vector3(0, 0, -5), t.Position);
        Near(Vector3.UnitX, t.Forward);
    }

    [Fact]
    public void WorldMatricesRecomputeOnlyWhenSomethingAboveChanged()
    {
        using var host = new HeadlessHost();
        var root = host.Engine.CreateObject("root").Transform;
        var mid = root.GameObject.CreateChild("mid").Transform;
        var leaf = mid.GameObject.CreateChild("leaf").Transform;
        var sibling = host.Engine.CreateObject("other").Transform;
        // Reading the position first brings leaf's world placement up to date, so the versions
        // noted next start from a settled state.
        _ = leaf.Position;
        int leafVersion = leaf.Version, siblingVersion = sibling.Version, rootVersion = root.Version;

        leaf.LocalPosition = leaf.LocalPosition; // reading alone never bumps; writes do
        _ = leaf.Position;
        Assert.Equal(rootVersion, root.Version);
        int afterOwn = leaf.Version;
        Assert.NotEqual(leafVersion, afterOwn);

        root.Position = new Vector3(1, 2, 3);
        // The version is read before leaf's position, so the change at the root must show through
        // mid without a position read first.
        Assert.NotEqual(afterOwn, leaf.Version);
        Assert.Equal(siblingVersion, sibling.Version);
        Near(new Vector3(1, 2, 3), leaf.Position);
    }
}
