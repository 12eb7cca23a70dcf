using System.Numerics;
using Paradrop.Desktop.Rendering;
using Paradrop.Engine.Rendering;
using Raylib_cs;

namespace Paradrop.Desktop.Tests;

[Collection(GameRuns.Name)]
public class ShaderVariantTests
{
    // Unlit 1, water 2, shadows 4, lights 8, sky 16, spots 32, smooth 64 (the enum is the backend's own).
    [Theory]
    [InlineData(0, true)]
    [InlineData(2 | 4 | 8, true)]
    [InlineData(1, true)]
    [InlineData(1 | 16, true)]
    [InlineData(1 | 2, false)]
    [InlineData(16, false)]
    [InlineData(4 | 16, false)]
    [InlineData(32, false)]
    [InlineData(4 | 8 | 64, true)]
    [InlineData(1 | 64, false)]
    [InlineData(2 | 8 | 32, true)]
    [InlineData(4 | 32, false)]
    public void OnlyFeatureSetsThatMeanSomethingAreVariants(int bits, bool valid)
    {
        var features = (ShaderFeatures)bits;
        Assert.Equal(valid, Shaders.IsValid(features));
        // A combination that IsValid rejects must also throw when its source is requested, so it
        // cannot slip through unchecked.
        if (!valid) Assert.Throws<ArgumentOutOfRangeException>(() => Shaders.Fragment(features));
    }

    // Lit per vertex a rounded mesh shows bands along its faces; a flat-faced one looks the same either way.
    [Theory]
    [InlineData("box", false)]
    [InlineData("plane", false)]
    [InlineData("sphere", true)]
    [InlineData("cylinder", true)]
    [InlineData("capsule", true)]
    public void RoundedMeshesAreLitPerPixel(string shape, bool rounded)
    {
        var mesh = shape switch
        {
            "box" => MeshFactory.Box(Vector3.One),
            "plane" => MeshFactory.Plane(10f, 8),
            "sphere" => MeshFactory.Sphere(),
            "cylinder" => MeshFactory.Cylinder(),
            _ => MeshFactory.Capsule(),
        };
        Assert.Equal(rounded, SceneRenderer.BendsAcrossFaces(mesh));
    }

    // A variant that fails to build would fall back to the plain default shader and draw unlit, with no error.
    [SkippableFact]
    public void EveryVariantCompilesAndLinks()
    {
        Skip.If(!OperatingSystem.IsWindows() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no display (CI runs this under Xvfb)");
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(64, 64, "shaders");
        try
        {
            int built = 0;
            for (var f = ShaderFeatures.None; f <= (ShaderFeatures)127; f++)
            {
                if (!Shaders.IsValid(f)) continue;
                var shader = Raylib.LoadShaderFromMemory(Shaders.Vertex(f), Shaders.Fragment(f));
                Assert.True(Raylib.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault(), $"{f} did not build");
                Raylib.UnloadShader(shader);
                built++;
            }
            foreach (var (name, vertex, fragment) in new[] { ("shadow pass", Shaders.DepthVertex, Shaders.DepthFragment), ("edge pass", Shaders.SpriteVertex, Shaders.EdgeFragment), ("copy", Shaders.SpriteVertex, Shaders.CopyFragment), ("particle", Shaders.SpriteVertex, Shaders.ParticleFragment) })
            {
                var shader = Raylib.LoadShaderFromMemory(vertex, fragment);
                Assert.True(Raylib.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault(), $"the {name}'s shader did not build");
                Raylib.UnloadShader(shader);
            }
            // Twelve lit sets (lights none, points only or with spots), each flat or rounded, and unlit with and without the sky.
            Assert.Equal(26, built);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }
}
