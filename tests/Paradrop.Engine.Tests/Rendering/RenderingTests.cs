/*
 * Checks mesh winding and colouring, per-renderer materials, camera choice and projection,
 * particle pools and clip playback. Tests that need a scene build it in a HeadlessHost and, where
 * time matters, advance it with Run, whose fixed frame time lets the expected ages and poses be
 * worked out by hand. The mesh tests call MeshFactory directly and read the vertex, index and
 * colour arrays.
 */
using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Engine.Rendering;

namespace Paradrop.Engine.Tests.Rendering;

public class RenderingTests
{
    public static TheoryData<string> ClosedMeshes => new() { "box", "sphere", "cylinder", "cone", "capsule" };

    /// <summary>
    /// A name without an arm of its own makes a capsule, so a new kind needs an arm here as well as
    /// an entry above.
    /// </summary>
    private static Mesh Make(string kind) => kind switch
    {
        "box" => MeshFactory.Box(new Vector3(1f, 2f, 3f)),
        "sphere" => MeshFactory.Sphere(),
        "cylinder" => MeshFactory.Cylinder(),
        "cone" => MeshFactory.Cone(),
        _ => MeshFactory.Capsule(),
    };

    // Stored order is for the backend's Z mirror: in engine space every triangle's right-hand normal points inwards.
    [Theory]
    [MemberData(nameof(ClosedMeshes))]
    public void ClosedMeshesWindEveryTriangleForTheMirroredBackend(string kind)
    {
        var mesh = Make(kind);
        var centre = (mesh.BoundsMin + mesh.BoundsMax) / 2f;
        int outward = 0;
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            var a = mesh.Vertices[mesh.Indices[i]];
            var b = mesh.Vertices[mesh.Indices[i + 1]];
            var c = mesh.Vertices[mesh.Indices[i + 2]];
            var n = Vector3.Cross(b - a, c - a);
            if (n.LengthSquared() < 1e-12f) continue; // the poles' slivers
            // These shapes are convex, so the line from the middle to a triangle's centroid points
            // outwards, and a positive dot product marks a normal that does too.
            if (Vector3.Dot(n, (a + b + c) / 3f - centre) > 0f) outward++;
        }
        Assert.Equal(0, outward);
    }

    [Fact]
    public void TerrainFacesUpAndIsColouredByHeightAndSlope()
    {
        // A 3 by 3 grid with 10 m in the middle and 30 m in the last corner, above the palette's
        // 25.
        float[] heights = [0f, 0f, 0f, 0f, 10f, 0f, 0f, 0f, 30f];
        var palette = new TerrainPalette(0f, 25f, Color.FromHex("#d8c48e"), Color.FromHex("#5f8f3e"), Color.FromHex("#7c7468"), Color.FromHex("#f2f4f7"));
        var mesh = MeshFactory.Terrain(heights, 3, 3, 10f, palette);
        Assert.Equal(9, mesh.Vertices.Length);
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            var a = mesh.Vertices[mesh.Indices[i]];
            var n = Vector3.Cross(mesh.Vertices[mesh.Indices[i + 1]] - a, mesh.Vertices[mesh.Indices[i + 2]] - a);
            Assert.True(n.Y < 0f, "seen from above after the mirror");
        }
        Assert.Equal(palette.Sand, mesh.Colors[0]);
        Assert.NotEqual(mesh.Colors[0], mesh.Colors[8]); // the snowy corner
        // Step 2 keeps samples 0 and 2 on either axis, so 2 × 2 = 4 vertices remain.
        Assert.Equal(4, MeshFactory.Terrain(heights, 3, 3, 10f, palette, step: 2).Vertices.Length);
    }

    [Fact]
    public void TintingOneRendererLeavesTheOthersThatShareItsMaterial()
    {
        using var host = new HeadlessHost();
        var e = host.Engine;
        var shared = new Material("Gun", Color.White);
        var a = e.CreateObject("a").AddComponent<MeshRenderer>();
        var b = e.CreateObject("b").AddComponent<MeshRenderer>();
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;
        // Reading Material gives this renderer a copy of its own, so the tint reaches neither b
        // nor the shared material. Later reads must return that same copy, or the tint would be
        // lost.
        a.Material!.SetColor(Material.TintColorProperty, Color.Red);
        Assert.Equal(Color.Red, a.DrawMaterial!.DrawColor);
        Assert.Equal(Color.White, b.DrawMaterial!.DrawColor);
        Assert.False(shared.HasProperty(Material.TintColorProperty));
        Assert.Same(a.Material, a.Material);
    }

    [Fact]
    public void TheMainCameraIsTheFirstEnabledOneTaggedSoAndCamerasDrawByDepth()
    {
        using var host = new HeadlessHost();
        var e = host.Engine;
        var overlay = e.CreateObject("overlay").AddComponent<Camera>();
        // The overlay is created first but has the greater depth, so it must sort after the main
        // camera. It lacks the main tag, so it does not step in when the tagged one is disabled.
        overlay.Depth = 5f;
        var main = e.CreateObject("main");
        main.Tag = Camera.MainCameraTag;
        var cam = main.AddComponent<Camera>();
        cam.Depth = -1f;
        Assert.Same(cam, e.Rendering.MainCamera);
        Assert.Equal([cam, overlay], e.Rendering.Cameras);
        cam.Enabled = false;
        Assert.Null(e.Rendering.MainCamera);

        cam.Enabled = true;
        main.Transform.Position = new Vector3(0f, 0f, -10f);
        var centre = RenderWorld.WorldToViewport(cam, Vector3.Zero, 16f / 9f);
        Assert.Equal(0.5f, centre.X, 4);
        Assert.Equal(0.5f, centre.Y, 4);
        Assert.Equal(10f, centre.Z, 4);
        var ray = cam.ViewportPointToRay(new Vector2(0.5f, 0.5f), 16f / 9f);
        Assert.True(Vector3.Dot(ray.Direction, Vector3.UnitZ) > 0.9999f);
    }

    [Fact]
    public void ParticlesLiveTheirLifetimeInAPoolTheQualityLevelSizes()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var e = host.Engine;
        var ps = e.CreateObject("fx").AddComponent<ParticleSystem>();
        ps.MaxParticles = 100;
        ps.StartLifetime = 0.45f;
        ps.GravityModifier = 1f;
        ps.Emit(500);
        Assert.Equal(100, ps.ParticleCount);
        // Two frames make 0.2 s, inside the 0.45 s lifetime; the three that follow make 0.5 s,
        // past it.
        host.Run(2);
        Assert.True(ps.Particles[0].Velocity.Y < ps.StartSpeedMax, "gravity pulls");
        host.Run(3);
        Assert.Equal(0, ps.ParticleCount);

        e.Platform.SetQualityLevel(0);
        ps.Emit(500);
        Assert.Equal(35, ps.ParticleCount);

        ps.Clear();
        ps.EmissionRate = 20f;
        ps.Play();
        // At 0.1 s a frame, 20 a second gives 2 a frame, so about 4 after two frames, none old
        // enough to die.
        host.Run(2);
        Assert.InRange(ps.ParticleCount, 3, 5); // 20 a second, each living 0.45 s
    }

    [Fact]
    public void AnAnimatorPlaysATriggeredStateAndReturnsToItsDefault()
    {
        using var host = new HeadlessHost(frameTime: 0.05f);
        var e = host.Engine;
        var go = e.CreateObject("gun");
        go.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        var anim = go.AddComponent<Animator>();
        anim.BlendTime = 0f;
        anim.AddClip(new AnimationClip("Idle", 1f, true, new PoseKey(0f, Vector3.Zero, Vector3.Zero)), isDefault: true);
        anim.AddClip(new AnimationClip("Fire", 0.5f, false,
            new PoseKey(0f, Vector3.Zero, Vector3.Zero), new PoseKey(0.1f, new Vector3(0f, 0f, -0.2f), new Vector3(-10f, 0f, 0f)), new PoseKey(0.5f, Vector3.Zero, Vector3.Zero)));
        Assert.False(anim.IsInitialized);
        host.Run(1);
        Assert.True(anim.IsInitialized);
        Assert.True(anim.GetCurrentStateInfo().IsName("Idle"));

        anim.SetTrigger("Fire");
        host.Run(2);
        // Two frames of 0.05 s put the 0.5 s clip at 0.1 s, a fifth of the way and on its middle
        // key. X stays 1 because keys are offsets from the object's starting pose.
        var state = anim.GetCurrentStateInfo();
        Assert.True(state.IsName("Fire"));
        Assert.Equal(0.2f, state.NormalizedTime, 3);
        Assert.Equal(-0.2f, go.Transform.LocalPosition.Z, 3);
        Assert.Equal(1f, go.Transform.LocalPosition.X, 3);

        anim.Speed = 2f;
        // At double speed five frames add 0.5 s of clip time to the 0.1 s already played, which
        // passes the clip's end.
        host.Run(5);
        Assert.True(anim.GetCurrentStateInfo().IsName("Idle"));
        Assert.Equal(new Vector3(1f, 0f, 0f), go.Transform.LocalPosition);
    }
}
