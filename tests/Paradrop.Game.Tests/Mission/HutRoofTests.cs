/*
 * Casts rays and drops a grenade on the cone roofs of the huts in a built mission, to prove that
 * the colliders follow the visible slope. Huts gathers the huts from the active scene, and each
 * test takes the roof's top and bottom from its local space, where they lie at Y 0.5 and -0.5, so
 * position and scale of a hut do not matter.
 */
using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Engine.Physics;
using Paradrop.Framework.Projectiles;

namespace Paradrop.Game.Tests.Mission;

/// <summary>The huts' cone roofs stop what meets them: casts from above and from the side, and a grenade dropped on one.</summary>
public class HutRoofTests
{
    private static List<GameObject> Huts(GameEngine e)
    {
        var found = new List<GameObject>();
        // Depth first through the whole hierarchy, since a hut may sit at any depth. A hut without
        // a Roof child is passed over, which is why the tests can use Find's result unchecked.
        void Walk(Transform t)
        {
            if (t.GameObject.Name == "Hut" && t.Find("Roof") != null) found.Add(t.GameObject);
            for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i));
        }
        foreach (var root in e.Scenes.ActiveScene.Roots) Walk(root.Transform);
        return found;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void ACastFromAboveOrTheSideStopsOnTheRoofNotInsideIt(int story)
    {
        using var m = new MissionFixture(story: story);
        var huts = Huts(m.Engine);
        Assert.NotEmpty(huts);
        foreach (var hut in huts)
        {
            var roof = hut.Transform.Find("Roof")!;
            var apex = roof.TransformPoint(new Vector3(0f, 0.5f, 0f));
            var baseCentre = roof.TransformPoint(new Vector3(0f, -0.5f, 0f));
            // Starts 20 above the tip and reaches 40, so it would go on well below a roof that
            // failed to stop it. Triggers are ignored: a volume round the hut must not count as
            // the roof.
            Assert.True(m.Engine.Physics.Raycast(apex + Vector3.UnitY * 20f, -Vector3.UnitY, out var down, 40f, Layers.DefaultCastMask, QueryTriggerInteraction.Ignore));
            Assert.Same(roof, down.Collider.Transform.Parent);
            // The hit must lie in the upper half of the cone. With the base at 2 and the tip at 4,
            // a hit at 3 or lower means the ray passed through the tip.
            Assert.True(down.Point.Y > baseCentre.Y + (apex.Y - baseCentre.Y) * 0.5f, $"{down.Point} under {apex}");
            // Through the roof's lower part, level, from well outside.
            var low = Vector3.Lerp(baseCentre, apex, 0.2f);
            var side = roof.TransformDirection(Vector3.UnitX);
            // The roof may be tilted, so the direction is flattened and brought back to length 1;
            // otherwise the 4 units of run-up below would be shorter and the ray not level.
            side = Vector3.Normalize(new Vector3(side.X, 0f, side.Z));
            Assert.True(m.Engine.Physics.Raycast(low + side * 4f, -side, out var across, 8f, Layers.DefaultCastMask, QueryTriggerInteraction.Ignore));
            // Huts may stand close enough to touch: the cast stops on a roof, this one or a neighbour's.
            Assert.Equal("Roof Tier", across.Collider.GameObject.Name);
        }
    }

    [Fact]
    public void AGrenadeDroppedOnARoofRestsOnIt()
    {
        using var m = new MissionFixture();
        var roof = Huts(m.Engine)[0].Transform.Find("Roof")!;
        var apex = roof.TransformPoint(new Vector3(0f, 0.5f, 0f));
        var pool = ProjectilePool.Of(roof.GameObject);
        // Slightly off the tip, so the grenade meets the slope and not the exact point.
        var g = pool.SpawnGrenade(apex + new Vector3(0.1f, 3f, 0f))!;
        g.Launch(Vector3.Zero, 30f);
        m.RunSeconds(2f);
        // The roof's lower edge is the limit: a grenade that fell through or rolled off would end
        // below it.
        var wallTop = roof.TransformPoint(new Vector3(0f, -0.5f, 0f)).Y;
        Assert.True(g.Transform.Position.Y > wallTop, $"{g.Transform.Position.Y} <= {wallTop}");
    }
}
