/*
 * Checks which lights RenderCulling.PickLights chooses for a box, and which renderers
 * DrawList.Collect keeps and in what order it lists them. Lamp and Put fill a headless engine's
 * scene with lights and renderers. PickLights writes indices into a span the caller owns and
 * returns their count, while Collect fills lists that are then read by index, one for opaque and
 * one for see-through things.
 */
using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Engine.Physics;
using Paradrop.Engine.Rendering;

namespace Paradrop.Engine.Tests.Rendering;

public class DrawOrderTests
{
    private static readonly Bounds UnitBox = new(new Vector3(-0.5f), new Vector3(0.5f));

    private static Light Lamp(GameEngine e, Vector3 at, float range, LightType type = LightType.Point)
    {
        var l = e.CreateObject("lamp").AddComponent<Light>();
        l.Transform.Position = at;
        l.Range = range;
        l.Type = type;
        return l;
    }

    // A unit box at the origin: a light counts while its range reaches the box's nearest point.
    [Theory]
    [InlineData(0f, 0f, 0f, 0.1f, LightType.Point, true)]       // inside
    [InlineData(3f, 0f, 0f, 2.6f, LightType.Point, true)]       // 2.5 m from the face
    [InlineData(3f, 0f, 0f, 2.4f, LightType.Point, false)]
    [InlineData(2f, 2f, 2f, 2.6f, LightType.Spot, true)]        // 2.598 m from the corner
    [InlineData(2f, 2f, 2f, 2.5f, LightType.Spot, false)]
    [InlineData(0f, 0f, 0f, 50f, LightType.Directional, false)] // the sun is lit apart
    [InlineData(0f, 0f, 0f, 0f, LightType.Point, false)]        // no range, no light
    public void ALightIsPickedForWhatItsRangeReaches(float x, float y, float z, float range, LightType type, bool picked)
    {
        using var host = new HeadlessHost();
        var lights = new List<Light> { Lamp(host.Engine, new Vector3(x, y, z), range, type) };
        // The span has room for eight but one light is offered, so the returned count is what
        // tells a hit from a miss.
        Span<int> found = stackalloc int[8];
        Assert.Equal(picked ? 1 : 0, RenderCulling.PickLights(lights, UnitBox, found));
    }

    [Fact]
    public void PickedLightsKeepTheListsOrderUpToTheLimit()
    {
        using var host = new HeadlessHost();
        var e = host.Engine;
        var lights = new List<Light>
        {
            Lamp(e, new Vector3(40f, 0f, 0f), 5f), Lamp(e, new Vector3(1f, 0f, 0f), 5f), Lamp(e, Vector3.Zero, 5f, LightType.Directional),
            Lamp(e, new Vector3(0f, 2f, 0f), 5f), Lamp(e, new Vector3(0f, 0f, 3f), 5f),
        };
        // Three lights reach the box, at indices 1, 3 and 4, but the span holds two, so its length
        // is the limit and light 4 is left out. The first lamp is 39.5 m from the face with a 5 m
        // range, and the directional one is not counted.
        Span<int> found = stackalloc int[2];
        Assert.Equal(2, RenderCulling.PickLights(lights, UnitBox, found));
        Assert.Equal([1, 3], found.ToArray());
    }

    private static MeshRenderer Put(GameEngine e, Mesh mesh, Vector3 at, BlendMode mode, string name)
    {
        var go = e.CreateObject(name);
        go.Transform.Position = at;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = new Material(name, Color.White, mode);
        return r;
    }

    [Fact]
    public void OpaqueThingsGoNearestFirstByTheirBoundsAndSeeThroughOnesFarthestFirst()
    {
        using var host = new HeadlessHost();
        var e = host.Engine;
        var box = MeshFactory.Box(Vector3.One);
        // The ground's middle is 100 m off but the eye stands over it: it is nearest.
        var ground = Put(e, MeshFactory.Plane(400f), new Vector3(0f, 0f, 100f), BlendMode.Opaque, "ground");
        var hut = Put(e, box, new Vector3(0f, 1f, 30f), BlendMode.Opaque, "hut");
        var crate = Put(e, box, new Vector3(1f, 1f, 8f), BlendMode.Unlit, "crate");
        var behind = Put(e, box, new Vector3(0f, 1f, -20f), BlendMode.Opaque, "behind");
        var glass = Put(e, box, new Vector3(0f, 2f, 5f), BlendMode.Transparent, "glass");
        var smoke = Put(e, box, new Vector3(0f, 2f, 60f), BlendMode.Additive, "smoke");
        // The sea lies 3 m below the eye, nearer than the glass's face at 4.5 m, yet it is
        // expected before the glass. See-through things are therefore not ordered by their nearest
        // point as opaque ones are.
        var sea = Put(e, MeshFactory.Plane(50f), new Vector3(0f, -1f, 20f), BlendMode.Transparent, "sea");
        var hidden = Put(e, box, new Vector3(0f, 1f, 10f), BlendMode.Opaque, "hidden");
        // The hidden box would be in view at 10 m; clearing bit 3 of the layer mask below is what
        // leaves it out.
        hidden.GameObject.Layer = 3;

        var eye = new Vector3(0f, 2f, 0f);
        var view = Frustum.Perspective(eye, Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX, 60f, 16f / 9f, 0.1f, 500f);
        var list = new DrawList();
        list.Collect(e.Rendering.Renderers, view, eye, float.PositiveInfinity, Layers.All & ~(1 << 3));

        // Unlit counts as opaque here, and Additive as see-through.
        Assert.Equal([ground, crate, hut], Enumerable.Range(0, list.OpaqueCount).Select(list.Opaque));
        Assert.Equal([smoke, sea, glass], Enumerable.Range(0, list.TransparentCount).Select(list.Transparent));
        Assert.DoesNotContain(behind, Enumerable.Range(0, list.OpaqueCount).Select(list.Opaque));
    }
}
